/*
 * Maps a weapon key and a "behaviour.field" name to the name of a bank clip, in two nested
 * dictionaries built once when the type's static state is first needed. The shared builders
 * MagazineFed and Shotguns write the fields their families have in common, and the other weapons
 * and the scenes spell theirs out. Echoes and Targets add numbered sets sized by SoundCatalogue,
 * and Table merges these into the hand-written fields. ClipFor then looks up the weapon first and
 * the field second, and throws KeyNotFoundException if either is missing, so a forgotten field
 * shows up as an error, not as silence.
 */
using static Gunroom.Game.Sounds.ClipNames;

namespace Gunroom.Game.Sounds;

/// <summary>
/// Which bank clip each sound-clip field of each weapon template (and of the menus and scenes) gets.
/// Keys are "behaviour.field", e.g. "clip_script.clip_in"; a sound source's own assigned clip is "behaviour.clip".
/// </summary>
public static class SoundFieldTable
{
    /// <summary>
    /// These keys are matched ordinally in All, so case counts: "pistol" is found and "Pistol"
    /// makes ClipFor throw. As compile-time constants they can be read without triggering the
    /// building of the tables.
    /// </summary>
    public const string Pistol = "pistol";
    public const string SportingRifle = "sporting_rifle";
    public const string AssaultRifle = "assault_rifle";
    /// <summary>
    /// Goes through MagazineFed like the pistol and the two other rifles, but passes in two extra
    /// fields, gizmo.Shell_Fall and gizmo.SniperHandle, which ClipFor rejects for those three.
    /// </summary>
    public const string SniperRifle = "sniper_rifle";
    /// <summary>
    /// Stands at index 4 of CatalogueRows, the row that the launch shuffle leaves in the last
    /// position. Its behaviours carry their own names, such as clip_script_MG, so it has a full
    /// table instead of using MagazineFed, and shares only the Echoes sets.
    /// </summary>
    public const string MachineGun = "machine_gun";
    /// <summary>
    /// This key and the five below have tables in All but no place in CatalogueRows, so they are
    /// reached by key and not by catalogue row.
    /// </summary>
    public const string Revolver = "revolver";
    /// <summary>
    /// Gets no numbered sets, so a lookup such as "triggerS.Glass1" throws. Its
    /// DragObject.grenadeIn is RoundInsert while the shotguns give the same field ShellIntoTube,
    /// which is why a field name means nothing without its weapon key.
    /// </summary>
    public const string FlarePistol = "flare_pistol";
    public const string Shotgun = "shotgun";
    /// <summary>
    /// Differs from the pump shotgun in three fields only: Gun_Reload_Back and izmedju both take
    /// the back stroke, here LeverOpen, and Gun_Reload_Fwd takes LeverClose. A change inside
    /// Shotguns therefore reaches both weapons.
    /// </summary>
    public const string LeverShotgun = "lever_shotgun";
    public const string Derringer = "derringer";
    public const string Musket = "musket";

    /// <summary>Start menu, loading screen and the gun scene's ambient loops.</summary>
    public const string Scenes = "scenes";

    /// <summary>The five catalogue weapons in catalogue-row order.</summary>
    public static IReadOnlyList<string> CatalogueRows { get; } = [Pistol, SportingRifle, AssaultRifle, SniperRifle, MachineGun];

