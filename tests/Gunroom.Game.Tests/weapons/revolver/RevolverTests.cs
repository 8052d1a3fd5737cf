/*
 * Works the double-action and single-action revolvers through loading, firing, ejecting and the
 * latch, and checks the cylinder after each stage. Two static values carry most of the state:
 * guncontrol.State gives 0 for an empty chamber, 1 for a live round and 2 for a fired case, and
 * guncontrol.metakid holds the cylinder's position in steps of 60. Expected positions come from
 * the Cylinder functions, so these tests check that the parts apply that arithmetic at the right
 * moment. Variant puts other flags on the double-action drawing, which lets branches the shelf
 * weapon doesn't take run on real parts. OpenOrClose works the latch both ways, so its effect
 * depends on the present state.
 */
using Gunroom.Engine.Rendering;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.Revolver;
using Gunroom.Game.Weapons.Revolver.Templates;

namespace Gunroom.Game.Tests.Weapons.Revolver;

/// <summary>The revolvers worked from their drawings: loading, firing in both actions, the latch and the ejector.</summary>
[Collection(WeaponStatics.Name)]
public sealed class RevolverTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    /// <summary>
    /// Taken by its place on the shelf; index 1 is the single-action revolver used further down.
    /// </summary>
    private static readonly WeaponTemplate DoubleAction = WeaponTemplates.Shelf[0];

    /// <summary>The double-action drawing worked with other flags, so each variant's branches run on real parts.</summary>
    private static WeaponTemplate Variant(RevolverWeapon weapon) => new()
    {
        Drawing = DoubleAction.Drawing,
        Sounds = DoubleAction.Sounds,
        Skeleton = DoubleAction.Skeleton,
        UnitsPerMillimetre = DoubleAction.UnitsPerMillimetre,
        Muzzle = DoubleAction.Muzzle,
        Cartridge = DoubleAction.Cartridge,
        Parts = { RevolverRig.Steps(weapon) },
    };

    private static readonly RevolverWeapon Plain = new(SoundFieldTable.Revolver, LatchKind.Rotate, SingleShot: false, Colt: false, Python: false, Chambers: 6, MoonClip: true);

    /// <summary>
    /// Copies Plain and changes two settings, so it also covers the sliding latch.
    /// </summary>
    private static readonly RevolverWeapon FiveShot = Plain with { Chambers = 5, Latch = LatchKind.Slide };

    [Fact]
    public void DoubleActionIsLoadedByMoonClipFiredEmptiedAndReloadedByHand()
    {
        var bench = new RevolverBench(art, DoubleAction);
        Assert.Equal("0/6", bench.Counter.Content);

        bench.OpenOrClose();
        Assert.True(lockSC.locktrig);
        bench.MoonButton();
        Assert.Equal([1, 1, 1, 1, 1, 1], RevolverBench.Chambers);
        Assert.Equal("6/6", bench.Counter.Content);
        bench.OpenOrClose();
        Assert.False(lockSC.locktrig);

        // Three double-action pulls, then three from a cocked hammer: six shots, the cylinder one chamber on each.
        var mark = bench.SoundMark;
        for (var shot = 0; shot < 6; shot++)
        {
            // Read before the hammer is touched, so the single step back is found whether the
            // cocking or the pull turned the cylinder.
            var before = guncontrol.metakid;
            if (shot >= 3)
            {
                bench.Tap("Oroz");
                Assert.True(backtriger.cock);
            }

            bench.Pull();
            Assert.Equal(Cylinder.Back(before), guncontrol.metakid);
        }

        Assert.Equal(6, bench.SoundsSince(mark).Count(e => e.Clip == ClipNames.RevolverShot));
        // Firing leaves the case in its chamber, so all six go from 1 to 2 and not to 0; the
        // ejector has to clear them.
        Assert.Equal([2, 2, 2, 2, 2, 2], RevolverBench.Chambers);
        Assert.Equal("0/6", bench.Counter.Content);
        Assert.All(Enumerable.Range(1, 6), k => Assert.True(bench.Part("buletUsed" + k).GetComponent<SpriteRenderer>()!.Visible));

        // A seventh pull falls on a fired case.
        mark = bench.SoundMark;
        bench.Pull();
        Assert.Contains("Corak", bench.SourcesSince(mark));

        // The cylinder has to be open first, because the ejector is refused while it is closed.
        bench.OpenOrClose();
        bench.Tap("ejector");
        bench.Wait(1.5f);
        Assert.Equal([0, 0, 0, 0, 0, 0], RevolverBench.Chambers);
        Assert.Equal(0, guncontrol.metakint);

        bench.DragToFace(DragObjRev.RoundName);
        // One round dragged by hand makes one live chamber, which shows that the emptied cylinder
        // accepts rounds again.
        Assert.Equal(1, guncontrol.LiveRounds());
        Assert.Equal("1/6", bench.Counter.Content);
        Assert.Empty(bench.World.Exceptions);
        Assert.DoesNotContain(bench.World.LogMemory.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void SixLoadsFillTheChambersFromTheOneAfterTheHammer()
    {
        var bench = new RevolverBench(art, DoubleAction);
        bench.OpenOrClose();
        var order = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            var before = RevolverBench.Chambers;
            bench.RoundButton();
            // Single throws unless exactly one chamber went from empty to live, so a load that
            // fills none or two fails here. Chambers count from 1 and the array from 0, hence k -
            // 1.
            order.Add(Enumerable.Range(1, 6).Single(k => guncontrol.State(k) == 1 && before[k - 1] == 0));
        }

        // The cylinder stands at 60 with chamber 1 under the hammer, so loading begins at 2 and
        // reaches chamber 1 last.
        Assert.Equal([2, 3, 4, 5, 6, 1], order);

        // A full cylinder takes no round and no clip.
        var mark = bench.SoundMark;
        bench.RoundButton();
        bench.MoonButton();
        Assert.Equal(6, guncontrol.metakint);
        // One sound from each of the two refused loaders.
        Assert.Equal(2, bench.SourcesSince(mark).Count(s => s == DragObjRev.RoundName || s == DragObjRev.MoonName));
    }

    [Fact]
    public void FiveChambersTurnFromSixtyToThreeHundred()
    {
        var bench = new RevolverBench(art, Variant(FiveShot));
        var seen = new HashSet<int>();
        // Seven pulls are more than one full turn of five chambers, so the wrap is passed, and the
        // set drops the repeated positions. A cylinder wrapping as if it had six chambers would
        // add 360.
        for (var i = 0; i < 7; i++)
        {
            bench.Pull();
            seen.Add(guncontrol.metakid);
        }

        Assert.Equal([60, 120, 180, 240, 300], seen.Order());
        Assert.Equal("0/5", bench.Counter.Content);
    }

    /// <summary>Refusals: each is told by one sound and changes nothing.</summary>
    [Theory]
    [InlineData("round dragged to the closed cylinder")]
    [InlineData("moon clip into a cylinder holding a round")]
    [InlineData("ejector rod with the cylinder closed")]
    [InlineData("pull on an empty chamber")]
    public void RefusalsChangeNothing(string refusal)
    {
        var bench = new RevolverBench(art, DoubleAction);
        // Only this case needs a prepared cylinder; the others use the closed, empty revolver that
        // a new bench gives.
        if (refusal == "moon clip into a cylinder holding a round")
        {
            bench.OpenOrClose();
            bench.RoundButton();
        }

        // Taken after the preparation, so the round loaded there belongs to the state that must
        // not change.
        var chambers = RevolverBench.Chambers;
        var mark = bench.SoundMark;
        switch (refusal)
        {
            case "round dragged to the closed cylinder":
                bench.DragToFace(DragObjRev.RoundName);
                // The refusal clip must be heard exactly once, and it is raised in pitch to 1.25.
                var refused = Assert.Single(bench.SoundsSince(mark), e => e.Clip == SoundFieldTable.ClipFor(SoundFieldTable.Revolver, "DragObjRev.PatronOff"));
                Assert.Equal(1.25f, refused.Pitch);
                break;
            case "moon clip into a cylinder holding a round":
                bench.DragToFace(DragObjRev.MoonName);
                // The moon clip's refusal is picked out by its lowered pitch, below 1, among the
                // sounds that its own object plays.
                Assert.Equal(0.8f, Assert.Single(bench.SoundsSince(mark), e => e.Source.EndsWith(DragObjRev.MoonName, StringComparison.Ordinal) && e.Pitch < 1f).Pitch);
                break;
            case "ejector rod with the cylinder closed":
                bench.Tap("ejector");
                Assert.Equal(["NijeSpusten"], bench.SourcesSince(mark));
                break;
            default:
                bench.Driver.Press("trigger");
                bench.Wait(0.3f);
                // An empty chamber sounds from another source than a fired case, which the full
                // cycle above hears from "Corak". The check is made while the trigger is still
                // held.
                Assert.Contains("CorakPrazni", bench.SourcesSince(mark));
                bench.Driver.Release();
                break;
        }

        // The arrays are compared element by element, so a round moved to another chamber would be
        // noticed even if the number stayed the same.
        Assert.Equal(chambers, RevolverBench.Chambers);
    }

    [Fact]
    public void TheHoldPathPullsOncePerPressAndNotWithinTheFireRate()
    {
        var bench = new RevolverBench(art, DoubleAction);
        var trigger = bench.Behaviour<trigerscript>("trigger");
        var start = guncontrol.metakid;

        // A finger held on the trigger pulls once, however long it stays.
        bench.Driver.Press("trigger");
        bench.Wait(1f);
        bench.Driver.Release();
        Assert.Equal(Cylinder.Back(start), guncontrol.metakid);

        // The tool button reaches the hold path only: within 2.1 s of the last pull through it, a press does nothing.
        bench.World.InputFeed.PointerPosition = new System.Numerics.Vector2(-500f, -500f);
        ToolPress(bench);
        // The held press was little more than a second ago, so this one falls inside the 2.1 s
        // limit and the cylinder stays where it was.
        Assert.Equal(Cylinder.Back(start), guncontrol.metakid);
        // Goes past the 2.1 s limit, so the next press turns the cylinder a second step.
        bench.Wait(2.2f);
        ToolPress(bench);
        Assert.Equal(Cylinder.Back(Cylinder.Back(start)), guncontrol.metakid);
        Assert.False(trigger.pressed);
    }

    /// <summary>
    /// Sends the pointer messages straight to the trigger, with the button marked as down around
    /// them. A frame passes after the button goes down and another before the release, so that the
    /// trigger's updates see the press while it is held.
    /// </summary>
    private static void ToolPress(RevolverBench bench)
    {
        bench.World.InputFeed.PrimaryDown = true;
        bench.Driver.Frames(1);
        bench.Part("trigger").SendMessage("OnPointerOver");
        bench.Driver.Frames(1);
        bench.Part("trigger").SendMessage("OnPointerUp");
        bench.World.InputFeed.PrimaryDown = false;
        bench.Wait(0.3f);
    }

    [Fact]
    public void LatchKeepsThePositionInRangeAndAsksForAnAdvertAfterTwentyColtShots()
    {
        var bench = new RevolverBench(art, DoubleAction);
        bench.OpenOrClose();
        Assert.Equal(60, guncontrol.metakid);
        // Put at the end of the range by hand, because closing from here must wrap to 60 and not
        // run on to 420.
        guncontrol.metakid = 360;
        bench.OpenOrClose();
        Assert.Equal(60, guncontrol.metakid);

        // One shot below the limit, tried with both an opening and a closing, must ask for
        // nothing. At the limit the next opening asks once and starts the count again from zero.
        guncontrol.NoOfShots = lockSC.ShotsPerAdvertColt - 1;
        bench.OpenOrClose();
        bench.OpenOrClose();
        Assert.Equal(0, bench.Adverts.Requests);
        guncontrol.NoOfShots = lockSC.ShotsPerAdvertColt;
        bench.OpenOrClose();
        Assert.Equal(1, bench.Adverts.Requests);
        Assert.Equal(0, guncontrol.NoOfShots);
    }

    [Fact]
    public void TouchingTheOpenCylinderClosesItOneChamberOn()
    {
        var bench = new RevolverBench(art, DoubleAction);
        bench.OpenOrClose();
        // Read after the opening, so the difference found below comes from the closing touch
        // alone.
        var at = guncontrol.metakid;
        bench.Tap("barel3d");
        Assert.False(lockSC.locktrig);
        Assert.Equal(Cylinder.Forward(at), guncontrol.metakid);
    }

    [Fact]
    public void EmptyingAFullCylinderCountsDownInSixSteps()
    {
        var bench = new RevolverBench(art, DoubleAction);
        bench.OpenOrClose();
        bench.MoonButton();
        // Held up for three frames and then dropped, like a button pressed for a short time; the
        // emptying runs on afterwards.
        guncontrol.emptytrig = true;
        bench.Driver.Frames(3);
        guncontrol.emptytrig = false;
        bench.Driver.Frames(1);
        // Six steps of 0.07 s take 0.42 s. After 0.35 s the text must still read 6/6, and the
        // further 0.3 s brings the total to 0.65 s, past the last step.
        bench.Wait(0.07f * 5);
        Assert.Equal("6/6", bench.Counter.Content);
        bench.Wait(0.3f);
        Assert.Equal("0/6", bench.Counter.Content);
    }

    [Fact]
    public void UnlimitedAmmunitionKeepsTheCylinderFull()
    {
        var bench = new RevolverBench(art, DoubleAction);
        main_init._unlimitAmmo = true;
        // Gives the unlimited mode time to fill the cylinder, which is empty on a new bench; the
        // frame after the pull likewise lets the fired chamber be filled again.
        bench.Driver.Frames(2);
        bench.Pull();
        bench.Driver.Frames(1);
        Assert.Equal([1, 1, 1, 1, 1, 1], RevolverBench.Chambers);
        Assert.Equal("6/6", bench.Counter.Content);
        // The flag is static, so it is put back for the tests that follow.
        main_init._unlimitAmmo = false;
    }

    [Fact]
    public void SingleActionFiresOnlyFromFullCockAndLoadsAtTheGate()
    {
        var bench = new RevolverBench(art, WeaponTemplates.Shelf[1]);
        // ResetStatics clears this flag, so finding it up shows that it was raised while the
        // single-action revolver was being set up.
        Assert.True(main_init.ShowTipsOnStart);

        // Hammer down: a dry click at 0.35 and no shot.
        var mark = bench.SoundMark;
        bench.Pull();
        Assert.Contains(bench.SoundsSince(mark), e => e.Source.EndsWith("TrigerAudioDryShot", StringComparison.Ordinal) && e.Volume == 0.35f);

        // Half cock puts chamber 2 at the gate; the gate opens and a round goes in there.
        bench.Tap("Oroz");
        Assert.True(backtriger.halfcock);
        // Half cock moves the cylinder from 60 to 30, where Cylinder.AtGate gives chamber 2, the
        // one that receives the round below.
        Assert.Equal(30, guncontrol.metakid);
        bench.OpenOrClose();
        bench.RoundButton();
        Assert.Equal([0, 1, 0, 0, 0, 0], RevolverBench.Chambers);

        // A pull at half cock moves the trigger a little and fires nothing.
        bench.Pull();
        Assert.Equal([0, 1, 0, 0, 0, 0], RevolverBench.Chambers);

        // The cylinder steps back at the gate; full cock brings the loaded chamber under the hammer.
        bench.OpenOrClose();
        bench.Tap("Oroz");
        Assert.True(backtriger.backtrig1);
        // HalfToHammer(30) is 360, which is the place of chamber 6.
        Assert.Equal(Cylinder.HalfToHammer(30), guncontrol.metakid);
        // Chamber 2 comes under the hammer at 120. Setting the position by hand lets the next pull
        // strike the loaded chamber without turning the cylinder there shot by shot.
        guncontrol.metakid = 120;
        mark = bench.SoundMark;
        bench.Pull();
        Assert.Contains(ClipNames.RevolverShot, bench.SoundsSince(mark).Select(e => e.Clip));
        Assert.Equal([0, 2, 0, 0, 0, 0], RevolverBench.Chambers);
        Assert.False(backtriger.cock);
    }

    [Fact]
    public void PlainDoubleActionHammerGoesDownWhenLetGoButStillFiresFromCock()
    {
        // Plain differs from the shelf weapon in its flags, so the hammer is worked here by a
        // press and a release, with time afterwards for it to go down.
        var bench = new RevolverBench(art, Variant(Plain));
        bench.OpenOrClose();
        bench.MoonButton();
        bench.OpenOrClose();
        bench.Driver.Press("Oroz");
        bench.Driver.Release();
        bench.Wait(0.2f);
        Assert.True(backtriger.cock);
        var at = guncontrol.metakid;
        bench.Pull();
        // Cocking has already turned the cylinder, so the pull must fire the chamber that is there
        // and not turn it a second time. Five live rounds left out of six show that it did fire.
        Assert.Equal(at, guncontrol.metakid);
        Assert.Equal(5, guncontrol.LiveRounds());
    }

    [Fact]
    public void WithTipsOnAPullOnTheEmptySingleActionShowsTheGateAndWithTipsOffNothing()
    {
        var bench = new RevolverBench(art, WeaponTemplates.Shelf[1]);
        // The constructor leaves tips off, so this first pull is the case without a pointer; the
        // same pull is repeated below with tips on.
        bench.Pull();
        Assert.Null(bench.World.Find(HelpPointers.Gesture + "(Clone)"));

        showTips.tipsOn = true;
        bench.Pull();
        var pointer = bench.World.Find(HelpPointers.Gesture + "(Clone)");
        Assert.NotNull(pointer);
        Assert.Equal(bench.Behaviour<guncontrol>("skripta").helpGate, new System.Numerics.Vector2(pointer.Transform.LocalPosition.X, pointer.Transform.LocalPosition.Y));
        Assert.Equal("HelpDown", pointer.FindDeep(HelpPointers.GestureAnimator)!.GetComponent<Engine.Animation.StateAnimator>()!.CurrentState.Name);
        bench.Wait(2f);
        // The pointer removes itself, and two seconds are enough for that.
        Assert.Null(bench.World.Find(HelpPointers.Gesture + "(Clone)"));
        showTips.tipsOn = false;
    }

    /// <summary>The tap targets: one round, or a full moon clip, into the open cylinder; refused when it is closed or full.</summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 6)]
    public void TapTargetsLoadTheOpenCylinder(bool moonClip, bool open, int live)
    {
        var bench = new RevolverBench(art, DoubleAction);
        if (open)
        {
            bench.OpenOrClose();
        }

        // The target is put together by hand: its own sprite is what the player touches, and the
        // child "shown" is the loader that appears while the loading animation plays.
        var target = bench.Root.AddChild("tap_target");
        target.AddComponent<Engine.Rendering.SpriteRenderer>();
        var shown = target.AddChild("shown");
        shown.AddComponent<Engine.Rendering.SpriteRenderer>();
        var states = shown.AddComponent<Engine.Animation.StateAnimator>();
        // Holds the state names of both kinds of target, so one animator serves either. Each state
        // lasts 0.1 s, well within the wait below.
        foreach (var name in new[] { "metakload", "iddle", "moonload", "mooniddle" })
        {
            states.AddState(name, Engine.Animation.AnimationClip.Build(name).Length(0.1f).Done());
        }

        if (moonClip)
        {
            target.AddComponent<moon>().moonobj = shown;
        }
        else
        {
            target.AddComponent<metakload>().metakobj = shown;
        }

        // Gives the newly added components a frame to start before the touch reaches them.
        bench.Driver.Frames(1);
        target.SendMessage("OnPointerDown");
        bench.Wait(1.5f);
        Assert.Equal(live, guncontrol.LiveRounds());
        // Whether the load was taken or refused, the target must end visible and the loader
        // hidden, ready for another touch.
        Assert.True(target.GetComponent<Engine.Rendering.SpriteRenderer>()!.Visible);
        Assert.False(shown.GetComponent<Engine.Rendering.SpriteRenderer>()!.Visible);
    }
}
