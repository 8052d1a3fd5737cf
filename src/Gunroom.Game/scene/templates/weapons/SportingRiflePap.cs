/*
 * Holds one magazine rifle's description as static data, which WeaponTemplates lists second in
 * ByRow, so its tool buttons are offered by row 1 and bound to the part names in the shared
 * magazine skeleton.
 */
using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>Catalogue row 1: the semi-automatic sporting rifle in 7.62 x 39.</summary>
internal static class SportingRiflePap
{
    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/sporting_rifle_pap",
        Sounds = SoundFieldTable.SportingRifle,
        Skeleton = WeaponSkeleton.Magazine,
        UnitsPerMillimetre = 0.0172f,
        Muzzle = new(939f, 58f),
        Cartridge = Cartridge.Intermediate762x39,
        Parts = { MagazineRig.Steps(MagazineWeapons.SportingRiflePap) },
    };
}
