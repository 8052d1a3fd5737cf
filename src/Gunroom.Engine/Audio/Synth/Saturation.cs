namespace Gunroom.Engine.Audio.Synth;

/// <summary>Waveshapers for grit and weight.</summary>
public static class Saturation
{
    /// <summary>tanh drive, scaled back so a full-scale input stays near full scale.</summary>
    public static void Tanh(Span<float> samples, float drive)
    {
        var makeUp = 1f / MathF.Tanh(drive);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * drive) * makeUp;
        }
    }

    /// <summary>Asymmetric soft clip: the positive half is pushed harder, adding even harmonics.</summary>
    public static void Asymmetric(Span<float> samples, float drive)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i] * drive;
            samples[i] = x >= 0f ? MathF.Tanh(x * 1.4f) / 1.4f : MathF.Tanh(x);
        }
    }
}
