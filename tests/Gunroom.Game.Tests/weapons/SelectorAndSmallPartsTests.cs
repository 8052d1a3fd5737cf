/*
 * Works the selector, hammer, slide stop, round counter and panel of a weapon on a WeaponBench and
 * checks the state, haptics and sounds that follow. Tests act on parts by name, through pointer
 * gestures or by calling a behaviour directly, and step frames where the result comes from an
 * update. Results are mostly read from statics such as swipeHoriz.locked, orozS.cocked and
 * bulletsNo.Bullets, which outlive a bench, so the class joins the WeaponStatics collection and
 * does not run in parallel with the others in it. Sounds are checked by taking SoundMark before
 * the action and reading what was played since.
 */
using Gunroom.Engine.Animation;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

[Collection(WeaponStatics.Name)]
public sealed class SelectorAndSmallPartsTests
{
    [Fact]
    public void ThreeTapsCycleSafeSemiFullSafeWithHapticsOnTheLastTwo()
    {
        var bench = Rifle();
        var haptics = new Haptics();
        // The recorder must sit on "clip": the values checked below show that this is where the
        // HapticsOn messages arrive.
        bench.Part("clip").AddComponent(haptics);
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            bench.Selector.LockState();
            bench.Part("lock").SendMessage("OnPointerUp");
            bench.Driver.Frames(1);
            // The flags are read in order, so locked hides a semi or full flag that is still set.
            seen.Add(swipeHoriz.locked ? "safe" : swipeHoriz.auto ? "semi" : swipeHoriz.fAutob ? "full" : "none");
        }

