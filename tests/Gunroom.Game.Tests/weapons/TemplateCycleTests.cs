/*
 * Loads and fires each of the four real weapons once by pointer, then checks the round count, the
 * log and the thrown case. The WeaponArt fixture is created once and shared by all rows. The order
 * is that of a real weapon: magazine in, safety off, handle pulled, and only then the trigger.
 */
using Gunroom.Engine.Animation;
using Gunroom.Engine.Particles;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

/// <summary>The real templates, assembled from the drawings, worked through the pointer.</summary>
[Collection(WeaponStatics.Name)]
public sealed class TemplateCycleTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    public static TheoryData<int> Rows => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachRowIsWorkedFromItsDrawing(int row)
    {
        var weapon = MagazineWeapons.ForRow(row)!;
        var bench = new WeaponBench(
            weapon,
            (world, master) => world.Instantiate(world.Resources.Template(WeaponRows.Template(row))!, master),
            world =>
            {
                world.Resources.Art = art.Source;
                WeaponTemplates.Register(world);
            });

        Assert.Equal(weapon.Capacity, bench.Part("gui_bullets").GetComponent<bulletsNo>()!.brojMetkova);
        // The drawing gives the travel in millimetres; scaled to world units it must equal the
        // handle's limit.
        var stroke = art.Source.Load(WeaponRows.Template(row)).GetPart("rel_button").Travel!.Value.X * WeaponTemplates.ByRow[row].UnitsPerMillimetre;
        Assert.Equal(stroke, bench.Handle.XlockMax, 4);

        bench.SeatMagazine();
        bench.OffSafe();
        // If another part lay over the handle, the pointer would take hold of that one instead.
        Assert.Equal("rel_button", bench.World.HitTest(bench.Driver.Locate("rel_button"))?.Name);
        bench.PullHandle();
        Assert.True(gizmo.OnceReloaded);
        var hit = bench.World.HitTest(bench.Driver.Locate("trigger"));
        Assert.Equal("trigger", hit?.Name);
        bench.HoldTrigger(0.05f);
        Assert.Equal(weapon.Capacity - 1, bulletsNo.Bullets);
        Assert.Empty(bench.World.Exceptions);
        Assert.DoesNotContain(bench.World.LogMemory.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
        // The M07 is left out because its fired case leaves only when the bolt is worked.
        if (!bench.Trigger.M07)
        {
            // The case is in the air a moment after the shot.
            bench.Driver.Hold("trigger", 0.1f);
            Assert.True(bench.Part("Caure").GetComponent<ParticleSystem>()!.ParticleCount > 0);
        }
    }
}
