using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds;

/// <summary>
/// The mix's gain plan, in loudness of the loudest 400 ms (LUFS) as each clip is played. Shots are the loudest thing
/// in the game: they peak at -1 dBFS and land at about -20 to -23 LUFS dry. What answers a shot (a steel target, glass,
/// a zombie) stays a few dB under it, handling and interface sounds further under, and the ambience beds and the menu
/// music 12 to 15 dB under, at the volume their sources play them. The surroundings groups keep the shot's headroom
/// (see <see cref="SurroundingGroups"/>) and the master limiter only catches what overlapping voices add up to.
/// </summary>
public static class LoudnessPlan
{
    /// <summary>Target reactions: echoes off steel, breaking glass, zombie hits and groans.</summary>
    public const float TargetCeiling = -26f;

    public const float HandlingCeiling = -28f;

    public const float InterfaceCeiling = -30f;

    public const float Bed = -35f;

    public const float Music = -35f;

    /// <summary>The start menu plays its music at this volume.</summary>
    public const float MenuMusicVolume = 0.55f;

    /// <summary>The gun scene plays the rain bed at this volume, the other beds at 1.</summary>
    public const float RainVolume = 0.3f;

    // Levelling never lifts a clip's peak above this.
    private const float PeakLimitDb = -1f;

    /// <summary>The clip scaled to its kind's place in the plan; shots are left as they are.</summary>
    public static AudioClip Level(AudioClip clip, SoundKind kind)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var (target, lowerOnly) = kind switch
        {
            SoundKind.Shot => (float.NaN, true),
            SoundKind.MetalEcho or SoundKind.Glass or SoundKind.ZombieHit or SoundKind.ZombieGroan => (TargetCeiling, true),
            SoundKind.Mechanics => (HandlingCeiling, true),
            SoundKind.Interface => (InterfaceCeiling, true),
            SoundKind.Music => (Music - VolumeDb(MenuMusicVolume), false),
            _ => (Bed - VolumeDb(clip.Name == ClipNames.AmbienceRain ? RainVolume : 1f), false),
        };
        if (float.IsNaN(target))
        {
            return clip;
        }

        var samples = clip.ToSamples();
        var gainDb = target - AudioMeasure.MaxMomentaryLoudness(clip);
        gainDb = Math.Min(gainDb, PeakLimitDb - AudioMeasure.ToDb(AudioMeasure.Peak(samples)));
        if (lowerOnly)
        {
            gainDb = Math.Min(gainDb, 0f);
        }

        Signal.Scale(samples, MathF.Pow(10f, gainDb / 20f));
        return new AudioClip(clip.Name, samples, clip.Channels, clip.SampleRate);
    }

    private static float VolumeDb(float volume) => AudioMeasure.ToDb(volume);
}
