using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Revolver.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>Shelf weapon: the break-open 26.5 mm flare pistol, loaded by dragging a flare into the open breech.</summary>
internal static class FlarePistolFp1
{
    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/flare_pistol_fp1",
        Sounds = SoundFieldTable.FlarePistol,
        Skeleton = WeaponSkeleton.Flare,
        UnitsPerMillimetre = 0.046f,
        Muzzle = new(160f, 34f),
        Cartridge = Cartridge.Rimmed762x54R,
        Parts = { FlareRig.Steps() },
    };
}
