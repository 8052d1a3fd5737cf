using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes.Music;

/// <summary>An interleaved stereo buffer that mono parts are placed into at a time, level and pan.</summary>
internal sealed class StereoTrack(int frames)
{
    public float[] Samples { get; } = new float[frames * AudioFormat.Channels];

    private int Frames => Samples.Length / AudioFormat.Channels;

    /// <summary>Constant-power pan: -1 is hard left, 1 hard right.</summary>
    public void Place(ReadOnlySpan<float> part, float at, float gain, float pan = 0f)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var (left, right) = (gain * MathF.Cos(angle), gain * MathF.Sin(angle));
        var offset = Signal.Frames(at);
        var count = Math.Min(part.Length, Frames - offset);
        if (count > 0)
        {
            Mix(part[..count], Samples.AsSpan(2 * offset, 2 * count), left, right);
        }
    }

    /// <summary>Runs a linear stereo effect over the whole track in place, in parallel chunks.</summary>
    public void Process(Func<IAudioEffect> effect, float tailSeconds) =>
        Signal.ProcessInParallel(Samples, effect, chunkSeconds: 6f, tailSeconds);

    // Each output sample gets one product and one sum, as in the plain loop, so the fast path is bit-identical.
    private static void Mix(ReadOnlySpan<float> source, Span<float> stereo, float left, float right)
    {
        var i = 0;
        if (Sse.IsSupported)
        {
            var (gainLeft, gainRight) = (Vector128.Create(left), Vector128.Create(right));
            for (; i + 4 <= source.Length; i += 4)
            {
                var samples = Vector128.Create(source.Slice(i, 4));
                var (toLeft, toRight) = (samples * gainLeft, samples * gainRight);
                var low = stereo.Slice(2 * i, 4);
                var high = stereo.Slice((2 * i) + 4, 4);
                (Vector128.Create(low) + Sse.UnpackLow(toLeft, toRight)).CopyTo(low);
                (Vector128.Create(high) + Sse.UnpackHigh(toLeft, toRight)).CopyTo(high);
            }
        }

        for (; i < source.Length; i++)
        {
            stereo[2 * i] += source[i] * left;
            stereo[(2 * i) + 1] += source[i] * right;
        }
    }
}
