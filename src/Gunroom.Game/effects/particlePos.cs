/*
 * Picks one of two local positions through ScreenShape, on every enabling and again at Start. An
 * aspect of 16:9 (about 1.78) passes the 1.55 limit and takes ParticlePos169, while 4:3 (about
 * 1.33) takes ParticlePos43.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Effects;

/// <summary>Places a particle emitter for the screen's shape and keeps it unrotated.</summary>
#pragma warning disable CS8981 // the established name the weapon art addresses
public sealed class particlePos : Behaviour
#pragma warning restore CS8981
{
    private const float SettleDelay = 0.8f;

    public Vector3 ParticlePos169 { get; set; }

    public Vector3 ParticlePos43 { get; set; }

    protected override void OnEnable() => Place();

    protected override void Start()
    {
        Place();
        StartRoutine(PodesiPoz());
    }

    private void Place()
    {
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalPosition = ScreenShape.IsWide(W) ? ParticlePos169 : ParticlePos43;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    private IEnumerator PodesiPoz()
    {
        // Start's delayed second pass clears any local rotation gained in the meantime; the
        // position is left alone.
        yield return new WaitForSeconds(SettleDelay);
        Transform.LocalEulerAngles = Vector3.Zero;
    }
}
