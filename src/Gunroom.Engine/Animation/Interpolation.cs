namespace Gunroom.Engine.Animation;

/// <summary>How a key runs on to the next one.</summary>
public enum Interpolation
{
    Linear,

    /// <summary>Holds its value until the next key.</summary>
    Step,

    /// <summary>Cubic ease in and out (zero slope at both keys).</summary>
    Smooth,
}
