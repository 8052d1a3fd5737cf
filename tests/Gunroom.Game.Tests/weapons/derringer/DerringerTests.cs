/*
 * Drives a derringer through its touch areas and tool buttons and checks what each gesture does to
 * the latch, barrels, hammer, cartridges, flashes and sounds. Tests that touch weapon state build
 * their own DerringerBench, whose constructor resets the weapon statics, and then read the result
 * from those statics, from the parts shown, or from the sounds heard since a mark. The statics are
 * shared by the whole process, so the class belongs to the collection that does not run in
 * parallel. The order of steps matters: the latch cycles locked, open, fire, the barrels move only
 * while it is open, and the hammer needs two taps to reach full cock.
 */
using Gunroom.Game.Scene;
using Gunroom.Game.Sounds;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.Derringer;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Tests.Weapons.Derringer;

/// <summary>The derringer worked from its drawing: latch, barrels, loading, two shots in turn, extraction.</summary>
[Collection(WeaponStatics.Name)]
public sealed class DerringerTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    [Fact]
    public void LoadedFiredInTurnExtractedAndReloaded()
    {
        var bench = new DerringerBench(art);
        bench.LoadBoth();
        Assert.Equal(2, bulletsNo.Bullets);
        // The count alone would not show which barrel was filled, so both cartridges must also be
        // visible in place. LoadBoth leaves the latch on fire and the barrels closed, which the
        // next two checks confirm.
        Assert.True(bench.Shown(extractorDerr.InBarrel1) && bench.Shown(extractorDerr.InBarrel2));
        Assert.True(lockDerr.auto);
        Assert.False(barrelDerr.barOpened);

        bench.Cock();
        Assert.True(orozDerr.cocked);
        // PullFlashes stops both particle systems before the press, so a flash left over from an
        // earlier shot cannot be counted. A single name in the array therefore means exactly one
        // barrel fired on this pull.
        Assert.Equal([triggerDerr.FlashName], bench.PullFlashes());
        Assert.True(triggerDerr.metak1Puknut);
        Assert.False(triggerDerr.metak2Puknut);
        Assert.False(orozDerr.cocked);

        bench.Cock();
        Assert.Equal([triggerDerr.SecondFlashName], bench.PullFlashes());
        Assert.True(triggerDerr.metak2Puknut);
        Assert.Equal(0, bulletsNo.Bullets);

        // Cocked on spent barrels: a click, and the hammer falls.
        bench.Cock();
        // The mark is taken after cocking, so only sounds made by the pull itself are searched for
        // the click and the shot.
        var mark = bench.SoundMark;
        bench.Pull();
        Assert.Contains(ClipNames.TriggerDryClick, bench.ClipsSince(mark));
        Assert.DoesNotContain(ClipNames.DerringerShot, bench.ClipsSince(mark));
        Assert.False(orozDerr.cocked);

        // Latch fire → locked → open, barrels open, extract: two cases fall and the weapon is empty.
        bench.Latch(2);
        Assert.True(lockDerr.open);
        bench.Barrels();
        bench.Wait(0.5f);
        // The mark moves here so that the tinkle count covers the extraction alone. Two spent
        // cases must give two tinkles, and the wait of 1.2 s gives both time to be heard.
        mark = bench.SoundMark;
        bench.Tap("extractor");
        bench.Wait(1.2f);
        Assert.Equal(2, bench.ClipsSince(mark).Count(c => c == ClipNames.CaseTinkle));
        Assert.True(DragDerr.poz1free && DragDerr.poz2free);
        Assert.False(bench.Shown(extractorDerr.InBarrel1) || bench.Shown(extractorDerr.InBarrel2));

        // Barrel two is loaded by dragging while barrel one is still free, which shows that the
        // drop zone picks the barrel, unlike the tool button, which starts with barrel one.
        bench.DragTo("cev2_zone");
        Assert.False(DragDerr.poz2free);
        Assert.True(DragDerr.poz1free);
        Assert.True(bench.Shown(extractorDerr.InBarrel2));
        Assert.Equal(1, bulletsNo.Bullets);
        Assert.Empty(bench.World.Exceptions);
    }

    [Fact]
    public void OnlyBarrelTwoLoadedFiresTheLowerFlash()
    {
        var bench = new DerringerBench(art);
        bench.Latch(1);
        bench.Barrels();
        bench.Wait(0.5f);
        // Only the drag can produce this setup, because the tool button would fill barrel one
        // first. The latch then needs a single step, from open to fire, once the barrels are
        // closed.
        bench.DragTo("cev2_zone");
        bench.Barrels();
        bench.Wait(0.3f);
        bench.Latch(1);
        bench.Cock();
        Assert.Equal([triggerDerr.SecondFlashName], bench.PullFlashes());
        Assert.True(triggerDerr.metak2Puknut);
        Assert.False(triggerDerr.metak1Puknut);
    }

    [Fact]
    public void UnlimitedAmmunitionAlternatesTheFlashesAndKeepsTheCount()
    {
        var bench = new DerringerBench(art);
        bench.LoadBoth();
        // The switch is set after loading, so the count is already 2 when it takes effect and four
        // shots, twice what the barrels hold, must leave it there.
        main_init._unlimitAmmo = true;
        var seen = new List<string>();
        for (var shot = 0; shot < 4; shot++)
        {
            bench.Cock();
            seen.AddRange(bench.PullFlashes());
        }

        // Each pull adds the flashes it saw to one list, so this comparison fails if a pull gives
        // no flash, gives both, or breaks the alternation.
        Assert.Equal([triggerDerr.FlashName, triggerDerr.SecondFlashName, triggerDerr.FlashName, triggerDerr.SecondFlashName], seen);
        Assert.Equal(2, bulletsNo.Bullets);
    }

    /// <summary>What a press on a cocked, loaded derringer does with the latch or barrels elsewhere.</summary>
    [Theory]
    [InlineData("latch locked", false, false)]
    [InlineData("barrels open", true, true)]
    public void APullThatCannotFire(string setup, bool clicks, bool hammerFalls)
    {
        var bench = new DerringerBench(art);
        bench.LoadBoth();
        // LoadBoth ends on fire, so one step brings the latch round to locked. The open-barrel
        // case takes one more step, to open, before the barrels can move.
        bench.Latch(1);
        Assert.True(lockDerr.locked);
        if (setup == "barrels open")
        {
            bench.Latch(1);
            bench.Barrels();
            bench.Wait(0.5f);
        }

        bench.Cock();
        var mark = bench.SoundMark;
        bench.Pull();
        Assert.Equal(clicks, bench.ClipsSince(mark).Contains(ClipNames.TriggerDryClick));
        Assert.DoesNotContain(ClipNames.DerringerShot, bench.ClipsSince(mark));
        // The two cases differ in the hammer: with the latch locked the press is silent and the
        // hammer stays cocked, while with the barrels open it clicks and the hammer falls. Neither
        // uses a round.
        Assert.Equal(!hammerFalls, orozDerr.cocked);
        Assert.Equal(2, bulletsNo.Bullets);
    }

    [Fact]
    public void TheHammerGoesHalfFullAndDown()
    {
        var bench = new DerringerBench(art);
        var seen = new List<(bool Half, bool Full)>();
        for (var i = 0; i < 3; i++)
        {
            bench.Tap(orozDerr.HammerName);
            // Both flags are recorded after each tap, because half cock and full cock exclude each
            // other and the third tap must clear both. Cock on the bench relies on this order when
            // it taps twice.
            seen.Add((orozDerr.halfcocked, orozDerr.cocked));
        }

        Assert.Equal([(true, false), (false, true), (false, false)], seen);
    }

    /// <summary>
    /// Latch swipes from locked, in screen pixels (y up): each band that holds moves it once, so the shallow
    /// diagonal goes to fire and straight back.
    /// </summary>
    [Theory]
    [InlineData(0f, 80f, "fire")]
    [InlineData(-80f, 0f, "fire")]
    [InlineData(0f, -80f, "open")]
    [InlineData(80f, 0f, "open")]
    [InlineData(80f, 30f, "locked")]
    public void LatchSwipes(float dx, float dy, string expected)
    {
        var bench = new DerringerBench(art);
        bench.Swipe(lockDerr.LatchName, dx, dy);
        // The position is read from two flags, so "locked" here means that neither auto nor open
        // is set.
        Assert.Equal(expected, lockDerr.auto ? "fire" : lockDerr.open ? "open" : "locked");
    }

    [Fact]
    public void ATappedLatchIgnoresTheSwipeOfTheReleaseThatFollows()
    {
        var bench = new DerringerBench(art);
        bench.Latch(1);
        Assert.True(lockDerr.open);
        bench.Swipe(lockDerr.LatchName, 0f, 80f);

        // The press while OnClick is set steps the cycle (open → fire); the swipe up is not read.
        Assert.True(lockDerr.auto);
        // This second swipe starts from fire, so the downward stroke ends in locked, whereas the
        // same stroke from locked ends in open.
        bench.Swipe(lockDerr.LatchName, 0f, -80f);
        Assert.True(lockDerr.locked);
    }

    [Fact]
    public void BarrelsRefuseToMoveUnlessTheLatchIsOpen()
    {
        var bench = new DerringerBench(art);
        var mark = bench.SoundMark;
        // The latch starts locked, so the same upward swipe that opens the barrels further down
        // must leave them closed here and sound the refusal.
        bench.Swipe(barrelDerr.BarrelsName, 0f, 80f);
        Assert.False(barrelDerr.barOpened);
        Assert.Contains(ClipNames.MagRefuse, bench.ClipsSince(mark));

        bench.Latch(1);
        bench.Swipe(barrelDerr.BarrelsName, 0f, 80f);
        Assert.True(barrelDerr.barOpened);
        bench.Swipe(barrelDerr.BarrelsName, 0f, -80f);
        Assert.False(barrelDerr.barOpened);
    }

    [Fact]
    public void TheToolButtonFillsBarrelOneThenTwoThenRefuses()
    {
        var bench = new DerringerBench(art);
        var mark = bench.SoundMark;
        // With the barrels still closed the round has nowhere to go: it falls and the count stays
        // 0.
        bench.RoundButton();
        Assert.Contains(ClipNames.LiveRoundFall, bench.ClipsSince(mark));
        Assert.Equal(0, bulletsNo.Bullets);

        bench.Latch(1);
        bench.Barrels();
        bench.Wait(0.5f);
        bench.RoundButton();
        Assert.False(DragDerr.poz1free);
        Assert.True(DragDerr.poz2free);
        bench.RoundButton();
        Assert.False(DragDerr.poz2free);
        // A new mark is needed because the first refused round already made the same falling
        // sound, and the check at the end must hear the third round on the open barrels.
        mark = bench.SoundMark;
        bench.RoundButton();
        Assert.Equal(2, bulletsNo.Bullets);
        Assert.Contains(ClipNames.LiveRoundFall, bench.ClipsSince(mark));
    }

    [Fact]
    public void ACartridgeOverAFullBarrelOneIsRefusedEvenWithBarrelTwoEmpty()
    {
        var bench = new DerringerBench(art);
        bench.Latch(1);
        bench.Barrels();
        bench.Wait(0.5f);
        bench.RoundButton();
        // The tool button has filled barrel one, and the cartridge is dropped on that barrel's
        // zone. It must not slip into barrel two, so the count stays at 1.
        bench.DragTo("cev_zone");
        Assert.True(DragDerr.poz2free);
        Assert.Equal(1, bulletsNo.Bullets);
    }

    /// <summary>The falling sounds by what each barrel holds: a live cartridge is heard before a case.</summary>
    [Theory]
    [InlineData(extractorDerr.Content.Live, extractorDerr.Content.Empty, new[] { extractorDerr.Content.Live })]
    [InlineData(extractorDerr.Content.Empty, extractorDerr.Content.Spent, new[] { extractorDerr.Content.Spent })]
    [InlineData(extractorDerr.Content.Spent, extractorDerr.Content.Live, new[] { extractorDerr.Content.Live, extractorDerr.Content.Spent })]
    [InlineData(extractorDerr.Content.Live, extractorDerr.Content.Spent, new[] { extractorDerr.Content.Live, extractorDerr.Content.Spent })]
    [InlineData(extractorDerr.Content.Spent, extractorDerr.Content.Spent, new[] { extractorDerr.Content.Spent, extractorDerr.Content.Spent })]
    [InlineData(extractorDerr.Content.Empty, extractorDerr.Content.Empty, new extractorDerr.Content[0])]
    public void ExtractionSounds(extractorDerr.Content first, extractorDerr.Content second, extractorDerr.Content[] expected) =>
        Assert.Equal(expected, extractorDerr.Sounds(first, second));

    [Fact]
    public void TheHelpPointerShowsAtMostThreeTimes()
    {
        var bench = new DerringerBench(art);
        bench.Latch(1);
        bench.Barrels();
        bench.Wait(0.5f);
        bench.RoundButton();
        var barrels = bench.Behaviour<barrelDerr>(barrelDerr.BarrelsName);
        // The barrels start open, so each pass closes them and opens them again. Five passes go
        // beyond the three showings in the test's name, so a count equal to the limit means it
        // stopped there.
        for (var i = 0; i < 5; i++)
        {
            bench.Barrels();
            bench.Wait(0.4f);
            bench.Barrels();
            bench.Wait(1.2f);
        }

        Assert.Equal(barrelDerr.MostPointers, barrels.brojPrikaza);
    }

    [Fact]
    public void TheEighthShotInLimitedModeAsksForOneAdvertOnExtraction()
    {
        var bench = new DerringerBench(art);
        // Four rounds of two shots make the eight. Each round must end with the barrels closed and
        // the latch locked, because LoadBoth starts with a single latch step that has to land on
        // open; the last two steps go open, fire, locked.
        for (var round = 0; round < 4; round++)
        {
            bench.LoadBoth();
            bench.Cock();
            bench.Pull();
            bench.Cock();
            bench.Pull();
            bench.Latch(2);
            bench.Barrels();
            bench.Wait(0.5f);
            bench.Tap("extractor");
            bench.Wait(1.3f);
            bench.Barrels();
            bench.Wait(0.4f);
            bench.Latch(2);
        }

        // Four extractions take place but only one request is expected, so extraction by itself
        // does not ask for an advert.
        Assert.Equal(1, bench.Adverts.Requests);
        Assert.Equal(0, triggerDerr.P);
    }
}
