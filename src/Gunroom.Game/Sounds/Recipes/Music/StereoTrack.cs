using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes.Music;

/// <summary>An interleaved stereo buffer that mono parts are placed into at a time, level and pan.</summary>
internal sealed class StereoTrack(int frames)
{
    public float[] Samples { get; } = new float[frames * AudioFormat.Channels];

    /// <summary>Constant-power pan: -1 is hard left, 1 hard right.</summary>
    public void Place(ReadOnlySpan<float> part, float at, float gain, float pan = 0f)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var (left, right) = (gain * MathF.Cos(angle), gain * MathF.Sin(angle));
        var offset = Signal.Frames(at);
        var count = Math.Min(part.Length, (Samples.Length / 2) - offset);
        for (var i = 0; i < count; i++)
        {
            var frame = (offset + i) * 2;
            Samples[frame] += part[i] * left;
            Samples[frame + 1] += part[i] * right;
        }
    }

    /// <summary>Runs a linear stereo effect over the whole track in place, in parallel chunks.</summary>
    public void Process(Func<IAudioEffect> effect, float tailSeconds) =>
        Signal.ProcessInParallel(Samples, effect, chunkSeconds: 6f, tailSeconds);
}
