/*
 * Compares the acoustics of the three surrounding groups by feeding a short sound through each and
 * measuring what comes back. Most tests read responses to one shared noise burst, rendered once
 * per group; the click test makes its own mixer because it needs a sharper sound. The helpers at
 * the end reduce a response to a single figure: decay time, number of slap-backs or share of high
 * frequencies.
 */
using Gunroom.Engine.Audio;

namespace Gunroom.Engine.Tests.Audio;

public sealed class SurroundingGroupsTests
{
    /// <summary>
    /// Each response is four seconds of rendering, so they are computed once for the class and
    /// shared. Tests must only read them, or the results would depend on test order.
    /// </summary>
    private static readonly Dictionary<string, float[]> Responses = new[]
    {
        SurroundingGroups.Default, SurroundingGroups.Forest, SurroundingGroups.City,
    }.ToDictionary(name => name, ImpulseResponse);

    [Fact]
    public void Forest_dies_away_in_about_two_seconds_and_outlasts_the_city()
    {
        var forest = ReverberationTime(Responses[SurroundingGroups.Forest]);
        var city = ReverberationTime(Responses[SurroundingGroups.City]);
        // The default group serves as the baseline, showing how long the burst itself lasts.
        var dry = AudioMeasure.DecayTime(Responses[SurroundingGroups.Default], 50f);

        Assert.InRange(forest, 1.5f, 2.5f);
        Assert.True(forest > city + 0.5f, $"forest {forest} s, city {city} s");
        Assert.True(AudioMeasure.DecayTime(Responses[SurroundingGroups.City], 50f) > dry + 0.3f);
    }

    [Fact]
    public void Forest_answers_a_click_with_scattered_reflections_from_5_ms_on()
    {
        var mixer = new AudioMixer();
        SurroundingGroups.AddTo(mixer);
        mixer.Play(TestSignals.Click(), group: mixer.GetGroup(SurroundingGroups.Forest));
        var response = TestSignals.Left(TestSignals.Render(mixer, 0.05f));

        // The click fills samples 0 to 2, so the search starts at index 4 to skip the direct
        // sound. If nothing is found the index is -1, and the negative time fails the range check
        // below.
        var first = Array.FindIndex(response, 4, s => MathF.Abs(s) > 1e-4f) / (float)AudioFormat.SampleRate;
        // Looks at the 25 slots of 1 ms from 5 to 29 ms and counts those with a peak above 0.01,
        // so a single strong echo cannot pass as scattered reflections.
        var arrivals = Enumerable.Range(5, 25).Count(ms => AudioMeasure.Peak(response.AsSpan(Frames(ms / 1000f), Frames(0.001f))) > 0.01f);

        Assert.InRange(first, 0.005f, 0.01f);
        Assert.True(arrivals >= 5, $"reflections in only {arrivals} milliseconds between 5 and 30 ms");
    }

    [Fact]
    public void City_has_distinct_slap_backs_the_forest_lacks()
    {
        Assert.True(SlapBacks(Responses[SurroundingGroups.City]) >= 4);
        Assert.Equal(0, SlapBacks(Responses[SurroundingGroups.Forest]));
    }

    [Fact]
    public void Forest_tail_is_darker_than_the_city_tail()
    {
        var forest = HighShare(Responses[SurroundingGroups.Forest]);
        var city = HighShare(Responses[SurroundingGroups.City]);

        Assert.True(forest < city * 0.5f, $"forest {forest}, city {city}");
    }

    [Fact]
    public void Chains_are_added_once()
    {
        var mixer = new AudioMixer();
        SurroundingGroups.AddTo(mixer);
        // AddGroup throws on a name already taken, so the second call has to notice that the
        // groups exist.
        SurroundingGroups.AddTo(mixer);

        Assert.Equal(["DefaultEff", "Forest", "City"], mixer.Groups.Select(g => g.Name));
    }

    private static float[] ImpulseResponse(string group)
    {
        var mixer = new AudioMixer();
        SurroundingGroups.AddTo(mixer);
        mixer.Play(Burst(), group: mixer.GetGroup(group));
        return TestSignals.Left(TestSignals.Render(mixer, 4f));
    }

    /// <summary>Seconds to fall 60 dB, from the slope of the tail between 0.3 and 0.8 s.</summary>
    private static float ReverberationTime(float[] response)
    {
        var at = (float t) => AudioMeasure.ToDb(AudioMeasure.Rms(response.AsSpan(Frames(t), Frames(0.05f))));
        // A fall of 15 dB over the half second between the windows gives 60 * 0.5 / 15 = 2 s. Each
        // level is the RMS over 50 ms, which evens out single reflections.
        return 60f * 0.5f / (at(0.3f) - at(0.8f));
    }

    private static int Frames(float seconds) => (int)(seconds * AudioFormat.SampleRate);

    /// <summary>A 20 ms decaying noise burst, a stand-in for a shot.</summary>
    private static AudioClip Burst()
    {
        // The fixed seed gives each group the same burst, so differences between responses come
        // from the effects.
        var random = new Random(7);
        var samples = new float[960];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = ((random.NextSingle() * 2f) - 1f) * MathF.Exp(-i / 200f) * 0.5f;
        }

        return new AudioClip("burst", samples);
    }

    /// <summary>10 ms windows between 60 and 600 ms that stand 6 dB above both neighbourhoods.</summary>
    private static int SlapBacks(float[] response)
    {
        const int window = 480;
        var levels = Enumerable.Range(0, 70)
            .Select(w => MathF.Sqrt(response.AsSpan(w * window, window).ToArray().Average(s => s * s)))
            .ToArray();
        var count = 0;
        for (var w = 6; w < 60; w++)
        {
            // The three windows before and the windows w+2 to w+4 are averaged apart, and the
            // louder side counts, so a steady decay does not register. Window w+1 is left out: the
            // burst lasts two windows, and an echo of it may spill over. The highest index used is
            // 63, within the 70 levels.
            var around = Math.Max(levels[(w - 3)..w].Average(), levels[(w + 2)..(w + 5)].Average());
            count += levels[w] > 2f * around ? 1 : 0;
        }

        return count;
    }

    /// <summary>Share of the tail (after 50 ms) that a first difference keeps: a rough high-frequency measure.</summary>
    private static float HighShare(float[] response)
    {
        // One second of the left channel, from 50 ms to 1.05 s.
        var tail = response.AsSpan(2400, 48000).ToArray();
        var energy = tail.Sum(s => s * s);
        // Slow waves change little from sample to sample, fast ones a lot: a pure 1 kHz tone
        // scores about 0.017, an 8 kHz tone about 1.
        var difference = tail.Zip(tail.Skip(1), (a, b) => (b - a) * (b - a)).Sum();
        return difference / energy;
    }
}
