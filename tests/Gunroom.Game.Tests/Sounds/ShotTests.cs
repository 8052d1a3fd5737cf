/*
 * Checks the gunshot clips in two stages: dry, as they come from the shared bank, and wet, after
 * the effects of a surrounding group. Dry tests compare short windows of a mono mix to judge the
 * attack, the spectrum, the action's strokes and the order of the calibres. Wet tests use
 * ThroughChain for a group's effects alone, or ThroughMixer for the path through a mixer's group.
 * Levels are mostly compared as differences in decibels between two windows of one signal, and
 * Frames turns the windows' seconds into mono indices.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;
using Gunroom.Game.Sounds;
using Gunroom.Game.Sounds.Recipes;

namespace Gunroom.Game.Tests.Sounds;

public sealed class ShotTests
{
    // Light to heavy.
    private static readonly string[] Calibres =
        [ClipNames.PistolShot, ClipNames.SportingRifleShot, ClipNames.AssaultRifleShot, ClipNames.SniperRifleShot];

    /// <summary>
    /// Chosen by kind, so a new shot recipe joins this theory by itself, whereas the named lists
    /// below must be extended by hand.
    /// </summary>
    public static TheoryData<string> Shots => RenderedBank.Names(SoundKind.Shot);

    public static TheoryData<string> CatalogueShots =>
        [ClipNames.PistolShot, ClipNames.SportingRifleShot, ClipNames.AssaultRifleShot, ClipNames.SniperRifleShot, ClipNames.MachineGunShot];

    /// <summary>The self-loading weapons, each with the action that cycles after its shot.</summary>
    private static readonly Dictionary<string, ShotProfile> SelfLoadingProfiles = new()
    {
        [ClipNames.PistolShot] = ShotRecipes.Pistol,
        [ClipNames.SportingRifleShot] = ShotRecipes.SportingRifle,
        [ClipNames.AssaultRifleShot] = ShotRecipes.AssaultRifle,
        [ClipNames.MachineGunShot] = ShotRecipes.MachineGun,
    };

    /// <summary>
    /// Theories receive only the clip name; the test looks the profile up again in the dictionary.
    /// </summary>
    public static TheoryData<string> SelfLoading => [.. SelfLoadingProfiles.Keys];

    public static TheoryData<string> Groups => [.. SurroundingGroups.Names];

    [Theory]
    [MemberData(nameof(Shots))]
    public void Shot_opens_with_a_fast_loud_transient(string name)
    {
        var shot = AudioMeasure.Mono(RenderedBank.Value.Get(name));

        Assert.True(AudioMeasure.AttackTime(shot) < 0.002f, $"attack {AudioMeasure.AttackTime(shot) * 1000f} ms");
        var opening = AudioMeasure.Rms(shot.AsSpan(0, 960));
        var later = AudioMeasure.Rms(shot.AsSpan(Frames(0.3f), Frames(0.1f)));
        // More than 10 dB means that the opening's RMS is over three times that of the window from
        // 0.3 to 0.4 s.
        Assert.True(AudioMeasure.ToDb(opening) - AudioMeasure.ToDb(later) > 10f, "the shot stands out from its own tail");
    }

    [Theory]
    [MemberData(nameof(CatalogueShots))]
    public void Shot_is_a_pressure_pulse_of_a_few_milliseconds_in_the_mid_band(string name)
    {
        var shot = AudioMeasure.Mono(RenderedBank.Value.Get(name));

        var low = AudioMeasure.BandShare(shot, 0f, 200f);
        var mid = AudioMeasure.BandShare(shot, 200f, 3000f);
        // The two shares leave out what lies above 3 kHz, so both are checked: little
        // low-frequency energy does not by itself prove a strong middle.
        Assert.True(low < 0.4f && mid > 0.45f, $"first 50 ms: {low:P0} below 200 Hz, {mid:P0} in 200 Hz-3 kHz");
        Assert.InRange(AudioMeasure.LoudestAt(shot), 0f, 0.005f);
        // The upper bound demands a fast fall after the peak; the lower one rejects a shot that is
        // cut off to near silence 20 ms later.
        Assert.InRange(AudioMeasure.LevelAfterLoudest(shot, 0.02f), -40f, -20f);
    }

    [Theory]
    [MemberData(nameof(SelfLoading))]
    public void Action_slams_home_audibly_after_the_shot(string name)
    {
        // A profile's action may also hold entries without travel; only those that move are
        // treated as strokes.
        var strokes = SelfLoadingProfiles[name].Action.Where(a => a.Travel > 0f).ToArray();
        // HighPass changes the array it is given, so it works on a clone. Removing the range below
        // 1 kHz lets the metallic stroke stand out from the low rumble of the shot.
        var bright = (float[])AudioMeasure.Mono(RenderedBank.Value.Get(name)).Clone();
        Filter.HighPass(bright, 1000f);

        // Without this, a profile with no strokes would skip the loop and pass.
        Assert.NotEmpty(strokes);
        foreach (var stroke in strokes)
        {
            var at = Frames(stroke.At);
            // Sets the first 3 ms of the stroke against the 5 ms that end 1 ms before it. For a
            // stroke at 50 ms those are 50 to 53 ms and 44 to 49 ms; the gap keeps the stroke's
            // onset out of the reference.
            var rise = AudioMeasure.ToDb(AudioMeasure.Rms(bright.AsSpan(at, Frames(0.003f))))
                - AudioMeasure.ToDb(AudioMeasure.Rms(bright.AsSpan(at - Frames(0.006f), Frames(0.005f))));
            Assert.True(stroke.At is > 0.02f and < 0.09f, $"stroke at {stroke.At} s");
            Assert.True(rise > 6f, $"stroke at {stroke.At * 1000f:F0} ms rises {rise:F1} dB above what it follows");
        }
    }

    [Fact]
    public void Heavier_calibres_sound_darker_and_ring_longer()
    {
        var shots = Calibres.Select(n => AudioMeasure.Mono(RenderedBank.Value.Get(n))).ToArray();
        var centroids = shots.Select(s => AudioMeasure.SpectralCentroid(s, 0f, 0.3f)).ToArray();
        var decays = shots.Select(s => AudioMeasure.DecayTime(s, 40f)).ToArray();

        // Relies on Calibres running from light to heavy. Each neighbour must differ by a clear
        // margin, so over the three steps the centroid falls below 78% of the pistol's and the
        // decay grows by more than 0.09 s.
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
        // The machine gun is kept out of Calibres because its decay must be shorter than the
        // assault rifle's, so that shots 0.1 s apart don't smear together.
        Assert.True(AudioMeasure.DecayTime(shot, 40f) < AudioMeasure.DecayTime(AudioMeasure.Mono(RenderedBank.Value.Get(ClipNames.AssaultRifleShot)), 40f));
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Machine_gun_burst_keeps_its_shots_apart_stays_under_full_scale_and_rolls_on(string group)
    {
        const int shots = 10;
        var clip = RenderedBank.Value.Get(ClipNames.MachineGunShot);
        // Ten shots start at 0 to 0.9 s, which leaves 2.1 s after the last start for its tail.
        var burst = new float[Frames(3f)];
        for (var i = 0; i < shots; i++)
        {
            Signal.Mix(burst, clip.ToSamples(), 1f, Frames(i * 0.1f));
        }

        var wet = ThroughChain(burst, group);

        // 0.97 is about -0.26 dBFS. The chain runs without the limiter, so overlapping tails that
        // add up too high show here instead of being held down.
        Assert.True(AudioMeasure.Peak(wet) < 0.97f, $"peak {AudioMeasure.ToDb(AudioMeasure.Peak(wet)):F1} dBFS before the limiter");
        // Starts at the second shot, as the first has nothing before it to rise from.
        for (var i = 1; i < shots; i++)
        {
            var at = Frames(i * 0.1f);
            // Compares the 5 ms from the shot's start with the window from 10 to 5 ms before it.
            // For the second shot these are 100 to 105 ms and 90 to 95 ms.
            var gap = AudioMeasure.ToDb(AudioMeasure.Rms(wet.AsSpan(at, Frames(0.005f)))) - AudioMeasure.ToDb(AudioMeasure.Rms(wet.AsSpan(at - Frames(0.01f), Frames(0.005f))));
            Assert.True(gap > 10f, $"shot {i + 1} rises only {gap:F1} dB out of the one before");
        }

        var last = Frames(0.9f);
        // Measured after the last shot, where no further one covers the tail. The 50 ms that begin
        // 0.3 s later must be at least 8 dB down, yet no more than 35 dB, so the surroundings can
        // still be heard.
        var roll = AudioMeasure.ToDb(AudioMeasure.Rms(wet.AsSpan(last + Frames(0.3f), Frames(0.05f)))) - AudioMeasure.ToDb(AudioMeasure.Rms(wet.AsSpan(last, Frames(0.05f))));
        Assert.InRange(roll, -35f, -8f);
    }

    [Theory]
    [MemberData(nameof(CatalogueShots))]
    public void Forest_tail_sits_about_15_dB_under_the_shot(string name)
    {
        var shot = RenderedBank.Value.Get(name);
        var forest = ThroughChain(shot.ToSamples(), SurroundingGroups.Forest);

        // The loudest moment must still be the direct shot; an echo stronger than it would move
        // this time and make the next level meaningless.
        Assert.InRange(AudioMeasure.LoudestAt(forest), 0f, 0.005f);
        Assert.InRange(AudioMeasure.LevelAfterLoudest(forest, 0.15f, 0.01f), -20f, -11f);
        Assert.True(AudioMeasure.Peak(forest) < AudioMeasure.Peak(shot.ToSamples()), "the forest adds no level to the shot");
    }

    [Theory]
    [InlineData(SurroundingGroups.Forest)]
    [InlineData(SurroundingGroups.City)]
    public void Surroundings_lengthen_the_tail_of_a_shot(string group)
    {
        var shot = RenderedBank.Value.Get(ClipNames.AssaultRifleShot);

        // The dry reference passes through the same mixer in the default group, so whatever the
        // mixer itself does is in both figures and the difference comes from the group.
        var dry = AudioMeasure.DecayTime(ThroughMixer(shot, SurroundingGroups.Default), 40f);
        var wet = AudioMeasure.DecayTime(ThroughMixer(shot, group), 40f);

        Assert.True(wet > dry + 0.15f, $"{group} {wet} s, dry {dry} s");
    }

    /// <summary>A mono signal through a group's chain alone, before the master limiter, folded back to mono.</summary>
    private static float[] ThroughChain(float[] mono, string group)
    {
        // The extra second of silence gives echoes room to ring out past the end of the input.
        var padded = new float[mono.Length + Frames(1f)];
        mono.CopyTo(padded, 0);
        var stereo = Signal.Interleave(padded, padded);
        // Effects rewrite the one stereo buffer in turn, each hearing the result of the one
        // before, so their order in the chain matters.
        foreach (var effect in SurroundingGroups.CreateChain(group))
        {
            effect.Process(stereo);
        }

        return AudioMeasure.Mono(new AudioClip(group, stereo, channels: 2));
    }

    private static float[] ThroughMixer(AudioClip clip, string group)
    {
        var mixer = new AudioMixer();
        // The groups must be in the mixer before GetGroup looks one up by name.
        SurroundingGroups.AddTo(mixer);
        mixer.Play(clip, group: mixer.GetGroup(group));
        // Four seconds of interleaved stereo, hence twice the frame count.
        var stereo = new float[Frames(4f) * 2];
        mixer.Render(stereo);
        return AudioMeasure.Mono(new AudioClip(group, stereo, channels: 2));
    }

    private static int Frames(float seconds) => (int)(seconds * AudioFormat.SampleRate);
}
