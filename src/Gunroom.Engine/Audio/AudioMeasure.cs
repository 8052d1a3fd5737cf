using System.Numerics;
using Gunroom.Engine.Audio.Dsp;

namespace Gunroom.Engine.Audio;

/// <summary>Level, time and spectrum measurements of rendered audio, for checks and the export report.</summary>
public static class AudioMeasure
{
    private const int Window = AudioFormat.SampleRate / 100;

    /// <summary>The clip folded to one channel.</summary>
    public static float[] Mono(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.ToSamples();
        if (clip.Channels == 1)
        {
            return samples;
        }

        var mono = new float[clip.Frames];
        for (var i = 0; i < mono.Length; i++)
        {
            mono[i] = 0.5f * (samples[2 * i] + samples[(2 * i) + 1]);
        }

        return mono;
    }

    public static float ToDb(float linear) => 20f * MathF.Log10(Math.Max(linear, 1e-12f));

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Seconds from the loudest 10 ms window until the level stays <paramref name="dbBelowPeak"/> under it.</summary>
    public static float DecayTime(ReadOnlySpan<float> mono, float dbBelowPeak)
    {
        var levels = new float[mono.Length / Window];
        for (var w = 0; w < levels.Length; w++)
        {
            levels[w] = Rms(mono.Slice(w * Window, Window));
        }

        if (levels.Length == 0)
        {
            return 0f;
        }

        var loudest = Array.IndexOf(levels, levels.Max());
        var limit = levels[loudest] * MathF.Pow(10f, -dbBelowPeak / 20f);
        var last = Array.FindLastIndex(levels, l => l > limit);
        return (last - loudest + 1) * Window / (float)AudioFormat.SampleRate;
    }

    /// <summary>Seconds from the first sample above 5 % of the peak to the first one above 90 %.</summary>
    public static float AttackTime(ReadOnlySpan<float> mono)
    {
        var peak = Peak(mono);
        var onset = -1;
        for (var i = 0; i < mono.Length; i++)
        {
            var level = MathF.Abs(mono[i]);
            if (onset < 0 && level > 0.05f * peak)
            {
                onset = i;
            }

            if (level >= 0.9f * peak)
            {
                return (i - Math.Max(onset, 0)) / (float)AudioFormat.SampleRate;
            }
        }

        return 0f;
    }

    /// <summary>Power-weighted mean frequency (Hz) of <paramref name="seconds"/> of audio from <paramref name="start"/> seconds.</summary>
    public static float SpectralCentroid(ReadOnlySpan<float> mono, float start = 0f, float seconds = 0.5f)
    {
        const int size = 2048;
        var first = (int)(start * AudioFormat.SampleRate);
        var end = Math.Min(mono.Length, first + (int)(seconds * AudioFormat.SampleRate));
        var power = new double[size / 2];
        var frame = new Complex[size];
        for (var offset = first; offset + size <= end; offset += size / 2)
        {
            for (var i = 0; i < size; i++)
            {
                var hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
                frame[i] = new Complex(mono[offset + i] * hann, 0);
            }

            Fft(frame);
            for (var bin = 0; bin < power.Length; bin++)
            {
                power[bin] += frame[bin].Magnitude * frame[bin].Magnitude;
            }
        }

        double weighted = 0, total = 0;
        for (var bin = 1; bin < power.Length; bin++)
        {
            weighted += power[bin] * bin * AudioFormat.SampleRate / size;
            total += power[bin];
        }

        return total > 0 ? (float)(weighted / total) : 0f;
    }

    /// <summary>
    /// Share (0..1) of the energy of <paramref name="seconds"/> of audio from <paramref name="start"/> that lies between
    /// <paramref name="lowHz"/> and <paramref name="highHz"/>.
    /// </summary>
    public static float BandShare(ReadOnlySpan<float> mono, float lowHz, float highHz, float start = 0f, float seconds = 0.05f) =>
        BandShares(mono, [lowHz, highHz], start, seconds)[0];

