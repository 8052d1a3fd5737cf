using System.Numerics;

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
