using System.Numerics;
using Gunroom.Engine.Input;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Audio;
using Gunroom.Engine.Raylib.Input;
using Gunroom.Engine.Raylib.Rendering;
using Gunroom.Engine.Raylib.Text;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Raylib_cs;

namespace Gunroom.Engine.Raylib.Platform;

/// <summary>
/// The desktop window, its drawing, the sound device and the input devices. Everything but the audio callback
/// runs on the thread that created it. A frame: <see cref="BeginFrame"/> (devices into the world's input feed),
/// the world's step (which draws through <see cref="World.Draw"/>), then <see cref="EndFrame"/> (present).
/// </summary>
public sealed class RaylibPlatform : IDisposable
{
    private const string ContentIconPath = "art/ui/window_icon.png";

    /// <summary>
    /// How long the first frame, and the first frame of each new scene, waits for its pictures whose drawings are
    /// read (the loading screen's frame, the menu's weapons), so a scene does not open on a bare screen; the others
    /// (the loading screen's weapon) arrive in later frames.
    /// </summary>
    private static readonly TimeSpan FirstPicturesWait = TimeSpan.FromMilliseconds(250);

    private readonly Logger _log;
    private readonly PictureTextures _pictures;
    private readonly PictureMemory _pictureMemory = new();
    private readonly FontSet _fonts;
    private readonly SceneRenderer _renderer;
    private readonly DeviceInput _input = new();
    private readonly ISoundOutput? _audio;
    private readonly FramePace? _pace;
    private readonly Task? _firstDrawings;
    private WindowPlacement _windowed;
    private World? _world;
    private bool _drawing;
    private bool _awaitPictures = true;
    private string? _scene;
    private bool _sceneChanged;
    private CursorShape _cursor;
    private bool _disposed;

    public RaylibPlatform(PlatformOptions options, Logger log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        _log = log;
        _firstDrawings = options.FirstDrawings;
        _windowed = options.Placement.Sanitised();
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // The fonts are found (a process is started for it), and the first frame's pictures and fonts begin,
        // while the window opens: they need no GL until they are drawn. A thread of its own, as the pool may be
        // busy reading the drawings.
        _pictures = new PictureTextures(options.Art, log);
        var opening = Task.Factory.StartNew(() => Ready(options.WhileOpening, _windowed, log), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.InitWindow(_windowed.Width, _windowed.Height, options.Title);
        if (!RaylibApi.IsWindowReady())
        {
            opening.Wait();
            throw new InvalidOperationException("the window did not open");
        }

        RaylibApi.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        RaylibApi.SetExitKey(KeyboardKey.Null);
        if (options.FrameRateCap > 0)
        {
            _pace = new FramePace(options.FrameRateCap, RaylibApi.PollInputEvents, DeviceInput.Pressed);
        }

        SetIcon(options.IconPath ?? (options.ContentRoot is { } root ? Path.Combine(root, ContentIconPath) : null));
        if (options.Placement.Fullscreen)
        {
            ToggleFullscreen();
        }

        (_fonts, _renderer) = opening.GetAwaiter().GetResult();
        if (options.AudioSource is { } source)
        {
            _audio = AudioOutput.Open(source, options.SoundOutput, log);
        }

        log.Info($"window open: {RaylibApi.GetScreenWidth()}x{RaylibApi.GetScreenHeight()}, framebuffer {RaylibApi.GetRenderWidth()}x{RaylibApi.GetRenderHeight()}, scale {RaylibApi.GetWindowScaleDPI().X:0.##}");
    }

    /// <summary>Worker thread, while the window opens: the fonts and the renderer, with the first frame's pictures and fonts begun.</summary>
    private (FontSet Fonts, SceneRenderer Renderer) Ready(Func<RenderQueue?>? firstFrame, WindowPlacement window, Logger log)
    {
        var (regular, bold) = SystemFonts.Find();
        var fonts = new FontSet(log, regular, bold);
        var renderer = new SceneRenderer(_pictures, fonts);
        if (firstFrame?.Invoke() is { } queue)
        {
            renderer.Prepare(queue, window.Width, window.Height);
        }

        return (fonts, renderer);
    }

    /// <summary>The user closed the window.</summary>
    public bool ShouldClose => RaylibApi.WindowShouldClose();

    public bool Fullscreen => RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The windowed size and the fullscreen flag, to be stored and handed back at the next start.</summary>
    public WindowPlacement Placement => Fullscreen
        ? _windowed with { Fullscreen = true }
        : new WindowPlacement(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());

    /// <summary>Whether a sound device is being fed.</summary>
    public bool AudioRunning => _audio is not null;

    /// <summary>Vector pictures still being rasterised or uploaded (wait for 0 before a screenshot of a new scene).</summary>
    public int PendingPictures => _pictures.Pending;

    /// <summary>Items of the last frame drawn that were copied from the layer cache rather than drawn.</summary>
    internal int CachedItems => _renderer.CachedItems;

    /// <summary>The item of the last frame copied over the whole window in place of the clear, or -1.</summary>
    internal int FilledItem => _renderer.FilledItem;

    /// <summary>Draws into this window from the world's drawing phase and keeps its screen size current.</summary>
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        world.Draw = DrawWorld;
        UpdateScreen(world.Screen);
    }

