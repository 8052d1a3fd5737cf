using System.Numerics;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Effects;

/// <summary>The gun scene's weather, as particle systems over the view: fog, dust, rain streaks, drops on the glass and rain on the barrel.</summary>
public static class AmbientParticles
{
    /// <summary>Fog drifting slowly along the ground, behind the weapon.</summary>
    public static ParticleEmitter Fog(World world, SceneObject obj) => Emitter(world, obj, "effects/fog", emitter =>
    {
        emitter.Rate = 1.2f;
        emitter.Shape = EmissionShape.Box;
        emitter.BoxSize = new Vector3(30f, 4f, 0f);
        emitter.Transform.LocalPosition = new Vector3(-4f, -3f, 4f);
        emitter.StartLifetime = new FloatRange(9f, 14f);
        emitter.StartSpeed = new FloatRange(0.25f, 0.6f);
        emitter.StartSizeRange = new FloatRange(5f, 8f);
        emitter.StartRotation = new FloatRange(0f, 360f);
        emitter.Spin = new FloatRange(-4f, 4f);
        emitter.ColorOverLifetime = Fade(0.22f);
        emitter.SortingOrder = -50;
        emitter.MaxParticles = 40;
    });

    /// <summary>Motes of dust floating in the light, in front of the weapon.</summary>
    public static ParticleEmitter Dust(World world, SceneObject obj) => Emitter(world, obj, "effects/dust", emitter =>
    {
        emitter.Rate = 6f;
        emitter.Shape = EmissionShape.Box;
        emitter.BoxSize = new Vector3(22f, 12f, 0f);
        emitter.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        emitter.StartLifetime = new FloatRange(5f, 9f);
        emitter.StartSpeed = new FloatRange(0.05f, 0.25f);
        emitter.StartSizeRange = new FloatRange(0.04f, 0.12f);
        emitter.Gravity = new Vector3(0f, 0.02f, 0f);
        emitter.ColorOverLifetime = Fade(0.7f);
        emitter.SortingOrder = 50;
        emitter.MaxParticles = 80;
    });

    /// <summary>Rain falling through the whole view, behind the weapon.</summary>
    public static ParticleEmitter Streaks(World world, SceneObject obj) => Emitter(world, obj, "effects/rain_streak", emitter =>
    {
        Downwards(emitter, new Vector3(0f, 7f, 3f));
        emitter.Rate = 90f;
        emitter.BoxSize = new Vector3(1f, 26f, 0f);
        emitter.StartLifetime = new FloatRange(0.9f, 1.1f);
        emitter.StartSpeed = new FloatRange(14f, 18f);
        emitter.StartSizeRange = new FloatRange(0.35f, 0.6f);
        emitter.ColorOverLifetime = Fade(0.45f);
        emitter.SortingOrder = -40;
        emitter.MaxParticles = 160;
    });

    /// <summary>Drops landing on the glass in front of everything.</summary>
    public static ParticleEmitter Drops(World world, SceneObject obj) => Emitter(world, obj, "effects/rain_drop", emitter =>
    {
        emitter.Rate = 5f;
        emitter.Shape = EmissionShape.Box;
        emitter.BoxSize = new Vector3(22f, 12f, 0f);
        emitter.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
        emitter.StartLifetime = new FloatRange(1.2f, 2.2f);
        emitter.StartSpeed = 0f;
        emitter.Gravity = new Vector3(0f, -0.15f, 0f);
        emitter.StartSizeRange = new FloatRange(0.12f, 0.3f);
        emitter.ColorOverLifetime = Fade(0.55f);
        emitter.SortingOrder = 60;
        emitter.MaxParticles = 20;
    });

    /// <summary>Rain running off the barrel; the weapon's shake hint moves it onto the barrel and switches it on.</summary>
    public static ParticleEmitter BarrelRain(World world, SceneObject obj) => Emitter(world, obj, "effects/rain_streak", emitter =>
    {
        Downwards(emitter, Vector3.Zero);
        emitter.EmitOnEnable = false;
        emitter.Rate = 14f;
        emitter.BoxSize = new Vector3(0.1f, 3f, 0f);
        emitter.StartLifetime = new FloatRange(0.4f, 0.6f);
        emitter.StartSpeed = new FloatRange(2f, 3f);
        emitter.StartSizeRange = new FloatRange(0.12f, 0.2f);
        emitter.Gravity = new Vector3(0f, -6f, 0f);
        emitter.ColorOverLifetime = Fade(0.6f);
        emitter.SortingOrder = 40;
        emitter.MaxParticles = 30;
    });

    /// <summary>Small splashes where the rain hits the weapon; played in bursts by whoever places it.</summary>
    public static ParticleSystem Splash(World world, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent(new ParticleSystem
        {
            Picture = world.Resources.Picture("effects/rain_splash"),
            Shape = EmissionShape.Point,
            BurstCount = 4,
            StartLifetime = new FloatRange(0.2f, 0.35f),
            StartSpeed = new FloatRange(0.5f, 1.2f),
            StartSizeRange = new FloatRange(0.08f, 0.16f),
            Gravity = new Vector3(0f, -4f, 0f),
            ColorOverLifetime = Fade(0.7f),
            SortingOrder = 41,
            MaxParticles = 24,
        });
    }

    /// <summary>Adds the emitter to <paramref name="obj"/> and sets it up there (its transform places the weather).</summary>
    private static ParticleEmitter Emitter(World world, SceneObject obj, string picture, Action<ParticleEmitter> setUp)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(obj);
        var emitter = obj.AddComponent(new ParticleEmitter { Picture = world.Resources.Picture(picture) });
        setUp(emitter);
        return emitter;
    }

    /// <summary>Emission runs along the emitter's +x, so rain turns it to point down.</summary>
    private static void Downwards(ParticleEmitter emitter, Vector3 position)
    {
        emitter.Shape = EmissionShape.Box;
        emitter.ConeAngle = 4f;
        emitter.Transform.LocalPosition = position;
        emitter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    }

    private static ColorGradient Fade(float peak) =>
        new((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White.WithAlpha(peak)), (0.75f, Color.White.WithAlpha(peak)), (1f, Color.White.WithAlpha(0f)));
}
