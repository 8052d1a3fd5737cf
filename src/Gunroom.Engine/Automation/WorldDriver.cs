using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Automation;

/// <summary>
/// Plays a world by hand at a fixed step: touches objects by name through the real pointer path, waits game or
/// real seconds, and steps frames. Tests and the automation script drive the game with it.
/// </summary>
public sealed class WorldDriver(World world, float step = 1f / 60f)
{
    public World World { get; } = world;

    public float StepSeconds { get; } = step;

    /// <summary>Called after every frame the driver steps (the windowed runner draws and swaps here).</summary>
    public Action? AfterStep { get; set; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(StepSeconds);
            AfterStep?.Invoke();
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Wait(float seconds) => Frames((int)MathF.Ceiling(seconds / StepSeconds - 1e-4f));

    public Vector2 Locate(string name) =>
        PointerTargets.CentreOf(World, name) ??
        throw new KeyNotFoundException($"no active object named \"{name}\" has a touch area or an interface element");

    /// <summary>Moves the pointer onto the object and presses, for one frame.</summary>
    public void Press(string name)
    {
        World.InputFeed.PointerPosition = Locate(name);
        World.InputFeed.PrimaryDown = true;
        Frames(1);
    }

    public void Release()
    {
        World.InputFeed.PrimaryDown = false;
        Frames(1);
    }

    public void Tap(string name)
    {
        Press(name);
        Release();
    }

    public void Hold(string name, float seconds)
    {
        Press(name);
        Wait(seconds);
        Release();
    }

    /// <summary>Presses on the object, moves by (dx, dy) screen pixels (y up) over <paramref name="seconds"/>, releases.</summary>
    public void Drag(string name, float dx, float dy, float seconds)
    {
        Press(name);
        var start = World.InputFeed.PointerPosition;
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / StepSeconds));
        for (var i = 1; i <= frames; i++)
        {
            World.InputFeed.PointerPosition = start + (new Vector2(dx, dy) * i / frames);
            Frames(1);
        }

        Release();
    }

    /// <summary>A quick flick: press, move in one frame, release.</summary>
    public void Swipe(string name, float dx, float dy) => Drag(name, dx, dy, StepSeconds);

    public void Shake()
    {
        World.InputFeed.Jerk();
        Frames(1);
    }

    public void Back()
    {
        World.InputFeed.PressBack();
        Frames(1);
    }
}
