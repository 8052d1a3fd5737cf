using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Shotgun.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>
/// Shelf weapon: the 12-gauge pump gun with an eight-shell tube whose clear extension shows the shells, worked by
/// the fore-end; a tang safety, no outside hammer, and the heavy "C6_12recoil" shove.
/// </summary>
internal static class ShotgunPumpC612
{
    public static ShotgunWeapon Weapon { get; } = new(SoundFieldTable.Shotgun, Lever: false, C6_12: true, Kodiak: false, Transp: true, Hammer: false, Capacity: 8);

    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/shotgun_pump_c612",
        Sounds = SoundFieldTable.Shotgun,
        Skeleton = WeaponSkeleton.PumpShotgun,
        UnitsPerMillimetre = 0.0134f,
        Muzzle = new(1224f, 107f),
        Cartridge = Cartridge.Shell12,
        Parts = { ShotgunRig.Steps(Weapon) },
    };
}
