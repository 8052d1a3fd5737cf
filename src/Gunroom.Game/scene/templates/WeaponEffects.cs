using Gunroom.Engine.Animation;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;

namespace Gunroom.Game.Scene.Templates;

/// <summary>
/// How each particle system of a weapon looks and moves. Flash and smoke move in millimetres of the drawing
/// (scaled by the weapon's units per millimetre), so they keep to the size of their weapon; thrown brass moves
/// in world units, so it arcs as high on the large-drawn pistol as on the rifles and leaves the view in about
/// 0.7 s. Systems started with "emit n" never emit on their own; the flash and the barrel smoke are played.
/// </summary>
internal static class WeaponEffects
{
    private static readonly Color SmokeGrey = Color.FromHex("#c9c6c0");

    /// <summary>
    /// A kind of smoke: its cone, how many may live, their life, speed (millimetres a second), drag and rise,
    /// their start size as a share of the drawing's and how much they grow, their opacity with its fades, and
    /// for played smoke how many a second over how long.
    /// </summary>
    private sealed record SmokeLook(
        float Cone,
        int Most,
        FloatRange Life,
        FloatRange Speed,
        float Drag,
        float Rise,
        FloatRange Share,
        float Growth,
        float Opacity,
        float FadeIn,
        float FadeOut,
        float Rate = 0f,
        float Duration = 1f);

    private static readonly Dictionary<EffectKind, SmokeLook> Smokes = new()
    {
        // Curling off the hot barrel for a few seconds.
        [EffectKind.BarrelSmoke] = new(12f, 60, new(1.6f, 2.4f), new(25f, 60f), 0f, 0f, new(0.45f, 0.55f), 3.6f, 0.35f, 0.2f, 0.6f, Rate: 7f, Duration: 3.5f),
        [EffectKind.MuzzleSmoke] = new(22f, 300, new(1f, 2f), new(80f, 420f), 2.2f, 45f, new(0.24f, 0.48f), 3.7f, 0.28f, 0.05f, 0.7f),
        [EffectKind.PortSmoke] = new(25f, 200, new(0.8f, 1.5f), new(30f, 120f), 1.5f, 0f, new(0.3f, 0.54f), 2.7f, 0.22f, 0.1f, 0.6f),
    };

    /// <summary>
    /// Which way each effect's emitter points, in degrees from the muzzle's direction, counter-clockwise. The
    /// muzzle points right, so brass and thrown rounds go up and to the right of the port.
    /// </summary>
    public static float Heading(EffectKind kind) => kind switch
    {
        EffectKind.Cases => 58f,
        EffectKind.Rounds => 55f,
        EffectKind.Links => -70f,
        EffectKind.PortSmoke or EffectKind.BarrelSmoke => 90f,
        _ => 0f,
    };

    public static string Drawing(EffectKind kind, Cartridge cartridge) => kind switch
    {
        EffectKind.Flash => cartridge.Flash,
        EffectKind.BarrelSmoke => "effects/smoke_wisp_1",
        EffectKind.MuzzleSmoke => "effects/smoke_puff_1",
        EffectKind.PortSmoke => "effects/smoke_wisp_2",
        EffectKind.Cases => cartridge.Case,
        EffectKind.Rounds => cartridge.Round,
        EffectKind.Links => "effects/belt_link",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static void Smoke(ParticleSystem system, SmokeLook smoke, float size, float unitsPerMillimetre)
    {
        system.Shape = EmissionShape.Cone;
        system.ConeAngle = smoke.Cone;
        system.MaxParticles = smoke.Most;
        system.EmissionRate = smoke.Rate;
        system.Duration = smoke.Duration;
        system.StartLifetime = smoke.Life;
        system.StartSpeed = smoke.Speed * unitsPerMillimetre;
        system.Drag = smoke.Drag;
        system.Gravity = new(0f, smoke.Rise * unitsPerMillimetre, 0f);
        system.StartRotation = new FloatRange(0f, 360f);
        system.Spin = new FloatRange(-40f, 40f);
        system.StartSizeRange = smoke.Share * size;
        system.SizeOverLifetime = Curve.Of(Interpolation.Linear, (0f, 1f), (1f, smoke.Growth));
        system.ColorOverLifetime = ColorGradient.FadeInOut(SmokeGrey.WithAlpha(smoke.Opacity), smoke.FadeIn, smoke.FadeOut);
    }

    public static void Configure(ParticleSystem system, EffectKind kind, EffectLook look, float unitsPerMillimetre)
    {
        var mm = unitsPerMillimetre;
        system.Picture = look.Picture;
        system.StartSizeRange = new FloatRange(look.Size * 0.9f, look.Size * 1.1f);
        system.PlayOnEnable = false;
        system.EmissionRate = 0f;
        switch (kind)
        {
            case EffectKind.Flash:
                // One flash that rides with the weapon and is gone within a frame or three.
                system.Space = SimulationSpace.Local;
                system.Shape = EmissionShape.Point;
                system.MaxParticles = 8;
                system.BurstCount = 1;
                system.Duration = 0.06f;
                system.StartLifetime = new FloatRange(0.04f, 0.06f);
                system.StartSpeed = 0f;
                system.StartSizeRange = new FloatRange(look.Size * 0.85f, look.Size * 1.1f);
                system.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
                break;
            case EffectKind.BarrelSmoke or EffectKind.MuzzleSmoke or EffectKind.PortSmoke:
                Smoke(system, Smokes[kind], look.Size, mm);
                break;
            default:
                // Brass, live rounds and links: thrown clear of the weapon, spinning, falling out of view.
                var (speed, spread) = kind switch
                {
                    EffectKind.Rounds => (new FloatRange(11f, 14f), 10f),
                    EffectKind.Links => (new FloatRange(5f, 9f), 18f),
                    _ => (new FloatRange(13f, 18f), 12f),
                };
                system.Shape = EmissionShape.Cone;
                system.ConeAngle = spread;
                system.MaxParticles = 40;
                system.StartLifetime = new FloatRange(0.75f, 0.9f);
                system.StartSpeed = speed;
                system.Gravity = new(0f, -70f, 0f);
                system.StartRotation = new FloatRange(0f, 360f);
                // Tumbling one way, never so slowly that a piece seems to float.
                system.Spin = new FloatRange(-1500f, -700f);
                system.ColorOverLifetime = null;
                system.StartColor = Color.White;
                break;
        }
    }
}
