using System.Runtime.CompilerServices;

namespace Gunroom.Engine.Audio.Synth;

/// <summary>Oscillators (poly-BLEP edges on saw and square) added into a buffer, at a fixed or a swept pitch.</summary>
public static class Oscillator
{
    /// <summary>Adds a tone; <paramref name="frequency"/> gives Hz at each second of the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> output, Waveform shape, Func<float, float> frequency, float gain = 1f, float phase = 0f)
    {
        ArgumentNullException.ThrowIfNull(frequency);
        for (var i = 0; i < output.Length; i++)
        {
            var increment = frequency(i / (float)AudioFormat.SampleRate) / AudioFormat.SampleRate;
            output[i] += Sample(shape, phase, increment) * gain;
            phase += increment;
            phase -= MathF.Floor(phase);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> output, Waveform shape, float frequency, float gain = 1f, float phase = 0f)
    {
        var increment = frequency / AudioFormat.SampleRate;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] += Sample(shape, phase, increment) * gain;
            phase += increment;
            phase -= MathF.Floor(phase);
        }
    }

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="seconds"/>.</summary>
    public static Func<float, float> Sweep(float from, float to, float seconds) =>
        t => t >= seconds ? to : from * MathF.Pow(to / from, t / seconds);

    private static float Sample(Waveform shape, float phase, float increment)
    {
        switch (shape)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Saw:
                return (2f * phase) - 1f - Blep(phase, increment);
            case Waveform.Square:
                return Square(phase, increment);
            default:
                // Its harmonics fall at 12 dB per octave, so the naive shape aliases little.
                return (4f * MathF.Abs(phase - 0.5f)) - 1f;
        }
    }

    private static float Square(float phase, float increment)
    {
        var value = phase < 0.5f ? 1f : -1f;
        var shifted = phase + 0.5f;
        return value + Blep(phase, increment) - Blep(shifted - MathF.Floor(shifted), increment);
    }

    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
