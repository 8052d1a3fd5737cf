using System.Diagnostics;
using System.Text.Json;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;
using Gunroom.Game.Device;

namespace Gunroom.Running;

/// <summary>
/// The moments of a start that a player notices: the window shown, the first frame drawn, the continue prompt
/// shown, the start menu shown, and the median frame time once the menu has settled; and the moment the loading
/// screen's preparation (the drawings, the sound bank) is done. Each goes to the log with
/// its time since launch and, when a file is given, as one JSON line there (read by the start-up benchmark).
/// </summary>
public sealed class StartupTimings : IDisposable
{
    public const string Window = "window";
    public const string FirstFrame = "first-frame";
    public const string ContinuePrompt = "continue-prompt";
    public const string Prepared = "prepared";
    public const string Menu = "menu";
    public const string MenuFrame = "menu-frame";

    /// <summary>Frames left out after the menu appears (pictures arriving, fonts loading), then frames measured.</summary>
    private const int MenuWarmUpFrames = 60;
    private const int MenuMeasuredFrames = 300;

    private readonly Logger _log;
    private readonly StreamWriter? _file;
    private readonly DateTime _launched;
    private readonly HashSet<string> _marked = new(StringComparer.Ordinal);
    private readonly List<double> _menuFrames = new(MenuMeasuredFrames);
    private long _lastFrame;
    private int _menuFrameCount;
    private bool _finished;

    public StartupTimings(Logger log, string? path)
    {
        _log = log;
        using (var self = Process.GetCurrentProcess())
        {
            _launched = self.StartTime.ToUniversalTime();
        }

        if (path is not null)
        {
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
    }

    public void Mark(string name, double? milliseconds = null)
    {
        if (!_marked.Add(name))
        {
            return;
        }

        var now = DateTime.UtcNow;
        var since = (now - _launched).TotalSeconds;
        _log.Info(milliseconds is { } ms
            ? $"start-up: {name} {ms:0.00} ms"
            : $"start-up: {name} {since:0.000} s after launch");
        if (_file is not null)
        {
            _file.WriteLine(Line(name, (now - DateTime.UnixEpoch).TotalMilliseconds, since, milliseconds));
        }
    }

    /// <summary>After each frame is shown: notes the moments the frame reached.</summary>
    /// <param name="drawn">The scene active as the frame began: a scene activates at the very end of a frame, so that is the one it drew.</param>
    public void AfterFrame(World world, string? drawn, string firstScene)
    {
        if (_finished)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        var frameMs = _lastFrame == 0 ? 0 : Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds;
        _lastFrame = now;

        // The main scene activates only once the preparations are done, in the frame they are seen done when the
        // prompt was answered before.
        if (world.SceneName == LoadScene.MainScene)
        {
            Mark(Prepared);
        }

        if (drawn != world.SceneName)
        {
            return;
        }

        if (drawn == firstScene)
        {
            Mark(FirstFrame);
            if (world.Find(LoadingSceneBuilder.ContinueName) is not null)
            {
                Mark(ContinuePrompt);
            }

            if (world.Find(ActivityBridge.LoadingScreenObject)?.GetComponent<LoadScene>() is { Prepared: >= 1f })
            {
                Mark(Prepared);
            }
        }
        else if (drawn == LoadScene.MainScene)
        {
            Mark(Menu);
            MeasureMenu(frameMs);
        }
    }

    public void Dispose() => _file?.Dispose();

    private void MeasureMenu(double frameMs)
    {
        _menuFrameCount++;
        if (_menuFrameCount <= MenuWarmUpFrames)
        {
            return;
        }

        _menuFrames.Add(frameMs);
        if (_menuFrames.Count == MenuMeasuredFrames)
        {
            _menuFrames.Sort();
            Mark(MenuFrame, _menuFrames[_menuFrames.Count / 2]);
            _finished = true;
        }
    }

    private static string Line(string mark, double unixMs, double sinceLaunch, double? milliseconds)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("mark", mark);
            json.WriteNumber("unixMs", Math.Round(unixMs, 3));
            json.WriteNumber("sinceLaunch", Math.Round(sinceLaunch, 4));
            if (milliseconds is { } ms)
            {
                json.WriteNumber("milliseconds", Math.Round(ms, 3));
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