        Assert.Equal(["semi", "full", "safe"], seen);
        // Three taps give only two values; the list alone does not tell which taps sent them.
        Assert.Equal([86, 86], haptics.Values);
    }

    /// <summary>
    /// Positive x is right and positive y is up. In the last row the small upward part, 0.44
    /// against 0.9, must not lead anywhere else: right and up are both refused from safe.
    /// </summary>
    public static TheoryData<string, float, float, string, bool> Swipes => new()
    {
        // case, swipe (normalised), position after, refusal sound
        { "left from safe to semi", -1f, 0f, "semi", false },
        { "down from safe to semi", 0f, -1f, "semi", false },
        { "right from safe refuses", 1f, 0f, "safe", true },
        { "up from safe refuses", 0f, 1f, "safe", true },
        { "between the bands: right only (refused)", 0.9f, 0.44f, "safe", true },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void SwipesOnTheThreePositionSelector(string _, float sx, float sy, string after, bool refused)
    {
        var bench = Rifle();
        var mark = bench.SoundMark;
        bench.Driver.Swipe("lock", sx * 100f, sy * 100f);
        // Anything neither locked nor auto reads as "full" here, so the flag fAutob itself is not
        // checked.
        Assert.Equal(after, swipeHoriz.locked ? "safe" : swipeHoriz.auto ? "semi" : "full");
        // Compared both ways: the accepted swipes must also leave the refusal sound unplayed.
        Assert.Equal(refused, bench.SoundsSince(mark).Contains(bench.Clip("swipeHoriz.lockedsnd")));
    }

    [Fact]
    public void ADownSwipeInSemiChangesNothingAndIsSilent()
    {
        var bench = Rifle();
        bench.Driver.Swipe("lock", -100f, 0f);
        // The mark is taken after the swipe from safe to semi, so the sound of that move does not
        // count.
        var mark = bench.SoundMark;
        bench.Driver.Swipe("lock", 0f, -100f);
        Assert.True(swipeHoriz.auto);
        Assert.Empty(bench.SoundsSince(mark));
    }

    [Fact]
    public void WithOpenPanelLeavingSafeOpensThePanelAndFullClosesIt()
    {
        var bench = Rifle();
        bench.Selector.openPanel = true;
        // Cleared by hand, so that the open panel below can only come from lockedOff.
        PanelUp.panelOpen = false;
        bench.Selector.lockedOff();
        Assert.True(PanelUp.panelOpen);
        bench.Driver.Frames(1);
        Assert.True(PanelUp.panelOpen);
        bench.Selector.FullAuto();
        bench.Driver.Frames(1);
        Assert.False(PanelUp.panelOpen);
    }

    [Fact]
    public void PuttingThePistolOnSafeLowersACockedHammer()
    {
        var bench = new WeaponBench(MagazineWeapons.PistolEz9, BenchDrawings.Pistol);
        bench.Load();
        Assert.True(orozS.cocked);
        // The pistol's lever runs the other way from the rifle's: up leaves safe and down goes
        // back to it.
        bench.Driver.Swipe("lock", 0f, 100f);
        Assert.False(swipeHoriz.locked);
        bench.Driver.Swipe("lock", 0f, -100f);
        Assert.True(swipeHoriz.locked);
        Assert.False(orozS.cocked);
        Assert.True(bench.Part("trigger").GetComponent<ClipAnimation>()!.IsPlaying("triggerOdPola"));
    }

    [Fact]
    public void TappingTheHammerTwiceCocksAndLowersItButWithTheSlideBackItOnlyClicks()
    {
        var bench = new WeaponBench(MagazineWeapons.PistolEz9, BenchDrawings.Pistol);
        var haptics = new Haptics();
        bench.Part("clip").AddComponent(haptics);
        var mark = bench.SoundMark;
        bench.Driver.Tap("Oroz");
        Assert.True(orozS.cocked);
        bench.Driver.Tap("Oroz");
        Assert.False(orozS.cocked);
        Assert.Equal([20, 26], haptics.Values);
        Assert.Equal(2, bench.SoundsSince(mark).Count(c => c == bench.Clip("orozS.cock")));

        // With this flag set the third tap still plays the cocking sound, but the hammer stays
        // down.
        mguntrigger.zadnjiMetak = true;
        bench.Driver.Tap("Oroz");
        Assert.False(orozS.cocked);
        Assert.Equal(3, bench.SoundsSince(mark).Count(c => c == bench.Clip("orozS.cock")));
    }

    [Fact]
    public void TheSlideStopDoesNothingUnlessTheSlideIsHeldBack()
    {
        var bench = new WeaponBench(MagazineWeapons.PistolEz9, BenchDrawings.Pistol);
        bench.Load();
        var mark = bench.SoundMark;
        bench.Driver.Tap("slideRel");
        Assert.Empty(bench.SoundsSince(mark));
        Assert.Equal(15, bulletsNo.Bullets);
    }

    [Fact]
    public void TheCounterNeverGoesBelowZeroAndA100ClearsTheChamber()
    {
        var bench = Rifle();
        var counter = bench.Part("gui_bullets").GetComponent<bulletsNo>()!;
        counter.dec_bulets();
        Assert.Equal(0, bulletsNo.Bullets);
        bench.Load();
        Assert.True(gizmo.OnceReloaded);
        counter.set_bulets(99);
        Assert.True(gizmo.OnceReloaded);
        // 100 is the first value tried that empties the chamber; 99 just before leaves it loaded.
        counter.set_bulets(100);
        Assert.False(gizmo.OnceReloaded);
        main_init._unlimitAmmo = true;
        counter.dec_bulets();
        Assert.Equal(100, bulletsNo.Bullets);
    }

    [Fact]
    public void TheCounterShowsCountOverCapacityAndClearsTheChamberAtZero()
    {
        var bench = Rifle();
        Assert.Equal("0/20", bench.World.Find(bulletsNo.TextName)!.GetComponent<Text>()!.Content);
        bench.Load();
        bench.Driver.Frames(1);
        Assert.Equal("20/20", bench.World.Find(bulletsNo.TextName)!.GetComponent<Text>()!.Content);
        bulletsNo.Bullets = 0;
        // Set true by hand beside a count of zero, so only the frame that follows can clear it.
        gizmo.OnceReloaded = true;
        bench.Driver.Frames(1);
        Assert.False(gizmo.OnceReloaded);
    }

    [Fact]
    public void TwoTapsOnThePanelReturnItAndPlayFourClips()
    {
        var bench = Rifle();
        var panel = bench.Part("PanelUp").GetComponent<PanelUp>()!;
        panel.on = new Engine.Audio.AudioClip("open", new float[8]);
        panel.off = new Engine.Audio.AudioClip("close", new float[8]);
        var mark = bench.SoundMark;
        Assert.False(PanelUp.panelOpen);
        bench.Driver.Tap("PanelUp");
        Assert.True(PanelUp.panelOpen);
        bench.Driver.Tap("PanelUp");
        Assert.False(PanelUp.panelOpen);
        // The first tap plays on then off, and the second the reverse.
        Assert.Equal(["open", "close", "close", "open"], bench.SoundsSince(mark));
    }

    private static WeaponBench Rifle() => new(MagazineWeapons.AssaultRifleM05, BenchDrawings.AssaultRifle);

    private sealed class Haptics : Behaviour
    {
        public List<int> Values { get; } = [];

        /// <summary>
        /// Nothing here calls this by type, so its name must stay the one the weapon sends.
        /// </summary>
        public void HapticsOn(int value) => Values.Add(value);
    }
}
