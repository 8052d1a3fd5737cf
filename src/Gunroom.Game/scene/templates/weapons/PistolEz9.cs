using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>Catalogue row 0: the 9 mm service pistol, its slide the handle, with hammer and slide stop.</summary>
internal static class PistolEz9
{
    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/pistol_ez9",
        Sounds = SoundFieldTable.Pistol,
        Skeleton = WeaponSkeleton.Magazine,
        UnitsPerMillimetre = 0.052f,
        Muzzle = new(198f, 22.5f),
        Cartridge = Cartridge.Pistol9,
        Parts = { MagazineRig.Steps(MagazineWeapons.PistolEz9) },
    };
}
