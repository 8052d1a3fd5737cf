using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Derringer.Templates;

namespace Gunroom.Game.Scene.Templates.Weapons;

/// <summary>
/// Shelf weapon: the two-barrel over-under derringer, its barrels tipped open on the hinge once the latch stands at
/// open, a cartridge dropped into each breech, the outside hammer cocked for each shot.
/// </summary>
internal static class DerringerDd2
{
    public static WeaponTemplate Template { get; } = new()
    {
        Drawing = "weapons/derringer_dd2",
        Sounds = SoundFieldTable.Derringer,
        Skeleton = DerringerRig.Skeleton,
        UnitsPerMillimetre = 0.078f,
        Muzzle = new(107.5f, 24f),
        Cartridge = Cartridge.Pistol9,
        Parts = { DerringerRig.Steps(SoundFieldTable.Derringer) },
    };
}
