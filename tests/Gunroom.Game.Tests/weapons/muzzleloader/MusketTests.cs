/*
 * Works the musket through MusketBench and checks the static loading flags, the counter text, the
 * clips played and the help pointer. Most scene tests follow one pattern: build a bench, bring the
 * musket to a state, take a sound mark, act, then compare what changed since the mark. The help
 * pointer tables need no scene, since MusketHelp picks a spot from a LoadState alone. The flags
 * are static and shared between benches, so the class belongs to the WeaponStatics collection, and
 * settings such as tipsOn are made after the bench is built, because its constructor resets them.
 */
using Gunroom.Engine.Particles;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.Muzzleloader;
using Gunroom.Game.Weapons.Muzzleloader.Templates;

namespace Gunroom.Game.Tests.Weapons.Muzzleloader;

/// <summary>The musket worked from its drawing: the loading order, the lock, misfires, the spent cap and advert pacing.</summary>
[Collection(WeaponStatics.Name)]
public sealed class MusketTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    [Fact]
    public void LoadedStepByStepItFiresAndEveryFlagClears()
    {
        var bench = new MusketBench(art);
        Assert.Equal("0/1", bench.Counter.Content);
        bench.LoadFully();
        // One flag for each loading step, so a single step that was refused on the way makes the
        // whole condition false.
        Assert.True(DragBarut.powdered && DragBall.zrnoIn && sipkaFlint.rodRammed && DragCap.capOn && orozFlint.cocked && setTrigger.isSet);
        Assert.Equal("1/1", bench.Counter.Content);
        // A placed cap hangs under the body and so moves with it; the check after the shot relies
        // on this parent having changed again.
        Assert.Equal(bench.Part(DragCap.BodyName), bench.Part(DragCap.CapName).Parent);

        var mark = bench.SoundMark;
        bench.Pull();
        Assert.Contains(ClipNames.MusketShot, bench.ClipsSince(mark));
        Assert.False(DragBarut.powdered || DragBall.zrnoIn || sipkaFlint.rodRammed || DragCap.capOn || orozFlint.cocked || setTrigger.isSet);
        // Unlike the six loading flags, fired is expected to be up once the shot is done.
        Assert.True(triggerFlint.fired);
        Assert.Equal("0/1", bench.Counter.Content);

        // The spent cap is back at its place, off the body, and the ball can be taken again.
        Assert.NotEqual(bench.Part(DragCap.BodyName), bench.Part(DragCap.CapName).Parent);
        Assert.True(bench.Part(DragBall.BallName).GetComponent<Engine.Input.TouchArea>()!.Enabled);
        Assert.Empty(bench.World.Exceptions);
    }

    [Fact]
    public void APullWithTheSetTriggerUnsetOnlyPointsAtItAndTheHammerStaysCocked()
    {
        var bench = new MusketBench(art);
        // Must follow the constructor, which switches tips off; without it no pointer would be
        // there to check.
        showTips.tipsOn = true;
        // Two touches take the hammer through half cock to full cock. The set trigger is left
        // alone, which is the condition under test.
        bench.Hammer();
        bench.Hammer();
        var mark = bench.SoundMark;
        bench.Pull();
        Assert.True(orozFlint.cocked);
        Assert.DoesNotContain(ClipNames.TriggerDryClick, bench.ClipsSince(mark));
        Assert.NotNull(bench.Pointer);
        // The expected spot is read from the flask's behaviour, which holds the help positions,
        // and not written here as numbers.
        Assert.Equal(bench.Behaviour<DragBarut>(DragBarut.FlaskName).setTrigPos, Flat(bench.Pointer!.Transform.LocalPosition));
    }

    [Fact]
    public void PowderWithoutABallClicksDropsTheHammerAndPopsTheCap()
    {
        var bench = new MusketBench(art);
        bench.Turn();
        bench.Powder();
        bench.Turn();
        bench.Hammer();
        bench.Cap();
        bench.Hammer();
        // The sequence is that of LoadFully without the ball and the ramming, so only the missing
        // ball keeps the shot from going off.
        bench.Tap(setTrigger.SetTriggerName);
        var pop = bench.Part(triggerFlint.CapFlashName).GetComponent<ParticleSystem>()!;
        var mark = bench.SoundMark;
        bench.Driver.Press("trigger");
        // A single frame after the press, because the burst may be over by the time the trigger
        // has been released and the hammer has settled.
        bench.Driver.Frames(1);
        Assert.True(pop.IsPlaying);
        bench.Driver.Release();
        bench.Wait(1.2f);
        // Filtering keeps just the two clips of interest but preserves their order, so the check
        // proves that the click comes before the pop and that each is heard once.
        Assert.Equal([ClipNames.TriggerDryClick, ClipNames.PercussionCapPop], bench.ClipsSince(mark).Where(c => c is ClipNames.TriggerDryClick or ClipNames.PercussionCapPop));
        Assert.DoesNotContain(ClipNames.MusketShot, bench.ClipsSince(mark));
        Assert.False(DragCap.capOn || orozFlint.cocked);
        // The powder stays in after the misfire, while the cap is spent and the hammer is down.
        Assert.True(DragBarut.powdered);
    }

    /// <summary>Steps out of order: each is refused by its sound and changes no loading flag.</summary>
    [Theory]
    [InlineData("powder into the lying musket")]
    [InlineData("ball before the powder")]
    [InlineData("the ball a second time")]
    [InlineData("cap with the hammer down")]
    public void StepsOutOfOrderAreRefused(string step)
    {
        var bench = new MusketBench(art);
        // Brings the musket to the state in which the tested step is wrong. The powder and cap
        // cases need nothing, since a new bench starts with the musket lying and the hammer down.
        if (step == "the ball a second time")
        {
            bench.Turn();
            bench.Powder();
            bench.Ball();
        }
        else if (step == "ball before the powder")
        {
            bench.Turn();
        }

        // State and mark are both taken after the preparation, so the sounds and flags of the
        // accepted steps don't count towards the refusal.
        var before = LoadState.Now;
        var mark = bench.SoundMark;
        switch (step)
        {
            case "powder into the lying musket":
                bench.Powder();
                break;
            case "cap with the hammer down":
                bench.Cap();
                break;
            // Serves both ball cases; they differ only in the preparation above.
            default:
                bench.Ball();
                break;
        }

        Assert.Equal(before, LoadState.Now);
        Assert.Contains(ClipNames.LiveRoundFall, bench.ClipsSince(mark));
    }

    [Fact]
    public void ThePowderRefusedOnALyingMusketPointsAtTheBody()
    {
        var bench = new MusketBench(art);
        // Tips are off after the constructor, and the refusal would then show no pointer.
        showTips.tipsOn = true;
        bench.Powder();
        Assert.NotNull(bench.Pointer);
        Assert.Equal(bench.Behaviour<DragBarut>(DragBarut.FlaskName).helpPositionRot, Flat(bench.Pointer!.Transform.LocalPosition));
    }

    [Fact]
    public void RammingBeforeTheBallPlaysTheStrokesButRamsNothing()
    {
        var bench = new MusketBench(art);
        bench.Turn();
        bench.Powder();
        var mark = bench.SoundMark;
        bench.Ram();
        // The rod makes its three strokes even with no ball in the barrel; only the flag tells
        // that nothing was rammed.
        Assert.Equal(3, bench.ClipsSince(mark).Count(c => c == ClipNames.RamrodRam));
        Assert.False(sipkaFlint.rodRammed);
    }

    [Fact]
    public void ADetachableRodWaitsWhileTheMusketLies()
    {
        var bench = new MusketBench(art);
        // Set on the finished part, so it replaces whatever value the template gave the rod.
        bench.Behaviour<sipkaFlint>(sipkaFlint.RodName).sipkaOdvojena = true;
        var mark = bench.SoundMark;
        bench.Ram();
        // Comparing the whole list shows that the refusal was the only sound and that no ramming
        // stroke was heard.
        Assert.Equal([ClipNames.MagRefuse], bench.ClipsSince(mark));
        Assert.False(sipkaFlint.animRun);
    }

    [Fact]
    public void TheMusketLiesDownOnlyOnceABallInIsRammed()
    {
        var bench = new MusketBench(art);
        bench.Turn();
        bench.Powder();
        bench.Ball();
        // This turn is refused, since the ball is in but not rammed. The same call succeeds after
        // Ram, so the rod is what makes the difference.
        bench.Turn();
        Assert.True(rifleRotate.musketRot);
        bench.Ram();
        bench.Turn();
        Assert.False(rifleRotate.musketRot);
    }

    [Fact]
    public void TheHammerGoesHalfThenFullAndACockedHammerOnlyClicks()
    {
        var bench = new MusketBench(art);
        var seen = new List<(bool, bool)>();
        var mark = 0;
        for (var i = 0; i < 3; i++)
        {
            // Overwritten on every pass, so after the loop the mark covers the third touch alone,
            // the one on a hammer already at full cock.
            mark = bench.SoundMark;
            bench.Hammer();
            seen.Add((orozFlint.halfCocked, orozFlint.cocked));
        }

        Assert.Equal([(true, false), (false, true), (false, true)], seen);
        Assert.Equal([ClipNames.HammerDecock], bench.ClipsSince(mark));
    }

    [Fact]
    public void TheFourthShotInLimitedModeAsksForOneAdvert()
    {
        var bench = new MusketBench(art);
        // Each shot leaves the musket lying, empty and with the hammer down, which is the state
        // LoadFully starts from, so the pair can be repeated. The constructor has already switched
        // unlimited ammunition off.
        for (var shot = 0; shot < 4; shot++)
        {
            bench.LoadFully();
            bench.Pull();
        }

        Assert.Equal(1, bench.Adverts.Requests);
        Assert.Equal(0, triggerFlint.P);
    }

    /// <summary>The pointers by loading state (upright, powder, ball, rammed, cap).</summary>
    [Theory]
    [InlineData(true, false, false, false, false, HelpSpot.PositionCev, HelpSpot.Napunjen)]
    [InlineData(true, true, false, false, false, HelpSpot.PosNapunjen, HelpSpot.PositionCev)]
    [InlineData(true, true, true, false, false, HelpSpot.IspraviPusku, HelpSpot.IspraviPusku)]
    [InlineData(true, true, true, true, false, HelpSpot.SveZavrseno, HelpSpot.SveZavrseno)]
    [InlineData(false, false, false, false, false, HelpSpot.PositionRot, HelpSpot.PosBarut)]
    [InlineData(false, true, false, false, false, HelpSpot.PositionRot, HelpSpot.PosBarut)]
    [InlineData(false, true, true, true, false, HelpSpot.PosCap, HelpSpot.PosCap)]
    [InlineData(false, true, true, false, false, HelpSpot.SipkaVodoravno, HelpSpot.SipkaVodoravno)]
    [InlineData(false, true, true, true, true, HelpSpot.TrigPos, HelpSpot.TrigPos)]
    [InlineData(false, true, false, false, true, HelpSpot.Stay, HelpSpot.PosBarut)]
    [InlineData(false, true, true, false, true, HelpSpot.Stay, HelpSpot.Stay)]
    public void HelpPointers(bool upright, bool powder, bool ball, bool rammed, bool cap, HelpSpot flask, HelpSpot forBall)
    {
        // The flags go in the order of the table's columns. With the musket upright, powder in and
        // no ball, the flask's pointer goes to PosNapunjen and the ball's to PositionCev.
        var s = new LoadState(upright, powder, ball, rammed, cap);
        // Comparing the pair as one tuple shows both results in a failure message.
        Assert.Equal((flask, forBall), (MusketHelp.ForFlask(s), MusketHelp.ForBall(s)));
    }

    /// <summary>
    /// One flag, loaded, stands for powder, ball, ramming and cap together, and the musket always
    /// lies. A loaded musket at half cock points at the trigger (TrigPos); without the half cock it
    /// points at PosDecocked, loaded or not.
    /// </summary>
    [Theory]
    [InlineData(false, false, HelpSpot.PosDecocked)]
    [InlineData(false, true, HelpSpot.Stay)]
    [InlineData(true, true, HelpSpot.TrigPos)]
    [InlineData(true, false, HelpSpot.PosDecocked)]
    public void TheCapPointerOnALyingMusket(bool loaded, bool halfCockOnNipple, HelpSpot expected) =>
        Assert.Equal(expected, MusketHelp.ForCap(new LoadState(false, loaded, loaded, loaded, loaded), halfCockOnNipple));

    [Fact]
    public void WithoutASetTriggerThePlainTriggerIsAlwaysSet()
    {
        var template = MusketBench.Musket;
        // A new template with the same drawing and measures, so the one on the shelf keeps its own
        // parts. The trigger step follows the rig's steps because it looks up a triggerFlint
        // component that must already be on the part.
        var plain = new WeaponTemplate
        {
            Drawing = template.Drawing,
            Sounds = template.Sounds,
            Skeleton = template.Skeleton,
            UnitsPerMillimetre = template.UnitsPerMillimetre,
            Muzzle = template.Muzzle,
            Cartridge = template.Cartridge,
            Parts = { MusketRig.Steps(template.Sounds), { "trigger", part => part.Object.GetComponent<triggerFlint>()!.setTriggerBool = false } },
        };

        var bench = new MusketBench(art, plain);
        bench.LoadFully();
        bench.Pull();
        // With a set trigger this flag is cleared by the shot; here it is still up afterwards.
        Assert.True(setTrigger.isSet);
        Assert.True(triggerFlint.fired);
    }

    /// <summary>
    /// Drops the depth, because the help positions are two-dimensional while a pointer's local
    /// position has three coordinates.
    /// </summary>
    private static System.Numerics.Vector2 Flat(System.Numerics.Vector3 v) => new(v.X, v.Y);
}
