namespace Gunroom.Engine.Particles;

/// <summary>
/// The simple emitter: a particle system that emits at <see cref="Rate"/> for as long as <see cref="ParticleSystem.Emitting"/>
/// is on (from the first frame it is enabled, unless switched off).
/// </summary>
public sealed class ParticleEmitter : ParticleSystem
{
    public float Rate
    {
        get => EmissionRate;
        set => EmissionRate = value;
    }

    /// <summary>Whether emission switches on each time the emitter is enabled.</summary>
    public bool EmitOnEnable { get; set; } = true;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (EmitOnEnable)
        {
            Emitting = true;
        }
    }
}
