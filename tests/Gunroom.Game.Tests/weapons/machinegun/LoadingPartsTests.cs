/*
 * Runs the loading parts of a machine gun through simulated drags, swipes and direct calls, and
 * checks static flags, round counts, part positions and recorded sounds. The tests build their own
 * MachineGunBench, whose constructor resets the weapon's static state and runs two frames, so a
 * test must set flags after building the bench, not before. A sound mark taken before an action
 * limits the later count to what that action played. Because the state is static, the class sits
 * in a shared xUnit collection, which keeps it from running in parallel with other classes of that
 * collection.
 */
using Gunroom.Engine.Animation;
using Gunroom.Engine.Particles;
using Gunroom.Game.Scene;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.MachineGun;

namespace Gunroom.Game.Tests.Weapons.MachineGun;

/// <summary>The charging handle, the belt box, the feed cover, the selector and the stock of the M84.</summary>
[Collection(WeaponStatics.Name)]
public sealed class LoadingPartsTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    /// <summary>
    /// Names of sound fields, not of clips; MachineGunBench.Clip looks up the clip name that the
    /// recorded events carry.
    /// </summary>
    private const string Back = "gizmo_MG.Gun_Reload_Back";
    private const string Forward = "gizmo_MG.Gun_Reload_Fwd";

    [Fact]
    public void EachStrokeOfTheHandleChambersFromTheBeltAndThrowsAChamberedRoundOut()
    {
        var bench = new MachineGunBench(art.Source);
        var rounds = bench.Part("Meci").GetComponent<ParticleSystem>()!;

        // No belt: both sounds, nothing chambered.
        var mark = bench.SoundMark;
        bench.Rack();
        Assert.Equal((1, 1), (bench.Count(Back, mark), bench.Count(Forward, mark)));
        Assert.False(gizmo_MG.OnceReloaded);

        bench.CoverButton();
        bench.BeltButton();
        Assert.Equal("100/100", Counter(bench));
        Assert.False(gizmo_MG.OnceReloaded);
        bench.CoverButton();
        bench.Rack();
        Assert.True(gizmo_MG.OnceReloaded);
        // The count includes the chambered round: racking moves one round out of the belt but
        // leaves 100, and only a round thrown out or fired may lower it.
        Assert.Equal(100, bulletsNo_MG.Bullets);
        Assert.Equal(0, rounds.ParticleCount);

        mark = bench.SoundMark;
        // This pull starts with a round already chambered, so that round is thrown out as one
        // particle, the count goes from 100 to 99, and the next round takes its place.
        bench.Driver.Drag("rel_button", bench.FullPull, 0f, 0.2f);
        bench.Wait(0.05f);
        Assert.Equal(1, rounds.ParticleCount);
        Assert.Equal(99, bulletsNo_MG.Bullets);
        Assert.True(gizmo_MG.OnceReloaded);
        // The fall sound comes later than the particle: it is absent 0.05 s after the drag and
        // must have played once 0.8 s after that.
        Assert.Equal(0, bench.Count("gizmo_MG.Bull_Fall", mark));
        bench.Wait(0.8f);
        Assert.Equal(1, bench.Count("gizmo_MG.Bull_Fall", mark));

        // The last round thrown out leaves nothing chambered.
        bulletsNo_MG.Bullets = 1;
        bench.Rack();
        Assert.Equal(0, bulletsNo_MG.Bullets);
        Assert.False(gizmo_MG.OnceReloaded);
        Assert.False(gizmo_MG.reloaded);
    }

    [Fact]
    public void TheHandleIsHeldAtItsStopsAndRunsHomeWhenLetGo()
    {
        var bench = new MachineGunBench(art.Source);
        var handle = bench.Part("rel_button");
        bench.Driver.Press("rel_button");
        var start = bench.World.InputFeed.PointerPosition;
        // FullPull is negative, since XlockMax is, so adding it pulls the handle toward the rear
        // stop and subtracting it pushes past home. Twice the stroke must still stop at XlockMax.
        bench.World.InputFeed.PointerPosition = start + new System.Numerics.Vector2(bench.FullPull * 2f, 0f);
        bench.Driver.Frames(2);
        Assert.Equal(bench.Handle.XlockMax, handle.Transform.LocalPosition.X, 4);
        bench.World.InputFeed.PointerPosition = start - new System.Numerics.Vector2(bench.FullPull, 0f);
        bench.Driver.Frames(2);
        Assert.Equal(0f, handle.Transform.LocalPosition.X, 4);
        bench.World.InputFeed.PointerPosition = start + new System.Numerics.Vector2(bench.FullPull * 0.5f, 0f);
        bench.Driver.Frames(2);
        var from = handle.Transform.LocalPosition.X;
        bench.Driver.Release();
        // The handle must still be on its way right after release: between where it was let go and
        // home, but not yet at 0. A handle that snapped home would fail the next line.
        Assert.InRange(handle.Transform.LocalPosition.X, from, 0f);
        Assert.NotEqual(0f, handle.Transform.LocalPosition.X);
        bench.Wait(0.2f);
        Assert.Equal(0f, handle.Transform.LocalPosition.X, 4);

        // Let go at the rear stop it runs home over a few frames.
        bench.Driver.Press("rel_button");
        bench.World.InputFeed.PointerPosition = start + new System.Numerics.Vector2(bench.FullPull * 1.5f, 0f);
        bench.Driver.Frames(2);
        bench.Driver.Release();
        // XlockMax is negative, so it is the lower bound here. The handle may have started
        // forward, but must still have at least 30 percent of its travel left.
        Assert.InRange(handle.Transform.LocalPosition.X, bench.Handle.XlockMax, bench.Handle.XlockMax * 0.3f);
        bench.Wait(0.1f);
        Assert.Equal(0f, handle.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// A single jump from home to 1.2 strokes does chamber a round, as the part-way test shows.
    /// Here the handle spends one frame at 0.3 first, and that stop in the middle must make the
    /// same jump count for nothing.
    /// </summary>
    [Fact]
    public void AJumpPastTheRearStopAfterTheMiddleDisarmedTheStrokeTakesNoRound()
    {
        var bench = new MachineGunBench(art.Source);
        bench.CoverButton();
        bench.BeltButton();
        bench.CoverButton();
        var mark = bench.SoundMark;
        bench.Driver.Press("rel_button");
        var start = bench.World.InputFeed.PointerPosition;
        foreach (var share in new[] { 0.3f, 1.2f })
        {
            bench.World.InputFeed.PointerPosition = start + new System.Numerics.Vector2(bench.FullPull * share, 0f);
            bench.Driver.Frames(1);
        }

        bench.Driver.Release();
        Assert.Equal(0, bench.Count(Back, mark));
        Assert.False(gizmo_MG.OnceReloaded);
    }

    /// <summary>
    /// Each row lets go at a share of FullPull: 0.5 gives volume 0.2, 0.6 gives 0.45, and 1.2, held
    /// at the rear stop, gives 0.7. Only the last has reached the point where a round is taken.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, false)]
    [InlineData(0.6f, 0.45f, false)]
    [InlineData(1.2f, 0.7f, true)]
    public void LetGoPartWayTheHandleSoundsAsLoudAsItsLastZoneAndChambersWhatItTook(float share, float volume, bool chambered)
    {
        var bench = new MachineGunBench(art.Source);
        bench.CoverButton();
        bench.BeltButton();
        bench.CoverButton();
        bench.Driver.Press("rel_button");
        var start = bench.World.InputFeed.PointerPosition;
        bench.World.InputFeed.PointerPosition = start + new System.Numerics.Vector2(bench.FullPull * share, 0f);
        bench.Driver.Frames(2);
        // Marked after the pull, so that only sounds caused by letting go are searched.
        var mark = bench.SoundMark;
        bench.Driver.Release();

        var forward = Assert.Single(bench.SoundsSince(mark), e => e.Clip == MachineGunBench.Clip(Forward));
        Assert.Equal(volume, forward.Volume, 3);
        Assert.Equal(chambered, gizmo_MG.OnceReloaded);
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 1, 1)]
    public void TheChargingButtonChambersOnlyWithTheCoverShut(bool coverOpen, int backs, int chambered)
    {
        var bench = new MachineGunBench(art.Source);
        bench.CoverButton();
        bench.BeltButton();
        if (!coverOpen)
        {
            // The cover was opened to put the belt in; a second press shuts it, which the
            // chambering case needs.
            bench.CoverButton();
        }

        var mark = bench.SoundMark;
        bench.Handle.ReloadBack();
        bench.Driver.Frames(4);
        Assert.Equal(bench.Handle.XlockMax, bench.Part("rel_button").Transform.LocalPosition.X, 3);
        bench.Handle.ReloadFwd();
        bench.Driver.Frames(1);
        Assert.InRange(bench.Part("rel_button").Transform.LocalPosition.X, bench.Handle.XlockMax, bench.Handle.XlockMax * 0.3f);
        bench.Driver.Frames(5);
        Assert.Equal(0f, bench.Part("rel_button").Transform.LocalPosition.X, 3);
        // Both strokes sound whether or not the cover is open; the open cover only stops the round
        // from being chambered.
        Assert.Equal((backs, 1), (bench.Count(Back, mark), bench.Count(Forward, mark)));
        Assert.Equal(chambered == 1, gizmo_MG.OnceReloaded);
        Assert.Equal(100, bulletsNo_MG.Bullets);
    }

    /// <summary>
    /// The limit with a round chambered lies between 10 and 11: at 10 the belt stays, at 11 it
    /// drops and the count goes to 0. With nothing chambered even 5 rounds can be dropped.
    /// </summary>
    public static TheoryData<string, bool, bool, int, bool, int> Drops => new()
    {
        // name, cover open, chambered, rounds left, dropped, count after
        { "cover shut", false, false, 60, false, 60 },
        { "chambered, 10 left", true, true, 10, false, 10 },
        { "chambered, 11 left", true, true, 11, true, 0 },
        { "nothing chambered, 5 left", true, false, 5, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ABeltIsDroppedOnlyWithTheCoverOpenAndNotWhenAChamberedRoundIsNearlyAllThatIsLeft(
        string name, bool coverOpen, bool chambered, int left, bool dropped, int after)
    {
        var bench = new MachineGunBench(art.Source);
        bench.Load();
        // Load leaves the cover shut, a round chambered and a full count, so the row's values are
        // written over that state and must come after it.
        PanelUp_MG.panelOpen = coverOpen;
        gizmo_MG.OnceReloaded = chambered;
        bulletsNo_MG.Bullets = left;
        var mark = bench.SoundMark;

        bench.Box.SarzerDole();
        bench.Driver.Frames(1);

        // A dropped belt leaves clip false, so the two flags are compared as opposites;
        // Assert.True is used because it can carry the row's name in its message.
        Assert.True(dropped == !clip_script_MG.clip, $"{name}: dropped");
        Assert.Equal(after, bulletsNo_MG.Bullets);
        Assert.Equal(dropped ? 1 : 0, bench.Count("clip_script_MG.clip_out", mark));
        Assert.Equal(dropped ? 0 : 1, bench.Count("clip_script_MG.off", mark));
        if (dropped)
        {
            // Dropping the belt also clears the chambered round, which matters in the row with 11
            // left, where one was chambered. After the fall all 50 links must be drawn again,
            // ready for the next belt.
            Assert.False(gizmo_MG.OnceReloaded);
            bench.Wait(0.8f);
            Assert.Equal(Enumerable.Range(1, 50), bench.DrawnLinks());
        }
    }

    [Theory]
    [InlineData(0f, 120f, false, "belt stays out, cover shut")]
    [InlineData(0f, -120f, false, "nothing to drop, cover shut")]
    public void SwipesOnTheBoxWithTheCoverShutOnlyRefuse(float dx, float dy, bool beltIn, string name)
    {
        var bench = new MachineGunBench(art.Source);
        var mark = bench.SoundMark;
        bench.Driver.Swipe("clip", dx, dy);
        Assert.True(beltIn == clip_script_MG.clip, name);
        Assert.Equal(1, bench.Count("clip_script_MG.off", mark));
        // A refusal plays its sound but must not start the belt's motion, so the animator is still
        // in its idle state.
        Assert.Equal("clip_idle", bench.Part("clip").GetComponent<StateAnimator>()!.CurrentState.Name);
    }

    [Fact]
    public void TheBeltIsSwipedInAndOutWithTheCoverOpen()
    {
        var bench = new MachineGunBench(art.Source);
        bench.Driver.Swipe("feed_cover", 0f, 120f);
        Assert.True(PanelUp_MG.panelOpen);
        // The swipes lean 10 pixels sideways to show that a slightly slanted stroke is still read
        // as up or down.
        bench.Driver.Swipe("clip", 10f, 120f);
        Assert.True(clip_script_MG.clip);
        Assert.Equal("100/100", Counter(bench));
        var mark = bench.SoundMark;
        // With the belt already in, another upward swipe is refused and leaves it in place.
        bench.Driver.Swipe("clip", 0f, 120f);
        Assert.Equal(1, bench.Count("clip_script_MG.off", mark));
        bench.Driver.Swipe("clip", -10f, -120f);
        Assert.False(clip_script_MG.clip);
        // Taking the belt out empties the count but keeps the maximum of 100 in the text.
        Assert.Equal("0/100", Counter(bench));
    }

    /// <summary>
    /// The rows sit on both sides of the limit: three belts of 100 make 300 shots, so 299 asks for
    /// nothing and 300 asks once.
    /// </summary>
    [Theory]
    [InlineData(299, 0)]
    [InlineData(300, 1)]
    public void OpeningTheCoverAsksForAnAdvertisementAfterThreeBelts(int shots, int requests)
    {
        var bench = new MachineGunBench(art.Source);
        gatlingtrigger.P = shots;
        bench.CoverButton();
        Assert.Equal(requests, bench.Controller.AdvertisementRequests);
        Assert.Equal(requests == 1 ? 0 : shots, gatlingtrigger.P);
    }

    public static TheoryData<float, float, bool, float> CoverSwipes => new()
    {
        // from the shut cover: dx, dy, open after, pitch of the click
        { 100f, 0f, true, 0.96f },
        { 0f, 100f, true, 0.96f },
        { -100f, 0f, false, 1.8f },
        { 0f, -100f, false, 1.8f },
        // Near the diagonal a right swipe is an up swipe too: the cover opens, the second rule refuses.
        { 100f, 57.3f, true, 1.8f },
    };

    [Theory]
    [MemberData(nameof(CoverSwipes))]
    public void TheCoverOpensAndShutsBySwipeAndRefusesWithAHighClick(float dx, float dy, bool open, float pitch)
    {
        var bench = new MachineGunBench(art.Source);
        var mark = bench.SoundMark;
        bench.Driver.Swipe("feed_cover", dx, dy);
        Assert.Equal(open, PanelUp_MG.panelOpen);
        // Exactly one click may be recorded, even for the near-diagonal swipe that meets two
        // rules; its pitch tells a move (0.96) from a refusal (1.8).
        var click = Assert.Single(bench.SoundsSince(mark), e => e.Clip == MachineGunBench.Clip("PanelUp_MG.clip"));
        Assert.Equal(pitch, click.Pitch, 3);
        bench.Wait(0.35f);
        var angle = bench.Part("feed_cover").Transform.LocalEulerAngles.Z;
        // Euler angles may be read back as positive values, so those above 180 are folded: 288
        // becomes 288 - 360 = -72, the open angle.
        Assert.Equal(open ? -72f : 0f, angle > 180f ? angle - 360f : angle, 2);
    }

    [Fact]
    public void TheCoverButtonTogglesOnPressOnlyAndTheLatchSnapsAfterClosing()
    {
        var bench = new MachineGunBench(art.Source);
        bench.Wait(0.5f);
        bench.Cover.LockState();
        bench.Driver.Frames(1);
        Assert.True(PanelUp_MG.panelOpen);
        // The pointer-up that ends a button press must neither toggle the cover again nor be taken
        // for a swipe.
        bench.Part("feed_cover").SendMessage("OnPointerUp");
        Assert.True(PanelUp_MG.panelOpen);
        var mark = bench.SoundMark;
        bench.CoverButton();
        Assert.False(PanelUp_MG.panelOpen);
        // The latch sound follows the closing with a delay, so the test waits before counting it.
        bench.Wait(0.45f);
        Assert.Equal(1, bench.Count("PanelUp_MG.on2", mark));
    }

    [Fact]
    public void TheSelectorStartsOnAutomaticAndMovesUpAndDownOnly()
    {
        var bench = new MachineGunBench(art.Source);
        // The bench has set all selector flags to false, so automatic being on here comes from the
        // selector's own start-up.
        Assert.False(swipeHoriz_MG.locked);
        Assert.True(swipeHoriz_MG.auto);
        var mark = bench.SoundMark;

        // Nothing has been moved yet: to safe is refused, off safe replays the move.
        bench.Driver.Swipe("lock", 0f, -80f);
        Assert.True(swipeHoriz_MG.auto);
        Assert.Equal(1, bench.Count("swipeHoriz_MG.lockedsnd", mark));
        // This upward swipe changes no position, but it counts as a move, and the downward swipe
        // to safe further on succeeds only because of it.
        bench.Driver.Swipe("lock", 0f, 80f);
        Assert.Equal(1, bench.Count("swipeHoriz_MG.off", mark));
        bench.Driver.Swipe("lock", -80f, 0f);
        Assert.True(swipeHoriz_MG.auto);
        bench.Driver.Swipe("lock", 0f, -80f);
        Assert.True(swipeHoriz_MG.locked);
        Assert.Equal(1, bench.Count("swipeHoriz_MG.on", mark));
        bench.Selector.LockState();
        bench.Driver.Frames(1);
        Assert.True(swipeHoriz_MG.auto);
    }

    /// <summary>
    /// Without xm8 a right swipe steps 2, 1, 0 and is refused at 0; with xm8 it steps 0, 1, 2. For
    /// example, the second row starts at automatic, swipes right and ends at safe.
    /// </summary>
    public static TheoryData<bool, int, float, float, int> ThreeStateMoves => new()
    {
        // xm8, from (0 safe, 1 automatic, 2 third), swipe, to (-1 unchanged and refused)
        { false, 0, 1f, 0f, -1 },
        { false, 1, 1f, 0f, 0 },
        { false, 2, 1f, 0f, 1 },
        { true, 0, 1f, 0f, 1 },
        { true, 1, 1f, 0f, 2 },
        { false, 1, 0f, 1f, 0 },
        { false, 2, 0f, 1f, -1 },
        { true, 2, 0f, 1f, 1 },
        { false, 0, -1f, 0f, 1 },
        { false, 1, -1f, 0f, 2 },
        { true, 2, -1f, 0f, 1 },
        { false, 0, 0f, -1f, 1 },
        { false, 2, 0f, -1f, 1 },
        { true, 1, 0f, -1f, 2 },
        { true, 2, 0f, -1f, -1 },
    };

    [Theory]
    [MemberData(nameof(ThreeStateMoves))]
    public void AThreeStateSelectorMovesByItsTable(bool xm8, int from, float dx, float dy, int to)
    {
        var bench = new MachineGunBench(art.Source);
        bench.Selector.threeStates = true;
        bench.Selector.xm8 = xm8;
        MoveTo(bench, from);
        var mark = bench.SoundMark;
        // The table holds directions only; 80 pixels make them long enough to be read as swipes.
        bench.Driver.Swipe("lock", dx * 80f, dy * 80f);
        Assert.Equal(to < 0 ? from : to, Position());
        Assert.Equal(to < 0 ? 1 : 0, bench.Count("swipeHoriz_MG.lockedsnd", mark));
    }

    [Fact]
    public void OnAHorizontalSelectorTheMirroredViewSwapsTheDirections()
    {
        foreach (var mirrored in new[] { false, true })
        {
            var bench = new MachineGunBench(art.Source);
            bench.Selector.vertical = false;
            bench.Selector.lockFree = false;
            // Set after the bench is built, because its constructor puts the mirror flag back to
            // false.
            mirror.mirorBool = mirrored;
            // Switching the part off and on again lets the selector take up the new settings as it
            // becomes active.
            bench.Part("lock").SetActive(false);
            bench.Part("lock").SetActive(true);
            // Written after the part is switched on again, so that the swipe starts from safe
            // whatever that did to the flags.
            swipeHoriz_MG.locked = true;
            swipeHoriz_MG.auto = false;
            bench.Driver.Swipe("lock", 80f, 0f);
            Assert.True(mirrored == swipeHoriz_MG.auto, $"mirrored {mirrored}: a right swipe leaves safe");
        }
    }

    [Fact]
    public void TheStockSwingsOutAndInWithItsClickAndRefusesAtItsStops()
    {
        var bench = new MachineGunBench(art.Source);
        var sound = bench.Part("stock").GetComponent<Engine.Audio.SoundSource>()!;
        // The steps share one bench and build on each other, so their order matters. By swipe the
        // stock clicks at 1.1 going out and 0.96 coming in; by DodajBarut the two pitches are the
        // other way round. A refusal clicks at 1.8.
        var steps = new (Action Act, bool Out, float Pitch)[]
        {
            (() => bench.Driver.Swipe("stock", 0f, -80f), true, 1.1f),
            (() => bench.Driver.Swipe("stock", -80f, 0f), true, 1.8f),
            (() => bench.Driver.Swipe("stock", 80f, 0f), false, 0.96f),
            (() => bench.Driver.Swipe("stock", 80f, 0f), false, 1.8f),
            (() => bench.Stock.DodajBarut(), true, 0.96f),
            (() => bench.Stock.DodajBarut(), false, 1.1f),
        };
        foreach (var (act, isOut, pitch) in steps)
        {
            var mark = bench.SoundMark;
            act();
            bench.Driver.Frames(1);
            Assert.Equal(isOut, bench.Stock.handleOut);
            Assert.Equal(pitch, sound.Pitch, 3);
            Assert.Single(bench.SoundsSince(mark), e => e.Clip == MachineGunBench.Clip("kundakMG.clip"));
            // DodajBarut is called without a pointer, so the release is sent by hand to end the
            // press before the next step.
            bench.Part("stock").SendMessage("OnPointerUp");
        }
    }

    private static string Counter(MachineGunBench bench)
    {
        // One frame has to run first so that the text shows the latest count.
        bench.Driver.Frames(1);
        return bench.Counter.Content;
    }

    /// <summary>Puts the selector at a position by real moves, each seen at the end of its frame.</summary>
    private static void MoveTo(MachineGunBench bench, int position)
    {
        // Safe is the exception to the real moves: its flags are written directly and no frame is
        // run.
        if (position == 0)
        {
            swipeHoriz_MG.locked = true;
            swipeHoriz_MG.auto = swipeHoriz_MG.fAutob = false;
            return;
        }

        // Third is reached through automatic, with a frame between the two calls so that the first
        // move is finished.
        bench.Selector.lockedOff();
        bench.Driver.Frames(1);
        if (position == 2)
        {
            bench.Selector.FullAuto();
            bench.Driver.Frames(1);
        }
    }

    /// <summary>
    /// Locked is tested first, so it wins over the other flags. With no flag set the result is -1,
    /// which matches no expected position and fails the test.
    /// </summary>
    private static int Position() => swipeHoriz_MG.locked ? 0 : swipeHoriz_MG.auto ? 1 : swipeHoriz_MG.fAutob ? 2 : -1;
}
