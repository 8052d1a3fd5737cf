using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Tests.Sounds;

public sealed class ShotTests
{
    // Light to heavy.
    private static readonly string[] Calibres =
        [ClipNames.PistolShot, ClipNames.SportingRifleShot, ClipNames.AssaultRifleShot, ClipNames.SniperRifleShot];

    public static TheoryData<string> Shots => RenderedBank.Names(SoundKind.Shot);

    [Theory]
    [MemberData(nameof(Shots))]
    public void Shot_opens_with_a_fast_loud_transient(string name)
    {
        var shot = AudioMeasure.Mono(RenderedBank.Value.Get(name));

        Assert.True(AudioMeasure.AttackTime(shot) < 0.002f, $"attack {AudioMeasure.AttackTime(shot) * 1000f} ms");
        var opening = AudioMeasure.Rms(shot.AsSpan(0, 960));
        var later = AudioMeasure.Rms(shot.AsSpan(Frames(0.3f), Frames(0.1f)));
        Assert.True(AudioMeasure.ToDb(opening) - AudioMeasure.ToDb(later) > 10f, "the shot stands out from its own tail");
    }

    [Fact]
    public void Heavier_calibres_sound_darker_and_ring_longer()
    {
        var shots = Calibres.Select(n => AudioMeasure.Mono(RenderedBank.Value.Get(n))).ToArray();
        var centroids = shots.Select(s => AudioMeasure.SpectralCentroid(s, 0f, 0.3f)).ToArray();
        var decays = shots.Select(s => AudioMeasure.DecayTime(s, 40f)).ToArray();

        for (var i = 1; i < shots.Length; i++)
        {
            Assert.True(centroids[i] < centroids[i - 1] * 0.92f, $"centroids {string.Join(", ", centroids)}");
            Assert.True(decays[i] > decays[i - 1] + 0.03f, $"decays {string.Join(", ", decays)}");
        }
    }

    [Fact]
    public void Machine_gun_shot_has_died_down_before_the_next_one_at_a_tenth_of_a_second()
    {
        var shot = AudioMeasure.Mono(RenderedBank.Value.Get(ClipNames.MachineGunShot));
        var opening = AudioMeasure.Rms(shot.AsSpan(0, Frames(0.02f)));
        var atNextShot = AudioMeasure.Rms(shot.AsSpan(Frames(0.1f), Frames(0.02f)));

        Assert.True(AudioMeasure.ToDb(opening) - AudioMeasure.ToDb(atNextShot) > 15f);
        Assert.True(AudioMeasure.DecayTime(shot, 40f) < AudioMeasure.DecayTime(AudioMeasure.Mono(RenderedBank.Value.Get(ClipNames.AssaultRifleShot)), 40f));
    }

    [Theory]
    [InlineData(SurroundingGroups.Forest)]
    [InlineData(SurroundingGroups.City)]
    public void Surroundings_lengthen_the_tail_of_a_shot(string group)
    {
        var shot = RenderedBank.Value.Get(ClipNames.AssaultRifleShot);

        var dry = AudioMeasure.DecayTime(ThroughMixer(shot, SurroundingGroups.Default), 40f);
        var wet = AudioMeasure.DecayTime(ThroughMixer(shot, group), 40f);

        Assert.True(wet > dry + 0.15f, $"{group} {wet} s, dry {dry} s");
    }

    private static float[] ThroughMixer(AudioClip clip, string group)
    {
        var mixer = new AudioMixer();
        SurroundingGroups.AddTo(mixer);
        mixer.Play(clip, group: mixer.GetGroup(group));
        var stereo = new float[Frames(4f) * 2];
        mixer.Render(stereo);
        return AudioMeasure.Mono(new AudioClip(group, stereo, channels: 2));
    }

    private static int Frames(float seconds) => (int)(seconds * AudioFormat.SampleRate);
}
