/*
 * Scales the start size of the particle system on the same object once, at Start, and does nothing
 * where there is no such system.
 */
using Gunroom.Engine.Particles;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Effects;

/// <summary>Particles are drawn three quarters as large on narrow screens.</summary>
#pragma warning disable CS8981 // the established name the weapon art addresses
public sealed class particleSize : Behaviour
#pragma warning restore CS8981
{
    private const float NarrowShare = 0.75f;

    private float parSize;

    protected override void Start()
    {
        if (GetComponent<ParticleSystem>() is not { } system)
        {
            return;
        }

        parSize = system.StartSize;
        if (!ScreenShape.IsWide(W))
        {
            // For example, a start size of 2 becomes 1.5 below the wide aspect.
            system.StartSize = parSize * NarrowShare;
        }
    }
}
