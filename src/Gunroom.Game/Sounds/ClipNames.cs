/*
 * Holds the strings that identify sound clips: constants for single clips, and methods that join a
 * fixed stem and a number for clips that come in numbered variants. Nothing here loads, plays or
 * looks up a sound. The strings serve as keys, so the code that stores a clip and the code that
 * asks for it agree only when both use the same spelling. Constants are copied into the assemblies
 * that use them when those are compiled, so after changing a value, rebuild them too.
 */
namespace Gunroom.Game.Sounds;

/// <summary>The names of the bank's clips.</summary>
public static class ClipNames
{
    /// <summary>
    /// A value is its constant's name in lower case with underscores, so PistolShot gives
    /// "pistol_shot". The two machine-gun handle names further down are the exception.
    /// </summary>
    public const string PistolShot = "pistol_shot";
    public const string SportingRifleShot = "sporting_rifle_shot";
    public const string AssaultRifleShot = "assault_rifle_shot";
    public const string SniperRifleShot = "sniper_rifle_shot";
    public const string MachineGunShot = "machine_gun_shot";
    public const string RevolverShot = "revolver_shot";
    public const string ShotgunShot = "shotgun_shot";
    public const string DerringerShot = "derringer_shot";
    public const string MusketShot = "musket_shot";
    public const string FlareLaunch = "flare_launch";
    public const string PercussionCapPop = "percussion_cap_pop";

    /// <summary>
    /// Pistol and rifle magazines have separate names for the same three steps, so code that
    /// chooses by weapon must switch all three. The refusal has a single name without a weapon
    /// prefix.
    /// </summary>
    public const string PistolMagInsertHalf = "pistol_mag_insert_half";
    public const string PistolMagSeat = "pistol_mag_seat";
    public const string PistolMagDrop = "pistol_mag_drop";
    public const string RifleMagInsertHalf = "rifle_mag_insert_half";
    public const string RifleMagSeat = "rifle_mag_seat";
    public const string RifleMagDrop = "rifle_mag_drop";
    public const string MagRefuse = "mag_refuse";

    public const string PistolSlideBack = "pistol_slide_back";
    public const string PistolSlideForward = "pistol_slide_forward";
    public const string ChargingHandleBack = "charging_handle_back";
    public const string ChargingHandleForward = "charging_handle_forward";
    public const string ChargingHandleBlocked = "charging_handle_blocked";
    public const string BoltBack = "bolt_back";
    public const string BoltForward = "bolt_forward";
    public const string BoltHandleLift = "bolt_handle_lift";
    public const string BoltHandleLower = "bolt_handle_lower";
    /// <summary>
    /// These values start with "mg_charging_handle", not with the constant's own words, so a name
    /// worked out from the identifier would not match.
    /// </summary>
    public const string MachineGunHandleBack = "mg_charging_handle_back";
    public const string MachineGunHandleForward = "mg_charging_handle_forward";

    public const string HammerCock = "hammer_cock";
    public const string HammerDecock = "hammer_decock";
    public const string TriggerDryClick = "trigger_dry_click";
    public const string TriggerReset = "trigger_reset";
    public const string SelectorOffSafe = "selector_off_safe";
    public const string SelectorMove = "selector_move";
    public const string SelectorBlocked = "selector_blocked";
    public const string SafetyOff = "safety_off";
    public const string SafetyOn = "safety_on";
    public const string LeverClick = "lever_click";
    public const string SlideStopCatch = "slide_stop_catch";
    public const string SlideRelease = "slide_release";
    public const string UpperPanelOpen = "upper_panel_open";
    public const string UpperPanelClose = "upper_panel_close";
    public const string FeedCoverHinge = "feed_cover_hinge";
    public const string FeedCoverSettle = "feed_cover_settle";
    public const string FeedCoverLatch = "feed_cover_latch";
    public const string BeltIn = "belt_in";
    public const string BeltOut = "belt_out";
    public const string StockSwing = "stock_swing";

    public const string CaseTinkle = "case_tinkle";
    public const string RifleCaseFall = "rifle_case_fall";
    public const string CasesRain = "cases_rain";
    public const string LiveRoundFall = "live_round_fall";
    public const string HotBarrelHiss = "hot_barrel_hiss";

    public const string CylinderOpen = "cylinder_open";
    public const string CylinderClose = "cylinder_close";
    /// <summary>
    /// These variants are told apart by a word, not a number, so a caller picks a constant instead
    /// of passing an index.
    /// </summary>
    public const string CylinderSpinShort = "cylinder_spin_short";
    public const string CylinderSpinLong = "cylinder_spin_long";
    public const string RoundInsert = "round_insert";
    public const string MoonClipInsert = "moon_clip_insert";
    public const string RoundPickUp = "round_pick_up";
    public const string EjectorRod = "ejector_rod";
    public const string PumpBack = "pump_back";
    public const string PumpForward = "pump_forward";
    public const string ShotgunShellFall = "shotgun_shell_fall";
    public const string ShellIntoTube = "shell_into_tube";
    public const string LeverOpen = "lever_open";
    public const string LeverClose = "lever_close";
    public const string BreakOpen = "break_open";
    public const string BreakClose = "break_close";
    public const string ShellExtract = "shell_extract";
    public const string FlareCaseFall = "flare_case_fall";
    public const string RamrodDraw = "ramrod_draw";
    public const string RamrodReturn = "ramrod_return";
    /// <summary>
    /// "ramrod_ram" is also the beginning of "ramrod_ram_first", as "musket_turn" is of
    /// "musket_turn_back". Compare whole names, because a prefix test would confuse them.
    /// </summary>
    public const string RamrodRamFirst = "ramrod_ram_first";
    public const string RamrodRam = "ramrod_ram";
    public const string MusketTurn = "musket_turn";
    public const string MusketTurnBack = "musket_turn_back";

    public const string UiClickShort = "ui_click_short";
    public const string UiClickLong = "ui_click_long";
    public const string LoadingSting = "loading_sting";
    public const string MenuMusic = "menu_music";

    /// <summary>
    /// The common prefix is only a spelling convention: this class keeps no list of its names, so a
    /// new ambience must be referred to by its own constant.
    /// </summary>
    public const string AmbienceBirds = "ambience_birds";
    public const string AmbienceRain = "ambience_rain";
    public const string AmbienceForestWind = "ambience_forest_wind";
    public const string AmbienceNightInsects = "ambience_night_insects";
    public const string AmbienceDistantCity = "ambience_distant_city";

    /// <summary>
    /// The number is written without padding, so 3 gives "metal_echo_3" and 10 gives
    /// "metal_echo_10". It is not checked against any range: the caller must pass one for which a
    /// clip exists.
    /// </summary>
    public static string MetalEcho(int number) => $"metal_echo_{number}";

    public static string GlassBreak(int number) => $"glass_break_{number}";

    public static string ZombieHit(int number) => $"zombie_hit_{number}";

    /// <summary>
    /// As with the other numbered names, each call builds a new string, and equal numbers give
    /// equal text, so results must be compared by value, not by reference.
    /// </summary>
    public static string ZombieGroan(int number) => $"zombie_groan_{number}";
}
