namespace Gunroom.Engine.Raylib.Platform;

/// <summary>Which sound output the window feeds; when the one chosen cannot open, the game runs silent.</summary>
public enum SoundOutputChoice
{
    /// <summary>The sound server's short-queue stream, else raylib's device, else silence.</summary>
    Auto,

    /// <summary>The sound server's stream only.</summary>
    Pulse,

    /// <summary>Raylib's device only.</summary>
    Raylib,

    /// <summary>No sound.</summary>
    None,
}
