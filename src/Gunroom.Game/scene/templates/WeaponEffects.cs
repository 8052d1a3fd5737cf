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

    /// <summary>Which way each effect's emitter points, in degrees from the muzzle's direction, counter-clockwise.</summary>
    public static float Heading(EffectKind kind) => kind switch
    {
        EffectKind.Cases => 112f,
        EffectKind.Rounds => 118f,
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
            case EffectKind.BarrelSmoke:
                system.Shape = EmissionShape.Cone;
                system.ConeAngle = 12f;
                system.Radius = 30f * mm;
                system.MaxParticles = 60;
                system.EmissionRate = 7f;
                system.Duration = 3.5f;
                system.StartLifetime = new FloatRange(1.6f, 2.4f);
                system.StartSpeed = new FloatRange(25f * mm, 60f * mm);
                system.StartRotation = new FloatRange(-20f, 20f);
                system.Spin = new FloatRange(-25f, 25f);
                system.SizeOverLifetime = Curve.Of(Interpolation.Linear, (0f, 0.5f), (1f, 1.8f));
                system.ColorOverLifetime = ColorGradient.FadeInOut(SmokeGrey.WithAlpha(0.35f), 0.2f, 0.6f);
                break;
            case EffectKind.MuzzleSmoke:
                system.Shape = EmissionShape.Cone;
                system.ConeAngle = 22f;
                system.MaxParticles = 300;
                system.StartLifetime = new FloatRange(1f, 2f);
                system.StartSpeed = new FloatRange(80f * mm, 420f * mm);
                system.Drag = 2.2f;
                system.Gravity = new(0f, 45f * mm, 0f);
                system.StartRotation = new FloatRange(0f, 360f);
                system.Spin = new FloatRange(-40f, 40f);
                system.StartSizeRange = new FloatRange(look.Size * 0.4f, look.Size * 0.8f);
                system.SizeOverLifetime = Curve.Of(Interpolation.Linear, (0f, 0.6f), (1f, 2.2f));
                system.ColorOverLifetime = ColorGradient.FadeInOut(SmokeGrey.WithAlpha(0.28f), 0.05f, 0.7f);
                break;
            case EffectKind.PortSmoke:
                system.Shape = EmissionShape.Cone;
                system.ConeAngle = 25f;
                system.MaxParticles = 200;
                system.StartLifetime = new FloatRange(0.8f, 1.5f);
                system.StartSpeed = new FloatRange(30f * mm, 120f * mm);
                system.Drag = 1.5f;
                system.StartRotation = new FloatRange(-25f, 25f);
                system.StartSizeRange = new FloatRange(look.Size * 0.5f, look.Size * 0.9f);
                system.SizeOverLifetime = Curve.Of(Interpolation.Linear, (0f, 0.6f), (1f, 1.6f));
                system.ColorOverLifetime = ColorGradient.FadeInOut(SmokeGrey.WithAlpha(0.22f), 0.1f, 0.6f);
                break;
            default:
                // Brass, live rounds and links: thrown clear of the weapon, spinning, falling out of view.
                var (speed, spread) = kind switch
                {
                    EffectKind.Rounds => (new FloatRange(11f, 14f), 12f),
                    EffectKind.Links => (new FloatRange(5f, 9f), 18f),
                    _ => (new FloatRange(13f, 18f), 14f),
                };
                system.Shape = EmissionShape.Cone;
                system.ConeAngle = spread;
                system.MaxParticles = 40;
                system.StartLifetime = new FloatRange(0.75f, 0.9f);
                system.StartSpeed = speed;
                system.Gravity = new(0f, -70f, 0f);
                system.StartRotation = new FloatRange(0f, 360f);
                system.Spin = new FloatRange(-1400f, 1400f);
                system.ColorOverLifetime = null;
                system.StartColor = Color.White;
                break;
        }
    }
}
