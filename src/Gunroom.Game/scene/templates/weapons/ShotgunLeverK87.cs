using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Shotgun.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>
/// Shelf weapon: the 12-gauge lever gun with a five-shell tube fed through a side gate, an outside hammer that the
/// lever cocks, a cross-bolt safety that starts off, and the light gun's "Kodiak_recoil" with its higher-pitched shot.
/// </summary>
internal static class ShotgunLeverK87
{
    public static ShotgunWeapon Weapon { get; } = new(SoundFieldTable.LeverShotgun, Lever: true, C6_12: false, Kodiak: true, Transp: false, Hammer: true, Capacity: 5);

    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/shotgun_lever_k87",
        Sounds = SoundFieldTable.LeverShotgun,
        Skeleton = WeaponSkeleton.LeverShotgun,
        UnitsPerMillimetre = 0.0148f,
        Muzzle = new(1108f, 103f),
        Cartridge = Cartridge.Shell12,
        Parts = { ShotgunRig.Steps(Weapon) },
    };
}
