using Gunroom.CommandLine;

namespace Gunroom.Running;

/// <summary>Frames shown in the desktop window.</summary>
public static class WindowFrames
{
    /// <summary>Whether there is a display to open a window on; opening one without it kills the process.</summary>
    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static IFrameSource Open(GameSession session, LaunchOptions options) =>
        throw new InvalidOperationException("this build has no desktop window yet; run with --headless");
}
