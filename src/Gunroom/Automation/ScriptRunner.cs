using System.Globalization;
using System.Numerics;
using Gunroom.CommandLine;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Input;

namespace Gunroom.Automation;

/// <summary>
/// Plays a script into the world's input devices, one frame at a time: the loop calls <see cref="Next"/> before
/// every frame. Each pointer, key, wheel or shake command takes at least one frame so the next line sees its effect;
/// screenshot and dump take none. Waits count unscaled seconds, so slow motion does not stretch them.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, IScriptTarget target)
{
    private IEnumerator<bool>? _steps;
    private ScriptCommand? _current;
    private Vector2 _pointer;
    private bool _down;
    private bool _ownsPointer;

    /// <summary>The line being run, for error messages.</summary>
    public int CurrentLine => _current?.Line ?? 0;

    /// <summary>
    /// Sets up the input of the next frame, after the devices were read: once the script has moved the pointer it
    /// owns it, so a real mouse cannot undo a scripted press. False once the script has ended or quit.
    /// </summary>
    public bool Next()
    {
        _steps ??= Run().GetEnumerator();
        try
        {
            var more = _steps.MoveNext();
            if (_ownsPointer)
            {
                Feed.PointerPosition = _pointer;
                Feed.PrimaryDown = _down;
            }

            return more;
        }
        catch (ScriptException e) when (_current is { } c && !e.Message.StartsWith("script line", StringComparison.Ordinal))
        {
            throw new ScriptException($"script line {c.Line} ({c.Verb.ToString().ToLowerInvariant()}): {e.Message}", e.ExitCode);
        }
    }

    private InputFeed Feed => target.World.InputFeed;

    private double Now => target.World.Time.PreciseUnscaledTime;

    private IEnumerable<bool> Run()
    {
        foreach (var c in commands)
        {
            _current = c;
            if (c.Verb == ScriptVerb.Quit)
            {
                yield break;
            }

            foreach (var frame in Execute(c))
            {
                yield return frame;
            }
        }
    }

    private IEnumerable<bool> Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                return WaitFor(c.Seconds);
            case ScriptVerb.Await:
                return Await(c.Target!, c.Seconds);
            case ScriptVerb.Frames:
                return Frames((int)c.Amount);
            case ScriptVerb.Press:
                return Press(c.Target!);
            case ScriptVerb.Release:
                return Release();
            case ScriptVerb.Tap:
                return Press(c.Target!).Concat(Release());
            case ScriptVerb.Hold:
                return Hold(c.Target!, c.Seconds);
            case ScriptVerb.Drag:
            case ScriptVerb.Swipe:
                return Drag(c.Target!, c.Delta, c.Seconds);
            case ScriptVerb.Key:
                Feed.TapKey(c.Key);
                if (c.Key == Key.Escape)
                {
                    // The backend reads Escape as the back key as well.
                    Feed.PressBack();
                }

                return Frames(1);
            case ScriptVerb.Scroll:
                Feed.AddScroll(c.Amount);
                return Frames(1);
            case ScriptVerb.Shake:
                Feed.Jerk();
                return Frames(1);
            case ScriptVerb.Screenshot:
                target.Screenshot(c.Path!);
                return [];
            default:
                target.Dump(c.Path!);
                return [];
        }
    }

    private static IEnumerable<bool> Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return true;
        }
    }

    private IEnumerable<bool> WaitFor(float seconds)
    {
        var end = Now + seconds;
        while (Now < end - 1e-6)
        {
            yield return true;
        }
    }

    /// <summary>Steps frames until a tap could find the object, at most <paramref name="seconds"/>: a loading scene is waited out, however slow the machine.</summary>
    private IEnumerable<bool> Await(string name, float seconds)
    {
        var end = Now + seconds;
        while (PointerTargets.CentreOf(target.World, name) is null)
        {
            if (Now >= end)
            {
                throw new ScriptException(
                    string.Create(CultureInfo.InvariantCulture, $"no active object named \"{name}\" came on screen in {seconds} s"), ExitCodes.UnknownName);
            }

            yield return true;
        }
    }

    private IEnumerable<bool> Press(string name)
    {
        MovePointer(Locate(name), down: true);
        yield return true;
    }

    /// <summary>Down on the object, up again in the frame that ends <paramref name="seconds"/> later.</summary>
    private IEnumerable<bool> Hold(string name, float seconds)
    {
        foreach (var frame in Press(name))
        {
            yield return frame;
        }

        var up = Now + seconds;
        while (Now + target.World.Time.UnscaledDeltaTime < up - 1e-6)
        {
            yield return true;
        }

        foreach (var frame in Release())
        {
            yield return frame;
        }
    }

    private IEnumerable<bool> Release()
    {
        MovePointer(_pointer, down: false);
        yield return true;
    }

    private Vector2 Locate(string name) =>
        PointerTargets.CentreOf(target.World, name)
        ?? throw new ScriptException($"no active object named \"{name}\" has a touch area or an interface element on screen", ExitCodes.UnknownName);

    private void MovePointer(Vector2 position, bool down)
    {
        _pointer = position;
        _down = down;
        _ownsPointer = true;
    }

    private IEnumerable<bool> Drag(string name, Vector2 delta, float seconds)
    {
        var from = Locate(name);
        MovePointer(from, down: true);
        yield return true;

        var start = Now;
        float done;
        do
        {
            // Aim at where the pointer should be when the coming frame ends, at the pace of the last one.
            var elapsed = (float)(Now - start) + target.World.Time.UnscaledDeltaTime;
            done = seconds > 0f ? Math.Min(1f, elapsed / seconds) : 1f;
            MovePointer(from + (delta * done), down: true);
            yield return true;
        }
        while (done < 1f);

        MovePointer(_pointer, down: false);
        yield return true;
    }
}
