/*
 * Tests routines and delayed calls on a behaviour, measured in game time with frames of 1/60 s.
 * Build gives a world with one Waiter that has already run a frame; the Waiter's methods append to
 * Marks, and FramesUntil steps the world. StartRoutine runs a routine at once up to its first
 * yield, and later parts run inside world.Step. Delayed calls made with Invoke share the count in
 * world.Routines with the routines.
 */
using System.Collections;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private const float Step = 1 / 60f;

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Holds what ran and at which game time, in the order it happened; the tests compare both.
        /// </summary>
        public List<(string What, float At)> Marks { get; } = [];

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Marks.Add(("waited", Time.Time));
        }

        public IEnumerator Flag()
        {
            Marks.Add(("before", Time.Time));
            yield return WaitForEndOfFrame.Instance;
            Marks.Add(("end of frame", Time.Time));
        }

        public IEnumerator Outer()
        {
            // Yielding another enumerator runs it to its end before this routine goes on, so
            // "waited" comes before "outer".
            yield return Wait(0.1f);
            Marks.Add(("outer", Time.Time));
        }

        public void Mark() => Marks.Add(("invoked", Time.Time));

        /// <summary>Asks for the next call from inside a call, the way a chain of delayed steps runs.</summary>
        public void Chain()
        {
            Marks.Add(("chain", Time.Time));
            // Counts every mark, not just those of the chain. With one "stops itself" already in
            // the list, the chain runs three times and ends at four marks.
            if (Marks.Count < 4)
            {
                Invoke(nameof(Chain), 0.05f);
            }
        }

        public void StopsItself()
        {
            Marks.Add(("stops itself", Time.Time));
            // Cancels the repetition from inside its own call, so it must leave exactly one mark.
            CancelInvoke(nameof(StopsItself));
        }
    }

    private static (World World, Waiter Waiter) Build()
    {
        var world = new World(1);
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        world.Add(waiter.SceneObject);
        world.Step(Step);
        return (world, waiter);
    }

    /// <summary>
    /// Returns the number of the frame in which the condition first held, counted from 1, or -1 if
    /// it never did. With a condition that stays false it simply runs max frames.
    /// </summary>
    private static int FramesUntil(World world, Func<bool> done, int max = 1000)
    {
        for (var i = 1; i <= max; i++)
        {
            world.Step(Step);
            if (done())
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Frames needed are seconds * 60 / time scale: 0.35 s at half speed takes 0.35 * 60 / 0.5 =
    /// 42. A wait of zero still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0.5f, 0.35f, 42)]
    [InlineData(1f, 0f, 1)]
    public void WaitsCountGameSecondsStretchedByTheTimeScale(float timeScale, float seconds, int frames)
    {
        var (world, waiter) = Build();
        world.Time.TimeScale = timeScale;
        waiter.StartRoutine(waiter.Wait(seconds));
        var taken = waiter.Marks.Count > 0 ? 0 : FramesUntil(world, () => waiter.Marks.Count > 0);
        Assert.Equal(frames, taken);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterDrawingInTheSameFrame()
    {
        var (world, waiter) = Build();
        var drawnBeforeResume = false;
        // Draw sees one mark, "before", if the routine has not been resumed yet; the second mark
        // must come after drawing but within the same step.
        world.Draw = _ => drawnBeforeResume = waiter.Marks.Count == 1;
        waiter.StartRoutine(waiter.Flag());
        Assert.Single(waiter.Marks);
        world.Step(Step);
        Assert.True(drawnBeforeResume);
        Assert.Equal(2, waiter.Marks.Count);
        // The first mark was made before the step, at the previous frame's time, so the two lie
        // one frame apart.
        Assert.Equal(waiter.Marks[0].At + Step, waiter.Marks[1].At, 4);
    }

    [Fact]
    public void StopByNameStopsRoutinesStartedEitherWay()
    {
        var (world, waiter) = Build();
        waiter.StartRoutine(waiter.Wait(0.1f));
        waiter.StartRoutine("Wait", 0.2f);
        Assert.Equal(2, world.Routines.Count);
        waiter.StopRoutine("Wait");
        // 30 frames are 0.5 s, longer than both waits, so a routine that survived would have left
        // its mark.
        FramesUntil(world, () => false, 30);
        Assert.Empty(waiter.Marks);
    }

    [Fact]
    public void StopByHandleLeavesOthersRunning()
    {
        var (world, waiter) = Build();
        var first = waiter.StartRoutine(waiter.Wait(0.1f));
        waiter.StartRoutine(waiter.Wait(0.1f));
        // Both routines run the same method, so the handle is what tells them apart: one mark must
        // remain.
        waiter.StopRoutine(first);
        FramesUntil(world, () => false, 30);
        Assert.Single(waiter.Marks);
    }

    [Fact]
    public void SwitchingTheObjectOffStopsItsRoutinesAndDelayedCalls()
    {
        var (world, waiter) = Build();
        waiter.StartRoutine(waiter.Wait(0.1f));
        waiter.Invoke("Mark", 0.1f);
        world.Step(Step);
        waiter.SceneObject.SetActive(false);
        // Switching the object back on must not revive what was stopped; both would have been due
        // within the run below.
        waiter.SceneObject.SetActive(true);
        FramesUntil(world, () => false, 30);
        Assert.Empty(waiter.Marks);
        Assert.Equal(0, world.Routines.Count);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ARoutineStartedOnAnInactiveObjectNeverRuns(bool parentOff, bool byName)
    {
        var (world, waiter) = Build();
        var parent = world.Add(new SceneObject("panel"));
        waiter.SceneObject.SetParent(parent);
        (parentOff ? parent : waiter.SceneObject).SetActive(false);

        // Flag leaves a mark before its first yield, so empty Marks prove that not even its
        // opening part ran. The caller still gets a handle, which reports that it is not running,
        // even after the object is active again.
        var routine = byName ? waiter.StartRoutine(nameof(Waiter.Flag)) : waiter.StartRoutine(waiter.Flag());
        (parentOff ? parent : waiter.SceneObject).SetActive(true);
        FramesUntil(world, () => false, 5);

        Assert.False(routine!.IsRunning);
        Assert.Empty(waiter.Marks);
        Assert.True(world.LogMemory.Contains(LogLevel.Warning, "\"w\" is inactive"));
    }

    [Fact]
    public void NestedRoutinesRunInlineAndDelayedCallsFire()
    {
        var (world, waiter) = Build();
        waiter.StartRoutine(waiter.Outer());
        waiter.InvokeRepeating("Mark", 0.05f, 0.05f);
        FramesUntil(world, () => false, 13);
        // The first repeat comes at 0.05 s. The wait ends near 0.1 s and the outer routine follows
        // with no repeat in between; the second repeat comes after them.
        Assert.Equal(["invoked", "waited", "outer", "invoked"], waiter.Marks.Select(m => m.What).Take(4).ToArray());
        Assert.True(waiter.IsInvoking("Mark"));
        waiter.CancelInvoke("Mark");
        Assert.False(waiter.IsInvoking("Mark"));
    }

    [Fact]
    public void ARoutineThatThrowsIsLoggedAndStopped()
    {
        var (world, waiter) = Build();
        waiter.StartRoutine(Throwing());
        world.Step(Step);
        Assert.Single(world.Exceptions);
        Assert.Equal(0, world.Routines.Count);

        static IEnumerator Throwing()
        {
            // Yields first, so that the exception is thrown inside world.Step and not in the
            // StartRoutine call.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void FinishedDelayedCallsAreReusedWithoutCrossingOwnersOrNames()
    {
        var (world, first) = Build();
        var second = world.Add(new SceneObject("w2")).AddComponent<Waiter>();
        world.Step(Step);

        // Spares left by finished calls serve the next calls; a routine started by name is kept apart.
        first.Invoke(nameof(Waiter.Mark), 0f);
        first.Invoke(nameof(Waiter.Mark), 0.05f);
        // Five frames are about 0.083 s, enough for both calls to finish.
        FramesUntil(world, () => false, 5);
        second.Invoke(nameof(Waiter.Mark), 0.1f);
        first.Invoke(nameof(Waiter.Chain), 0.05f);
        first.StartRoutine(first.Wait(0.2f));
        // Nothing named Mark is pending on the first object any more, and the call of the same
        // name on the second must be left alone.
        first.CancelInvoke(nameof(Waiter.Mark));
        Assert.True(second.IsInvoking(nameof(Waiter.Mark)));
        // Wait runs as a routine, not as a delayed call, so IsInvoking does not report it.
        // CancelInvoke without a name likewise ends the pending Chain but leaves this routine
        // running.
        Assert.False(first.IsInvoking(nameof(Waiter.Wait)));
        first.CancelInvoke();
        Assert.True(second.IsInvoking(nameof(Waiter.Mark)));
        // What is left is the second object's Mark and the first one's Wait. The 15 frames below
        // last 0.25 s, past both their times.
        Assert.Equal(2, world.Routines.Count);
        FramesUntil(world, () => false, 15);

        Assert.Equal(["invoked", "invoked", "waited"], first.Marks.Select(m => m.What).ToArray());
        Assert.Equal(["invoked"], second.Marks.Select(m => m.What).ToArray());
    }

    [Fact]
    public void DelayedCallsChainAndStopThemselves()
    {
        var (world, waiter) = Build();
        waiter.Invoke(nameof(Waiter.Chain), 0.05f);
        waiter.InvokeRepeating(nameof(Waiter.StopsItself), 0.02f, 0.02f);
        // An unknown method is logged as an error instead of throwing, and the other calls go on.
        waiter.Invoke("NoSuchMethod", 0f);
        FramesUntil(world, () => false, 30);

        Assert.Equal(["stops itself", "chain", "chain", "chain"], waiter.Marks.Select(m => m.What).ToArray());
        var chain = waiter.Marks.Where(m => m.What == "chain").Select(m => m.At).ToArray();
        // A call fires on the first frame at or after its time, so a gap can exceed 0.05 s by up
        // to one frame; the small allowance below covers float rounding.
        Assert.All(chain.Zip(chain.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.05f - 1e-4f, 0.05f + Step));
        Assert.Equal(0, world.Routines.Count);
        Assert.True(world.LogMemory.Contains(LogLevel.Error, "has no method NoSuchMethod"));
    }
}
