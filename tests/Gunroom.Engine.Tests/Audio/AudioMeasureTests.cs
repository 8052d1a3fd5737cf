/*
 * Checks the audio measurements against signals whose answers can be worked out by hand: pure
 * tones, a decaying noise and steady levels. Other sound tests judge their results with these
 * measurements, so an error here would mislead them too.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Engine.Tests.Audio;

public sealed class AudioMeasureTests
{
    [Theory]
    [InlineData(100f, 0f, 200f)]
    [InlineData(1000f, 200f, 3000f)]
    [InlineData(6000f, 3000f, 24000f)]
    public void Band_share_finds_a_tone_in_its_band(float frequency, float low, float high)
    {
        var tone = TestSignals.Sine(frequency, 0.05f).ToSamples();

        Assert.True(AudioMeasure.BandShare(tone, low, high) > 0.95f);
        // The bands adjoin from 0 to 24000 Hz, so their shares must add up to the whole.
        var shares = AudioMeasure.BandShares(tone, [0f, 200f, 3000f, 24000f]);
        Assert.Equal(1f, shares.Sum(), 2);
    }

    [Fact]
    public void Level_after_the_loudest_moment_follows_the_decay()
    {
        // Silence, then noise falling with a 5 ms time constant: 20 ms on it is 35 dB down.
        var random = new SynthRandom(1);
        var samples = new float[Frames(0.2f)];
        var onset = Frames(0.03f);
        for (var i = onset; i < samples.Length; i++)
        {
            samples[i] = random.NextSigned() * MathF.Exp(-(i - onset) / (0.005f * AudioFormat.SampleRate));
        }

        Assert.InRange(AudioMeasure.LoudestAt(samples), 0.028f, 0.031f);
        // 20 ms is four time constants, and e^-4 is about 0.018, or -34.7 dB; the range leaves
        // room for the randomness of the noise.
        Assert.InRange(AudioMeasure.LevelAfterLoudest(samples, 0.02f), -38f, -32f);
        // Silence has no loudest moment to compare with, so the answer is 0 rather than NaN or
        // minus infinity.
        Assert.Equal(0f, AudioMeasure.LevelAfterLoudest(new float[100], 0.02f));
    }

    [Fact]
    public void Loudness_of_a_steady_tone_reads_its_level_and_counts_mono_on_both_sides()
    {
        // 1 kHz at -20 dBFS on both channels reads -20 LUFS; the K-weighting is flat there.
        var mono = TestSignals.Sine(1000f, 2f, amplitude: 0.1f);
        var stereo = new AudioClip("stereo", Signal.Interleave(mono.ToSamples(), mono.ToSamples()), channels: 2);

        Assert.InRange(AudioMeasure.MaxMomentaryLoudness(stereo), -20.3f, -19.7f);
        Assert.Equal(AudioMeasure.MaxMomentaryLoudness(stereo), AudioMeasure.MaxMomentaryLoudness(mono), 2);
        Assert.True(AudioMeasure.MaxMomentaryLoudness(TestSignals.Sine(30f, 2f, amplitude: 0.1f)) < -25f, "the low cut weighs 30 Hz down");
    }

    private static int Frames(float seconds) => (int)(seconds * AudioFormat.SampleRate);
}
