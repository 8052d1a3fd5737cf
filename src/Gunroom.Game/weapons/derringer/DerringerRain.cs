using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Derringer;

/// <summary>Where the barrel rain holder "RainGO" stands for the derringer: at rest, and on a shot or with the barrels open.</summary>
public static class DerringerRain
{
    public const string Name = "RainGO";

    /// <summary>Screens at least this wide for their height take the wide poses.</summary>
    public const float WideAspect = 1.55f;

    public static void Rest(SceneObject? rain, World world) =>
        Set(rain, world, new(0f, 24.88f, 0f), new(-0.71f, -0.44f, -21.66f), new(0f, 9.6f, 0f), new(1.43f, -0.25f, -7.2f));

    public static void Shot(SceneObject? rain, World world) =>
        Set(rain, world, new(12.6f, 6.9f, 336f), new(-4.41f, 5.15f, -17.81f), new(0f, 0f, 315.9f), new(-1.34f, 6.45f, -8.4f));

    public static bool Wide(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.MainCamera is { } camera && camera.Aspect >= WideAspect;
    }

    private static void Set(SceneObject? rain, World world, Vector3 wideAngles, Vector3 wideAt, Vector3 angles, Vector3 at)
    {
        if (rain is null)
        {
            return;
        }

        var wide = Wide(world);
        rain.Transform.LocalEulerAngles = wide ? wideAngles : angles;
        rain.Transform.LocalPosition = wide ? wideAt : at;
    }
}
