using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes.Music;

/// <summary>A pair of channel buffers that mono parts are placed into at a time, level and pan.</summary>
internal sealed class StereoTrack(int frames)
{
    public float[] Left { get; } = new float[frames];

    public float[] Right { get; } = new float[frames];

    /// <summary>Constant-power pan: -1 is hard left, 1 hard right.</summary>
    public void Place(ReadOnlySpan<float> part, float at, float gain, float pan = 0f)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var offset = Signal.Frames(at);
        Signal.Mix(Left, part, gain * MathF.Cos(angle), offset);
        Signal.Mix(Right, part, gain * MathF.Sin(angle), offset);
    }

    public void Add(StereoTrack other, float gain = 1f)
    {
        Signal.Mix(Left, other.Left, gain);
        Signal.Mix(Right, other.Right, gain);
    }

    public float[] Interleaved() => Signal.Interleave(Left, Right);

    /// <summary>Runs a linear stereo effect over the whole track in place, in parallel chunks.</summary>
    public void Process(Func<IAudioEffect> effect, float tailSeconds)
    {
        var stereo = Interleaved();
        Signal.ProcessInParallel(stereo, effect, chunkSeconds: 6f, tailSeconds);
        for (var i = 0; i < Left.Length; i++)
        {
            Left[i] = stereo[2 * i];
            Right[i] = stereo[(2 * i) + 1];
        }
    }
}
