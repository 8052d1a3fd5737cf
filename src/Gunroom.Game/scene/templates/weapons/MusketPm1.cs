using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Muzzleloader.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>
/// Shelf weapon: the percussion rifle-musket, loaded at the muzzle step by step with the flask, the ball and the
/// ramrod, capped on the nipple and fired from a set trigger.
/// </summary>
internal static class MusketPm1
{
    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/musket_pm1",
        Sounds = SoundFieldTable.Musket,
        Skeleton = MusketRig.Skeleton,
        UnitsPerMillimetre = 0.011f,
        Muzzle = new(1424f, 121f),
        Cartridge = Cartridge.Rimmed762x54R,
        Parts = { MusketRig.Steps(SoundFieldTable.Musket) },
    };
}