    /// <summary>Reads the devices into the attached world's input feed; returns the last frame's length in seconds.</summary>
    public float BeginFrame()
    {
        if (_world is { } world)
        {
            UpdateScreen(world.Screen);
            _input.Poll(world.InputFeed, FramebufferScale, RaylibApi.GetRenderHeight());
            ShowCursor(world.Cursor);
        }

        if (_input.FullscreenRequested)
        {
            ToggleFullscreen();
        }

        return RaylibApi.GetFrameTime();
    }

    /// <summary>
    /// Presents the frame (drawing the last draw list again if the world did not step) and polls events; under a
    /// frame-rate cap, waits out the frame reading the devices as it goes.
    /// </summary>
    public void EndFrame()
    {
        if (!_drawing)
        {
            RaylibApi.BeginDrawing();
            if (_world is { } world)
            {
                _renderer.Draw(world.RenderQueue, RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
            }
            else
            {
                RaylibApi.ClearBackground(Raylib_cs.Color.Black);
            }
        }

        ReleaseLeftPictures();
        _pictures.EndFrame();
        _pictureMemory.EndFrame(_pictures.Pending);
        if (_awaitPictures)
        {
            _awaitPictures = false;
            if (_pictures.Pending > 0 || _pictures.Uploaded > 0)
            {
                AwaitFirstPictures();
            }
        }

        _fonts.EndFrame();
        _renderer.EndFrame();
        RaylibApi.EndDrawing();
        _pace?.Wait();
        _drawing = false;
    }

    /// <summary>
    /// A new scene activates after the frame is drawn, so the frame after it is the first to show it: what that
    /// frame does not draw belonged to the scene that left (the loading screen's frame and weapon, say) and goes,
    /// and its pictures are waited for.
    /// </summary>
    private void ReleaseLeftPictures()
    {
        if (_sceneChanged)
        {
            _sceneChanged = false;
            _awaitPictures = true;
            _pictures.ReleaseUndrawn();
            _pictureMemory.SceneChanged();
        }

        if (_world is { } world && world.SceneName != _scene)
        {
            _sceneChanged = _scene is not null;
            _scene = world.SceneName;
        }
    }

    /// <summary>Lets a scene's first pictures of read drawings arrive (for a moment at most), then draws the frame again with them.</summary>
    private void AwaitFirstPictures()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        if (_firstDrawings is { IsCompleted: false } reading)
        {
            reading.Wait(FirstPicturesWait);
        }

        while (_pictures.PendingOfReadDrawings > 0 && waited.Elapsed < FirstPicturesWait)
        {
            Thread.Sleep(1);
            _pictures.EndFrame();
        }

        if (_world is { } world)
        {
            _renderer.Draw(world.RenderQueue, RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
        }
    }

    /// <summary>Writes the last frame's draw list, rendered at the window's framebuffer size, as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } directory)
        {
            Directory.CreateDirectory(directory);
        }

        var width = Math.Max(1, RaylibApi.GetRenderWidth());
        var height = Math.Max(1, RaylibApi.GetRenderHeight());
        var target = RaylibApi.LoadRenderTexture(width, height);
        try
        {
            RaylibApi.BeginTextureMode(target);
            if (_world is { } world)
            {
                _renderer.Draw(world.RenderQueue, width, height);
            }

            RaylibApi.EndTextureMode();
            var image = RaylibApi.LoadImageFromTexture(target.Texture);
            RaylibApi.ImageFlipVertical(ref image);
            var saved = RaylibApi.ExportImage(image, full);
            RaylibApi.UnloadImage(image);
            if (!saved)
            {
                throw new IOException($"could not write the screenshot {full}");
            }
        }
        finally
        {
            RaylibApi.UnloadRenderTexture(target);
        }

        _log.Info($"screenshot saved: {full}");
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_world is { } world && world.Draw == DrawWorld)
        {
            world.Draw = null;
        }

        _audio?.Dispose();
        _renderer.Dispose();
        _pictures.Dispose();
        _fonts.Dispose();
        RaylibApi.CloseWindow();
    }

    private Vector2 FramebufferScale => new(
        RaylibApi.GetRenderWidth() / (float)Math.Max(1, RaylibApi.GetScreenWidth()),
        RaylibApi.GetRenderHeight() / (float)Math.Max(1, RaylibApi.GetScreenHeight()));

    private void DrawWorld(World world)
    {
        if (!_drawing)
        {
            RaylibApi.BeginDrawing();
            _drawing = true;
        }

        _renderer.Draw(world.RenderQueue, RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
    }

    private void ShowCursor(CursorShape cursor)
    {
        if (cursor == _cursor)
        {
            return;
        }

        _cursor = cursor;
        RaylibApi.SetMouseCursor(cursor switch
        {
            CursorShape.Hand => MouseCursor.PointingHand,
            CursorShape.Move => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        });
    }

    /// <summary>A minimised window reports no size; the world keeps the last one then.</summary>
    private static void UpdateScreen(ScreenInfo screen)
    {
        var (width, height) = (RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
        if (width > 0 && height > 0)
        {
            screen.Width = width;
            screen.Height = height;
            screen.DpiScale = RaylibApi.GetWindowScaleDPI().X;
        }
    }

    private void ToggleFullscreen()
    {
        if (!Fullscreen)
        {
            _windowed = new WindowPlacement(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        }

        RaylibApi.ToggleBorderlessWindowed();
        _log.Info(Fullscreen ? "fullscreen" : "windowed");
    }

    private static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        var icon = RaylibApi.LoadImage(path);
        RaylibApi.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        RaylibApi.SetWindowIcon(icon);
        RaylibApi.UnloadImage(icon);
    }
}
