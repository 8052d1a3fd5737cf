/*
 * Filters a buffer in place with a second-order section from Biquad. The fixed filters design one
 * for the call and pass it to Run, so no filter history carries over from one call to the next,
 * and a sound cut into pieces will not match a single pass. The swept ones walk the buffer in
 * short blocks, retuning a single filter before each.
 */
using System.Runtime.CompilerServices;
using Gunroom.Engine.Audio.Dsp;

namespace Gunroom.Engine.Audio.Synth;

/// <summary>Filters run over a whole buffer.</summary>
public static class Filter
{
    public static void LowPass(Span<float> samples, float frequency, float q = 0.7071f) => Run(samples, Biquad.LowPass(frequency, q));

    public static void HighPass(Span<float> samples, float frequency, float q = 0.7071f) => Run(samples, Biquad.HighPass(frequency, q));

    public static void BandPass(Span<float> samples, float frequency, float q) => Run(samples, Biquad.BandPass(frequency, q));

    public static void Peak(Span<float> samples, float frequency, float q, float gainDb) => Run(samples, Biquad.Peak(frequency, q, gainDb));

    /// <summary>A low-pass whose corner follows <paramref name="frequency"/> (Hz at each second), redesigned every 32 samples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SweptLowPass(Span<float> samples, Func<float, float> frequency, float q = 0.7071f)
    {
        ArgumentNullException.ThrowIfNull(frequency);
        var filter = Biquad.LowPass(frequency(0f), q);
        for (var start = 0; start < samples.Length; start += 32)
        {
            // The corner holds still within a block and is read at the block's first sample, so
            // changes faster than 32 samples are missed.
            filter.Retune(Biquad.LowPass(frequency(start / (float)AudioFormat.SampleRate), q));
            filter.Process(samples.Slice(start, Math.Min(32, samples.Length - start)));
        }
    }

    /// <summary>A band-pass whose centre follows <paramref name="frequency"/> (Hz at each second).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SweptBandPass(Span<float> samples, Func<float, float> frequency, float q)
    {
        ArgumentNullException.ThrowIfNull(frequency);
        var filter = Biquad.BandPass(frequency(0f), q);
        for (var start = 0; start < samples.Length; start += 32)
        {
            filter.Retune(Biquad.BandPass(frequency(start / (float)AudioFormat.SampleRate), q));
            // The last block may be short: 100 samples run as 32, 32, 32 and 4. Using one filter
            // throughout lets its state run on across the block edges.
            filter.Process(samples.Slice(start, Math.Min(32, samples.Length - start)));
        }
    }

    private static void Run(Span<float> samples, Biquad filter) => filter.Process(samples);
}
