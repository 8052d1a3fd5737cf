using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;

namespace Gunroom.Game.Effects;

/// <summary>
/// The look of a shot's particles. Sizes are the pictures' own heights (the effect drawings are in millimetres,
/// as the weapon drawings are) times <c>scale</c>, world units per millimetre; speeds and gravity follow the same
/// scale, so a case flies as far relative to the weapon whatever its size on screen.
/// </summary>
public static class ShotParticles
{
    /// <summary>Gravity in millimetres per second squared, eased so a case reads in flight.</summary>
    private const float Gravity = 5200f;

    /// <summary>Empty cases thrown up and back from the port, tumbling; gone from view after about 0.7 s.</summary>
    public static void Cases(ParticleSystem system, Picture picture, float pictureHeight, float scale) =>
        Thrown(system, picture, pictureHeight * scale, scale, speed: new FloatRange(1050f, 1350f), spin: new FloatRange(-1500f, -700f));

    /// <summary>Live rounds thrown by the handle: the same path, a little slower and heavier.</summary>
    public static void Rounds(ParticleSystem system, Picture picture, float pictureHeight, float scale) =>
        Thrown(system, picture, pictureHeight * scale, scale, speed: new FloatRange(800f, 1000f), spin: new FloatRange(-900f, -400f));

    /// <summary>Grey puffs at the muzzle that grow, drift up and forward and fade over one to two seconds.</summary>
    public static void MuzzleSmoke(ParticleSystem system, Picture picture, float size, float scale)
    {
        Smoke(system, picture, size, scale, new Color(0.78f, 0.78f, 0.76f, 0.42f));
        system.ConeAngle = 35f;
        system.StartSpeed = new FloatRange(60f * scale, 260f * scale);
    }

    /// <summary>Thin wisps rising from the port.</summary>
    public static void PortSmoke(ParticleSystem system, Picture picture, float size, float scale)
    {
        Smoke(system, picture, size, scale, new Color(0.82f, 0.82f, 0.8f, 0.3f));
        system.ConeAngle = 25f;
        system.StartSpeed = new FloatRange(20f * scale, 90f * scale);
    }

    /// <summary>The muzzle flash: one bright flame and a few sparks living about 50 ms.</summary>
    public static void Flash(ParticleSystem system, Picture picture, float size)
    {
        system.Picture = picture;
        system.Space = SimulationSpace.Local;
        system.Shape = EmissionShape.Box;
        system.BoxSize = new Vector3(size * 0.04f, size * 0.04f, 0f);
        system.BurstCount = 1;
        system.MaxParticles = 8;
        system.StartLifetime = new FloatRange(0.045f, 0.06f);
        system.StartSpeed = 0f;
        system.StartSizeRange = new FloatRange(size * 0.85f, size);
        system.StartRotation = new FloatRange(-4f, 4f);
        system.StartColor = Color.White;
        system.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, Color.White), (1f, Color.White.WithAlpha(0f)));
        system.SizeOverLifetime = Curve.Of(Interpolation.Linear, (0f, 0.8f), (0.3f, 1.05f), (1f, 0.9f));
        system.SortingOrder = 40;
    }

    /// <summary>Smoke curling off a hot barrel for a few seconds.</summary>
    public static void BarrelSmoke(ParticleSystem system, Picture picture, float size, float scale)
    {
        Smoke(system, picture, size, scale, new Color(0.8f, 0.8f, 0.8f, 0.22f));
        system.Shape = EmissionShape.Box;
        system.BoxSize = new Vector3(size * 3f, size * 0.2f, 0f);
        system.BurstCount = 0;
        system.EmissionRate = 9f;
        system.Duration = 3.5f;
        system.StartLifetime = new FloatRange(1.6f, 2.6f);
        system.StartSpeed = new FloatRange(5f * scale, 20f * scale);
    }

    private static void Thrown(ParticleSystem system, Picture picture, float size, float scale, FloatRange speed, FloatRange spin)
    {
        system.Picture = picture;
        system.Space = SimulationSpace.World;
        system.Shape = EmissionShape.Cone;
        system.ConeAngle = 9f;
        system.MaxParticles = 24;
        system.StartLifetime = 0.75f;
        system.StartSpeed = speed * scale;
        system.StartSizeRange = size;
        system.StartRotation = new FloatRange(-20f, 20f);
        system.Spin = spin;
        system.Gravity = new Vector3(0f, -Gravity * scale, 0f);
        system.Drag = 0.3f;
        system.StartColor = Color.White;
        system.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0f)));
        system.SortingOrder = 30;
    }

    private static void Smoke(ParticleSystem system, Picture picture, float size, float scale, Color color)
    {
        system.Picture = picture;
        system.Space = SimulationSpace.World;
        system.Shape = EmissionShape.Cone;
        system.MaxParticles = 160;
        system.StartLifetime = new FloatRange(1f, 2f);
        system.StartSizeRange = new FloatRange(size * 0.5f, size);
        system.StartRotation = new FloatRange(0f, 360f);
        system.Spin = new FloatRange(-40f, 40f);
        system.Gravity = new Vector3(0f, 40f * scale, 0f);
        system.Drag = 1.4f;
        system.StartColor = color;
        system.ColorOverLifetime = ColorGradient.FadeInOut(Color.White, 0.08f, 0.7f);
        system.SizeOverLifetime = Curve.Of(Interpolation.Smooth, (0f, 0.4f), (1f, 2.4f));
        system.SortingOrder = 35;
    }
}
