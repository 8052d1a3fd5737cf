/*
 * Multiplies a gain curve into a buffer in place, so shaping the same buffer twice multiplies the
 * two curves. Time runs from the span's first sample at AudioFormat.SampleRate, so a sound that
 * starts later needs its own slice. Adsr takes each gain from AdsrAt, Shape from the caller's
 * function, and both fades cut out one end of the buffer for Ramp.
 */
using System.Runtime.CompilerServices;

namespace Gunroom.Engine.Audio.Synth;

/// <summary>Amplitude shapes multiplied into a buffer; times in seconds.</summary>
public static class Envelope
{
    /// <summary>Linear rise over <paramref name="attack"/>, then exponential fall with time constant <paramref name="decay"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AttackDecay(Span<float> samples, float attack, float decay)
    {
        var attackFrames = attack * AudioFormat.SampleRate;
        // Per-sample factor that brings the level down to 1/e, about 0.37, after decay seconds.
        var fall = MathF.Exp(-1f / (decay * AudioFormat.SampleRate));
        var level = 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            if (i < attackFrames)
            {
                samples[i] *= i / attackFrames;
            }
            else
            {
                samples[i] *= level;
                level *= fall;
            }
        }
    }

    /// <summary>Attack, decay to sustain, hold for <paramref name="hold"/>, then release; silent after it.</summary>
    public static void Adsr(Span<float> samples, float attack, float decay, float sustain, float hold, float release)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= AdsrAt(i / (float)AudioFormat.SampleRate, attack, decay, sustain, hold, release);
        }
    }

    /// <summary>
    /// Hold is an end time counted from zero, not a length added after the decay. Stages of zero
    /// length are skipped before their division.
    /// </summary>
    public static float AdsrAt(float t, float attack, float decay, float sustain, float hold, float release)
    {
        if (t < attack)
        {
            return t / attack;
        }

        if (t < attack + decay)
        {
            return 1f - ((1f - sustain) * (t - attack) / decay);
        }

        if (t < hold)
        {
            return sustain;
        }

        // A hold that ends early does not cut the decay: attack 0.01, decay 0.1 and hold 0.05
        // start the release at 0.11.
        var end = Math.Max(hold, attack + decay);
        return t < end + release ? sustain * (1f - ((t - end) / release)) : 0f;
    }

    /// <summary>Any shape given as a function of time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shape(Span<float> samples, Func<float, float> gain)
    {
        ArgumentNullException.ThrowIfNull(gain);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain(i / (float)AudioFormat.SampleRate);
        }
    }

    public static void FadeIn(Span<float> samples, float seconds) =>
        Ramp(samples[..Math.Min(samples.Length, Frames(seconds))], rising: true);

    public static void FadeOut(Span<float> samples, float seconds) =>
        Ramp(samples[Math.Max(0, samples.Length - Frames(seconds))..], rising: false);

    private static void Ramp(Span<float> samples, bool rising)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            // The + 1 keeps x off both 0 and 1: three samples rising get gains of about 0.15, 0.5
            // and 0.85, and falling mirrors them.
            var x = (i + 1f) / (samples.Length + 1f);
            var gain = MathF.Sin(0.5f * MathF.PI * (rising ? x : 1f - x));
            samples[i] *= gain * gain;
        }
    }

    private static int Frames(float seconds) => (int)(seconds * AudioFormat.SampleRate);
}
