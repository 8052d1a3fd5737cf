namespace Gunroom.Engine.Particles;

public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the emitter moves (smoke, ejected cases).</summary>
    World,

    /// <summary>Particles move with the emitter (a flash that follows the muzzle).</summary>
    Local,
}
