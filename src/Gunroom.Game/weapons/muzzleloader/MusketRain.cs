using System.Numerics;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Derringer;

namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>Where the barrel rain holder "RainGO" stands for the musket, lying and upright, in both pose sets.</summary>
public static class MusketRain
{
    private static readonly (Vector3 At, Vector3 Angles)[] Poses =
    [
        // Lying: wide, wide second set, narrower, narrower second set; then upright in the same order.
        (new(3.2f, -0.89f, -16.9f), new(0f, 38.2f, 0f)),
        (new(-1.78f, -0.02f, -15.46f), new(0.3f, 330f, 0f)),
        (new(4.77f, -0.53f, -6.3f), new(0f, 18.7f, 0f)),
        (new(4.25f, -0.04f, -6.38f), new(0f, 15f, 0f)),
        (new(3.18f, -4.24f, -25f), new(275f, 90f, 180f)),
        (new(2.22f, -3.59f, -25f), new(270f, 270f, 0f)),
        (new(5.88f, -9.64f, -10f), new(0f, 0f, 87f)),
        (new(5.78f, -12f, -10f), new(11.45f, 0f, 90.4f)),
    ];

    public static void Set(SceneObject? rain, World world, bool upright, bool napoleon)
    {
        if (rain is null)
        {
            return;
        }

        var (at, angles) = Poses[(upright ? 4 : 0) + (DerringerRain.Wide(world) ? 0 : 2) + (napoleon ? 1 : 0)];
        rain.Transform.LocalPosition = at;
        rain.Transform.LocalEulerAngles = angles;
    }
}
