namespace Gunroom.Engine.Audio.Synth;

/// <summary>
/// Scratchpad for one clip: a seeded random source, a mono mix bus of fixed length, and the final clean-up
/// (DC removal, end fade, normalisation) that every clip gets.
/// </summary>
public sealed class SoundBuilder
{
    public SoundBuilder(string name, float seconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(seconds, 0f);
        Name = name;
        Random = new SynthRandom(SynthRandom.SeedFrom(name));
        Mix = new float[Signal.Frames(seconds)];
    }

    public string Name { get; }

    public SynthRandom Random { get; }

    public float[] Mix { get; }

    public int Frames => Mix.Length;

    /// <summary>A silent layer as long as the clip.</summary>
    public float[] Layer() => new float[Mix.Length];

    /// <summary>A silent layer of its own length.</summary>
    public static float[] Layer(float seconds) => new float[Signal.Frames(seconds)];

    /// <summary>Adds a layer to the mix, <paramref name="at"/> seconds in.</summary>
    public SoundBuilder Add(ReadOnlySpan<float> layer, float gain = 1f, float at = 0f)
    {
        Signal.Mix(Mix, layer, gain, Signal.Frames(at));
        return this;
    }

    /// <summary>The finished one-shot: DC removed, a short fade to silence at the end, peak at <paramref name="peakDb"/>.</summary>
    public AudioClip Build(float peakDb = -1f, float endFade = 0.005f)
    {
        Signal.RemoveDc(Mix);
        Envelope.FadeOut(Mix, endFade);
        Signal.Normalize(Mix, peakDb);
        return new AudioClip(Name, Mix);
    }
}
