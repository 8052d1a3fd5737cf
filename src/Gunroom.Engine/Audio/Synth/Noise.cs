/*
 * Adds random signals on top of what the buffer already holds, so layers stack and a clean source
 * needs a zeroed buffer. The caller's SynthRandom supplies the values and moves on with each draw,
 * so the order of calls sharing one decides what each sounds like. Filter state is local and
 * starts at zero on each call.
 */
using System.Runtime.CompilerServices;

namespace Gunroom.Engine.Audio.Synth;

/// <summary>Noise sources added into a buffer.</summary>
public static class Noise
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void White(Span<float> output, SynthRandom random, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (var i = 0; i < output.Length; i++)
        {
            output[i] += random.NextSigned() * gain;
        }
    }

    /// <summary>Pink (-3 dB per octave) noise, Kellet's economy filter; roughly unit peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pink(Span<float> output, SynthRandom random, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(random);
        float b0 = 0, b1 = 0, b2 = 0;
        for (var i = 0; i < output.Length; i++)
        {
            var white = random.NextSigned();
            // Three one-pole low-passes with staggered corners share one white draw; their sum
            // approximates the pink slope, and the direct white term below fills in the top.
            b0 = (0.99765f * b0) + (white * 0.0990460f);
            b1 = (0.96300f * b1) + (white * 0.2965164f);
            b2 = (0.57000f * b2) + (white * 1.0526913f);
            output[i] += (b0 + b1 + b2 + (white * 0.1848f)) * 0.25f * gain;
        }
    }

    /// <summary>Brown (-6 dB per octave) noise from a leaky integrator.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brown(Span<float> output, SynthRandom random, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(random);
        var level = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            // The leak keeps the walk bounded: even a constant input of 1 would settle at 0.06 /
            // 0.004 = 15.
            level = (level * 0.996f) + (random.NextSigned() * 0.06f);
            output[i] += level * gain;
        }
    }

    /// <summary>Sparse random impulses of random sign, <paramref name="perSecond"/> on average.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crackle(Span<float> output, SynthRandom random, float perSecond, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(random);
        // Chance per sample: a rate of 100 gives 100 / SampleRate, which averages 100 hits over
        // one second of samples.
        var chance = perSecond / AudioFormat.SampleRate;
        for (var i = 0; i < output.Length; i++)
        {
            if (random.NextFloat() < chance)
            {
                // A hit takes a second draw for sign and size, so impulses vary in strength up to
                // gain.
                output[i] += random.NextSigned() * gain;
            }
        }
    }
}
