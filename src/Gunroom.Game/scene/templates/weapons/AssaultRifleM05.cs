using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>Catalogue row 2: the assault rifle in 7.62 x 51 with its see-through magazine and folding stock.</summary>
internal static class AssaultRifleM05
{
    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/assault_rifle_m05",
        Sounds = SoundFieldTable.AssaultRifle,
        Skeleton = WeaponSkeleton.Magazine,
        UnitsPerMillimetre = 0.0155f,
        Muzzle = new(1047f, 60f),
        Cartridge = Cartridge.Rifle762x51,
        Parts = { MagazineRig.Steps(MagazineWeapons.AssaultRifleM05) },
    };
}
