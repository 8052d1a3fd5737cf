namespace Gunroom.Game.App;

/// <summary>The indices of the stored toggle array and what the settings panel calls them.</summary>
public static class SettingsToggles
{
    public const int Count = 20;

    public const int Vibration = 0;
    public const int Mirror = 3;
    public const int UnlimitedAmmo = 5;
    public const int AmbientSound0 = 6;
    public const int AmbientSound1 = 7;
    public const int AmbientSound2 = 8;
    public const int AmbientSound3 = 9;
    public const int Rain = 10;
    public const int AmbientEffect1 = 11;
    public const int AmbientEffect0 = 12;
    public const int FirstLaunchMarker = 13;
    public const int Forest = 14;
    public const int City = 15;
    public const int MenuMusic = 16;
    public const int AmbientSound4 = 18;

    /// <summary>The label key of each toggle the panel shows; null for entries nothing reads, kept but hidden.</summary>
    public static string? LabelKey(int index) => index switch
    {
        Vibration => "SetVibration",
        Mirror => "SetMirror",
        UnlimitedAmmo => "SetUnlimitedAmmo",
        AmbientSound0 => "SetSoundBirds",
        AmbientSound1 => "SetSoundRain",
        AmbientSound2 => "SetSoundWind",
        AmbientSound3 => "SetSoundInsects",
        Rain => "SetRain",
        AmbientEffect1 => "SetEffectDust",
        AmbientEffect0 => "SetEffectFog",
        Forest => "SetForest",
        City => "SetCity",
        MenuMusic => "SetMusic",
        AmbientSound4 => "SetSoundCity",
        _ => null,
    };
}
