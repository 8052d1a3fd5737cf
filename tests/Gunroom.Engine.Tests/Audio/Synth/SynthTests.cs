/*
 * Tests the building blocks for synthesised sounds, from random numbers, oscillators, filters and
 * resonators through signal helpers up to the builder that joins them into a clip. The blocks work
 * on plain float buffers, mostly in place, so the tests fill a buffer, run one step and measure
 * peak, zero crossings or single samples. Random input comes from fixed seeds, which keeps the
 * expected values stable between runs.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Engine.Tests.Audio.Synth;

public sealed class SynthTests
{
    [Fact]
    public void Random_is_fixed_by_its_seed_and_stays_in_range()
    {
        var a = new SynthRandom(SynthRandom.SeedFrom("pistol_shot"));
        var b = new SynthRandom(SynthRandom.SeedFrom("pistol_shot"));
        var values = Enumerable.Range(0, 10000).Select(_ => a.NextSigned()).ToArray();

        Assert.Equal(values, Enumerable.Range(0, 10000).Select(_ => b.NextSigned()));
        Assert.All(values, v => Assert.InRange(v, -1f, 1f));
        Assert.InRange(values.Average(), -0.03f, 0.03f);
        // Names that differ only in case must give different seeds.
        Assert.NotEqual(SynthRandom.SeedFrom("pistol_shot"), SynthRandom.SeedFrom("pistol_shoT"));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Oscillators_run_at_their_frequency_within_unit_range(Waveform shape)
    {
        var buffer = new float[AudioFormat.SampleRate];
        Oscillator.Add(buffer, shape, 110f);

        // Two crossings per cycle make 220 in a second at 110 Hz; the range allows for the skipped
        // start and rounding.
        var crossings = TestSignals.ZeroCrossings(buffer.AsSpan(100));
        Assert.InRange(crossings, 216, 224);
        Assert.InRange(AudioMeasure.Peak(buffer), 0.5f, 1.2f);
    }

    [Fact]
    public void Sweep_glides_between_its_ends()
    {
        var sweep = Oscillator.Sweep(200f, 50f, 0.1f);

        Assert.Equal(200f, sweep(0f), 2);
        // Halfway the sweep is at 100 Hz, the geometric mean of 200 and 50, not at the arithmetic
        // 125: it falls by equal ratios in equal times.
        Assert.Equal(100f, sweep(0.05f), 1);
        // Past the 0.1 s duration the sweep holds its end frequency.
        Assert.Equal(50f, sweep(0.5f), 2);
    }

    [Theory]
    [InlineData(200f, 0.95f, 1.05f)]
    [InlineData(8000f, 0f, 0.03f)]
    public void Low_pass_keeps_the_low_and_cuts_the_high(float frequency, float minGain, float maxGain)
    {
        var buffer = new float[AudioFormat.SampleRate / 4];
        Oscillator.Add(buffer, Waveform.Sine, frequency);

        Filter.LowPass(buffer, 1000f);

        // The first 2000 samples are skipped so that the filter's settling does not count towards
        // the peak.
        Assert.InRange(AudioMeasure.Peak(buffer.AsSpan(2000)), minGain, maxGain);
    }

    [Fact]
    public void Resonator_rings_at_its_mode_and_decays_by_its_time()
    {
        var output = new float[AudioFormat.SampleRate];
        // A single sample of 1 strikes the resonator, so what follows is its own ringing.
        Resonator.Ring(output, [1f], [new Mode(1000f, 0.5f, 1f)]);

        Assert.InRange(TestSignals.ZeroCrossings(output.AsSpan(0, 4800)), 198, 202);
        var early = AudioMeasure.Peak(output.AsSpan(0, 480));
        var atDecay = AudioMeasure.Peak(output.AsSpan(24000, 480));
        // After 24000 samples, the mode's 0.5 s, the ringing has to be 60 dB below its start.
        Assert.InRange(20f * MathF.Log10(atDecay / early), -62f, -58f);
    }

    [Fact]
    public void Normalize_sets_the_peak_and_leaves_silence_alone()
    {
        float[] samples = [0.1f, -0.4f, 0.2f];
        Signal.Normalize(samples, -6f);
        float[] silence = [0f, 0f];
        // A peak of zero offers nothing to scale by; the samples must stay zero and not turn into
        // NaN.
        Signal.Normalize(silence, -6f);

        // -6 dB is 10^(-6/20), about 0.501, reached by the sample of largest magnitude even though
        // it is negative.
        Assert.Equal(0.501f, AudioMeasure.Peak(samples), 3);
        Assert.Equal([0f, 0f], silence);
    }

    [Fact]
    public void Folded_tail_lands_on_the_start_in_place()
    {
        float[] samples = [1f, 2f, 3f, 4f, 10f, 20f, 30f];
        float[] stereo = [1f, 2f, 3f, 4f, 10f, 20f];
        float[] longTail = [1f, 2f, 10f, 20f, 100f];

        // The three samples past the loop length are added to the first three: 1+10, 2+20, 3+30.
        Assert.Equal([11f, 22f, 33f, 4f], Signal.FoldTail(samples, 4).ToArray());
        Assert.Equal([11f, 22f, 33f, 4f], samples[..4]);
        // In stereo the length counts frames, so two frames keep four values and the tail frame
        // lands on the first frame, left on left and right on right.
        Assert.Equal([11f, 22f, 3f, 4f], Signal.FoldTail(stereo, 2, channels: 2).ToArray());
        // A tail longer than the loop wraps round again: 1 + 10 + 100 = 111.
        Assert.Equal([111f, 22f], Signal.FoldTail(longTail, 2).ToArray());
    }

    [Fact]
    public void Crossfade_join_makes_noise_continue_across_the_loop_point()
    {
        var random = new SynthRandom(3);
        var source = new float[20000];
        Noise.Brown(source, random);

        // The copy preserves the expected values should the join write into its source.
        var original = (float[])source.Clone();

        var loop = Signal.CrossfadeJoin(source, 16000, 2000).ToArray();

        Assert.Equal(16000, loop.Length);
        // The loop opens with the sample that followed its last one in the source, 16000 after
        // 15999, so the jump back is seamless. Beyond the 2000 samples of fade the source is
        // unchanged, as index 3000 shows.
        Assert.Equal(original[16000], loop[0], 4);
        Assert.Equal(original[15999], loop[^1]);
        Assert.Equal(original[3000], loop[3000]);
        // The source holds enough samples for 100 plus 200; what is refused is a fade longer than
        // the loop.
        Assert.Throws<ArgumentException>(() => Signal.CrossfadeJoin(new float[300], 100, 200));
    }

    [Fact]
    public void Parallel_chunks_of_a_linear_effect_match_one_pass()
    {
        var random = new SynthRandom(5);
        var stereo = new float[AudioFormat.SampleRate * 3 * 2];
        Noise.Crackle(stereo, random, 40f);
        var whole = (float[])stereo.Clone();
        // Passed as a factory, not an instance, because an echo carries state that chunks
        // processed side by side cannot share.
        static IAudioEffect Echo() => new Engine.Audio.Effects.MultiTapEcho([new(0.3f, 0.5f, 0.4f), new(0.7f, 0.2f, 0.3f)]);

        Echo().Process(whole);
        Signal.ProcessInParallel(stereo, Echo, chunkSeconds: 0.5f, tailSeconds: 1f);

        for (var i = 0; i < whole.Length; i++)
        {
            Assert.Equal(whole[i], stereo[i], 1e-4f);
        }
    }

    [Fact]
    public void Builder_output_is_deterministic_clean_and_normalised()
    {
        static AudioClip Make()
        {
            var builder = new SoundBuilder("test_hiss", 0.2f);
            var layer = builder.Layer();
            Noise.Pink(layer, builder.Random);
            for (var i = 0; i < layer.Length; i++)
            {
                // The constant offset is added on purpose; the average checked at the end shows
                // that the builder takes it out.
                layer[i] += 0.3f;
            }

            return builder.Add(layer).Build(peakDb: -3f);
        }

        var first = Make();

        Assert.Equal(first.ToSamples(), Make().ToSamples());
        Assert.Equal(-3f, 20f * MathF.Log10(AudioMeasure.Peak(first.ToSamples())), 2);
        // The clip has to end at practically zero, so that it does not click when it stops.
        Assert.Equal(0f, first.ToSamples()[^1], 3);
        Assert.InRange(first.ToSamples().Skip(4800).Average(), -0.02f, 0.02f);
    }
}
