/*
 * Supplies simple mono clips with known content, and the means to render a mixer and examine its
 * output. Expected values across the audio tests rest on these shapes and lengths, so changing one
 * shifts results in several test classes.
 */
using Gunroom.Engine.Audio;

namespace Gunroom.Engine.Tests.Audio;

internal static class TestSignals
{
    public static AudioClip Constant(float value, int frames) => new("constant", Enumerable.Repeat(value, frames).ToArray());

    public static AudioClip Sine(float frequency, float seconds, float amplitude = 0.5f)
    {
        var frames = (int)(seconds * AudioFormat.SampleRate);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / AudioFormat.SampleRate);
        }

        return new AudioClip("sine", samples);
    }

    public static AudioClip Click() => new("click", [0.9f, -0.6f, 0.3f]);

    public static float[] Render(AudioMixer mixer, float seconds)
    {
        var buffer = new float[(int)(seconds * AudioFormat.SampleRate) * AudioFormat.Channels];
        mixer.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// Stereo samples alternate left and right, so the even indices are the left channel.
    /// </summary>
    public static float[] Left(float[] stereo) => [.. stereo.Where((_, i) => i % 2 == 0)];

    public static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive: 0.5, 0, -0.5 is one crossing, not two.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                count++;
            }
        }

        return count;
    }
}
