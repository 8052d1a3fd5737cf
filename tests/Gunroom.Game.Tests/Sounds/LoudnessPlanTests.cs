/*
 * Compares clips by their loudest momentary loudness to keep the mix in order: shots on top, other
 * one-shots below them, and backgrounds a fixed distance under the shots. Backgrounds are judged
 * at playback volume, the other clips as rendered.
 */
using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Tests.Sounds;

public sealed class LoudnessPlanTests
{
    private static readonly string[] CatalogueShots =
        [ClipNames.PistolShot, ClipNames.SportingRifleShot, ClipNames.AssaultRifleShot, ClipNames.SniperRifleShot, ClipNames.MachineGunShot];

    /// <summary>The beds and the menu music at the volumes their sources play them.</summary>
    public static TheoryData<string, float> Backgrounds => new()
    {
        { ClipNames.AmbienceBirds, 1f },
        { ClipNames.AmbienceRain, LoudnessPlan.RainVolume },
        { ClipNames.AmbienceForestWind, 1f },
        { ClipNames.AmbienceNightInsects, 1f },
        { ClipNames.AmbienceDistantCity, 1f },
        { ClipNames.MenuMusic, LoudnessPlan.MenuMusicVolume },
    };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void Background_sits_12_to_15_dB_under_every_shot(string name, float volume)
    {
        // Volume is a linear factor, so it is added as decibels: 1 adds nothing, 0.5 takes off
        // about 6 dB.
        var background = Loudness(name) + AudioMeasure.ToDb(volume);

        // One background must fit this window against all five shots, so the shots themselves may
        // differ by 3 dB at most. Changing one shot's level can therefore fail all the
        // backgrounds.
        Assert.All(CatalogueShots, shot => Assert.InRange(Loudness(shot) - background, 12f, 15f));
    }

    [Fact]
    public void Nothing_but_a_shot_is_as_loud_as_the_quietest_shot()
    {
        // The quietest shot sets the limit, so making a single shot softer can fail sounds that
        // were not touched.
        var quietest = CatalogueShots.Min(Loudness);
        var others = SoundCatalogue.All.Where(r => r.Kind is not (SoundKind.Shot or SoundKind.Music or SoundKind.Ambience));

        Assert.All(others, r => Assert.True(Loudness(r.Name) < quietest - 2f, $"{r.Name} {Loudness(r.Name):F1} LUFS, shots from {quietest:F1}"));
    }

    private static float Loudness(string name) => AudioMeasure.MaxMomentaryLoudness(RenderedBank.Value.Get(name));
}
