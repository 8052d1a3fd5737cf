using Gunroom.Engine.Raylib.Platform;

namespace Gunroom.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public WindowSize? Size { get; init; }

    public bool Fullscreen { get; init; }

    public bool Headless { get; init; }

    public string? ScriptPath { get; init; }

    public string? DumpPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? AudioOutPath { get; init; }

    public int? Frames { get; init; }

    /// <summary>The window's sound output; the ones after it in the fallback order stand in when it cannot open.</summary>
    public SoundOutputChoice SoundOutput { get; init; }

    /// <summary>A video file that stands in for the machine's cameras, as its one front-facing camera.</summary>
    public string? CameraFile { get; init; }
    /// <summary>Where to write the start-up moments as JSON lines.</summary>
    public string? TimingsPath { get; init; }

    /// <summary>Runs the built-in test scene instead of the game.</summary>
    public bool TestScene { get; init; }

    public bool Help { get; init; }

    /// <summary>Driven from outside (no window, a script or a frame limit): any game exception fails the run.</summary>
    public bool Automated => Headless || ScriptPath is not null || Frames is not null;
}

public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
