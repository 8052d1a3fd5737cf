using System.Diagnostics;
using Gunroom.CommandLine;
using Gunroom.Engine.Raylib.Platform;

namespace Gunroom.Running;

/// <summary>
/// Frames shown in the desktop window, paced by the display (held to 60 per second when automated). The window's
/// size and fullscreen state go back into the settings when it closes.
/// </summary>
public sealed class WindowFrames : IFrameSource
{
    public const string FullscreenKey = "window_fullscreen";
    private const int AutomatedFrameRate = 60;
    private static readonly TimeSpan PictureWait = TimeSpan.FromSeconds(10);

    private readonly GameSession _session;
    private readonly RaylibPlatform _platform;

    private WindowFrames(GameSession session, RaylibPlatform platform)
    {
        _session = session;
        _platform = platform;
    }

    public bool ShouldClose => _platform.ShouldClose;

    /// <summary>Null when there is a display to open a window on, else why not; opening one without it kills the process.</summary>
    public static string? DisplayProblem() => DisplayCheck.Problem();

    public static WindowFrames Open(GameSession session, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(options);
        var size = session.WindowSize(options);
        var fullscreen = options.Fullscreen || session.World.Settings.GetInt(FullscreenKey) == 1;
        var platform = new RaylibPlatform(
            new PlatformOptions
            {
                Placement = new WindowPlacement(size.Width, size.Height, fullscreen),
                FrameRateCap = options.Automated ? AutomatedFrameRate : 0,
                ContentRoot = GameSession.ContentRoot,
                Art = session.Art,
                AudioSource = session.World.Audio.Render,
                SoundOutput = options.SoundOutput,
                // A fullscreen window's size is known only once it is open: its first frame is laid out then.
                WhileOpening = fullscreen ? null : () => session.LayOutFirstScene(size),
                FirstDrawings = session.FirstDrawings,
            },
            session.Log);
        platform.Attach(session.World);
        return new WindowFrames(session, platform);
    }

    public float BeginFrame() => _platform.BeginFrame();

    public void EndFrame()
    {
        _platform.EndFrame();
        _session.BeginLoading();
    }

    /// <summary>Lets the pictures still being rasterised arrive first, so the shot shows the scene as it settles.</summary>
    public void SaveScreenshot(string path)
    {
        var waited = Stopwatch.StartNew();
        while (_platform.PendingPictures > 0 && waited.Elapsed < PictureWait)
        {
            _platform.EndFrame();
        }

        _platform.SaveScreenshot(path);
    }

    public void Dispose()
    {
        var placement = _platform.Placement;
        _session.RememberWindowSize(new WindowSize(placement.Width, placement.Height));
        _session.World.Settings.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
        _platform.Dispose();
    }
}
