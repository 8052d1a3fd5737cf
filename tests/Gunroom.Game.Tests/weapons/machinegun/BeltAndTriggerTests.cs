/*
 * Loads and fires a belt-fed machine gun and checks its belt, trigger gates, feed tray, recoil,
 * particles and sounds. Each test builds a MachineGunBench and then either calls Pucaj on the
 * trigger for single shots or holds the trigger part down for automatic fire. Results are read
 * from the weapon's static fields, from the scene parts and from the sounds made since a mark.
 * Those statics are shared, so the class runs in the collection that is not parallel, and tests
 * that set them directly do so after the bench is built.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Game.Scene;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.MachineGun;

namespace Gunroom.Game.Tests.Weapons.MachineGun;

/// <summary>The machine gun loaded, fired and refused through its own parts, on a real copy of its template.</summary>
[Collection(WeaponStatics.Name)]
public sealed class BeltAndTriggerTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    [Fact]
    public void AFullBeltShowsEveryLinkDownToFiftyThenLosesThemOneByOneAndDropsOnTheLastShot()
    {
        var bench = new MachineGunBench(art.Source);
        bench.Load();
        Assert.True(gizmo_MG.OnceReloaded);
        Assert.Equal(100, bulletsNo_MG.Bullets);

        // The key is the count left after a shot, so the first entry is 99. The loop stops at 1,
        // because the last shot also drops the belt and is checked apart.
        var drawnAt = new Dictionary<int, List<int>>();
        while (bulletsNo_MG.Bullets > 1)
        {
            bench.Trigger.Pucaj();
            bench.Driver.Frames(1);
            drawnAt[bulletsNo_MG.Bullets] = bench.DrawnLinks();
        }

        foreach (var count in new[] { 99, 51, 50, 49, 25, 2, 1 })
        {
            // Up to 50 links are drawn, however many rounds remain: 99 left shows links 1 to 50,
            // 49 shows 1 to 49, and 1 shows only the first. The highest number therefore
            // disappears first.
            Assert.Equal(Enumerable.Range(1, Math.Min(count, 50)), drawnAt[count]);
        }

        var mark = bench.SoundMark;
        bench.Trigger.Pucaj();
        bench.Driver.Frames(1);
        Assert.Equal(0, bulletsNo_MG.Bullets);
        Assert.Empty(bench.DrawnLinks());
        Assert.False(clip_script_MG.clip);
        Assert.False(gizmo_MG.OnceReloaded);
        Assert.Equal("clip_down", bench.Part("clip").GetComponent<StateAnimator>()!.CurrentState.Name);
        Assert.True(bench.Part("smoke").GetComponent<Engine.Particles.ParticleSystem>()!.IsPlaying);

        // Counting the frame after the shot, about 0.72 s have passed and no link is drawn; at
        // about 0.82 s all fifty are back although the counter still reads 0/100. The barrel's
        // smoke sound comes later still, between 0.82 s and 1.07 s, and only once.
        bench.Wait(0.7f);
        Assert.Empty(bench.DrawnLinks());
        bench.Wait(0.1f);
        Assert.Equal(Enumerable.Range(1, 50), bench.DrawnLinks());
        Assert.Equal("0/100", bench.Counter.Content);
        Assert.Equal(0, bench.Count("gatlingtrigger.SmokedBarrel", mark));
        bench.Wait(0.25f);
        Assert.Equal(1, bench.Count("gatlingtrigger.SmokedBarrel", mark));
    }

    [Fact]
    public void HoldingTheTriggerFiresEveryTenthOfASecondWithCaseLinkSmokeFlashAndRecoilThatEndsAtRest()
    {
        var bench = new MachineGunBench(art.Source);
        bench.Load();
        var mark = bench.SoundMark;
        var cases = bench.Part("Caure").GetComponent<Engine.Particles.ParticleSystem>()!;
        var links = bench.Part("Links").GetComponent<Engine.Particles.ParticleSystem>()!;

        bench.Driver.Press("trigger");
        bench.Wait(0.5f);
        // Half a second at one shot per 0.1 s gives about five shots, so four cases and four links
        // leave room for one shot that came late.
        Assert.True(cases.ParticleCount >= 4, $"{cases.ParticleCount} cases in the air");
        Assert.True(links.ParticleCount >= 4, $"{links.ParticleCount} links in the air");
        Assert.NotEqual(Vector3.Zero, bench.Master.Transform.LocalPosition);
        bench.Wait(2.5f);
        bench.Driver.Release();

        // Three seconds at a shot per 0.1 s (a shot waits for the frame after its time).
        var shots = 100 - bulletsNo_MG.Bullets;
        Assert.InRange(shots, 25, 31);
        Assert.Equal(shots, bench.Count("gatlingtrigger.GunShot", mark));
        Assert.Equal(shots, gatlingtrigger.P);
        Assert.Equal(0, bench.Count("gatlingtrigger.Locked", mark));
        var times = bench.SoundsSince(mark).Where(e => e.Clip == MachineGunBench.Clip("gatlingtrigger.GunShot")).Select(e => e.Time).ToList();
        // The list is paired with itself shifted by one, which gives the gap between neighbouring
        // shots. A shot waits for a frame, so with frames of 1/60 s a gap is six frames (0.1 s) or
        // seven (0.117 s), both within the range.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.099, 0.12));
        // At least 25 shots were fired, so the upper bound of 12 means that fewer than half of
        // them are followed by the sound of falling cases.
        Assert.InRange(bench.Count("gatlingtrigger.Shells_falls", mark), 4, 12);

        // Recoil and tray movement need a moment to run out after the release; from then on the
        // weapon must stand exactly at its rest, with no drift left by the burst.
        bench.Wait(0.3f);
        Assert.Equal(Vector3.Zero, bench.Master.Transform.LocalPosition);
        Assert.Equal(0f, bench.Master.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(Vector3.Zero, bench.Part("clipGO").Transform.LocalPosition);
    }

    [Fact]
    public void TheFeedTrayJerksOnEachShotAndReturnsAMomentLater()
    {
        var bench = new MachineGunBench(art.Source);
        bench.Load();
        bench.Trigger.Pucaj();
        // No frame has run since the shot, so Pucaj itself must move the tray. It is still
        // displaced after 0.04 s and back after 0.07 s, which puts the return between the two.
        Assert.Equal(gatlingtrigger.TrayJerk, bench.Part("clipGO").Transform.LocalPosition);
        bench.Wait(0.04f);
        Assert.Equal(gatlingtrigger.TrayJerk, bench.Part("clipGO").Transform.LocalPosition);
        bench.Wait(0.03f);
        Assert.Equal(Vector3.Zero, bench.Part("clipGO").Transform.LocalPosition);
    }

    /// <summary>The gates one by one and all at once: how many dry clicks the press gives and whether it fires.</summary>
    public static TheoryData<string, bool, bool, int, bool, bool, bool, int> Gates => new()
    {
        // name, chambered, belt in, count, safe, cover open, automatic, clicks
        { "ready", true, true, 60, false, false, true, 0 },
        { "nothing chambered", false, true, 60, false, false, true, 1 },
        { "belt dropped", false, false, 0, false, false, true, 3 },
        { "empty belt", false, true, 0, false, false, true, 2 },
        { "on safe", true, true, 60, true, false, false, 1 },
        { "cover open", true, true, 60, false, true, true, 1 },
        { "all five", false, false, 0, true, true, false, 5 },
        { "third position", true, true, 60, false, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void APressClicksOnceForEachReasonItCannotFireOnItsFirstFrameOnly(
        string name, bool chambered, bool beltIn, int count, bool safe, bool coverOpen, bool automatic, int clicks)
    {
        var bench = new MachineGunBench(art.Source);
        // The gates are set directly instead of by loading, so that each row can combine them
        // freely, even in ways that handling the weapon might not produce.
        gizmo_MG.OnceReloaded = chambered;
        clip_script_MG.clip = beltIn;
        bulletsNo_MG.Bullets = count;
        swipeHoriz_MG.locked = safe;
        swipeHoriz_MG.auto = automatic;
        PanelUp_MG.panelOpen = coverOpen;
        var mark = bench.SoundMark;

        // At a shot per 0.1 s this hold is long enough for several attempts, so a click repeated
        // after the first frame would raise the count above the expected number.
        bench.HoldTrigger(0.5f);

        Assert.True(clicks == bench.Count("gatlingtrigger.Locked", mark), $"{name}: clicks");
        // Firing cannot be derived from zero clicks: in the third position the selector is neither
        // on safe nor on automatic, and the press gives no click and no shot.
        var fires = name == "ready";
        Assert.True(fires == (bench.Count("gatlingtrigger.GunShot", mark) > 0), $"{name}: fired");
        Assert.True(bench.Part("trigger").GetComponent<ClipAnimation>()!.TryGetState("trigger_idle", out var idle) && idle.Enabled, $"{name}: trigger let go");
    }

    [Theory]
    [InlineData("rel_button")]
    [InlineData("clip")]
    [InlineData("lock")]
    public void NoShotAndNoClickWhileAnotherControlIsHeld(string control)
    {
        var bench = new MachineGunBench(art.Source);
        bench.Load();
        // Each control marks itself as held through its own static flag. Setting that flag
        // directly keeps the control's other effects, such as moving the handle or the belt, out
        // of the test.
        Action<bool> hold = control switch
        {
            "rel_button" => on => gizmo_MG.prstDole = on,
            "clip" => on => clip_script_MG.prstDole = on,
            _ => on => swipeHoriz_MG.prstDole = on,
        };
        var mark = bench.SoundMark;

        hold(true);
        bench.Driver.Press("trigger");
        bench.Wait(0.3f);
        // The check covers any sound whose source is the trigger, so a dry click would fail it as
        // well as a shot.
        Assert.DoesNotContain(bench.SoundsSince(mark), e => e.Source.EndsWith("trigger", StringComparison.Ordinal));
        Assert.Equal(100, bulletsNo_MG.Bullets);

        // The trigger has stayed down all along, so clearing the flag must be enough for firing to
        // start, without a new press.
        hold(false);
        bench.Wait(0.25f);
        bench.Driver.Release();
        Assert.True(bulletsNo_MG.Bullets < 100);
    }

    [Fact]
    public void WithNoReloadTheChamberedRoundSurvivesTheLastShotButTheBeltStillDrops()
    {
        var bench = new MachineGunBench(art.Source);
        bench.Trigger.noReload = true;
        bench.Load();
        bulletsNo_MG.Bullets = 2;
        bench.Trigger.Pucaj();
        // Both shots run without a frame between or after them, because the counter's rule,
        // applied each frame, would clear the chambered round before it could be checked.
        bench.Trigger.Pucaj();
        Assert.Equal(0, bulletsNo_MG.Bullets);
        Assert.False(clip_script_MG.clip);
        Assert.True(gizmo_MG.OnceReloaded);

        // The counter's every-frame rule still leaves nothing chambered on an empty belt.
        bench.Driver.Frames(1);
        Assert.Equal("clip_down", bench.Part("clip").GetComponent<StateAnimator>()!.CurrentState.Name);
        Assert.False(gizmo_MG.OnceReloaded);
    }

    [Fact]
    public void WithUnlimitedAmmunitionTheCountNeverFallsAndNoLinkGoes()
    {
        var bench = new MachineGunBench(art.Source);
        bench.Load();
        // The count is put below 50 on purpose: above that, a shot changes no drawn link, and a
        // lost one would go unnoticed. The frame that follows lets the belt be redrawn before the
        // links are noted.
        bulletsNo_MG.Bullets = 40;
        bench.Driver.Frames(1);
        var drawn = bench.DrawnLinks();
        main_init._unlimitAmmo = true;
        bench.HoldTrigger(1f);
        Assert.Equal(40, bulletsNo_MG.Bullets);
        Assert.Equal(drawn, bench.DrawnLinks());
        Assert.True(clip_script_MG.clip);
    }

    [Fact]
    public void AtHalfSpeedEveryPartSoundsLowerButNeverBelowHalf()
    {
        var bench = new MachineGunBench(art.Source);
        bench.Load();
        // Time is slowed only after loading, and the mark follows, so no sound made at full speed
        // enters the list.
        bench.World.Time.TimeScale = 0.5f;
        var mark = bench.SoundMark;
        bench.HoldTrigger(0.5f);
        bench.CoverButton();
        bench.CoverButton();
        bench.Wait(1f);
        var heard = bench.SoundsSince(mark);
        // These two checks come first because the pitch check would pass on an empty list; they
        // make sure that both the trigger and the cover were heard. The accepted pitch runs from
        // 0.5 to 0.55.
        Assert.Contains(heard, e => e.Clip == MachineGunBench.Clip("gatlingtrigger.GunShot"));
        Assert.Contains(heard, e => e.Clip == MachineGunBench.Clip("PanelUp_MG.on2"));
        Assert.All(heard, e => Assert.InRange(e.Pitch, 0.5f, 0.5f * 1.1f));
    }

    /// <summary>
    /// The echo number is a minimum, so 0 sets no demand, while the last number is an exact factor:
    /// with "zombie" the rounds are used up but no GunShot clip may be played.
    /// </summary>
    public static TheoryData<string, int, int> SoundSets => new()
    {
        // set, echoes of the first press (one burst of 2 s), shot sounds per shot
        { "default", 0, 1 },
        { "metal", 1, 1 },
        { "glass", 1, 1 },
        { "zombie", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(SoundSets))]
    public void EachSoundSetSoundsItsShotsAndTheFirstShotOfEveryPressEchoes(string set, int leastEchoes, int shotSounds)
    {
        var bench = new MachineGunBench(art.Source);
        SndChange.defaultSnd = set == "default";
        SndChange.metalSnd = set == "metal";
        SndChange.glassSnd = set == "glass";
        SndChange.zombieSnd = set == "zombie";
        bench.Load();
        var echoField = set == "glass" ? "gatlingtrigger.Glass" : "gatlingtrigger.Metal";
        // The echo has four numbered clips, such as Metal1 to Metal4, and any of them may sound,
        // so their counts are added up.
        int Echoes(int from) => Enumerable.Range(1, 4).Sum(n => bench.Count(echoField + n, from));

        // The second press shows that the echo belongs to each press and not just to the first
        // shot from a fresh belt. The mark and the count are taken anew, because the belt is not
        // refilled in between.
        for (var press = 0; press < 2; press++)
        {
            var mark = bench.SoundMark;
            var before = bulletsNo_MG.Bullets;
            bench.Driver.Press("trigger");
            bench.Wait(0.05f);
            bench.Wait(0.1f);

            // The echo follows the press's first shot by 0.08 s.
            Assert.True(Echoes(mark) >= leastEchoes, $"{set}: echo of press {press}");
            // With the 0.15 s already waited, the trigger is down for 0.45 s, enough for at least
            // four shots at one per 0.1 s.
            bench.Wait(0.3f);
            bench.Driver.Release();
            var shots = before - bulletsNo_MG.Bullets;
            Assert.True(shots >= 4, $"{set}: {shots} shots");
            Assert.Equal(shots * shotSounds, bench.Count("gatlingtrigger.GunShot", mark));
        }
    }
}
