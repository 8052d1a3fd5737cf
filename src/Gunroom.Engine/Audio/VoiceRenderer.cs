/*
 * Adds one voice's sound to an interleaved stereo bus, on top of what the bus already holds. Mix
 * walks the clip at a fractional position, asks Interpolate for each channel's value, and
 * Interpolate reads four neighbouring frames through Sample, which settles reads beyond the clip's
 * ends. Position and gain are written back to the voice, so the next call continues where this one
 * stopped.
 */
namespace Gunroom.Engine.Audio;

/// <summary>Resamples one voice into a stereo bus with 4-point Hermite interpolation.</summary>
internal static class VoiceRenderer
{
    private const float ToFloat = 1f / AudioClip.FullScale;

    public static void Mix(ref Voice voice, Span<float> bus, int frames, int rampFrames)
    {
        var clip = voice.Clip!;
        var samples = clip.Pcm;
        var channels = clip.Channels;
        var length = clip.Frames;
        if (length == 0)
        {
            voice.Finished = true;
            return;
        }

        // Source frames per output frame: a clip at half the output rate with pitch 1 advances
        // 0.5.
        var step = (double)voice.Pitch * clip.SampleRate / AudioFormat.SampleRate;
        var target = voice.Stopping ? 0f : voice.Volume;
        // A voice's first block starts at its target gain; later blocks ramp from the gain last
        // reached, which avoids a jump.
        var gain = voice.GainPrimed ? voice.CurrentGain : target;
        var gainStep = (target - gain) / rampFrames;
        var position = voice.Position;
        var loop = voice.Loop;

        for (var frame = 0; frame < frames; frame++)
        {
            if (gain != target)
            {
                gain += gainStep;
                // Rounding or a large step can carry the gain past the target, so it is pinned
                // there and the ramp ends.
                if ((gainStep > 0f && gain > target) || (gainStep < 0f && gain < target))
                {
                    gain = target;
                }
            }

            var index = (int)position;
            var fraction = (float)(position - index);
            var left = Interpolate(samples, channels, 0, index, fraction, length, loop) * ToFloat;
            var right = channels == 1 ? left : Interpolate(samples, channels, 1, index, fraction, length, loop) * ToFloat;
            bus[frame * 2] += left * gain;
            bus[(frame * 2) + 1] += right * gain;

            position += step;
            if (position >= length)
            {
                if (!loop)
                {
                    voice.Finished = true;
                    break;
                }

                // Keeps the overshoot so the loop stays in time, even when a step spans several
                // lengths: 10.5 in a 4-frame clip becomes 2.5.
                position -= length * Math.Floor(position / length);
            }
        }

        if (voice.Stopping && gain <= 0f)
        {
            voice.Finished = true;
        }

        voice.Position = position;
        voice.CurrentGain = gain;
        voice.GainPrimed = true;
    }

    private static float Interpolate(ReadOnlySpan<short> samples, int channels, int channel, int index, float t, int length, bool loop)
    {
        var xm1 = Sample(samples, channels, channel, index - 1, length, loop);
        var x0 = Sample(samples, channels, channel, index, length, loop);
        var x1 = Sample(samples, channels, channel, index + 1, length, loop);
        var x2 = Sample(samples, channels, channel, index + 2, length, loop);
        var c1 = 0.5f * (x1 - xm1);
        var c2 = xm1 - (2.5f * x0) + (2f * x1) - (0.5f * x2);
        var c3 = (0.5f * (x2 - xm1)) + (1.5f * (x0 - x1));
        // The cubic gives x0 at t = 0 and reaches x1 at t = 1, so neighbouring segments join.
        return (((((c3 * t) + c2) * t) + c1) * t) + x0;
    }

    private static float Sample(ReadOnlySpan<short> samples, int channels, int channel, int index, int length, bool loop)
    {
        // The unsigned cast turns a negative index into a huge one, so a single test catches both
        // ends.
        if ((uint)index >= (uint)length)
        {
            if (!loop)
            {
                return 0f;
            }

            // Adding length before the second remainder handles negatives: -1 in a 4-frame loop
            // reads frame 3.
            index = ((index % length) + length) % length;
        }

        return samples[(index * channels) + channel];
    }
}
