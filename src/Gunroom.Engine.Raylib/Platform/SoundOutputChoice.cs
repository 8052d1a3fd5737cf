namespace Gunroom.Engine.Raylib.Platform;

/// <summary>Which sound output the window feeds; whatever cannot open falls back to the next, and silence is the last.</summary>
public enum SoundOutputChoice
{
    /// <summary>The sound server's short-queue stream, else raylib's device.</summary>
    Auto,

    /// <summary>The sound server's stream only.</summary>
    Pulse,

    /// <summary>Raylib's device only.</summary>
    Raylib,

    /// <summary>No sound.</summary>
    None,
}
