/*
 * Covers what pulling the charging handle does on rifles, a pistol and a sniper: chambering,
 * ejecting, closing a held slide, refusing on safe and throwing a fired case. Tests work the bench
 * through simulated pointer input and then compare part positions, sounds and the static flags of
 * gizmo and mguntrigger. Where a state exists only while the handle is held back, the test
 * presses, moves the pointer and releases in separate steps instead of calling PullHandle. Waits
 * after a release give the parts time to return.
 */
using Gunroom.Engine.Scene;
using Gunroom.Engine.Rendering;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

[Collection(WeaponStatics.Name)]
public sealed class HandleTests
{
    [Fact]
    public void AFullPullChambersAndASecondEjectsTheChamberedRound()
    {
        var bench = Rifle();
        bench.SeatMagazine();
        bench.OffSafe();
        bench.Driver.Press("rel_button");
        bench.World.InputFeed.PointerPosition += new System.Numerics.Vector2(bench.FullPull, 0f);
        bench.Driver.Frames(2);
        // This has to be read while the pointer is still down, with the handle held at the back.
        Assert.True(bench.Part("Metak").GetComponent<SpriteRenderer>()!.Visible);
        bench.Driver.Release();
        bench.Wait(0.7f);
        Assert.True(gizmo.OnceReloaded);
        Assert.Equal(20, bulletsNo.Bullets);

        var mark = bench.SoundMark;
        // A round is already chambered, so this pull throws it out and loads the next: 20 becomes
        // 19 and the chamber stays full.
        bench.PullHandle();
        Assert.True(gizmo.OnceReloaded);
        Assert.Equal(19, bulletsNo.Bullets);
        Assert.Contains(bench.Clip("gizmo.Bull_Fall"), bench.SoundsSince(mark));
    }

    [Fact]
    public void APartialPullPlaysTheQuietReturnOnlyAndChangesNothing()
    {
        var bench = Rifle();
        bench.SeatMagazine();
        bench.OffSafe();
        bench.PullHandle();
        var mark = bench.SoundMark;
        bench.PullHandleTo(0.3f);
        // The mark is an index into SoundEvents, so skipping that many leaves the events of the
        // partial pull. The events are needed here, not just clip names, because the volume is
        // checked too.
        var returns = bench.World.SoundEvents.Skip(mark).Where(e => e.Clip == bench.Clip("gizmo.Gun_Reload_Fwd")).ToList();
        Assert.Single(returns);
        Assert.Equal(0.2f, returns[0].Volume, 3);
        Assert.Equal(20, bulletsNo.Bullets);
        Assert.True(gizmo.OnceReloaded);
    }

    [Fact]
    public void ThePullAndTheToolButtonCloseAHeldBackSlideAndLowerTheSlideStop()
    {
        foreach (var byButton in new[] { false, true })
        {
            var bench = new WeaponBench(MagazineWeapons.PistolEz9, BenchDrawings.Pistol);
            bench.Load();
            // With one round left, a single shot is the last one and locks the slide back without
            // emptying the whole magazine.
            bulletsNo.Bullets = 1;
            bench.HoldTrigger(0.05f);
            Assert.True(mguntrigger.zadnjiMetak);
            var stop = bench.Part("slideRel").GetComponent<Engine.Animation.ClipAnimation>()!;
            if (byButton)
            {
                bench.Handle.ReloadBack();
                // The slide stop's clip is checked between the two halves of the reload, one frame
                // after the backward half starts.
                bench.Driver.Frames(1);
                Assert.True(stop.IsPlaying("slideDown"));
                bench.Handle.ReloadFwd();
            }
            else
            {
                bench.ReleaseSlide();
            }

            bench.Wait(0.2f);
            Assert.False(mguntrigger.zadnjiMetak);
        }
    }

    [Fact]
    public void OnSafeThePapHandleDoesNotMoveRefusesOnceAndCallsForHelp()
    {
        var bench = new WeaponBench(MagazineWeapons.SportingRiflePap, BenchDrawings.SportingRifle);
        // The help pointer has to be registered before the drag for a copy of it to turn up in the
        // world.
        HelpPointers.Register(bench.World);
        bench.SeatMagazine();
        var mark = bench.SoundMark;
        // OffSafe is deliberately not called, so the safety still blocks the handle during this
        // drag.
        bench.Driver.Drag("rel_button", bench.FullPull, 0f, 0.2f);
        Assert.Equal(0f, bench.Part("rel_button").Transform.LocalPosition.X);
        Assert.Single(bench.SoundsSince(mark), bench.Clip("gizmo.off"));
        Assert.False(gizmo.OnceReloaded);
        // The help comes with a delay: it is absent straight after the refusal and present half a
        // second later.
        Assert.Null(bench.World.Find("HelpMe(Clone)"));
        bench.Wait(0.5f);
        Assert.NotNull(bench.World.Find("HelpMe(Clone)"));
    }

    [Fact]
    public void TheSniperBoltThrowsAFiredCaseOnlyAfterAShot()
    {
        var bench = new WeaponBench(MagazineWeapons.SniperM07, BenchDrawings.Sniper);
        bench.Load();
        var cases = bench.Part("Caure").GetComponent<Engine.Particles.ParticleSystem>()!;
        Assert.Equal(0, cases.ParticleCount);
        bench.HoldTrigger(0.05f);
        // The shot alone throws nothing. The empty case stays in until the bolt is pulled, which
        // also clears pucao.
        Assert.Equal(0, cases.ParticleCount);
        var mark = bench.SoundMark;
        bench.PullHandle();
        bench.Wait(0.3f);
        Assert.Contains(bench.Clip("gizmo.Shell_Fall"), bench.SoundsSince(mark));
        Assert.False(mguntrigger.pucao);
        Assert.True(gizmo.OnceReloaded);
        // The pull after a shot costs no round, since it removes the empty case and not a live
        // cartridge.
        Assert.Equal(4, bulletsNo.Bullets);
    }

    [Fact]
    public void TheCarrierIsBackWhileTheHandleIsAndHeldOpenAfterTheLastRound()
    {
        var bench = Rifle();
        // This keeps the Transform itself, so later reads give the current position, while rest is
        // a number fixed before anything moves.
        var carrier = bench.Part("rel_panel").Transform;
        var rest = carrier.LocalPosition.X;
        bench.SeatMagazine();
        bench.OffSafe();
        bench.Driver.Press("rel_button");
        bench.World.InputFeed.PointerPosition += new System.Numerics.Vector2(bench.FullPull, 0f);
        bench.Driver.Frames(2);
        Assert.Equal(rest + bench.Handle.XlockMax, carrier.LocalPosition.X, 3);
        bench.Driver.Release();
        bench.Wait(0.7f);
        Assert.Equal(rest, carrier.LocalPosition.X, 3);

        bulletsNo.Bullets = 1;
        bench.HoldTrigger(0.05f);
        Assert.True(mguntrigger.zadnjiMetak);
        // Held open, the carrier sits at BoltPos.X from rest, not at the XlockMax it reaches
        // during a pull.
        Assert.Equal(rest + mguntrigger.BoltPos.X, carrier.LocalPosition.X, 3);
    }

    private static WeaponBench Rifle() => new(MagazineWeapons.AssaultRifleM05, BenchDrawings.AssaultRifle);
}