    /// <summary>
    /// Keep one entry per weapon constant, plus Scenes. The initializers assign through the
    /// indexer, so a key written twice keeps the later clip without any error. The same holds in
    /// MagazineFed: it copies the weapon's own fields first and then writes the shared ones, so an
    /// own field named "gizmo.off" would be overwritten by ChargingHandleBlocked. To give one
    /// weapon a different clip for a shared field, change the parameters of MagazineFed instead of
    /// passing the field in as an own one.
    /// </summary>
    public static IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> All { get; } = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal)
    {
        [Pistol] = MagazineFed(PistolShot, PistolMagInsertHalf, PistolMagSeat, PistolMagDrop, PistolSlideBack, PistolSlideForward,
            CaseTinkle, SafetyOn, SafetyOff, new()
            {
                ["mguntrigger.boltCatch"] = SlideStopCatch,
                ["orozS.cock"] = HammerCock,
                ["SlideRelease.clip"] = SlideRelease,
            }),
        [SportingRifle] = MagazineFed(SportingRifleShot, RifleMagInsertHalf, RifleMagSeat, RifleMagDrop, ChargingHandleBack,
            ChargingHandleForward, RifleCaseFall, SelectorMove, LeverClick, []),
        [AssaultRifle] = MagazineFed(AssaultRifleShot, RifleMagInsertHalf, RifleMagSeat, RifleMagDrop, ChargingHandleBack,
            ChargingHandleForward, RifleCaseFall, SelectorMove, SelectorOffSafe, []),
        [SniperRifle] = MagazineFed(SniperRifleShot, RifleMagInsertHalf, RifleMagSeat, RifleMagDrop, BoltBack, BoltForward,
            RifleCaseFall, SafetyOn, SafetyOff, new()
            {
                ["gizmo.Shell_Fall"] = RifleCaseFall,
                ["gizmo.SniperHandle"] = BoltHandleLift,
            }),
        [MachineGun] = Table(new()
        {
            ["gatlingtrigger.GunShot"] = MachineGunShot,
            ["gatlingtrigger.Shells_falls"] = CasesRain,
            ["gatlingtrigger.Locked"] = TriggerDryClick,
            ["gatlingtrigger.SmokedBarrel"] = HotBarrelHiss,
            ["gizmo_MG.Gun_Reload_Back"] = MachineGunHandleBack,
            ["gizmo_MG.Gun_Reload_Fwd"] = MachineGunHandleForward,
            ["gizmo_MG.Bull_Fall"] = LiveRoundFall,
            ["clip_script_MG.clip_in"] = BeltIn,
            ["clip_script_MG.clip_out"] = BeltOut,
            ["clip_script_MG.off"] = MagRefuse,
            ["PanelUp_MG.on"] = FeedCoverSettle,
            ["PanelUp_MG.on2"] = FeedCoverLatch,
            ["PanelUp_MG.off"] = FeedCoverHinge,
            ["PanelUp_MG.clip"] = FeedCoverHinge,
            ["swipeHoriz_MG.off"] = SelectorOffSafe,
            ["swipeHoriz_MG.on"] = SelectorMove,
            ["swipeHoriz_MG.lockedsnd"] = SelectorBlocked,
            ["kundakMG.clip"] = StockSwing,
        }, Echoes("gatlingtrigger")),
        [Revolver] = Table(new()
        {
            ["guncontrol.Corak"] = TriggerDryClick,
            ["guncontrol.CorakPrazni"] = TriggerDryClick,
            ["guncontrol.Pucanj"] = RevolverShot,
            ["guncontrol.PucanjMetal"] = RevolverShot,
            ["guncontrol.Puni"] = RoundInsert,
            ["guncontrol.moonpuni"] = MoonClipInsert,
            ["guncontrol.PunMetak"] = LiveRoundFall,
            ["guncontrol.PrazanMetak"] = CaseTinkle,
            ["backtriger.BTrigerAudio"] = HammerCock,
            ["backtriger.BTrigerAudioRel"] = HammerDecock,
            ["trigerscript.TrigerAudioCock"] = HammerCock,
            ["trigerscript.TrigerAudioDryShot"] = TriggerDryClick,
            ["trigerscript.TrigerAudioRelease"] = TriggerReset,
            ["lockSC.BurenceOtv"] = CylinderOpen,
            ["lockSC.BurenceZat"] = CylinderClose,
            ["DragObjRev.pickingBullet"] = RoundPickUp,
            ["DragObjRev.grenadeIn"] = RoundInsert,
            ["DragObjRev.PatronOff"] = LiveRoundFall,
            ["chamber3d.BurenceZat"] = CylinderClose,
            ["chamber3d.Spin1"] = CylinderSpinShort,
            ["chamber3d.Spin2"] = CylinderSpinLong,
            ["chamber3d.Off"] = MagRefuse,
            ["gunempty.EjectingRodClip"] = EjectorRod,
            ["gunempty.Puni"] = RoundInsert,
            ["gunempty.Prazni"] = CaseTinkle,
            ["gunempty.NijeSpusten"] = MagRefuse,
        }, Targets("guncontrol")),
        [FlarePistol] = Table(new()
        {
            ["triggerS.Grenade_Launch"] = FlareLaunch,
            ["triggerS.Locked"] = TriggerDryClick,
            ["triggerS.LockedRelease"] = TriggerReset,
            ["barrelS.barOpen"] = BreakOpen,
            ["barrelS.barClosed"] = BreakClose,
            ["barrelS.Grenade_Fall"] = FlareCaseFall,
            ["barrelS.grenadeOut"] = ShellExtract,
            ["DragObject.grenadeIn"] = RoundInsert,
            ["DragObject.PatronOff"] = LiveRoundFall,
            ["orozS.cock"] = HammerCock,
        }),
        [Shotgun] = Shotguns(PumpBack, PumpForward),
        [LeverShotgun] = Shotguns(LeverOpen, LeverClose),
        [Derringer] = Table(new()
        {
            ["triggerDerr.Grenade_Launch"] = DerringerShot,
            ["triggerDerr.Locked"] = TriggerDryClick,
            ["triggerDerr.LockedRelease"] = TriggerReset,
            ["orozDerr.cock"] = HammerCock,
            ["lockDerr.on"] = LeverClick,
            ["lockDerr.off"] = SafetyOff,
            ["barrelDerr.barOpen"] = BreakOpen,
            ["barrelDerr.barClosed"] = BreakClose,
            ["barrelDerr.Grenade_Fall"] = CaseTinkle,
            ["barrelDerr.grenadeOut"] = ShellExtract,
            ["barrelDerr.Locked"] = MagRefuse,
            ["DragDerr.grenadeIn"] = RoundInsert,
            ["DragDerr.PatronOff"] = LiveRoundFall,
            ["extractorDerr.On"] = ShellExtract,
            ["extractorDerr.Off"] = TriggerReset,
            ["extractorDerr.metak"] = LiveRoundFall,
            ["extractorDerr.caura"] = CaseTinkle,
        }),
        [Musket] = Table(new()
        {
            ["items.grenadeIn"] = RoundInsert,
            ["items.PatronOff"] = LiveRoundFall,
            ["sipkaFlint.izvlacenje"] = RamrodDraw,
            ["sipkaFlint.prvoNab"] = RamrodRamFirst,
            ["sipkaFlint.nabijanje"] = RamrodRam,
            ["sipkaFlint.uvlacenje"] = RamrodReturn,
            ["sipkaFlint.cekaj"] = MagRefuse,
            ["rifleRotate.rotate"] = MusketTurn,
            ["rifleRotate.rotateInverse"] = MusketTurnBack,
            ["triggerFlint.GunShot"] = MusketShot,
            ["triggerFlint.GunShotMetal"] = MusketShot,
            ["triggerFlint.Capfire"] = PercussionCapPop,
            ["triggerFlint.Locked"] = TriggerDryClick,
            ["triggerFlint.LockedRelease"] = TriggerReset,
            ["orozFlint.cock"] = HammerCock,
            ["orozFlint.cockOFF"] = HammerDecock,
            ["setTrigger.trigPress"] = SafetyOn,
            ["setTrigger.trigRelease"] = TriggerReset,
            ["setTrigger.Off"] = MagRefuse,
        }, Targets("triggerFlint")),
        [Scenes] = Table(new()
        {
            ["start_init.btn_Short"] = UiClickShort,
            ["start_init.btn_Long"] = UiClickLong,
            ["start_init.clip"] = MenuMusic,
            ["LoadScene.clip"] = LoadingSting,
            ["main_init.Sound_Effects[0]"] = AmbienceBirds,
            ["main_init.Sound_Effects[1]"] = AmbienceRain,
            ["main_init.Sound_Effects[2]"] = AmbienceForestWind,
            ["main_init.Sound_Effects[3]"] = AmbienceNightInsects,
            ["main_init.Sound_Effects[4]"] = AmbienceDistantCity,
        }),
    };

    /// <summary>The bank clip for a weapon's field, e.g. ("pistol", "clip_script.clip_in").</summary>
    public static string ClipFor(string weapon, string field) =>
        All.TryGetValue(weapon, out var table) && table.TryGetValue(field, out var clip)
            ? clip
            : throw new KeyNotFoundException($"No sound clip is assigned to \"{field}\" of \"{weapon}\".");

    /// <summary>The pump and the lever gun: the same shot and small parts, each action's own strokes.</summary>
    private static IReadOnlyDictionary<string, string> Shotguns(string back, string forward) => Table(new()
    {
        ["shotguntrigger.GunShot"] = ShotgunShot,
        ["shotguntrigger.GunShotMetal"] = ShotgunShot,
        ["shotguntrigger.Locked"] = TriggerDryClick,
        ["shotguntrigger.LockedReleased"] = TriggerReset,
        ["gizmoShotgun.Gun_Reload_Back"] = back,
        ["gizmoShotgun.Gun_Reload_Fwd"] = forward,
        ["gizmoShotgun.izmedju"] = back,
        ["gizmoShotgun.Bull_Fall"] = ShotgunShellFall,
        ["gizmoShotgun.Shell_Fall"] = ShotgunShellFall,
        ["swipeLockShotgun.on"] = SafetyOn,
        ["swipeLockShotgun.off"] = SafetyOff,
        ["orozShotgun.cock"] = HammerCock,
        ["DragObject.grenadeIn"] = ShellIntoTube,
        ["DragObject.PatronOff"] = MagRefuse,
    }, Targets("shotguntrigger"));

    /// <summary>The fields every pistol and rifle template shares; the weapon-specific ones are passed in.</summary>
    private static IReadOnlyDictionary<string, string> MagazineFed(
        string shot, string magazineHalf, string magazineSeat, string magazineDrop, string handleBack, string handleForward,
        string caseFall, string selectorOn, string selectorOff, Dictionary<string, string> own) => Table(new(own)
    {
        ["mguntrigger.GunShot"] = shot,
        ["mguntrigger.Shells_falls"] = caseFall,
        ["mguntrigger.Locked"] = TriggerDryClick,
        ["mguntrigger.LockedReleased"] = TriggerReset,
        ["clip_script.clip_in"] = magazineHalf,
        ["clip_script.clip_in_full"] = magazineSeat,
        ["clip_script.clip_out"] = magazineDrop,
        ["clip_script.off"] = MagRefuse,
        ["gizmo.Gun_Reload_Back"] = handleBack,
        ["gizmo.Gun_Reload_Fwd"] = handleForward,
        ["gizmo.Bull_Fall"] = LiveRoundFall,
        ["gizmo.off"] = ChargingHandleBlocked,
        ["swipeHoriz.on"] = selectorOn,
        ["swipeHoriz.off"] = selectorOff,
        ["swipeHoriz.lockedsnd"] = SelectorBlocked,
        ["kalasLock.on"] = LeverClick,
        ["kalasLock.off"] = SelectorBlocked,
        ["PanelUp.on"] = UpperPanelOpen,
        ["PanelUp.off"] = UpperPanelClose,
        ["gunstock.cock"] = StockSwing,
        ["lock_script.cock"] = LeverClick,
        ["CaureRif.clip"] = caseFall,
        ["testEff.Gunshot"] = shot,
    }, Echoes("mguntrigger"));

    /// <summary>
    /// Builds the metal and glass sets for triggers that have both, through two calls to Numbered.
    /// With "mguntrigger" and a count of 3 for metal, the first yields mguntrigger.Metal1 to
    /// mguntrigger.Metal3, paired with MetalEcho(1) to MetalEcho(3). Numbers start at 1, unlike the
    /// Sound_Effects fields of the scenes, which start at 0. A count of zero adds nothing, and a
    /// negative one makes Enumerable.Range throw. The dictionary constructor runs both lazy
    /// sequences at once and rejects duplicate keys, which the differing Metal and Glass prefixes
    /// rule out.
    /// </summary>
    private static Dictionary<string, string> Echoes(string trigger) => new(
        Numbered($"{trigger}.Metal", SoundCatalogue.MetalEchoes, MetalEcho)
            .Concat(Numbered($"{trigger}.Glass", SoundCatalogue.GlassBreaks, GlassBreak)));

    /// <summary>The glass and zombie sets of the families whose trigger carries them.</summary>
    private static Dictionary<string, string> Targets(string trigger) => new(
        Numbered($"{trigger}.Glass", SoundCatalogue.GlassBreaks, GlassBreak)
            .Concat(Numbered($"{trigger}.ZombieHit", SoundCatalogue.ZombieHits, ZombieHit))
            .Concat(Numbered($"{trigger}.ZombieAct", SoundCatalogue.ZombieGroans, ZombieGroan)));

    /// <summary>Fields named prefix1..prefixN, each given clip 1..N of a set.</summary>
    private static IEnumerable<KeyValuePair<string, string>> Numbered(string prefix, int count, Func<int, string> clip) =>
        Enumerable.Range(1, count).Select(i => KeyValuePair.Create(prefix + i, clip(i)));

    /// <summary>
    /// Adds the extra entries to the dictionary it is given and returns that same instance, so the
    /// caller must hand over one that nothing else uses. The callers here pass a newly created
    /// dictionary; MagazineFed copies its own-fields argument first, which leaves that argument
    /// unchanged.
    /// </summary>
    private static IReadOnlyDictionary<string, string> Table(Dictionary<string, string> fields, Dictionary<string, string>? more = null)
    {
        // The flare pistol, the derringer and the scenes pass no second set. The empty fallback
        // lets them through, where a foreach over null would throw.
        foreach (var (field, clip) in more ?? [])
        {
            // Add, unlike the indexer used in the initializers, throws ArgumentException when the
            // key is already there. A hand-written "guncontrol.Glass1" in the revolver's table
            // would thus collide with the one from Targets. Since this runs while All is being
            // initialized, the failure surfaces as a TypeInitializationException and blocks every
            // weapon's lookup, not just the revolver's.
            fields.Add(field, clip);
        }

        // Only the return type makes the result read-only; no copy is taken, so a later change to
        // the dictionary would show in All.
        return fields;
    }
}
