namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// Raster resolutions come in steps of a quarter octave, so that a zoom re-rasterises a picture only when it
/// crosses a step, and never beyond what a texture can hold.
/// </summary>
internal static class RasterSteps
{
    public const int MaximumSide = 8192;
    private const float StepsPerOctave = 4f;

    /// <summary>The step at or above a wanted scale, as a whole number (the exponent).</summary>
    public static int StepFor(float scale) => (int)MathF.Ceiling(MathF.Log2(MathF.Max(scale, 1e-4f)) * StepsPerOctave);

    public static float ScaleOf(int step) => MathF.Pow(2f, step / StepsPerOctave);

    /// <summary>The largest step whose raster of an extent (at scale 1) stays within <see cref="MaximumSide"/>.</summary>
    public static int Limit(float extentAtScaleOne) =>
        (int)MathF.Floor(MathF.Log2((MaximumSide - 2) / MathF.Max(extentAtScaleOne, 1e-4f)) * StepsPerOctave);
}
