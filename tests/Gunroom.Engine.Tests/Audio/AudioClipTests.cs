/*
 * Checks the trip of float samples into a clip and back: rounding to 16 bits, clamping beyond full
 * scale, and refusal of non-finite input.
 */
using Gunroom.Engine.Audio;

namespace Gunroom.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Samples_are_kept_within_one_step_of_16_bits_and_clamped_to_full_scale()
    {
        float[] samples = [0f, 0.5f, -0.25f, 1e-6f, 1f, -1f, 1.5f, -3f];
        var clip = new AudioClip("x", samples, channels: 2);

        var back = clip.ToSamples();
        Assert.Equal(4, clip.Frames);
        // Only the first six samples are in range; 1.5 and -3 come back as 1 and -1 and are
        // checked separately below.
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(samples[i], back[i], 1f / AudioClip.FullScale);
        }

        Assert.Equal([1f, -1f], back[6..]);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_sample_that_is_not_a_number_is_refused(float bad)
    {
        var error = Assert.Throws<ArgumentException>(() => new AudioClip("hiss", [0f, bad]));
        // The message must carry the clip name, so a bad sound can be found.
        Assert.Contains("hiss", error.Message, StringComparison.Ordinal);
    }
}
