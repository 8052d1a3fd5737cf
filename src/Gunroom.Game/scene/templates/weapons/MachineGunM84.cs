using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.MachineGun.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>Catalogue row 4: the belt-fed machine gun in 7.62 x 54R on its bipod, belt box beside it.</summary>
internal static class MachineGunM84
{
    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/machine_gun_m84",
        Sounds = SoundFieldTable.MachineGun,
        Skeleton = WeaponSkeleton.Belt,
        UnitsPerMillimetre = 0.0137f,
        Muzzle = new(1179f, 88.5f),
        Cartridge = Cartridge.Rimmed762x54R,
        Parts = { MachineGunRig.Steps() },
    };
}
