/*
 * Measures the clips of the shared rendered bank against limits that hold for whole groups of
 * sounds: level, length, fade-out, loop joins and repeatability. Theories take clip names from the
 * catalogue, and each test fetches its clip from RenderedBank and looks up the kind by name where
 * the limits depend on it. One-shots must die away, while music and ambience must instead join end
 * to start, so the fade tests return early for those two kinds and the join test runs on them
 * alone. Only the last test renders recipes again.
 */
using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Tests.Sounds;

public sealed class ClipQualityTests
{
    public static TheoryData<string> AllClips => RenderedBank.Names();

    public static TheoryData<string> Loops => RenderedBank.Names(SoundKind.Music, SoundKind.Ambience);

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_is_finite_unclipped_and_centred(string name)
    {
        var clip = RenderedBank.Value.Get(name);

        Assert.All(clip.ToSamples(), s => Assert.True(float.IsFinite(s)));
        var peakDb = AudioMeasure.ToDb(AudioMeasure.Peak(clip.ToSamples()));
        // In linear terms the peak lies between about 0.032 and 0.966 of full scale, which rules
        // out both a nearly silent clip and one that touches the ceiling.
        Assert.InRange(peakDb, -30f, -0.3f);
        Assert.InRange(clip.ToSamples().Average(), -0.002f, 0.002f);
        Assert.Equal(AudioFormat.SampleRate, clip.SampleRate);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_length_suits_its_kind(string name)
    {
        // Single throws if two recipes share a name, so a duplicate in the catalogue fails here
        // instead of being measured against the wrong kind.
        var kind = SoundCatalogue.All.Single(r => r.Name == name).Kind;
        // The last arm takes ambience and any kind not listed, so a new kind of short sound needs
        // an arm of its own or it must last 20 to 60 seconds.
        var (min, max) = kind switch
        {
            SoundKind.Shot => (0.4f, 3.5f),
            SoundKind.MetalEcho => (1f, 3f),
            SoundKind.Glass => (0.8f, 2.5f),
            SoundKind.ZombieHit => (0.2f, 1f),
            SoundKind.ZombieGroan => (0.8f, 3f),
            SoundKind.Mechanics => (0.06f, 4f),
            SoundKind.Interface => (0.04f, 5f),
            SoundKind.Music => (60f, 120f),
            _ => (20f, 60f),
        };

        Assert.InRange(RenderedBank.Value.Get(name).Length, min, max);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var kind = SoundCatalogue.All.Single(r => r.Name == name).Kind;
        if (kind is SoundKind.Music or SoundKind.Ambience)
        {
            return;
        }

        var samples = RenderedBank.Value.Get(name).ToSamples();
        Assert.True(MathF.Abs(samples[^1]) < 1e-3f, $"ends at {samples[^1]}");
        // The 48 samples are counted across interleaved channels, so in a stereo clip they cover
        // the last 24 frames. The RMS check catches a clip whose last sample merely happens to
        // cross zero.
        Assert.True(AudioMeasure.Rms(samples.AsSpan(samples.Length - 48)) < 0.003f, "the end fades out");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void One_shot_tails_have_died_away_before_the_end_fade(string name)
    {
        var clip = RenderedBank.Value.Get(name);
        // The length guard also keeps the slices below in range, since one of them starts 70 ms
        // before the end.
        if (clip.Length < 0.15f || SoundCatalogue.All.Single(r => r.Name == name).Kind is SoundKind.Music or SoundKind.Ambience)
        {
            return;
        }

        var mono = AudioMeasure.Mono(clip);
        var loudest = AudioMeasure.Rms(mono.AsSpan(Frames(AudioMeasure.LoudestAt(mono, 0.01f)), Frames(0.01f)));
        // This window runs from 70 to 40 ms before the end, ahead of the closing fade. A tail that
        // only the fade brings down is still loud here and fails; -36 dB is about 1.6% of the
        // loudest amplitude.
        var beforeFade = AudioMeasure.Rms(mono.AsSpan(mono.Length - Frames(0.07f), Frames(0.03f)));
        var level = AudioMeasure.ToDb(beforeFade) - AudioMeasure.ToDb(loudest);
        Assert.True(level < -36f, $"still {level:F1} dB under its loudest when the clip ends");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_end_joins_its_start_without_a_click(string name)
    {
        var clip = RenderedBank.Value.Get(name);
        Assert.Equal(2, clip.Channels);
        for (var channel = 0; channel < 2; channel++)
        {
            // Even indices are the left channel and odd ones the right, which is why the clip must
            // have two channels. Each side is checked alone, so a click in one can't hide behind
            // the other.
            var x = clip.ToSamples().Where((_, i) => i % 2 == channel).ToArray();
            // Read across the loop point, the join must look like any other moment around it.
            float[] around = [.. x[^960..], .. x[..960]];
            // Element i is the step from around[i] to around[i + 1]. The join lies between
            // around[959], the last sample, and around[960], the first, so its step is steps[959].
            var steps = around.Zip(around.Skip(1), (a, b) => MathF.Abs(b - a)).ToList();
            // The second difference shows a kink even where the values meet. Element k belongs to
            // around[k + 2], so the two triples that straddle the join, ending at 960 and 961, are
            // bends[958] and bends[959].
            var bends = Enumerable.Range(2, around.Length - 2).Select(i => MathF.Abs(around[i] - (2 * around[i - 1]) + around[i - 2])).ToList();
            var joinStep = steps[959];
            var joinBend = Math.Max(bends[958], bends[959]);
            // The join's own values are removed before the maxima are taken; left in, they would
            // be compared with themselves and the test could not fail.
            steps.RemoveAt(959);
            bends.RemoveRange(958, 2);

            Assert.True(joinStep <= 1.5f * steps.Max(), $"jump {joinStep}, largest nearby {steps.Max()}");
            Assert.True(joinBend <= 1.5f * bends.Max(), $"slope change {joinBend}, largest nearby {bends.Max()}");
        }
    }

    [Fact]
    public void Music_moves_through_a_progression()
    {
        var music = AudioMeasure.Mono(RenderedBank.Value.Get(ClipNames.MenuMusic));
        var bar = (int)(2.5f * AudioFormat.SampleRate);
        // Whole 2.5-second bars only; the integer division drops a remainder. Rounding to steps of
        // 25 makes near-equal bars count as one: 1000 and 1010 both give 40, while 1030 gives 41.
        var centroids = Enumerable.Range(0, music.Length / bar)
            .Select(b => MathF.Round(AudioMeasure.SpectralCentroid(music.AsSpan(b * bar, bar), seconds: 2.5f) / 25f))
            .ToArray();

        Assert.True(centroids.Distinct().Count() >= 8, string.Join(", ", centroids));
    }

    /// <summary>
    /// Samples are compared for exact equality, so a recipe must not draw on state shared between
    /// renders, such as a common random source whose order of use changes.
    /// </summary>
    [Fact]
    public void Same_recipe_renders_the_same_samples()
    {
        // Rendered again one by one, in another order and with other threads busy: the same samples.
        Parallel.ForEach(SoundCatalogue.All.Reverse(), recipe =>
            Assert.Equal(RenderedBank.Value.Get(recipe.Name).ToSamples(), recipe.Render().ToSamples()));
    }

    /// <summary>
    /// Cuts off the fraction and counts frames, which equal array indices only in mono data.
    /// </summary>
    private static int Frames(float seconds) => (int)(seconds * AudioFormat.SampleRate);
}
