namespace Gunroom.Engine.Audio;

/// <summary>A bus of the mixer: its voices are summed, run through the effect chain, scaled and sent on.</summary>
public sealed class MixerGroup
{
    // After this long without input the chain's tails have died away and the group is skipped.
    private const int IdleFramesBeforeSkip = AudioFormat.SampleRate * 12;

    private readonly IAudioEffect[] _effects;
    private volatile float _volume = 1f;
    private int _idleFrames = IdleFramesBeforeSkip;

    internal MixerGroup(string name, int index, IAudioEffect[] effects, int blockFrames)
    {
        Name = name;
        Index = index;
        _effects = effects;
        Buffer = new float[blockFrames * AudioFormat.Channels];
    }

    public string Name { get; }

    /// <summary>Linear gain applied after the effect chain.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Max(0f, value);
    }

    internal int Index { get; }

    internal float[] Buffer { get; }

    internal bool ReceivedInput { get; set; }

    /// <summary>Runs the chain over the block unless the group has long been silent.</summary>
    internal bool Process(Span<float> block)
    {
        if (ReceivedInput)
        {
            _idleFrames = 0;
        }
        else if (_idleFrames >= IdleFramesBeforeSkip)
        {
            return false;
        }
        else
        {
            _idleFrames += block.Length / AudioFormat.Channels;
        }

        foreach (var effect in _effects)
        {
            effect.Process(block);
        }

        return true;
    }

    internal void Reset()
    {
        foreach (var effect in _effects)
        {
            effect.Reset();
        }

        _idleFrames = IdleFramesBeforeSkip;
    }
}
