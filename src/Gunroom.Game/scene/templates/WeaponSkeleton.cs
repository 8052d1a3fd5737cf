namespace Gunroom.Game.Scene.Templates;

/// <summary>The players and the sound source a named object of a weapon carries.</summary>
[Flags]
public enum Players
{
    None = 0,
    Touch = 1,
    Clips = 2,
    States = 4,
    Sound = 8,
}

/// <summary>
/// What a named object of a weapon carries: its players, the pitch of its sound source, the sound-field of the
/// clip assigned to the source itself (a part whose behaviour plays the source's own clip), and the least size
/// of its touch area in world units (small pieces get a finger-sized area).
/// </summary>
public sealed record PartKind(Players Players, float Pitch = 1f, string? OwnClip = null, float MinTouch = PartKind.Finger)
{
    /// <summary>The least touch area of a worked part, in world units.</summary>
    public const float Finger = 0.7f;

    /// <summary>The trigger's area takes in the guard.</summary>
    public const float Trigger = 1.3f;
}

/// <summary>The particle systems of a weapon, by what they show.</summary>
public enum EffectKind
{
    /// <summary>Muzzle flash, one burst per shot.</summary>
    Flash,

    /// <summary>Smoke curling off a hot barrel for a few seconds.</summary>
    BarrelSmoke,

    /// <summary>A puff at the muzzle, emitted a number at a time.</summary>
    MuzzleSmoke,

    /// <summary>Thin wisps from the ejection port.</summary>
    PortSmoke,

    Cases,
    Rounds,
    Links,
}

/// <summary>Where an effect sits on the weapon.</summary>
public enum EffectPlace
{
    Muzzle,

    /// <summary>Along the barrel a little behind the muzzle.</summary>
    Barrel,

    /// <summary>The ejection port, where the drawing's empty case "Caura" lies.</summary>
    Port,
}

/// <summary>
/// The skeleton a family's templates share: which named objects carry what, which must exist even where the
/// drawing has no such part, which sit under pivot holders at their rest position, the particle systems and
/// the empty holders.
/// </summary>
public sealed class WeaponSkeleton
{
    public required IReadOnlyDictionary<string, PartKind> Kinds { get; init; }

    /// <summary>Looked up by the mechanics: made as undrawn objects when the drawing lacks them.</summary>
    public required IReadOnlyList<string> Required { get; init; }

    /// <summary>Parts moved by their local position from rest, each under a chain of holders (outermost first) at its rest.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyList<string>> Pivoted { get; init; }

    /// <summary>Particle systems, siblings of "trigger".</summary>
    public required IReadOnlyList<(string Name, EffectKind Kind, EffectPlace Place)> Effects { get; init; }

    /// <summary>Empty objects at the root's origin (help-pointer parent, round-counter holder).</summary>
    public required IReadOnlyList<string> Holders { get; init; }

    /// <summary>
    /// The parts tool buttons 1 to 4 work: fire, charging handle, selector (the feed cover on the belt gun), magazine
    /// or belt; further entries are buttons 5 on, and an empty name is a button with no part.
    /// </summary>
    public required IReadOnlyList<string> ToolParts { get; init; }

