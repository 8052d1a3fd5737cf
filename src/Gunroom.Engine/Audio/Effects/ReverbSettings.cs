namespace Gunroom.Engine.Audio.Effects;

/// <summary>Shape of a <see cref="Reverb"/>: room size, decay, damping and the wet/dry balance.</summary>
/// <param name="Size">Scales the comb and all-pass lengths (1 = a mid-sized room).</param>
/// <param name="Feedback">Comb feedback, 0..0.98; higher rings longer.</param>
/// <param name="Damping">0..1, how fast the highs die inside the tail.</param>
/// <param name="Width">0 = mono tail, 1 = fully decorrelated sides.</param>
/// <param name="PreDelay">Seconds before the tail starts.</param>
/// <param name="WetLowPass">Low-pass corner of the tail in Hz.</param>
/// <param name="WetHighPass">High-pass corner of the tail in Hz.</param>
public sealed record ReverbSettings(
    float Size = 1f,
    float Feedback = 0.84f,
    float Damping = 0.3f,
    float Wet = 0.3f,
    float Dry = 1f,
    float Width = 1f,
    float PreDelay = 0.01f,
    float WetLowPass = 12000f,
    float WetHighPass = 80f);
