/*
 * Drives a pump gun and a lever gun on a simulated bench and checks loading, chambering, firing,
 * the safety and the hammer. A test builds a ShotgunBench from a template, works the parts by
 * drags, swipes and taps or by calling their components, waits for simulated time to pass, then
 * reads the outcome. The outcome sits largely in static fields such as bulletsNo.Bullets and
 * shotguntrigger.P, so the tests share one xUnit collection, which keeps them from running in
 * parallel with each other. Sounds are checked by taking a sound mark first and listing the clips
 * played since.
 */
using Gunroom.Engine.Rendering;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;
using Gunroom.Game.Weapons.Shotgun;
using Gunroom.Game.Weapons.Shotgun.Templates;

namespace Gunroom.Game.Tests.Weapons.Shotgun;

/// <summary>The shotguns worked from their drawings: loading the tube, pumping or levering, firing, the safety and the hammer.</summary>
[Collection(WeaponStatics.Name)]
public sealed class ShotgunTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    /// <summary>
    /// Single throws when no template or more than one has this drawing, so a renamed or duplicated
    /// drawing fails the tests of this class at once instead of testing another gun.
    /// </summary>
    private static readonly WeaponTemplate Pump = WeaponTemplates.Shelf.Single(t => t.Drawing == "weapons/shotgun_pump_c612");

    private static readonly WeaponTemplate Lever = WeaponTemplates.Shelf.Single(t => t.Drawing == "weapons/shotgun_lever_k87");

    /// <summary>
    /// Bullets counts the chambered shell as well as the tube. One dragged and seven buttoned
    /// shells make 8, the stroke moves one into the chamber without changing the count, and the
    /// room it leaves lets the count reach 9.
    /// </summary>
    [Fact]
    public void PumpIsLoadedFullFiredEmptyAndEveryStrokeThrowsTheHullOut()
    {
        var bench = new ShotgunBench(art, Pump);
        Assert.Equal("0/8", bench.Counter.Content);
        Assert.True(swipeLockShotgun.locked);

        bench.DragShellTo(ShotgunRig.Lifter);
        Assert.Equal(1, bulletsNo.Bullets);
        for (var i = 0; i < 7; i++)
        {
            bench.ShellButton();
        }

        // A full tube takes a ninth shell only once one is chambered.
        var mark = bench.SoundMark;
        bench.ShellButton();
        Assert.Equal(8, bulletsNo.Bullets);
        Assert.Equal([ClipNames.MagRefuse], bench.ClipsSince(mark));
        bench.Pump();
        Assert.True(gizmoShotgun.OnceReloaded);
        bench.ShellButton();
        Assert.Equal(9, bulletsNo.Bullets);
        bench.Behaviour<swipeLockShotgun>("lock").LockState();
        bench.Wait(0.2f);

        // Marked after loading, so the refusal and loading sounds stay out of the shot and hull
        // counts below.
        mark = bench.SoundMark;
        for (var shot = 0; shot < 9; shot++)
        {
            Assert.True(gizmoShotgun.OnceReloaded, $"shot {shot + 1} has a shell chambered");
            bench.Pull();
            Assert.True(shotguntrigger.Shooted);
            // The stroke clears Shooted and chambers the next shell, which the check at the top of
            // the next round relies on. After the ninth shot it finds nothing to chamber, so
            // OnceReloaded ends false.
            bench.Pump();
            Assert.False(shotguntrigger.Shooted);
        }

        // A hull is heard landing some time after the stroke that throws it. Without this wait the
        // ninth fall could be missing from the clips.
        bench.Wait(1.2f);
        var clips = bench.ClipsSince(mark);
        Assert.Equal(9, clips.Count(c => c == ClipNames.ShotgunShot));
        Assert.Equal(9, clips.Count(c => c == ClipNames.ShotgunShellFall));
        Assert.Equal(0, bulletsNo.Bullets);
        Assert.Equal("0/8", bench.Counter.Content);
        Assert.False(gizmoShotgun.OnceReloaded);
        Assert.All(Enumerable.Range(1, 4), k => Assert.False(bench.Part("MetakT" + k).GetComponent<SpriteRenderer>()!.Visible));
        Assert.Empty(bench.World.Exceptions);
        Assert.DoesNotContain(bench.World.LogMemory.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
    }

    /// <summary>The see-through tube shows the shells it holds, up to four from the rear; a stroke puts them out as they go.</summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 2)]
    [InlineData(6, false, 4)]
    [InlineData(4, true, 3)]
    [InlineData(3, true, 2)]
    public void TheTubeWindowShowsTheShellsLeft(int shells, bool pumped, int shown)
    {
        // Chambering takes a shell out of the window: 4 loaded and pumped leaves 3 in the tube, so
        // 3 show. 6 loaded without a stroke still shows 4, the number of window sprites.
        var bench = new ShotgunBench(art, Pump);
        for (var i = 0; i < shells; i++)
        {
            bench.ShellButton();
        }

        if (pumped)
        {
            bench.Pump();
        }

        // Collecting the indices rather than a count also proves the order: 2 shells must light
        // MetakT1 and MetakT2, not any two. For 0 shells both sides are empty lists.
        var visible = Enumerable.Range(1, 4).Where(k => bench.Part("MetakT" + k).GetComponent<SpriteRenderer>()!.Visible).ToList();
        Assert.Equal(Enumerable.Range(1, shown), visible);
    }

    /// <summary>Each reason a weapon cannot fire clicks once on the press; nothing fires.</summary>
    public static TheoryData<string, int> UnreadyPresses => new()
    {
        { "safety on", 1 },
        { "nothing chambered", 1 },
        { "pump held back", 1 },
        { "empty and safe", 3 },
    };

    /// <summary>
    /// "empty and safe" has no case in the switch on purpose of its data row: the bench stays as
    /// built, with the safety on and nothing loaded or chambered, and one press gives 3 clicks.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadyPresses))]
    public void AnUnreadyPressClicksOncePerReasonAndFiresNothing(string state, int clicks)
    {
        var bench = new ShotgunBench(art, Pump);
        switch (state)
        {
            case "safety on":
                bench.Ready(3);
                // Ready leaves the safety off and LockState toggles it, so this call puts it back
                // on with a shell still chambered.
                bench.Behaviour<swipeLockShotgun>("lock").LockState();
                bench.Wait(0.2f);
                break;
            case "nothing chambered":
                bench.Ready(3);
                // This pull fires the chambered shell. With no stroke after it the chamber stays
                // empty while two shells remain in the tube.
                bench.Pull();
                break;
            case "pump held back":
                bench.Ready(3);
                bench.Pull();
                bench.Behaviour<gizmoShotgun>("rel_button").ReloadBack();
                bench.Wait(0.2f);
                break;
        }

        // Two of the setups have already fired a shot, so the press is judged against the count at
        // this point and not against zero.
        var shots = shotguntrigger.P;
        var mark = bench.SoundMark;
        bench.Pull();
        Assert.Equal(shots, shotguntrigger.P);
        var clips = bench.ClipsSince(mark);
        Assert.DoesNotContain(ClipNames.ShotgunShot, clips);
        Assert.Equal(clicks, clips.Count(c => c == ClipNames.TriggerDryClick));
    }

    /// <summary>
    /// Three shells are loaded and two fired, which leaves the counter at 1/8. The 0.6 second hold
    /// gives only one shot because the chamber is not refilled until the pump is worked.
    /// </summary>
    [Fact]
    public void AHeldTriggerFiresOnceAndAgainWhenThePumpIsWorkedUnderIt()
    {
        var bench = new ShotgunBench(art, Pump);
        bench.Ready(3);
        var mark = bench.SoundMark;
        bench.Driver.Press("trigger");
        bench.Wait(0.6f);
        Assert.Equal(1, shotguntrigger.P);

        // The pump worked by the tool button while the finger stays on the trigger: the next attempt fires.
        var action = bench.Behaviour<gizmoShotgun>("rel_button");
        action.ReloadBack();
        bench.Wait(0.1f);
        action.ReloadFwd();
        bench.Wait(0.3f);
        bench.Driver.Release();
        Assert.Equal(2, shotguntrigger.P);
        Assert.Equal(2, bench.ClipsSince(mark).Count(c => c == ClipNames.ShotgunShot));
        Assert.Equal("1/8", bench.Counter.Content);
    }

    /// <summary>The last shell with limited ammunition empties the gun; unlimited ammunition keeps the count.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheLastShellEmptiesTheGunUnlessAmmunitionIsUnlimited(bool unlimited, int left)
    {
        // The switch is set after loading, so it bears only on the shot. Either way the chamber is
        // emptied and Shooted is set; unlimited ammunition only keeps the count at 1, and a stroke
        // is still needed before the next shot.
        var bench = new ShotgunBench(art, Pump);
        bench.Ready(1);
        main_init._unlimitAmmo = unlimited;
        bench.Pull();
        Assert.Equal(left, bulletsNo.Bullets);
        Assert.False(gizmoShotgun.OnceReloaded);
        Assert.True(shotguntrigger.Shooted);
    }

    /// <summary>
    /// Eight shells less seven shots leaves one, already chambered by the last reload. The smoke is
    /// checked just before and just after that shot, so the eighth shot itself must start it.
    /// </summary>
    [Fact]
    public void TheBarrelSmokesOnTheLastShellAfterSixShotsFromEight()
    {
        var bench = new ShotgunBench(art, Pump);
        var smoke = bench.Part("smoke").GetComponent<Engine.Particles.ParticleSystem>()!;
        bench.Ready(8);
        for (var shot = 0; shot < 7; shot++)
        {
            bench.Pull();
            bench.ReloadButton();
        }

        Assert.False(smoke.IsPlaying);
        Assert.Equal(1, bulletsNo.Bullets);
        bench.Pull();
        Assert.True(smoke.IsPlaying);
    }

    /// <summary>
    /// The mark is taken after the shot, and the whole clip list is compared, so the order back,
    /// forward, hull fall is fixed and any extra sound fails the test.
    /// </summary>
    [Fact]
    public void AnEmptyStrokeEjectsTheFiredHullAndChambersNothing()
    {
        var bench = new ShotgunBench(art, Pump);
        bench.Ready(1);
        bench.Pull();
        var mark = bench.SoundMark;
        bench.Pump();
        bench.Wait(1.2f);
        var clips = bench.ClipsSince(mark);
        Assert.Equal([ClipNames.PumpBack, ClipNames.PumpForward, ClipNames.ShotgunShellFall], clips);
        Assert.False(gizmoShotgun.OnceReloaded);
        Assert.False(shotguntrigger.Shooted);
    }

    [Fact]
    public void AForeEndLetGoHalfwayStaysThere()
    {
        var bench = new ShotgunBench(art, Pump);
        var handle = bench.Part("rel_button");
        var stroke = handle.GetComponent<gizmoShotgun>()!.XlockMax;
        var camera = bench.World.MainCamera!;
        // Turns half the stroke into screen pixels by projecting the handle's parent origin and
        // the point half a stroke along its local X axis. The drag must be given in pixels, while
        // XlockMax is in local units.
        var half = camera.WorldToScreenPoint(handle.Parent!.Transform.Position).X
            - camera.WorldToScreenPoint(handle.Parent.Transform.TransformPoint(new System.Numerics.Vector3(stroke / 2f, 0f, 0f))).X;
        bench.Driver.Drag("rel_button", -half, 0f, 0.2f);
        // Half a second without touch gives the fore-end time to spring to either end if it were
        // going to.
        bench.Wait(0.5f);
        // XlockMax is negative, so the 0.55 bound is the lower one. With a stroke of -1 the
        // accepted range would be -0.55 to -0.45.
        Assert.InRange(handle.Transform.LocalPosition.X, stroke * 0.55f, stroke * 0.45f);
    }

    /// <summary>
    /// 32 shots are four times the tube's 8. Unlimited ammunition lets the single loaded shell
    /// serve for all of them, with a full stroke between shots to chamber it again.
    /// </summary>
    [Fact]
    public void FourTubesOfShotsAskForOneAdvertisementOnTheNextRelease()
    {
        var bench = new ShotgunBench(art, Pump);
        main_init._unlimitAmmo = true;
        bench.Ready(1);
        for (var shot = 0; shot < 32; shot++)
        {
            bench.Pull();
            Assert.Equal(0, bench.Adverts.Requests);
            var action = bench.Behaviour<gizmoShotgun>("rel_button");
            action.ReloadBack();
            bench.Wait(0.1f);
            // The last forward stroke is held back so that it can be made alone below, which ties
            // the request to that release.
            if (shot < 31)
            {
                action.ReloadFwd();
                bench.Wait(0.1f);
            }
        }

        bench.Behaviour<gizmoShotgun>("rel_button").ReloadFwd();
        // Nothing is waited for here, so the request and the return of the shot count to zero must
        // both happen within the ReloadFwd call.
        Assert.Equal(1, bench.Adverts.Requests);
        Assert.Equal(0, shotguntrigger.P);
    }

    /// <summary>Safety swipes read on release: (invert, swipe dx, dy, safe before) → safe after, sounds.</summary>
    public static TheoryData<bool, float, float, bool, bool, string> SafetySwipes => new()
    {
        { false, 60f, 0f, true, false, ClipNames.SafetyOn },
        { false, 60f, 0f, false, false, ClipNames.SafetyOff },
        { false, -60f, 0f, false, true, ClipNames.SafetyOn },
        { true, 60f, 0f, true, true, ClipNames.SafetyOff },
        { true, -60f, 0f, true, false, ClipNames.SafetyOn },
        { true, 0f, -60f, true, false, ClipNames.SafetyOn },
        { false, 0f, 60f, true, false, ClipNames.SafetyOn },
    };

    /// <summary>
    /// The clip tells whether the safety moved, not which way. In these rows SafetyOn sounds when
    /// the state changes, in either direction, and SafetyOff when the swipe runs into a stop: 60 to
    /// the right while already released stays released and plays SafetyOff.
    /// </summary>
    [Theory]
    [MemberData(nameof(SafetySwipes))]
    public void TheSafetyMovesByItsSwipesAndKnocksAgainstItsStops(bool invert, float dx, float dy, bool safeBefore, bool safeAfter, string sound)
    {
        var bench = new ShotgunBench(art, Pump);
        var safety = bench.Behaviour<swipeLockShotgun>("lock");
        // A new bench starts with the safety on, so only rows that begin unlocked need the toggle.
        // It comes before the mark to keep its sound out of the comparison.
        if (!safeBefore)
        {
            safety.LockState();
            bench.Wait(0.2f);
        }

        safety.invert = invert;
        var mark = bench.SoundMark;
        bench.Driver.Swipe("lock", dx, dy);
        bench.Wait(0.2f);
        Assert.Equal(safeAfter, swipeLockShotgun.locked);
        Assert.Equal(!safeAfter, swipeLockShotgun.auto);
        Assert.Equal([sound], bench.ClipsSince(mark));
    }

    [Fact]
    public void ATapSafetyTogglesOnThePressAndTheToolButtonZoomsIn()
    {
        var bench = new ShotgunBench(art, Pump);
        var safety = bench.Behaviour<swipeLockShotgun>("lock");
        safety.OnClick = true;
        bench.Tap("lock");
        Assert.False(swipeLockShotgun.locked);
        bench.Tap("lock");
        Assert.True(swipeLockShotgun.locked);

        // The safety acts on these two objects, so they carry the exact names it works with and
        // must be in the world before LockState.
        var drag = bench.World.Add(new Engine.Scene.SceneObject("MasterParent_drag"));
        var zoom = bench.World.Add(new Engine.Scene.SceneObject("menu_Zoom")).AddComponent<ZoomCounter>();
        safety.zoomLock = true;
        // Both positions get the same value, so the expected place does not depend on which of
        // them is used.
        safety.movePosOnZoom = safety.movePosOnZoom43 = new System.Numerics.Vector3(1f, 2f, 0f);
        safety.LockState();
        bench.Wait(0.1f);
        // The zoom is delayed: not yet sent after 0.1 seconds, sent once by 0.2.
        Assert.Equal(0, zoom.Zooms);
        bench.Wait(0.1f);
        Assert.Equal(1, zoom.Zooms);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 0f), drag.Transform.Position);
    }

    [Fact]
    public void LeverGunIsFedThroughItsGateLeveredAndFiredOnlyFromACockedHammer()
    {
        var bench = new ShotgunBench(art, Lever);
        Assert.Equal("0/5", bench.Counter.Content);
        Assert.False(swipeLockShotgun.locked);
        var gate = bench.Part("LoadingGate1").GetComponent<Engine.Animation.StateAnimator>()!;

        bench.DragShellTo("LoadingGate1");
        Assert.Equal(1, bulletsNo.Bullets);
        for (var i = 0; i < 4; i++)
        {
            var before = bench.SoundMark;
            bench.ShellButton();
            Assert.Contains(ClipNames.ShellIntoTube, bench.ClipsSince(before));
        }

        Assert.Equal("gateClosed", gate.CurrentState.Name);
        Assert.Equal(5, bulletsNo.Bullets);

        // Down and up: the lever opens, cocks the hammer and chambers a shell; the hammer cannot be worked meanwhile.
        var mark = bench.SoundMark;
        bench.Driver.Swipe("rel_button", 80f, 0f);
        bench.Wait(0.2f);
        Assert.True(gizmoShotgun.leverOpen);
        Assert.True(orozShotgun.cocked);
        // The lever is open, so this tap must change nothing. The exact clip list below also shows
        // that it makes no sound.
        bench.Tap("oroz");
        Assert.True(orozShotgun.cocked);
        bench.Driver.Swipe("rel_button", -80f, 0f);
        bench.Wait(0.2f);
        Assert.False(gizmoShotgun.leverOpen);
        Assert.True(gizmoShotgun.OnceReloaded);
        Assert.Equal([ClipNames.LeverOpen, ClipNames.LeverClose], bench.ClipsSince(mark));

        bench.Pull();
        Assert.Equal(1, shotguntrigger.P);
        Assert.False(orozShotgun.cocked);
        // A hammer dropped by a shot ends in its own state, distinct from the orozDeCock reached
        // when it is let down by hand.
        Assert.Equal("orozDeCockF", bench.Part("oroz").GetComponent<Engine.Animation.StateAnimator>()!.CurrentState.Name);
        Assert.Equal(1.3f, bench.Part("trigger").GetComponent<Engine.Audio.SoundSource>()!.Pitch);

        // Levered again with the hammer let down by hand first: a pull on a lowered hammer fires nothing.
        bench.Driver.Swipe("rel_button", 80f, 0f);
        bench.Wait(0.2f);
        bench.Driver.Swipe("rel_button", -80f, 0f);
        bench.Wait(1.2f);
        // The mark still dates from the first levering, whose clips held only open and close. The
        // hull heard here is therefore the one fired in between and thrown out by the second
        // levering.
        Assert.Contains(ClipNames.ShotgunShellFall, bench.ClipsSince(mark));
        // Levering left the hammer at full cock, so one tap lowers it. The chamber is loaded
        // again, which leaves the hammer as the reason the next pull fires nothing.
        bench.Tap("oroz");
        Assert.False(orozShotgun.cocked);
        mark = bench.SoundMark;
        bench.Pull();
        Assert.Equal(1, shotguntrigger.P);
        Assert.Contains(ClipNames.TriggerDryClick, bench.ClipsSince(mark));
        Assert.Empty(bench.World.Exceptions);
        Assert.DoesNotContain(bench.World.LogMemory.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
    }

    /// <summary>Lever swipes read on release, (invert, first dx, second dx) → open after the first, open after the second.</summary>
    [Theory]
    [InlineData(false, 80f, -80f, true, false)]
    [InlineData(false, -80f, 80f, false, true)]
    [InlineData(true, -80f, 80f, true, false)]
    [InlineData(true, 80f, -80f, false, true)]
    public void TheLeverOpensAndClosesByItsSwipes(bool invert, float first, float second, bool openAfterFirst, bool openAfterSecond)
    {
        // The lever starts closed, so a first swipe in the closing direction leaves it closed and
        // only the second opens it. Invert swaps the two directions.
        var bench = new ShotgunBench(art, Lever);
        bench.Behaviour<gizmoShotgun>("rel_button").invert = invert;
        bench.Driver.Swipe("rel_button", first, 0f);
        bench.Wait(0.2f);
        Assert.Equal(openAfterFirst, gizmoShotgun.leverOpen);
        bench.Driver.Swipe("rel_button", second, 0f);
        bench.Wait(0.2f);
        Assert.Equal(openAfterSecond, gizmoShotgun.leverOpen);
    }

    [Fact]
    public void TheHammerStepsHalfFullDownAndStaysWhileTheLeverIsOpen()
    {
        var bench = new ShotgunBench(art, Lever);
        var states = new List<string?>();
        var animator = bench.Part("oroz").GetComponent<Engine.Animation.StateAnimator>()!;
        for (var press = 0; press < 3; press++)
        {
            bench.Tap("oroz");
            states.Add(animator.CurrentState.Name);
        }

        Assert.Equal(["orozHalfCock", "orozFullCock", "orozDeCock"], states);
        Assert.False(orozShotgun.cocked);
        bench.Behaviour<gizmoShotgun>("rel_button").ReloadBack();
        bench.Wait(0.2f);
        Assert.True(orozShotgun.cocked);
        // LockState is called directly, and with the lever open it leaves the hammer cocked and
        // only logs. The assertion below matches that message word for word.
        bench.Behaviour<orozShotgun>("oroz").LockState();
        Assert.True(orozShotgun.cocked);
        Assert.Contains(bench.World.LogMemory.Entries, e => e.Text == "lever je otvoren");
    }

    /// <summary>
    /// Ready's own stroke finds the chamber empty and loses nothing, so the count stays 3. The next
    /// stroke throws the unfired shell out, leaving 2, and chambers another.
    /// </summary>
    [Fact]
    public void WithGatlingAPullBackThrowsTheChamberedShellOut()
    {
        var bench = new ShotgunBench(art, Pump);
        bench.Behaviour<gizmoShotgun>("rel_button").gatling = true;
        bench.Ready(3);
        Assert.Equal(3, bulletsNo.Bullets);
        var mark = bench.SoundMark;
        bench.Pump();
        bench.Wait(1f);
        Assert.Equal(2, bulletsNo.Bullets);
        Assert.True(gizmoShotgun.OnceReloaded);
        Assert.Contains(ClipNames.ShotgunShellFall, bench.ClipsSince(mark));
    }

    /// <summary>Where a dragged shell is let go: over the port of a tube with room it goes in, anywhere else it is refused.</summary>
    [Theory]
    [InlineData(ShotgunRig.Lifter, 0, 1)]
    [InlineData("barrel", 0, 0)]
    [InlineData(ShotgunRig.Lifter, 8, 8)]
    public void ADraggedShellGoesInOnlyOverThePortOfATubeWithRoom(string target, int before, int after)
    {
        var bench = new ShotgunBench(art, Pump);
        for (var i = 0; i < before; i++)
        {
            bench.ShellButton();
        }

        var mark = bench.SoundMark;
        bench.DragShellTo(target);
        Assert.Equal(after, bulletsNo.Bullets);
        var refused = bench.ClipsSince(mark).Count(c => c == ClipNames.MagRefuse);
        // A refused drag plays the refusal clip twice, unlike the shell button on a full tube,
        // which plays it once.
        Assert.Equal(after > before ? 0 : 2, refused);
        // Reading ShellRest builds another bench, which brings its own reset of the shared
        // statics, so the shell count has to be checked before this line.
        Assert.Equal(ShellRest, bench.Part(ShotgunRig.Shell).Transform.LocalPosition);
        Assert.True(bench.Part(ShotgunRig.Shell).GetComponent<SpriteRenderer>()!.Visible);
    }

    /// <summary>
    /// Takes the rest position from a freshly built bench whose shell has not been moved, so the
    /// expected value follows the template instead of a fixed number.
    /// </summary>
    private System.Numerics.Vector3 ShellRest => new ShotgunBench(art, Pump).Part(ShotgunRig.Shell).Transform.LocalPosition;
}

/// <summary>Counts the zoom requests a safety sends to "menu_Zoom".</summary>
internal sealed class ZoomCounter : Engine.Scene.Behaviour
{
    public int Zooms { get; private set; }

    /// <summary>
    /// Game code cannot refer to this test type, so the safety reaches the method by its name.
    /// Renaming it would leave Zooms at 0.
    /// </summary>
    public void zoomLock() => Zooms++;
}
