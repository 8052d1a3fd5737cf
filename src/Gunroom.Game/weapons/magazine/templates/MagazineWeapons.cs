using Gunroom.Game.Sounds;

namespace Gunroom.Game.Weapons.Magazine.Templates;

/// <summary>The pistol and the three rifles of the catalogue (rows 0 to 3): their flags as the real weapons work.</summary>
public static class MagazineWeapons
{
    /// <summary>Double-action pistol with an exposed hammer; the slide locks back on the last round.</summary>
    public static MagazineWeapon PistolEz9 { get; } = new()
    {
        Sounds = SoundFieldTable.Pistol,
        Capacity = 15,
        Trigger = static t =>
        {
            t.EZ9 = true;
            t.lockFree = true;
            t.Pojedinacna = true;
            t.Pistol = true;
            t.BoltBack = true;
            t.Oroz = true;
            t.doubleAction = true;
            t.slideRelease = true;
        },
        Handle = static g => g.pistol = true,
        Magazine = static _ => { },
        Selector = static s =>
        {
            s.lockFree = true;
            s.vertical = true;
        },
    };

    /// <summary>Semi-automatic rifle; the charging handle cannot be pulled while the lever is on safe.</summary>
    public static MagazineWeapon SportingRiflePap { get; } = new()
    {
        Sounds = SoundFieldTable.SportingRifle,
        Capacity = 10,
        HandleOnCarrier = true,
        Trigger = static t =>
        {
            t.pap = true;
            t.OrozFree = true;
            t.Pojedinacna = true;
            t.BoltBack = true;
        },
        Handle = static g => g.pap_ps = true,
        Magazine = static _ => { },
        Selector = static s =>
        {
            s.vertical = true;
            s.invert = true;
        },
    };

    /// <summary>Assault rifle with safe, semi and full automatic at 600 rounds a minute.</summary>
    public static MagazineWeapon AssaultRifleM05 { get; } = new()
    {
        Sounds = SoundFieldTable.AssaultRifle,
        Capacity = 20,
        HandleOnCarrier = true,
        ThreePositions = true,
        Trigger = static t =>
        {
            t.M05 = true;
            t.fireRate = 0.1f;
            t.OrozFree = true;
            t.BoltBack = true;
        },
        Handle = static _ => { },
        Magazine = static _ => { },
        Selector = static _ => { },
    };

    /// <summary>Bolt-action sniper rifle: after every shot the bolt must be worked.</summary>
    public static MagazineWeapon SniperM07 { get; } = new()
    {
        Sounds = SoundFieldTable.SniperRifle,
        Capacity = 5,
        BoltHandle = true,
        Trigger = static t =>
        {
            t.M07 = true;
            t.lockFree = true;
            t.OrozFree = true;
            t.Pojedinacna = true;
        },
        Handle = static g => g.sniper = true,
        Magazine = static _ => { },
        Selector = static s => s.lockFree = true,
    };

    /// <summary>The catalogue's magazine-fed weapons by row.</summary>
    public static MagazineWeapon? ForRow(int row) => row switch
    {
        0 => PistolEz9,
        1 => SportingRiflePap,
        2 => AssaultRifleM05,
        3 => SniperM07,
        _ => null,
    };
}
