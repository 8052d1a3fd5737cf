/*
 * Checks when a press of the trigger fires, clicks or does nothing, and what it plays. Most tests
 * start from Loaded, an assault rifle ready to fire, then set the selector, chamber or ammunition
 * statics directly to reach the case wanted without working the parts. Shots are counted as the
 * drop in bulletsNo.Bullets or as GunShot clips since a sound mark. Because those statics are
 * shared, the class belongs to the WeaponStatics collection, and each test takes its readings
 * after loading.
 */
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

/// <summary>What a press fires, by flags and selector position, on the assault rifle's bench.</summary>
[Collection(WeaponStatics.Name)]
public sealed class TriggerTests
{
    public static TheoryData<string, bool, bool, bool, float, int> Presses => new()
    {
        // case, selector semi (auto), full (fAutob), ak47_lock, hold seconds, shots expected. The fire rate of
        // 0.1 s is waited out to the first frame past it: 7 frames of 1/60 s, so 5 shots in 0.55 s.
        { "semi holds one shot", true, false, false, 1f, 1 },
        { "full fires every fireRate", false, true, false, 0.55f, 5 },
        { "ak47_lock: auto position fires automatically", true, false, true, 0.55f, 5 },
        { "ak47_lock: full position fires single shots", false, true, true, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void ShotsPerPressFollowTheSelector(string _, bool semi, bool full, bool ak47Lock, float hold, int shots)
    {
        var bench = Loaded();
        // This flag swaps the two positions: auto then fires for as long as the trigger is held,
        // and fAutob fires once a press.
        bench.Trigger.ak47_lock = ak47Lock;
        swipeHoriz.auto = semi;
        swipeHoriz.fAutob = full;
        var before = bulletsNo.Bullets;
        bench.HoldTrigger(hold);
        Assert.Equal(shots, before - bulletsNo.Bullets);
    }

    [Fact]
    public void FullAutoEmptiesTheMagazineAndLocksTheHandleBack()
    {
        var bench = Loaded();
        swipeHoriz.auto = false;
        swipeHoriz.fAutob = true;
        // Long enough for the whole magazine: 20 shots are 19 gaps of 7 frames, 133 frames or
        // about 2.2 s.
        bench.HoldTrigger(3f);
        Assert.Equal(0, bulletsNo.Bullets);
        Assert.True(mguntrigger.zadnjiMetak);
        // The handle must rest at BoltPos, the held-back position, and not return to the front.
        Assert.Equal(mguntrigger.BoltPos.X, bench.Part("rel_button").Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void PressesOfOneSemiShotEachAreAtLeastTheFireRateApart()
    {
        var bench = Loaded();
        var before = bulletsNo.Bullets;
        for (var i = 0; i < 6; i++)
        {
            bench.Driver.Tap("trigger");
        }

        // Six taps of two frames each in 0.2 s: the fire rate of 0.1 s lets two of them through.
        Assert.Equal(2, before - bulletsNo.Bullets);
    }

    [Theory]
    [InlineData("empty chamber")]
    [InlineData("no rounds")]
    [InlineData("on safe")]
    public void APressThatCannotFireClicksOnceAndFiresNothing(string spoilt)
    {
        var bench = Loaded();
        // Loaded leaves the rifle able to fire, so each case spoils one condition and that one
        // alone must stop the shot.
        switch (spoilt)
        {
            case "empty chamber":
                gizmo.OnceReloaded = false;
                break;
            case "no rounds":
                bulletsNo.Bullets = 0;
                break;
            default:
                swipeHoriz.locked = true;
                break;
        }

        var before = bulletsNo.Bullets;
        var mark = bench.SoundMark;
        // Held for several times the fire rate, so a click that repeated like automatic fire would
        // be caught by the check for a single one.
        bench.HoldTrigger(0.5f);
        var sounds = bench.SoundsSince(mark);
        Assert.Equal(before, bulletsNo.Bullets);
        Assert.Single(sounds, bench.Clip("mguntrigger.Locked"));
        Assert.Contains(bench.Clip("mguntrigger.LockedReleased"), sounds);
        Assert.DoesNotContain(bench.Clip("mguntrigger.GunShot"), sounds);
    }

    [Fact]
    public void WithTheMagazineOutTheChamberedRoundStillFiresAfterTheNotReadyClick()
    {
        var bench = Loaded();
        bench.DropMagazine();
        // Dropping the magazine takes its rounds off the count and leaves the one in the chamber.
        Assert.Equal(1, bulletsNo.Bullets);
        var mark = bench.SoundMark;
        bench.HoldTrigger(0.5f);
        Assert.Equal(0, bulletsNo.Bullets);
        // Only the first two sounds and their order matter here; whatever follows the shot is not
        // checked.
        Assert.Equal([bench.Clip("mguntrigger.Locked"), bench.Clip("mguntrigger.GunShot")], bench.SoundsSince(mark).Take(2));
    }

    [Fact]
    public void UnlimitedAmmunitionNeverCountsDownNorLocksBack()
    {
        var bench = Loaded();
        main_init._unlimitAmmo = true;
        swipeHoriz.auto = false;
        swipeHoriz.fAutob = true;
        var before = bulletsNo.Bullets;
        // The same hold empties a magazine when ammunition is limited, so an unchanged count is a
        // real result.
        bench.HoldTrigger(3f);
        Assert.Equal(before, bulletsNo.Bullets);
        Assert.False(mguntrigger.zadnjiMetak);
    }

    [Fact]
    public void InSlowMotionTheShotPlaysAtThePitchOfTheGameSpeed()
    {
        var bench = Loaded();
        bench.World.Time.TimeScale = 0.5f;
        var mark = bench.SoundMark;
        bench.HoldTrigger(0.3f);
        // Single also fails the test if the press fired no shot or more than one.
        var shot = bench.World.SoundEvents.Skip(mark).Single(e => e.Clip == bench.Clip("mguntrigger.GunShot"));
        // The time scale of 0.5, give or take 5 percent.
        Assert.InRange(shot.Pitch, 0.475f, 0.525f);
    }

    [Fact]
    public void TheSniperFiresAgainOnlyOnceTheBoltIsWorked()
    {
        var bench = new WeaponBench(MagazineWeapons.SniperM07, BenchDrawings.Sniper);
        bench.Load();
        bench.HoldTrigger(0.05f);
        bench.HoldTrigger(0.05f);
        // Two presses but one round gone: the second comes before the bolt is worked. After the
        // pull the next press takes the count from 4 to 3, so the pull itself costs no live round.
        Assert.Equal(4, bulletsNo.Bullets);
        bench.PullHandle();
        bench.HoldTrigger(0.05f);
        Assert.Equal(3, bulletsNo.Bullets);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.45f)]
    public void MetalEchoesAreThinnedInSemiButNotInFull(bool full, float hold)
    {
        var bench = Loaded();
        // Makes the semi position fire while held, so that one press gives enough shots to show
        // the thinning. In 0.45 s, 27 frames, shots fall on frames 0, 7, 14 and 21, just the four
        // needed below.
        bench.Trigger.ak47_lock = !full;
        SndChange.defaultSnd = false;
        SndChange.metalSnd = true;
        swipeHoriz.auto = !full;
        swipeHoriz.fAutob = full;
        var mark = bench.SoundMark;
        bench.HoldTrigger(hold);
        var sounds = bench.SoundsSince(mark);
        var shots = sounds.Count(c => c == bench.Clip("mguntrigger.GunShot"));
        var echoes = sounds.Count(c => c.StartsWith("metal_echo_", StringComparison.Ordinal));
        Assert.True(shots >= 4, $"{shots} shots");
        if (full)
        {
            // In full each shot has its own echo; in semi four or more shots may give only one or
            // two.
            Assert.Equal(shots, echoes);
        }
        else
        {
            Assert.InRange(echoes, 1, 2);
        }
    }

    [Fact]
    public void AStrikerPistolWithFullAutoFiresWhileHeldWhateverTheSelector()
    {
        var bench = new WeaponBench(MagazineWeapons.PistolEz9, BenchDrawings.Pistol);
        bench.Trigger.fullAuto = true;
        bench.Trigger.Pojedinacna = false;
        bench.Trigger.Oroz = false;
        bench.Trigger.OrozFree = true;
        bench.Load();
        // Cocked by hand after loading, with the selector's full flag off below, so that the
        // repeated fire has to come from fullAuto.
        orozS.cocked = true;
        swipeHoriz.fAutob = false;
        var before = bulletsNo.Bullets;
        bench.HoldTrigger(0.5f);
        Assert.InRange(before - bulletsNo.Bullets, 3, 5);
    }

    /// <summary>
    /// Each row gives a count and the first and last round pictures to put out. Up to 23 it is the
    /// single picture after the count, as 5 puts out 6. Higher counts can put out several at once:
    /// 25 puts out 26 to 28, and 27 puts out 27 to 29.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(5, 6, 6)]
    [InlineData(23, 24, 24)]
    [InlineData(24, 25, 26)]
    [InlineData(25, 26, 28)]
    [InlineData(27, 27, 29)]
    [InlineData(28, 29, 30)]
    [InlineData(29, 30, 30)]
    public void VisibleRoundsPutOutFollowTheCount(int bullets, int first, int last) =>
        Assert.Equal((first, last), mguntrigger.RoundsHiddenAt(bullets));

    /// <summary>
    /// A new rifle for each test, with a round chambered and the safety off.
    /// </summary>
    private static WeaponBench Loaded()
    {
        var bench = new WeaponBench(MagazineWeapons.AssaultRifleM05, BenchDrawings.AssaultRifle);
        bench.Load();
        return bench;
    }
}
