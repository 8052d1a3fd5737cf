using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>Catalogue row 3: the bolt-action sniper rifle in 7.62 x 54R, its bolt the handle, a brake on the muzzle.</summary>
internal static class SniperRifleM07
{
    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/sniper_m07",
        Sounds = SoundFieldTable.SniperRifle,
        Skeleton = WeaponSkeleton.Magazine,
        UnitsPerMillimetre = 0.014f,
        Muzzle = new(1156f, 110.5f),
        Cartridge = Cartridge.Rimmed762x54RBrake,
        Parts = { MagazineRig.Steps(MagazineWeapons.SniperM07) },
    };
}
