using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Revolver.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>
/// Shelf weapon: the six-shot single-action revolver, loaded and emptied one chamber at a time through its gate
/// with the hammer at half cock; it fires only from full cock.
/// </summary>
internal static class RevolverR45
{
    public static RevolverWeapon Weapon { get; } = new(SoundFieldTable.Revolver, LatchKind.Single, SingleShot: true, Colt: false, Python: false, Chambers: 6, MoonClip: false);

    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/revolver_r45",
        Sounds = SoundFieldTable.Revolver,
        Skeleton = WeaponSkeleton.Revolver,
        UnitsPerMillimetre = 0.049f,
        Muzzle = new(247.5f, 32f),
        Cartridge = Cartridge.Pistol9,
        Parts = { RevolverRig.Steps(Weapon) },
    };
}
