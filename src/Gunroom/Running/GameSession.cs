using Gunroom.CommandLine;
using Gunroom.Desktop;
using Gunroom.Desktop.Camera;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Raylib.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Settings;
using Gunroom.Engine.Storage;
using Gunroom.Engine.Web;
using Gunroom.Game;
using Gunroom.Game.App;
using Gunroom.Game.Sounds;
using Gunroom.TestScene;

namespace Gunroom.Running;

/// <summary>
/// One run of the game: the data folder with its log and settings, the world with its host, and the
/// scene to open first. Disposing saves the settings.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string WindowWidthKey = "window_width";
    public const string WindowHeightKey = "window_height";
    public static readonly WindowSize DefaultWindowSize = new(1280, 720);

    private readonly TaskCompletionSource _loading;
    private bool _firstSceneLoaded;

    private GameSession(DataFolder data, Logger log, World world, string firstScene, SvgArtSource art, TaskCompletionSource loading, Task firstDrawings)
    {
        _loading = loading;
        FirstDrawings = firstDrawings;
        Art = art;
        Data = data;
        Log = log;
        World = world;
        FirstScene = firstScene;
    }

    public DataFolder Data { get; }

    public Logger Log { get; }

    public World World { get; }

    public string FirstScene { get; }

    /// <summary>Completes when the drawings the first scene shows at once are read.</summary>
    public Task FirstDrawings { get; }

    /// <summary>The drawings under content/art, shared by the resources and the window.</summary>
    public SvgArtSource Art { get; }

    /// <summary>Where the content (art, language files) was copied beside the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameSession Open(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var data = options.DataDir is { } dir ? new DataFolder(dir) : DataFolder.ForCurrentUser();
        data.Create();
        var log = new Logger(FileLogSink.InFolder(data), new StandardErrorLogSink(LogLevel.Warning));
        var world = new World(options.Seed, log);
        world.Settings = SettingsStore.Open(data, log);
        world.Data = data;
        world.Web = new WebClient(data);
        world.Png = new SkiaPngCodec();
        world.VideoDevices = options.CameraFile is { } video ? DesktopCameras.FromVideoFile(video, log) : DesktopCameras.ForThisMachine(log);
        world.Resources.ContentRoot = ContentRoot;
        var artFolder = ArtFolder.Locate();
        var art = new SvgArtSource(artFolder);
        world.Resources.Art = art;

        // Automated runs record the host's calls for the dump and never start a browser.
        world.Host = new DesktopHost(world, new DesktopServices(
            options.Automated ? new RecordingOpener() : new ProcessOpener(log),
            options.Headless ? new MemoryClipboard() : new WindowClipboard(),
            new AnalyticsLog(data, log),
            Displays.Primary,
            options.Headless ? null : Gamepads.Rumble,
            RecordCalls: options.Automated));

        // The bulk of the loading starts once the first frame is shown; a headless run has no frame to wait for.
        var loading = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (options.Headless)
        {
            loading.SetResult();
        }

        var game = options.TestScene ? null : GameBootstrap.ForGame();
        string first;
        var firstDrawings = Task.CompletedTask;
        if (game is null)
        {
            if (!options.TestScene)
            {
                log.Info("The game has no scene of its own yet: showing the test scene");
            }

            world.Resources.AddScene(TestSceneBuilder.Scene);
            first = TestSceneBuilder.SceneName;
        }
        else
        {
            game.Register(world);

            // The loading screen's drawing is read from now on; the other drawings and the sound bank side by
            // side once its first frame is shown, so they do not slow that frame down.
            var drawings = ArtPreparation.Start(art, artFolder, LoadingSceneBuilder.FirstDrawings, StartMenuBuilder.FirstDrawings, loading.Task, log);
            game.Preparations.Add(drawings.WaitAsync);
            firstDrawings = drawings.First;
            SoundBankPreparation.AddTo(game, world.Resources, loading.Task, MappedClipFile.Open(data.Root, log));
            game.AfterPreparations = LoadingMemory.Release;
            first = game.FirstScene;
        }

        log.Info($"Gunroom started: data folder {data.Root}, scene \"{first}\"");
        return new GameSession(data, log, world, first, art, loading, firstDrawings);
    }

    /// <summary>Starts the bulk of the loading (the drawings, the sound bank) once the first frame is on screen.</summary>
    public void BeginLoading() => _loading.TrySetResult();

    /// <summary>Loads the first scene, once: it is built at the end of the next frame.</summary>
    public void LoadFirstScene()
    {
        if (!_firstSceneLoaded)
        {
            _firstSceneLoaded = true;
            World.LoadScene(FirstScene);
        }
    }

    /// <summary>
    /// Builds the first scene and lays it out on a screen of the window's size in two frames of no time, without
    /// drawing: what its first frame will draw. Runs while the window opens, before the world is shown.
    /// </summary>
    public RenderQueue LayOutFirstScene(WindowSize size)
    {
        World.Screen.Width = size.Width;
        World.Screen.Height = size.Height;
        LoadFirstScene();
        World.Step(0f);
        World.Step(0f);
        return World.RenderQueue;
    }

    /// <summary>The window size asked for on the command line, else the one remembered, else the default.</summary>
    public WindowSize WindowSize(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Size is { } asked)
        {
            return asked;
        }

        var settings = World.Settings;
        var w = settings.GetInt(WindowWidthKey, DefaultWindowSize.Width);
        var h = settings.GetInt(WindowHeightKey, DefaultWindowSize.Height);
        return w is > 0 and <= 16384 && h is > 0 and <= 16384 ? new WindowSize(w, h) : DefaultWindowSize;
    }

    public void RememberWindowSize(WindowSize size)
    {
        World.Settings.SetInt(WindowWidthKey, size.Width);
        World.Settings.SetInt(WindowHeightKey, size.Height);
    }

    public void Dispose()
    {
        World.Settings.Save();
        Log.Info("Gunroom stopped");
        Log.Dispose();
        Art.Dispose();
    }
}
