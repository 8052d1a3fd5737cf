using Gunroom.Automation;
using Gunroom.CommandLine;
using Gunroom.Desktop;
using Gunroom.TestScene;

namespace Gunroom.Running;

/// <summary>
/// The frame loop of a run: opens the first scene, then before each frame lets the script set the input, steps
/// the world and shows the frame, until the window closes, the script ends, the frame limit is reached or the
/// process is told to stop. Automated runs end at the first game exception.
/// </summary>
public sealed class GameRun : IScriptTarget
{
    private readonly GameSession _session;
    private readonly LaunchOptions _options;
    private readonly IFrameSource _frames;
    private readonly TextWriter _error;
    private readonly StopSignal _stop;
    private readonly StartupTimings _timings;

    public GameRun(GameSession session, LaunchOptions options, IFrameSource frames, StopSignal stop, TextWriter error, StartupTimings timings)
    {
        _timings = timings;
        _stop = stop;
        _session = session;
        _options = options;
        _frames = frames;
        _error = error;
    }

    public Engine.Scene.World World => _session.World;

    /// <summary>Runs to the end; returns the exit code.</summary>
    public int Run()
    {
        int code;
        try
        {
            code = Loop();
        }
        catch (ScriptException e)
        {
            _error.WriteLine(e.Message);
            code = e.ExitCode;
        }

        Finish();
        return code;
    }

    public void Screenshot(string path) => _frames.SaveScreenshot(Path.GetFullPath(path));

    public void Dump(string path) => StateDump.Write(path, DumpSources());

    private int Loop()
    {
        var script = _options.ScriptPath is { } path ? new ScriptRunner(ScriptParser.ParseFile(path), this) : null;
        _session.LoadFirstScene();
        Settle();
        while (!GameFailed && !_stop.Requested && !_frames.ShouldClose && !FrameLimitReached && !World.QuitRequested)
        {
            var dt = _frames.BeginFrame();
            if (script is not null && !script.Next())
            {
                break;
            }

            var drawn = World.SceneName;
            World.Step(dt);
            _frames.EndFrame();
            _timings.AfterFrame(World, drawn, _session.FirstScene);
        }

        return GameFailed ? ReportGameException() : ExitCodes.Success;
    }

    private bool FrameLimitReached => _options.Frames is { } limit && World.Time.FrameCount >= limit;

    /// <summary>Steps until the first scene is active and laid out, so a script finds its objects on screen.</summary>
    private void Settle()
    {
        while (World.SceneName != _session.FirstScene && !FrameLimitReached && !_stop.Requested && !_frames.ShouldClose)
        {
            StepFrame();
        }

        if (!FrameLimitReached)
        {
            StepFrame();
        }
    }

    private void StepFrame()
    {
        var dt = _frames.BeginFrame();
        var drawn = World.SceneName;
        World.Step(dt);
        _frames.EndFrame();
        _timings.AfterFrame(World, drawn, _session.FirstScene);
    }

    private bool GameFailed => _options.Automated && World.Exceptions.Count > 0;

    private int ReportGameException()
    {
        var e = World.Exceptions[0];
        _error.WriteLine($"game exception at frame {World.Time.FrameCount}: {e.GetType().Name}: {e.Message}");
        return ExitCodes.GameException;
    }

    private void Finish()
    {
        if (_options.DumpPath is { } dump)
        {
            Dump(dump);
        }

        if (_options.ScreenshotPath is { } shot)
        {
            Screenshot(shot);
        }
    }

    private DumpSources DumpSources() => new(
        World,
        GameStatics.Of([typeof(Game.GameBootstrap).Assembly, typeof(TestTarget).Assembly]),
        () => World.Host is DesktopHost desktop ? desktop.Calls : []);
}
