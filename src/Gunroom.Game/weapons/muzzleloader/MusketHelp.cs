namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>Where a loading item's help pointer goes; each names the item's public position of that name.</summary>
public enum HelpSpot
{
    /// <summary>The pointer stays where it was created.</summary>
    Stay,
    PositionCev,
    Napunjen,
    PosNapunjen,
    IspraviPusku,
    SveZavrseno,
    PositionRot,
    PosBarut,
    PosCap,
    SipkaVodoravno,
    TrigPos,
    PosDecocked,
}

/// <summary>The loading flags the help pointers are chosen from.</summary>
public readonly record struct LoadState(bool Upright, bool Powder, bool Ball, bool Rammed, bool Cap)
{
    public static LoadState Now => new(rifleRotate.musketRot, DragBarut.powdered, DragBall.zrnoIn, sipkaFlint.rodRammed, DragCap.capOn);
}

/// <summary>What each loading item points at next, by the state of the musket.</summary>
public static class MusketHelp
{
    public static HelpSpot ForFlask(LoadState s) => Common(s, HelpSpot.PositionCev, HelpSpot.PosNapunjen) ?? Lying(s, HelpSpot.PositionRot) ?? HelpSpot.Stay;

    public static HelpSpot ForBall(LoadState s) =>
        Common(s, HelpSpot.Napunjen, HelpSpot.PositionCev) ?? Lying(s, HelpSpot.PosBarut) ?? (s.Ball ? HelpSpot.Stay : HelpSpot.PosBarut);

    /// <param name="halfCockOnNipple">The hammer is at half cock while the cap touches the nipple.</param>
    public static HelpSpot ForCap(LoadState s, bool halfCockOnNipple)
    {
        if (Common(s, HelpSpot.Napunjen, HelpSpot.PosNapunjen) is { } upright)
        {
            return upright;
        }

        if (!halfCockOnNipple)
        {
            return HelpSpot.PosDecocked;
        }

        return s is { Powder: true, Ball: true, Rammed: true, Cap: true } ? HelpSpot.TrigPos : HelpSpot.Stay;
    }

    private static HelpSpot? Common(LoadState s, HelpSpot noPowder, HelpSpot noBall) => s switch
    {
        { Upright: false } => null,
        { Powder: false } => noPowder,
        { Ball: false } => noBall,
        { Rammed: false } => HelpSpot.IspraviPusku,
        _ => HelpSpot.SveZavrseno,
    };

    private static HelpSpot? Lying(LoadState s, HelpSpot toLoad) => s switch
    {
        { Powder: false, Ball: false } => toLoad,
        { Powder: true, Ball: false, Cap: false, Rammed: false } => toLoad,
        { Powder: true, Ball: true, Rammed: true, Cap: false } => HelpSpot.PosCap,
        { Powder: true, Ball: true, Rammed: false, Cap: false } => HelpSpot.SipkaVodoravno,
        { Powder: true, Ball: true, Rammed: true, Cap: true } => HelpSpot.TrigPos,
        _ => null,
    };
}
