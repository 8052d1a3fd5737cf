namespace Gunroom.Engine.Audio;

/// <summary>
/// A named piece of PCM audio, kept as interleaved 16-bit samples: half the memory of floats, with the
/// quantisation far below hearing. It is made from float samples in [-1, 1], which it does not keep, or over
/// 16-bit samples kept elsewhere (see <see cref="IClipStore"/>).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale: a float sample of 1 is stored as this.</summary>
    public const float FullScale = short.MaxValue;

    private readonly ReadOnlyMemory<short> _pcm;

    public AudioClip(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = AudioFormat.SampleRate)
        : this(name, Quantise(name, samples), channels, sampleRate)
    {
    }

    /// <summary>A clip over interleaved 16-bit samples that nobody changes afterwards.</summary>
    public AudioClip(string name, ReadOnlyMemory<short> pcm, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _pcm = pcm;
    }

    public string Name { get; }

    /// <summary>Interleaved 16-bit samples, <see cref="Channels"/> per frame.</summary>
    public ReadOnlySpan<short> Pcm => _pcm.Span;

    public int Channels { get; }

    public int SampleRate { get; }

    public int Frames => _pcm.Length / Channels;

    public float Length => (float)Frames / SampleRate;

    /// <summary>The samples as floats in [-1, 1], interleaved: a new array on every call.</summary>
    public float[] ToSamples()
    {
        var pcm = Pcm;
        var samples = new float[pcm.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = pcm[i] / FullScale;
        }

        return samples;
    }

    public override string ToString() => Name;

    private static short[] Quantise(string name, ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = samples[i];
            if (!float.IsFinite(sample))
            {
                throw new ArgumentException($"clip \"{name}\" has a sample that is not a number at {i}", nameof(samples));
            }

            pcm[i] = (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * FullScale);
        }

        return pcm;
    }
}
