/*
 * Checks the moving weapon parts against their drawings. One test compares the travels and
 * rotations in the bench drawings with the attributes in the SVG art, which lets the other use the
 * bench values as its reference. That second test plays clips on a live WeaponBench and reads the
 * transform they leave behind. End and Moved return a position and Turned an angle, and all of
 * them go through Run, which starts the clip and steps the world. The clips run in sequence on one
 * bench, so a clip starts from whatever pose the earlier steps left.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Art;
using Gunroom.Game.Tests.App;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

/// <summary>The parts' clips run exactly the drawn travels, and those played backwards come back to rest.</summary>
[Collection(WeaponStatics.Name)]
public sealed class ClipDataTests
{
    [Theory]
    [MemberData(nameof(BenchDrawings.Names), MemberType = typeof(BenchDrawings))]
    public void TheBenchDrawingsCarryTheTravelsOfTheRealDrawings(string name)
    {
        var (_, drawing) = BenchDrawings.Of(name);
        var svg = XDocument.Load(Path.Combine(LanguageContentTests.ContentRoot(), "art", drawing.ResourcePath + ".svg"));
        foreach (var part in drawing.Parts.Where(static p => p.Travel is not null || p.Rotate is not null))
        {
            // Single throws when the id is missing from the SVG or occurs twice, so a renamed part
            // fails here instead of being passed over.
            var element = svg.Descendants().Single(e => (string?)e.Attribute("id") == part.Id);
            if (part.Travel is { } travel)
            {
                Assert.Equal(ArtAttributes.ParseVector((string)element.Attribute(ArtAttributes.Travel)!), travel);
            }

            if (part.Rotate is { } rotate)
            {
                Assert.Equal(float.Parse((string)element.Attribute(ArtAttributes.Rotate)!, CultureInfo.InvariantCulture), rotate);
            }
        }
    }

    [Theory]
    [MemberData(nameof(BenchDrawings.Names), MemberType = typeof(BenchDrawings))]
    public void PartsTravelTheirDrawnStrokesBothWays(string name)
    {
        var (weapon, drawing) = BenchDrawings.Of(name);
        var bench = new WeaponBench(weapon, drawing);
        // Scene units per drawing unit, taken from the handle. With a drawn travel of 50 and an
        // XlockMax of 2 this is 0.04, and a panel drawn to open by 25 must then move by 1.
        var units = bench.Handle.XlockMax / drawing.GetPart("rel_button").Travel!.Value.X;

        // The shot and the tool button switch the handle's rest state off before its clips play.
        var handle = bench.Part("rel_button");
        handle.GetComponent<StateAnimator>()!.Enabled = false;
        Assert.Equal(bench.Handle.XlockMax, End(handle, "rel_part_back2").X, 4);
        Assert.Equal(0f, End(handle, "rel_part_fwd2").X, 4);
        Assert.Equal(mguntrigger.BoltPos.X, bench.Handle.XlockMax + 0.1f, 4);

        var lever = bench.Part("lock");
        // A three-position lever reaches this pose at half its drawn rotation, so a drawn 60
        // degrees is expected as 30. Other levers turn the full amount.
        var fire = drawing.GetPart("lock").Rotate!.Value * (weapon.ThreePositions ? 0.5f : 1f);
        Assert.Equal(fire, Turned(lever, "locked_auto", 1f), 2);
        Assert.Equal(0f, Turned(lever, "locked_auto", -1f), 2);

        if (drawing.TryGetPart("rel_panel", out var panelPart) && panelPart.Travel is { } open)
        {
            var panel = bench.Part("rel_panel");
            var rest = panel.Transform.LocalPosition;
            Assert.Equal(rest.X + (open.X * units), Moved(panel, "rel_panel", 3.3f).X, 3);
            Assert.Equal(rest.X, Moved(panel, "rel_panel", -2.5f).X, 3);
        }

        if (drawing.TryGetPart("bolt_handle", out var bolt))
        {
            var knob = bench.Part("bolt_handle");
            // The clip plays on the handle but turns the knob, so the knob is passed as the part
            // whose angle is read.
            Assert.Equal(bolt.Rotate!.Value, Turned(handle, "ruckaGore", 2f, knob), 2);
            Assert.Equal(0f, Turned(handle, "ruckaGore", -1f, knob), 2);
        }

        var clip = bench.Part("clip");
        var seated = WeaponBench.MagazineRest;
        // A stop named "out" takes precedence over the travel. The fallback argument is evaluated
        // either way, so the clip part needs a travel even when it has that stop.
        var outside = drawing.GetPart("clip").Stops.GetValueOrDefault("out", drawing.GetPart("clip").Travel!.Value);
        bench.Wait(0.1f);
        // SVG y grows downwards and scene y upwards, hence the changed sign.
        Assert.Equal(seated + (new Vector2(outside.X, -outside.Y) * units), new Vector2(clip.Transform.LocalPosition.X, clip.Transform.LocalPosition.Y));
        bench.SeatMagazine();
        Assert.Equal(seated, new Vector2(clip.Transform.LocalPosition.X, clip.Transform.LocalPosition.Y));
    }

    /// <summary>The pose the clip leaves on the handle when played through at speed 1.</summary>
    private static Vector3 End(Engine.Scene.SceneObject obj, string clip) => Moved(obj, clip, 1f);

    private static Vector3 Moved(Engine.Scene.SceneObject obj, string clip, float speed)
    {
        Run(obj, clip, speed);
        return obj.Transform.LocalPosition;
    }

    private static float Turned(Engine.Scene.SceneObject obj, string clip, float speed, Engine.Scene.SceneObject? part = null)
    {
        Run(obj, clip, speed);
        return Engine.Scene.Angles.Signed((part ?? obj).Transform.LocalEulerAngles.Z);
    }

    private static void Run(Engine.Scene.SceneObject obj, string clip, float speed)
    {
        var animation = obj.GetComponent<ClipAnimation>()!;
        if (speed > 0f)
        {
            WeaponParts.FromStart(animation, clip, speed);
        }
        else
        {
            WeaponParts.FromEnd(animation, clip, speed);
        }

        // Forty frames come to two thirds of a second. A clip has to finish within that time, or
        // the pose read afterwards is not its final one.
        for (var i = 0; i < 40; i++)
        {
            obj.World!.Step(1f / 60f);
        }
    }
}
