using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Tests.Weapons;

/// <summary>The pieces every weapon bench's world starts from.</summary>
internal static class BenchWorld
{
    /// <summary>A short clip for every sound field of <paramref name="sounds"/>, named after the bank clip.</summary>
    public static void AddBankClips(World world, string sounds)
    {
        foreach (var clip in SoundFieldTable.All[sounds].Values.Distinct())
        {
            world.Resources.AddClip(new AudioClip(clip, new float[64]));
        }
    }

    /// <summary>The main camera, ten units back from the weapon.</summary>
    public static Camera AddCamera(World world)
    {
        var camera = world.Add(new SceneObject("Main Camera"));
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        return camera.AddComponent<Camera>();
    }
}
