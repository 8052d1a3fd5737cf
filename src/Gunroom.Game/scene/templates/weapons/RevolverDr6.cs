using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Revolver.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>
/// Shelf weapon: the six-shot double-action revolver, its cylinder swung out on the crane by a latch pulled back,
/// loaded a round at a time or by moon clip; a cocked hammer is let down by a second touch.
/// </summary>
internal static class RevolverDr6
{
    public static RevolverWeapon Weapon { get; } = new(SoundFieldTable.Revolver, LatchKind.Colt, SingleShot: false, Colt: true, Python: true, Chambers: 6, MoonClip: true);

    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/revolver_dr6",
        Sounds = SoundFieldTable.Revolver,
        Skeleton = WeaponSkeleton.Revolver,
        UnitsPerMillimetre = 0.05f,
        Muzzle = new(256f, 28.5f),
        Cartridge = Cartridge.Pistol9,
        Parts = { RevolverRig.Steps(Weapon) },
    };
}
