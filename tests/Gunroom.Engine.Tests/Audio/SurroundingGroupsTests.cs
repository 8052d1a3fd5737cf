using Gunroom.Engine.Audio;

namespace Gunroom.Engine.Tests.Audio;

public sealed class SurroundingGroupsTests
{
    private static readonly Dictionary<string, float[]> Responses = new[]
    {
        SurroundingGroups.Default, SurroundingGroups.Forest, SurroundingGroups.City,
    }.ToDictionary(name => name, ImpulseResponse);

    [Fact]
    public void Forest_rings_longest_and_the_city_longer_than_dry()
    {
        var dry = AudioMeasure.DecayTime(Responses[SurroundingGroups.Default], 50f);
        var forest = AudioMeasure.DecayTime(Responses[SurroundingGroups.Forest], 50f);
        var city = AudioMeasure.DecayTime(Responses[SurroundingGroups.City], 50f);

        Assert.True(forest > 1.5f, $"forest tail {forest} s");
        Assert.True(city > dry + 0.3f, $"city tail {city} s, dry {dry} s");
        Assert.True(forest > city + 0.5f, $"forest {forest} s, city {city} s");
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

    /// <summary>A 20 ms decaying noise burst, a stand-in for a shot.</summary>
    private static AudioClip Burst()
    {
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
            var around = Math.Max(levels[(w - 3)..w].Average(), levels[(w + 2)..(w + 5)].Average());
            count += levels[w] > 2f * around ? 1 : 0;
        }

        return count;
    }

    /// <summary>Share of the tail (after 50 ms) that a first difference keeps: a rough high-frequency measure.</summary>
    private static float HighShare(float[] response)
    {
        var tail = response.AsSpan(2400, 48000).ToArray();
        var energy = tail.Sum(s => s * s);
        var difference = tail.Zip(tail.Skip(1), (a, b) => (b - a) * (b - a)).Sum();
        return difference / energy;
    }
}
