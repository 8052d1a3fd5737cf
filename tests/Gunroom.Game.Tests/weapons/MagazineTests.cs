/*
 * Tests the magazine's three positions, out, half inserted and seated, and the round count that
 * goes with them. Taps, swipes and shakes are sent through the bench, and the result is read from
 * the static flags of clip_script and from bulletsNo.Bullets. ImaShake changes the flow: without
 * it a half-inserted magazine seats itself, and with it the magazine waits for a further action
 * such as a jerk. Tests that need the half position to last therefore set it first.
 */
using System.Numerics;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

[Collection(WeaponStatics.Name)]
public sealed class MagazineTests
{
    [Fact]
    public void ATapInsertsHalfwayAndTheMagazineSeatsItselfAMomentLater()
    {
        var bench = Rifle();
        bench.MagazineButton();
        Assert.True(clip_script.clipSredina);
        Assert.Equal(0, bulletsNo.Bullets);
        bench.Wait(0.4f);
        Assert.True(clip_script.clipGore);
        Assert.False(clip_script.clipSredina || clip_script.clipDole);
        Assert.Equal(20, bulletsNo.Bullets);
    }

    [Fact]
    public void TwoTapsInOneFrameMoveTheMagazineOneStep()
    {
        var bench = Rifle();
        bench.Magazine.ImaShake = true;
        // No frame runs between the two calls, so they count as one step and the magazine stops at
        // half instead of being seated.
        bench.Magazine.SarzerF();
        bench.Magazine.SarzerF();
        bench.Driver.Frames(1);
        Assert.True(clip_script.clipSredina);
        // A full second is well past the time in which self-seating would have happened, so
        // ImaShake is what holds it at half.
        bench.Wait(1f);
        Assert.True(clip_script.clipSredina);
    }

    public static TheoryData<string, bool, float, float, string?> Swipes => new()
    {
        // case, magazine seated first, swipe dx, dy (pixels, y up), the position after it (null: unchanged) ...
        { "up from out inserts", false, 0f, 120f, "half" },
        { "down from out refuses", false, 0f, -120f, null },
        { "up when seated refuses", true, 0f, 120f, null },
        { "down when seated drops", true, 0f, -120f, "out" },
        { "diagonal past x 0.7 does nothing", false, 100f, 100f, null },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void SwipesMoveOrRefuse(string _, bool seated, float dx, float dy, string? after)
    {
        var bench = Rifle();
        bench.Magazine.ImaShake = true;
        if (seated)
        {
            bench.SeatMagazine();
        }

        var before = Position();
        var mark = bench.SoundMark;
        bench.Driver.Swipe("clip", dx, dy);
        bench.Driver.Frames(1);
        Assert.Equal(after ?? before, Position());
        var refused = bench.SoundsSince(mark).Contains(bench.Clip("clip_script.off"));
        // A refusal sound is due only for a vertical swipe that changed nothing. The diagonal of
        // 100 by 100 has a normalised x of about 0.707, just over 0.7, so it is ignored in
        // silence.
        Assert.Equal(after is null && dx == 0f, refused);
    }

    [Fact]
    public void DroppingWithARoundChamberedLeavesOneAndTheNextMagazineGivesCapacityPlusOne()
    {
        var bench = Rifle();
        bench.Load();
        bench.DropMagazine();
        // Of the 20 rounds only the chambered one remains after the drop, and the next magazine
        // adds 20 to it, giving 21.
        Assert.Equal(1, bulletsNo.Bullets);
        Assert.True(gizmo.OnceReloaded);
        bench.SeatMagazine();
        Assert.Equal(21, bulletsNo.Bullets);
    }

    [Fact]
    public void AJerkSeatsAHalfInsertedMagazineAndASecondWithinHalfASecondIsIgnored()
    {
        var bench = Rifle();
        bench.Magazine.ImaShake = true;
        bench.MagazineButton();
        bench.Driver.Shake();
        bench.Driver.Frames(1);
        Assert.True(clip_script.clipGore);

        bench.DropMagazine();
        bench.MagazineButton();
        // This jerk follows the first one by less than half a second, so the magazine stays at
        // half until the wait below has passed.
        bench.Driver.Shake();
        bench.Driver.Frames(1);
        Assert.True(clip_script.clipSredina);
        bench.Wait(0.5f);
        bench.Driver.Shake();
        bench.Driver.Frames(1);
        Assert.True(clip_script.clipGore);
    }

    [Fact]
    public void TheShakeHintAppearsASecondAfterAHalfInsertAtMostThreeTimes()
    {
        var bench = Rifle();
        bench.World.Resources.AddTemplate(clip_script.ShakeHintTemplate, new Template("ShakePhone", static () => new SceneObject("hint")));
        bench.Magazine.ImaShake = true;
        var hints = 0;
        for (var i = 0; i < 4; i++)
        {
            bench.MagazineButton();
            // The hint is due after one second, so the look comes slightly later.
            bench.Wait(1.1f);
            hints += bench.World.Find(clip_script.ShakeHintCopy) is null ? 0 : 1;
            // This tap and the drop after it have to take the hint away. One left over would be
            // found again in the fourth pass and make the total 4.
            bench.MagazineButton();
            bench.Wait(0.1f);
            bench.DropMagazine();
        }

        Assert.Equal(3, hints);
    }

    [Fact]
    public void AfterThreeMagazinesOfShotsTheNextDropAsksForAnAdvertisementOnce()
    {
        var bench = Rifle();
        var controller = new AdRequests();
        bench.World.Find("_init")!.AddComponent(controller);
        // Sixty shots are three magazines of 20, the amount at which a drop triggers the request.
        mguntrigger.P = 3 * 20;
        bench.SeatMagazine();
        bench.DropMagazine();
        bench.SeatMagazine();
        bench.DropMagazine();
        // There were two drops but one request, because the first drop sets the shot counter back
        // to zero.
        Assert.Equal(1, controller.Count);
        Assert.Equal(0, mguntrigger.P);
    }

    /// <summary>
    /// Seated is tested before half, and out is what remains when neither flag is set, so clipDole
    /// is not consulted.
    /// </summary>
    private static string Position() => clip_script.clipGore ? "seated" : clip_script.clipSredina ? "half" : "out";

    private static WeaponBench Rifle() => new(MagazineWeapons.AssaultRifleM05, BenchDrawings.AssaultRifle);

    private sealed class AdRequests : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// The class is private to this test, so the game can reach this method only by its name.
        /// Renaming it would leave Count at 0.
        /// </summary>
        public void SarzerReklama() => Count++;
    }
}
