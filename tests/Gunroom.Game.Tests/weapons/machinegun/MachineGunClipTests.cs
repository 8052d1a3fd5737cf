/*
 * Checks the machine gun's animation data by evaluating curves at the start and end of each clip,
 * mostly without playing it. Clip finds a motion by name on a part, and Pose builds on it to read
 * the part's own position and turn at either end. The belt test also plays its motion in the
 * world, to confirm that the part comes to rest where the curve ends. The recoil test needs no
 * bench, since it reads the clips from RecoilClips.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.MachineGun;
using Gunroom.Game.Weapons.MachineGun.Templates;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons.MachineGun;

/// <summary>The M84's clips and states run from and to the poses the drawing gives, and the recoil ends at rest.</summary>
[Collection(WeaponStatics.Name)]
public sealed class MachineGunClipTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    /// <summary>
    /// Scales the handle's stroke in the table: -128 * 0.0137 is about -1.754 in local X.
    /// </summary>
    private const float Units = 0.0137f;

    /// <summary>
    /// Opposite strokes share their end values, such as trigger_back ending at -14 where
    /// trigger_idle starts; a mismatch would make the part jump between them.
    /// </summary>
    public static TheoryData<string, string, AnimatedProperty, float, float> Strokes => new()
    {
        // object, clip or state, property keyed on the object itself, value at the start, at the end
        { "trigger", "trigger_back", AnimatedProperty.RotationZ, 0f, -14f },
        { "trigger", "trigger_idle", AnimatedProperty.RotationZ, -14f, 0f },
        { "rel_button", "rel_part_back2", AnimatedProperty.PositionX, 0f, -128f * Units },
        { "rel_button", "rel_part_fwd2", AnimatedProperty.PositionX, -128f * Units, 0f },
        { "rel_button", "rel_part_fwd", AnimatedProperty.PositionX, -128f * Units, 0f },
        { "feed_cover", "panelOpen", AnimatedProperty.RotationZ, 0f, -72f },
        { "feed_cover", "panelClosed", AnimatedProperty.RotationZ, -72f, 0f },
        { "lock", "locked_auto", AnimatedProperty.RotationZ, 0f, -40f },
        { "stock", kundakMG.Clip, AnimatedProperty.RotationZ, 0f, 28f },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void EachPartRunsItsDrawnStroke(string part, string clip, AnimatedProperty property, float start, float end)
    {
        var bench = new MachineGunBench(art.Source);
        var motion = Clip(bench.Part(part), clip);
        // An empty path means the track moves the part itself and not a child. Single also fails
        // if two tracks drive the same property.
        var track = Assert.Single(motion.Tracks, t => t.Path == "" && t.Property == property);
        Assert.Equal(start, track.Curve.Evaluate(0f), 4);
        Assert.Equal(end, track.Curve.Evaluate(motion.Length), 4);
    }

    [Fact]
    public void TheBeltIsLaidFromItsBoxIntoTheTrayAndFallsBackWithEveryLinkHomeAtTheEnd()
    {
        var bench = new MachineGunBench(art.Source);
        var belt = bench.Part("clip");
        var states = belt.GetComponent<StateAnimator>()!;
        var tray = Pose(bench.Part("clip"), "clip_up", end: true);
        var box = Pose(belt, "clip_idle", end: true);
        // The poses are compared without tolerance, so the up and down clips must join the idle
        // pose and each other exactly.
        Assert.Equal(box, Pose(belt, "clip_up", end: false));
        Assert.Equal(box, Pose(belt, "clip_down", end: true));
        Assert.Equal(tray, Pose(belt, "clip_down", end: false));
        Assert.Equal(0f, tray.Turn);
        Assert.True(Vector2.Distance(box.At, tray.At) > 0.5f, "the belt barely moves");

        foreach (var state in new[] { "clip_up", "clip_down" })
        {
            var clip = states.States.Single(s => s.Name == state).Clip;
            var links = clip.Tracks.Where(t => t.Path.StartsWith("MetakR", StringComparison.Ordinal)).ToList();
            // Two tracks are expected for each link, so 50 links give 100; a link left out of
            // either clip fails here.
            Assert.Equal(2 * gatlingtrigger.Links, links.Count);
            // A link may move during the clip but must return to its starting value, or the belt
            // would end up misshapen.
            Assert.All(links, t => Assert.Equal(t.Curve.Evaluate(0f), t.Curve.Evaluate(clip.Length), 5));
        }

        // Played in the world the belt ends where its clip does.
        bench.CoverButton();
        bench.BeltButton();
        bench.Wait(0.6f);
        Assert.Equal(tray.At, new Vector2(belt.Transform.LocalPosition.X, belt.Transform.LocalPosition.Y));
        Assert.Equal(0f, belt.Transform.LocalEulerAngles.Z, 3);
    }

    [Theory]
    [InlineData("recoil")]
    [InlineData("mg3recoil")]
    [InlineData("mg4recoil")]
    public void EachRecoilEndsExactlyAtRestWithinAShotAt600ARound(string name)
    {
        var clip = RecoilClips.All.Single(c => c.Name == name);
        // The mg4recoil clip is timed at double speed, so it may be up to twice FireRate long and
        // still end before the next shot.
        var speed = name == "mg4recoil" ? 2f : 1f;
        Assert.True(clip.Length / speed <= MachineGunRig.FireRate, $"{name} lasts {clip.Length / speed} s");
        Assert.All(clip.Tracks, t => Assert.Equal((0f, 0f), (t.Curve.Evaluate(0f), t.Curve.Evaluate(clip.Length))));
        // Guards against a flat clip, which would pass the rest check: some X key must go below
        // -0.1.
        Assert.Contains(clip.Tracks, t => t.Property == AnimatedProperty.PositionX && t.Curve.Keys.Min(k => k.Value) < -0.1f);
    }

    private static AnimationClip Clip(Engine.Scene.SceneObject part, string name)
    {
        // Legacy-style clips are tried first; a part without them, or without that name among
        // them, falls through to its animator states, where a missing or duplicate name throws.
        if (part.GetComponent<ClipAnimation>() is { } clips && clips.TryGetState(name, out var state))
        {
            return state.Clip;
        }

        return part.GetComponent<StateAnimator>()!.States.Single(s => s.Name == name).Clip;
    }

    private static (Vector2 At, float Turn) Pose(Engine.Scene.SceneObject part, string state, bool end)
    {
        var clip = Clip(part, state);
        var t = end ? clip.Length : 0f;
        // Single makes the clip carry exactly one track on the part itself for X, Y and the turn;
        // a missing one throws instead of reading as 0.
        float Value(AnimatedProperty property) => clip.Tracks.Single(k => k.Path == "" && k.Property == property).Curve.Evaluate(t);
        return (new Vector2(Value(AnimatedProperty.PositionX), Value(AnimatedProperty.PositionY)), Value(AnimatedProperty.RotationZ));
    }
}
