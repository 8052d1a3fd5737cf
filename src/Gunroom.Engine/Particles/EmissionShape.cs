namespace Gunroom.Engine.Particles;

/// <summary>Where particles are born and which way they leave, in the emitter's local space (+x forward).</summary>
public enum EmissionShape
{
    /// <summary>From the emitter's origin in every direction of the picture plane.</summary>
    Point,

    /// <summary>From a line of <see cref="ParticleSystem.Radius"/> across +x, within ±<see cref="ParticleSystem.ConeAngle"/> of +x.</summary>
    Cone,

    /// <summary>From anywhere in a box of <see cref="ParticleSystem.BoxSize"/> centred on the origin, along +x.</summary>
    Box,
}
