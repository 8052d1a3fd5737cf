using System.Runtime.CompilerServices;
using Gunroom.Engine.Audio.Dsp;

namespace Gunroom.Engine.Audio.Synth;

/// <summary>Whole-buffer operations: layering, levels, DC, echoes, stereo and loop joins.</summary>
public static class Signal
{
    public static int Frames(float seconds) => (int)MathF.Round(seconds * AudioFormat.SampleRate);

    /// <summary>Adds <paramref name="source"/> scaled by <paramref name="gain"/> starting at <paramref name="offset"/> frames; what overhangs is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(Span<float> destination, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        if (offset >= destination.Length)
        {
            return;
        }

        var skip = Math.Max(0, -offset);
        var start = Math.Max(0, offset);
        var count = Math.Min(source.Length - skip, destination.Length - start);
        for (var i = 0; i < count; i++)
        {
            destination[start + i] += source[skip + i] * gain;
        }
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="peakDb"/> dBFS; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peakDb)
    {
        var peak = AudioMeasure.Peak(samples);
        if (peak > 0f)
        {
            Scale(samples, MathF.Pow(10f, peakDb / 20f) / peak);
        }
    }

    /// <summary>Removes DC and sub-sonic drift with a 20 Hz high-pass.</summary>
    public static void RemoveDc(Span<float> samples) => Biquad.HighPass(20f).Process(samples);

    public static void SubtractMean(Span<float> samples)
    {
        if (samples.IsEmpty)
        {
            return;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s;
        }

        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }

    /// <summary>A feedback echo with a darkening low-pass in the loop, added in place.</summary>
    public static void Echo(Span<float> samples, float delay, float feedback, float lowPass)
    {
        var frames = Math.Max(1, Frames(delay));
        var line = new DelayLine(frames + 1);
        var filter = Biquad.LowPass(lowPass);
        for (var i = 0; i < samples.Length; i++)
        {
            var echo = filter.Process(line.Read(frames));
            line.Write(samples[i] + (echo * feedback));
            samples[i] += echo;
        }
    }

    /// <summary>Runs a stereo effect over a mono buffer and folds the result back to mono.</summary>
    public static void ApplyMono(IAudioEffect effect, Span<float> samples)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var stereo = Interleave(samples, samples);
        effect.Process(stereo);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * (stereo[2 * i] + stereo[(2 * i) + 1]);
        }
    }

    /// <summary>
    /// Runs a linear effect (a reverb, an echo) over a long stereo buffer in place, in parallel: each chunk goes
    /// through its own fresh copy of the effect, which then rings on into silence for <paramref name="tailSeconds"/>;
    /// the tails are added in afterwards. For a linear, time-invariant effect this equals one pass over the
    /// whole buffer, up to what would be left of a tail after that time.
    /// </summary>
    public static void ProcessInParallel(float[] stereo, Func<IAudioEffect> create, float chunkSeconds, float tailSeconds)
    {
        ArgumentNullException.ThrowIfNull(stereo);
        ArgumentNullException.ThrowIfNull(create);
        var chunk = Frames(chunkSeconds) * AudioFormat.Channels;
        var tail = Frames(tailSeconds) * AudioFormat.Channels;
        var count = (stereo.Length + chunk - 1) / chunk;
        var tails = new float[count][];
        Parallel.For(0, count, k =>
        {
            var start = k * chunk;
            var effect = create();
            effect.Process(stereo.AsSpan(start, Math.Min(chunk, stereo.Length - start)));
            tails[k] = new float[tail];
            effect.Process(tails[k]);
        });

        for (var k = 0; k < count; k++)
        {
            Mix(stereo, tails[k], 1f, (k + 1) * chunk);
        }
    }

    /// <summary>Adds two mono sides into an interleaved stereo buffer of the same length in frames.</summary>
    public static void MixInterleaved(Span<float> stereo, ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        if (left.Length != right.Length || stereo.Length != left.Length * 2)
        {
            throw new ArgumentException("Both sides need the stereo buffer's length in frames.", nameof(stereo));
        }

        for (var i = 0; i < left.Length; i++)
        {
            stereo[2 * i] += left[i];
            stereo[(2 * i) + 1] += right[i];
        }
    }

    public static float[] Interleave(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        if (left.Length != right.Length)
        {
            throw new ArgumentException("Both sides need the same length.", nameof(right));
        }

        var stereo = new float[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            stereo[2 * i] = left[i];
            stereo[(2 * i) + 1] = right[i];
        }

        return stereo;
    }

    /// <summary>
    /// Folds everything past <paramref name="loopFrames"/> back onto the start, as if the loop had already been
    /// playing: tails of notes near the end ring on into the next pass. In place; returns the loop, the start of
    /// <paramref name="samples"/>. Frame-based; works on any channel count.
    /// </summary>
    public static Span<float> FoldTail(Span<float> samples, int loopFrames, int channels = 1)
    {
        var loopLength = loopFrames * channels;
        for (var i = loopLength; i < samples.Length; i++)
        {
            samples[(i - loopLength) % loopLength] += samples[i];
        }

        return samples[..loopLength];
    }

    /// <summary>
    /// Joins a steady texture end to start: the first <paramref name="fadeFrames"/> become an equal-power
    /// crossfade from the material just after the loop into the loop's own start. Needs loop + fade frames, and a
    /// fade no longer than the loop. In place; returns the loop, the start of <paramref name="samples"/>.
    /// </summary>
    public static Span<float> CrossfadeJoin(Span<float> samples, int loopFrames, int fadeFrames, int channels = 1)
    {
        if (samples.Length < (loopFrames + fadeFrames) * channels || fadeFrames > loopFrames)
        {
            throw new ArgumentException("The source must run a fade past the loop end, and the fade must fit the loop.", nameof(samples));
        }

        var loopLength = loopFrames * channels;
        for (var frame = 0; frame < fadeFrames; frame++)
        {
            var angle = 0.5f * MathF.PI * frame / fadeFrames;
            var (fadeIn, fadeOut) = (MathF.Sin(angle), MathF.Cos(angle));
            for (var c = 0; c < channels; c++)
            {
                var i = (frame * channels) + c;
                samples[i] = (samples[i] * fadeIn) + (samples[loopLength + i] * fadeOut);
            }
        }

        return samples[..loopLength];
    }
}