    /// <summary>
    /// Shares (0..1) of the energy of a stretch of audio in the bands between consecutive <paramref name="edges"/> (Hz).
    /// One unwindowed transform of the whole stretch, so a transient at its very start weighs in full.
    /// </summary>
    public static float[] BandShares(ReadOnlySpan<float> mono, IReadOnlyList<float> edges, float start = 0f, float seconds = 0.05f)
    {
        ArgumentNullException.ThrowIfNull(edges);
        var first = Math.Min(mono.Length, (int)(start * AudioFormat.SampleRate));
        var stretch = mono.Slice(first, Math.Min(mono.Length - first, (int)(seconds * AudioFormat.SampleRate)));
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(2, stretch.Length));
        var frame = new Complex[size];
        for (var i = 0; i < stretch.Length; i++)
        {
            frame[i] = new Complex(stretch[i], 0);
        }

        Fft(frame);
        var bands = new double[Math.Max(0, edges.Count - 1)];
        var total = 0.0;
        for (var bin = 1; bin < size / 2; bin++)
        {
            var power = frame[bin].Magnitude * frame[bin].Magnitude;
            var hz = (float)((double)bin * AudioFormat.SampleRate / size);
            total += power;
            for (var b = 0; b < bands.Length; b++)
            {
                bands[b] += hz >= edges[b] && hz < edges[b + 1] ? power : 0;
            }
        }

        return [.. bands.Select(band => total > 0 ? (float)(band / total) : 0f)];
    }

    /// <summary>
    /// Level in dB, relative to the loudest moment, <paramref name="delay"/> seconds after it (negative when quieter).
    /// Levels are RMS over <paramref name="window"/> seconds, stepped by a millisecond.
    /// </summary>
    public static float LevelAfterLoudest(ReadOnlySpan<float> mono, float delay, float window = 0.005f)
    {
        var levels = Levels(mono, window);
        if (levels.Length == 0)
        {
            return 0f;
        }

        var loudest = Array.IndexOf(levels, levels.Max());
        var later = Math.Min(levels.Length - 1, loudest + (int)MathF.Round(delay * 1000f));
        return ToDb(levels[later]) - ToDb(levels[loudest]);
    }

    /// <summary>Seconds from the start to the loudest <paramref name="window"/> (RMS, stepped by a millisecond).</summary>
    public static float LoudestAt(ReadOnlySpan<float> mono, float window = 0.005f)
    {
        var levels = Levels(mono, window);
        return levels.Length == 0 ? 0f : Array.IndexOf(levels, levels.Max()) / 1000f;
    }

    /// <summary>
    /// Loudness (LUFS) of the loudest 400 ms: K-weighted mean square summed over both channels, in 100 ms steps.
    /// A mono clip counts on both sides, as the mixer plays it.
    /// </summary>
    public static float MaxMomentaryLoudness(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        const int block = AudioFormat.SampleRate / 10;
        var blocks = new double[Math.Max(4, (clip.Frames + block - 1) / block)];
        var pcm = clip.Pcm;
        for (var c = 0; c < clip.Channels; c++)
        {
            // K-weighting: the head's high shelf, then the low cut.
            var shelf = Biquad.HighShelf(1681.97f, 0.7072f, 4f);
            var lowCut = Biquad.HighPass(38.14f, 0.5003f);
            for (var i = 0; i < clip.Frames; i++)
            {
                var weighted = lowCut.Process(shelf.Process(pcm[(i * clip.Channels) + c] / AudioClip.FullScale));
                blocks[i / block] += weighted * weighted;
            }
        }

        var loudest = 0.0;
        for (var b = 0; b + 4 <= blocks.Length; b++)
        {
            loudest = Math.Max(loudest, blocks[b] + blocks[b + 1] + blocks[b + 2] + blocks[b + 3]);
        }

        var sides = clip.Channels == 1 ? 2 : 1;
        return (float)(-0.691 + (10 * Math.Log10(Math.Max(loudest * sides / (4.0 * block), 1e-12))));
    }

    private static float[] Levels(ReadOnlySpan<float> mono, float window)
    {
        var length = Math.Max(1, (int)(window * AudioFormat.SampleRate));
        const int step = AudioFormat.SampleRate / 1000;
        var levels = new float[Math.Max(0, ((mono.Length - length) / step) + 1)];
        for (var w = 0; w < levels.Length; w++)
        {
            levels[w] = Rms(mono.Slice(w * step, length));
        }

        return levels;
    }

    /// <summary>In-place iterative radix-2 FFT; the length must be a power of two.</summary>
    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + (length / 2)] * w;
                    data[i + k] = even + odd;
                    data[i + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