    /// <summary>The pistol and the rifles.</summary>
    public static WeaponSkeleton Magazine { get; } = new()
    {
        Kinds = new Dictionary<string, PartKind>(StringComparer.Ordinal)
        {
            ["trigger"] = new(Players.Touch | Players.Clips | Players.Sound, MinTouch: PartKind.Trigger),
            ["rel_button"] = new(Players.Touch | Players.Clips | Players.States | Players.Sound, Pitch: 1.1f),
            ["rel_panel"] = new(Players.Clips),
            ["clip"] = new(Players.Touch | Players.States | Players.Sound),
            ["clip_button"] = new(Players.Clips),
            ["lock"] = new(Players.Touch | Players.Clips | Players.Sound),
            ["Oroz"] = new(Players.Touch | Players.States | Players.Sound),
            ["slideRel"] = new(Players.Touch | Players.Clips | Players.Sound, OwnClip: "SlideRelease.clip"),
            ["MuzzleGO"] = new(Players.States),
            ["PanelUp"] = new(Players.Touch),
            ["PanelDown"] = new(Players.Sound, Pitch: 1.3f),
            ["Kocnica"] = new(Players.Touch | Players.States),
            ["Drska_Levo"] = new(Players.Clips | Players.Sound),
        },
        Required = ["trigger", "rel_button", "rel_panel", "Metak", "Caura", "clip", "lock"],
        Pivoted = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal)
        {
            // The handle divides the drag by its grandparent's scale: the holder sits directly under the root.
            ["rel_button"] = ["rel_button_pivot"],
        },
        Effects =
        [
            ("eff_pucaj", EffectKind.Flash, EffectPlace.Muzzle),
            ("smoke", EffectKind.BarrelSmoke, EffectPlace.Barrel),
            ("Caure", EffectKind.Cases, EffectPlace.Port),
            ("Meci", EffectKind.Rounds, EffectPlace.Port),
            ("Smoke", EffectKind.MuzzleSmoke, EffectPlace.Muzzle),
            ("SmokeC", EffectKind.PortSmoke, EffectPlace.Port),
        ],
        Holders = ["empty", "gui_bullets"],
        ToolParts = ["trigger", "rel_button", "lock", "clip"],
    };

    /// <summary>The belt-fed machine gun.</summary>
    public static WeaponSkeleton Belt { get; } = new()
    {
        Kinds = new Dictionary<string, PartKind>(StringComparer.Ordinal)
        {
            ["trigger"] = new(Players.Touch | Players.Clips | Players.Sound, MinTouch: PartKind.Trigger),
            ["rel_button"] = new(Players.Touch | Players.Clips | Players.States | Players.Sound, Pitch: 1.1f),
            ["clip"] = new(Players.Touch | Players.States | Players.Sound),
            ["feed_cover"] = new(Players.Touch | Players.Clips | Players.Sound, OwnClip: "PanelUp_MG.clip"),
            ["PanelDown"] = new(Players.Sound, Pitch: 1.3f),
            ["lock"] = new(Players.Touch | Players.Clips | Players.Sound),
            ["stock"] = new(Players.Touch | Players.Clips | Players.Sound, OwnClip: "kundakMG.clip"),
            ["clip_button"] = new(Players.Clips),
        },
        Required = ["trigger", "rel_button", "clip", "clipGO", "feed_cover", "PanelDown", "PanelUp", "lock", "Caura"],
        Pivoted = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal)
        {
            // The handle takes its fifth ancestor as the weapon root.
            ["rel_button"] = ["p1", "p2", "p3", "p4"],
            ["clipGO"] = ["clipGO_pivot"],
        },
        Effects =
        [
            ("eff_pucaj", EffectKind.Flash, EffectPlace.Muzzle),
            ("smoke", EffectKind.BarrelSmoke, EffectPlace.Barrel),
            ("Caure", EffectKind.Cases, EffectPlace.Port),
            ("Smoke", EffectKind.MuzzleSmoke, EffectPlace.Muzzle),
            ("Smoke1", EffectKind.MuzzleSmoke, EffectPlace.Muzzle),
            ("Links", EffectKind.Links, EffectPlace.Port),
            ("Meci", EffectKind.Rounds, EffectPlace.Port),
        ],
        Holders = ["gui_bullets"],

        // With the feed cover on button 3 the whole cycle works from the tool bar: open, belt in, close, charge, fire.
        ToolParts = ["trigger", "rel_button", "feed_cover", "clip"],
    };

    /// <summary>The revolvers: hammer, trigger, cylinder on its crane, latch, ejector rod, the round and the moon clip.</summary>
    public static WeaponSkeleton Revolver { get; } = new()
    {
        Kinds = new Dictionary<string, PartKind>(StringComparer.Ordinal)
        {
            ["trigger"] = new(Players.Touch, MinTouch: PartKind.Trigger),
            ["okidac"] = new(Players.States),
            ["Oroz"] = new(Players.Touch | Players.States),
            ["barel3d"] = new(Players.Touch),
            ["chamber"] = new(Players.States),
            ["otvarac"] = new(Players.Touch | Players.States),
            ["ejector"] = new(Players.Touch | Players.States),
            ["ejector_star"] = new(Players.States),
            ["metakdummy"] = new(Players.Touch | Players.Clips),
            ["Clip moon_0"] = new(Players.Touch | Players.Clips),
            ["GlavniGO"] = new(Players.Clips),
            ["IglaBurence"] = new(Players.Clips),
        },
        Required = ["trigger"],
        Pivoted = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal),
        Effects =
        [
            ("eff_pucaj", EffectKind.Flash, EffectPlace.Muzzle),
            ("smoke", EffectKind.BarrelSmoke, EffectPlace.Barrel),
            ("Smoke", EffectKind.MuzzleSmoke, EffectPlace.Muzzle),
        ],
        Holders = ["skripta", "EmptObj"],
        ToolParts = ["trigger", "ejector", "otvarac", "", "metakdummy", "Clip moon_0"],
    };

    /// <summary>The break-open flare pistol: trigger, hammer, barrel on its hinge, latch and the flare cartridge.</summary>
    public static WeaponSkeleton Flare { get; } = new()
    {
        Kinds = new Dictionary<string, PartKind>(StringComparer.Ordinal)
        {
            ["trigger"] = new(Players.Touch | Players.States | Players.Sound, MinTouch: PartKind.Trigger),
            ["Oroz"] = new(Players.Touch | Players.States | Players.Sound),
            ["Cev"] = new(Players.Touch | Players.States | Players.Sound),
            ["Otvarac"] = new(Players.States | Players.Sound),
            ["Granata"] = new(Players.Touch | Players.Clips | Players.Sound),
        },
        Required = ["trigger"],
        Pivoted = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal),
        Effects =
        [
            ("eff_pucaj", EffectKind.Flash, EffectPlace.Muzzle),
            ("smoke", EffectKind.BarrelSmoke, EffectPlace.Barrel),
            ("Smoke", EffectKind.MuzzleSmoke, EffectPlace.Muzzle),
        ],
        Holders = [],
        ToolParts = ["trigger", "Cev", "Oroz", "", "Granata"],
    };

    /// <summary>The pump shotgun: fore-end, tang safety, see-through tube and the loose shell.</summary>
    public static WeaponSkeleton PumpShotgun { get; } = Shotgun("lock");

    /// <summary>The lever shotgun: lever and bolt, outside hammer, loading gate, cross-bolt safety and the loose shell.</summary>
    public static WeaponSkeleton LeverShotgun { get; } = Shotgun("oroz");

    /// <summary>Tool button 3 works <paramref name="third"/>: the pump's safety or the lever gun's hammer.</summary>
    private static WeaponSkeleton Shotgun(string third) => new()
    {
        Kinds = new Dictionary<string, PartKind>(StringComparer.Ordinal)
        {
            ["trigger"] = new(Players.Touch | Players.Clips | Players.Sound, MinTouch: PartKind.Trigger),
            ["rel_button"] = new(Players.Touch | Players.Clips | Players.States | Players.Sound, Pitch: 1.1f),
            ["Repertir"] = new(Players.States),
            ["oroz"] = new(Players.Touch | Players.States | Players.Sound),
            ["lock"] = new(Players.Touch | Players.Clips | Players.Sound),
            ["LoadingGate1"] = new(Players.States),
            ["Patrona"] = new(Players.Touch | Players.Clips | Players.Sound),
        },
        Required = ["trigger", "rel_button", "rel_panel", "Metak", "Caura", "Patrona"],
        Pivoted = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal)
        {
            ["rel_button"] = ["rel_button_pivot"],
        },
        Effects =
        [
            ("eff_pucaj", EffectKind.Flash, EffectPlace.Muzzle),
            ("smoke", EffectKind.BarrelSmoke, EffectPlace.Barrel),
            ("Caure", EffectKind.Cases, EffectPlace.Port),
            ("Meci", EffectKind.Rounds, EffectPlace.Port),
            ("Smoke", EffectKind.MuzzleSmoke, EffectPlace.Muzzle),
            ("SmokeC", EffectKind.PortSmoke, EffectPlace.Port),
        ],
        Holders = ["gui_bullets"],
        ToolParts = ["trigger", "rel_button", third, "", "Patrona"],
    };
}
