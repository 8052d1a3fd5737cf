/*
 * Drives the pointer through a world's InputFeed and checks the touches that world.Input lists
 * afterwards. Values put into the feed are read when the world steps, so a test sets them first,
 * calls Step, and then looks at Touches. The last test lets a WorldDriver do the stepping and
 * gathers the touches through its AfterStep callback.
 */
using System.Numerics;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Input;

/// <summary>The primary pointer is finger 0, in the pointer's own pixels (y up), whoever drives it.</summary>
public sealed class PrimaryTouchTests
{
    /// <summary>
    /// Runs one frame per tuple and joins what finger 0 showed after it. A frame gives "-" when the
    /// list is empty or does not begin with finger 0, so the position of finger 0 in the list
    /// matters too.
    /// </summary>
    private static string Phases(World world, params (bool Down, float X, float Y)[] frames)
    {
        var seen = new List<string>();
        foreach (var (down, x, y) in frames)
        {
            world.InputFeed.PointerPosition = new Vector2(x, y);
            world.InputFeed.PrimaryDown = down;
            world.Step(1 / 60f);
            seen.Add(world.Input.Touches is [{ FingerId: 0 } t, ..] ? $"{t.Phase} {t.Position.X},{t.Position.Y}" : "-");
        }

        return string.Join(" | ", seen);
    }

    [Fact]
    public void APressMoveRestAndReleaseGoesThroughEveryPhase()
    {
        var phases = Phases(new World(1), (false, 5, 5), (true, 10, 20), (true, 30, 20), (true, 30, 20), (false, 30, 20), (false, 30, 20));
        Assert.Equal("- | Began 10,20 | Moved 30,20 | Stationary 30,20 | Ended 30,20 | -", phases);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesBeginsAndThenEnds()
    {
        var world = new World(1);
        world.InputFeed.PointerPosition = new Vector2(40f, 50f);
        // Both the press and the release happen before a step, yet they must appear in two
        // successive frames. Otherwise game code that polls once a frame would miss the tap.
        world.InputFeed.TapPrimary();
        world.Step(1 / 60f);
        Assert.Equal(TouchPhase.Began, Assert.Single(world.Input.Touches).Phase);
        world.Step(1 / 60f);
        Assert.Equal(TouchPhase.Ended, Assert.Single(world.Input.Touches).Phase);
        world.Step(1 / 60f);
        Assert.Empty(world.Input.Touches);
    }

    [Fact]
    public void ADriverSwipeEndsWhereThePointerEndsWithYUpAndFurtherFingersFollow()
    {
        var world = new World(1);
        world.Add(new SceneObject("Main Camera")).AddComponent<Camera>();
        world.Add(new SceneObject("clip")).AddComponent(new TouchArea { Size = new Vector2(1f, 1f) });
        world.Step(1 / 60f);
        var touches = new List<Touch>();
        var driver = new WorldDriver(world) { AfterStep = () => touches.AddRange(world.Input.Touches) };

        // Finger 1 is queued before the drag begins, and the primary finger must still be listed
        // ahead of it.
        world.InputFeed.AddTouch(new Touch(1, new Vector2(7f, 8f), Vector2.Zero, TouchPhase.Began));
        driver.Drag("clip", 150f, 60f, 0.1f);

        Assert.Equal([0, 1], touches.Take(2).Select(t => t.FingerId));
        var began = touches.First(t => t.Phase == TouchPhase.Began && t.FingerId == 0);
        // Single holds because finger 1 only ever begins here; the one Ended comes from the drag.
        var ended = touches.Single(t => t.Phase == TouchPhase.Ended);
        Assert.Equal(world.InputFeed.PointerPosition, ended.Position);
        Assert.Equal(new Vector2(150f, 60f), ended.Position - began.Position);
    }
}
