/*
 * Plays complete firing cycles on a WeaponBench and checks the static weapon state after each
 * stage. The round count lives in bulletsNo.Bullets, the chambered flag in gizmo.OnceReloaded and
 * the held-back slide in mguntrigger.zadnjiMetak. Because these are static, the class belongs to
 * the WeaponStatics collection, whose tests do not run in parallel with one another. The order
 * matters: a magazine has to be seated, the safety taken off and the handle pulled before the
 * trigger can fire.
 */
using Gunroom.Engine.Animation;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

/// <summary>Each catalogue weapon worked through the pointer as a player works it: seat, chamber, fire, empty, reload.</summary>
[Collection(WeaponStatics.Name)]
public sealed class FiringCycleTests
{
    [Theory]
    [MemberData(nameof(BenchDrawings.Names), MemberType = typeof(BenchDrawings))]
    public void SeatChamberFireToEmptyAndReload(string name)
    {
        var (weapon, drawing) = BenchDrawings.Of(name);
        var bench = new WeaponBench(weapon, drawing);
        var capacity = weapon.Capacity;
        var boltAction = bench.Trigger.M07;

        bench.SeatMagazine();
        Assert.True(clip_script.clipGore);
        Assert.Equal(capacity, bulletsNo.Bullets);

        bench.OffSafe();
        bench.PullHandle();
        Assert.True(gizmo.OnceReloaded);
        // The count covers the chambered round as well, so chambering leaves it unchanged.
        Assert.Equal(capacity, bulletsNo.Bullets);

        // The mark is taken before the action, so that only sounds made from here on are examined.
        var mark = bench.SoundMark;
        bench.HoldTrigger(0.05f);
        Assert.Equal(capacity - 1, bulletsNo.Bullets);
        Assert.Contains(bench.Clip("mguntrigger.GunShot"), bench.SoundsSince(mark));
        Assert.True(bench.World.Find("MasterParent")!.GetComponent<ClipAnimation>()!.TryGetState(bench.Trigger.RecoilClip, out _));
        // A bolt action stays unchambered after a shot until the handle is pulled, while the other
        // weapons chamber the next round themselves.
        Assert.Equal(!boltAction, gizmo.OnceReloaded);

        // Counting starts at 1 because one round has already gone: a capacity of 20 leaves 19
        // passes, ending at 0.
        for (var shot = 1; shot < capacity; shot++)
        {
            if (boltAction)
            {
                bench.PullHandle();
            }

            bench.HoldTrigger(0.05f);
        }

        Assert.Equal(0, bulletsNo.Bullets);
        Assert.False(gizmo.OnceReloaded);
        // Only weapons with BoltBack set hold the slide open on an empty magazine, and this
        // decides below how the reload is finished.
        Assert.Equal(bench.Trigger.BoltBack, mguntrigger.zadnjiMetak);

        mark = bench.SoundMark;
        bench.HoldTrigger(0.05f);
        Assert.Equal(0, bulletsNo.Bullets);
        Assert.Contains(bench.Clip("mguntrigger.Locked"), bench.SoundsSince(mark));
        Assert.DoesNotContain(bench.Clip("mguntrigger.GunShot"), bench.SoundsSince(mark));

        bench.DropMagazine();
        Assert.True(clip_script.clipDole);
        bench.SeatMagazine();
        // The chamber was empty, so the new magazine gives exactly its capacity and no extra
        // round.
        Assert.Equal(capacity, bulletsNo.Bullets);
        if (mguntrigger.zadnjiMetak)
        {
            bench.ReleaseSlide();
        }
        else
        {
            bench.PullHandle();
        }

        Assert.False(mguntrigger.zadnjiMetak);
        Assert.True(gizmo.OnceReloaded);
        bench.HoldTrigger(0.05f);
        Assert.Equal(capacity - 1, bulletsNo.Bullets);
    }

    [Fact]
    public void TheLastPistolRoundLocksTheSlideBackAndTheSlideStopSendsItHome()
    {
        var bench = new WeaponBench(MagazineWeapons.PistolEz9, BenchDrawings.Pistol);
        bench.Load();
        for (var shot = 0; shot < MagazineWeapons.PistolEz9.Capacity; shot++)
        {
            bench.HoldTrigger(0.05f);
        }

        var slide = bench.Part("rel_button").Transform.LocalPosition;
        Assert.True(mguntrigger.zadnjiMetak);
        Assert.Equal(mguntrigger.BoltPos.X, slide.X, 3);
        // The slide is held 0.1 beyond the handle's own limit.
        Assert.Equal(bench.Handle.XlockMax + 0.1f, mguntrigger.BoltPos.X, 3);

        bench.DropMagazine();
        bench.SeatMagazine();
        Assert.Equal(MagazineWeapons.PistolEz9.Capacity, bulletsNo.Bullets);
        var mark = bench.SoundMark;
        // The tap goes through the pointer on the slide stop itself, and it both closes the slide
        // and chambers a round.
        bench.Driver.Tap("slideRel");
        bench.Wait(0.3f);
        Assert.False(mguntrigger.zadnjiMetak);
        Assert.True(gizmo.OnceReloaded);
        Assert.Contains(bench.Clip("gizmo.Gun_Reload_Fwd"), bench.SoundsSince(mark));
        Assert.Equal(0f, bench.Part("rel_button").Transform.LocalPosition.X, 2);
    }
}
