namespace Gunroom.Game.Weapons.Revolver;

/// <summary>Where the revolver's help pointer goes.</summary>
public enum HelpSpot
{
    None,
    Hammer,
    Barrel,
    Gate,
    Bullet,
    Empty,

    /// <summary>Where the pointer was copied, under its parent's origin.</summary>
    AsCreated,
}

/// <summary>What the revolver shows the player next, from the state of its parts; the first rule that holds wins.</summary>
public readonly record struct HelpHint(HelpSpot Spot, string? State)
{
    /// <param name="open">The cylinder is swung out or the gate open.</param>
    /// <param name="cocked">The hammer is cocked.</param>
    /// <param name="halfCock">The single-action hammer is at half cock.</param>
    /// <param name="live">Live rounds in the cylinder.</param>
    /// <param name="loaded">Rounds loaded, live or fired.</param>
    /// <param name="gateOccupied">The chamber at the gate is occupied.</param>
    public static HelpHint Pick(bool open, bool cocked, bool halfCock, int live, int loaded, bool gateOccupied) =>
        (open, cocked, halfCock, live, loaded, gateOccupied) switch
        {
            (false, false, _, 0, _, _) => new(HelpSpot.Gate, "HelpDown"),
            (false, true, _, >= 1, _, _) => new(gateOccupied ? HelpSpot.Barrel : HelpSpot.AsCreated, "HelpInv"),
            (true, true, _, >= 1, _, _) => new(HelpSpot.Gate, "HelpUp"),
            (_, _, false, _, >= 6, _) => new(HelpSpot.Hammer, "HelpCurve"),
            (true, _, false, 0, _, _) => new(HelpSpot.Hammer, "HelpCurve"),
            (false, _, false, 0, _, _) => new(HelpSpot.Gate, "HelpDown"),
            (_, _, false, _, _, _) => new(HelpSpot.Hammer, "HelpCurve"),
            (true, _, true, _, _, false) => new(HelpSpot.Bullet, "HelpBullet"),
            (false, _, true, _, _, false) => new(HelpSpot.Gate, "HelpDown"),
            (_, _, _, <= 5, <= 5, _) => new(HelpSpot.Barrel, "HelpDown"),
            (_, _, _, 0, 6, _) => new(HelpSpot.Empty, "HelpEmpty"),
            (true, _, _, _, _, _) => new(HelpSpot.Gate, "HelpUp"),
            (_, false, _, _, _, _) => new(HelpSpot.Hammer, "HelpCurve"),
            _ => new(HelpSpot.None, null),
        };
}
