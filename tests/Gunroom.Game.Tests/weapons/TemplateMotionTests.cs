/*
 * Measures how the real templates move on screen, frame by frame, rather than what state they end
 * in. Real builds a bench for a weapon row from the shared WeaponArt drawings, and the tests hook
 * Driver.AfterStep to sample positions after each step while a shot or a pull runs. Drawn turns a
 * sprite in the render queue back into a world position and angle, and Turned compares two such
 * angles. The magazine and help pointer tests instead look at the scene between actions, so their
 * waits are part of what they check.
 */
using System.Numerics;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

/// <summary>How the real templates move as they are drawn: thrown brass, the handle riding the carrier, the help pointer.</summary>
[Collection(WeaponStatics.Name)]
public sealed class TemplateMotionTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    /// <summary>Row, and whether the piece is a live round thrown by the handle rather than a fired case.</summary>
    public static TheoryData<int, bool> Ejections => new()
    {
        { 0, false }, { 1, false }, { 2, false }, { 3, false },
        { 0, true }, { 1, true }, { 2, true }, { 3, true },
    };

    [Theory]
    [MemberData(nameof(Ejections))]
    public void ThrownPiecesFlyUpAndToTheRightOfThePortSpinning(int row, bool liveRound)
    {
        var bench = Real(row);
        bench.Load();
        if (!liveRound)
        {
            bench.HoldTrigger(0.05f);
        }

        // Lets the motion and any piece from the set-up die away, so that the recording holds one
        // flight only.
        bench.Wait(1f);
        var system = bench.Part(liveRound ? "Meci" : "Caure").GetComponent<ParticleSystem>()!;
        var flight = new List<(Vector2 At, float Angle)>();
        // Drawn gives null on a frame with no such piece or with more than one, and those frames
        // are skipped.
        bench.Driver.AfterStep = () =>
        {
            if (Drawn(bench.World, system.Picture!) is { } piece)
            {
                flight.Add(piece);
            }
        };
        if (liveRound || bench.Trigger.M07)
        {
            // Racking throws the chambered round out, or, on the bolt action, the fired case.
            bench.PullHandle();
        }
        else
        {
            bench.Driver.Hold("trigger", 0.05f);
            bench.Wait(1f);
        }

        // Also guards the indexing below, which needs at least seven samples.
        Assert.True(flight.Count > 20, $"the piece was drawn on {flight.Count} frames");
        var (start, startAngle) = flight[0];
        // Six samples after the first, about 0.1 s at 60 steps a second: early enough for the
        // piece to be still above its start, late enough for a clear distance.
        var early = flight[6];
        Assert.True(early.At.X > start.X + 0.3f, $"from {start} to {early.At}: not to the right");
        Assert.True(early.At.Y > start.Y + 0.3f, $"from {start} to {early.At}: not up");
        Assert.True(flight[^1].At.Y < early.At.Y, "it never falls");
        Assert.True(flight[^1].At.X > early.At.X, "it turns back to the left");
        // Turned gives at most half a turn either way, so the range asks for a visible spin and
        // leaves out the half turn itself, where the direction is ambiguous.
        Assert.InRange(MathF.Abs(Turned(startAngle, early.Angle)), 45f, 179f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheChargingHandleRidesWithTheBoltCarrierOnEveryShot(int row)
    {
        var bench = Real(row);
        bench.Load();
        var carrier = bench.Part("rel_panel").Transform;
        var handle = bench.Part("rel_button").Transform;
        var rest = carrier.LocalPosition.X;
        var travel = art.Source.Load(WeaponRows.Template(row)).GetPart("rel_panel").Travel!.Value.X * WeaponTemplates.ByRow[row].UnitsPerMillimetre;
        var both = new List<(float Carrier, float Handle)>();
        // Each part is measured as a fraction of its own stroke, so the two can be compared
        // although their lengths may differ. The handle's rest position is taken as 0, the
        // carrier's is read beforehand.
        bench.Driver.AfterStep = () => both.Add(((carrier.LocalPosition.X - rest) / travel, handle.LocalPosition.X / bench.Handle.XlockMax));
        bench.HoldTrigger(0.05f);

        // Without this the comparison below would also pass if neither part had moved.
        Assert.Contains(both, p => p.Carrier > 0.9f);
        Assert.All(both, p => Assert.Equal(p.Carrier, p.Handle, 3));
        Assert.Equal(0f, both[^1].Carrier, 3);
        Assert.Equal(0f, both[^1].Handle, 3);
    }

    [Fact]
    public void TheSeeThroughMagazineShowsTheRoundsItHoldsDownToNone()
    {
        var bench = Real(2);
        var seen = new List<int>();
        // Counts only rounds that are visible and have a picture, so a hidden or blank one is not
        // taken as present.
        void Look() => seen.Add(Enumerable.Range(1, mguntrigger.VisibleRounds).Count(n => bench.Trigger.MetakIn(n)?.GetComponent<SpriteRenderer>() is { Visible: true, Picture: not null }));

        bench.SeatMagazine();
        Look();
        bench.OffSafe();
        bench.PullHandle();
        Look();
        bench.HoldTrigger(0.05f);
        Look();
        // 19 rounds are left after the first shot. 18 more leave one, and that one is in the
        // chamber, so the magazine already shows none before the last shot.
        for (var shot = 0; shot < 18; shot++)
        {
            bench.HoldTrigger(0.05f);
        }

        Look();
        bench.HoldTrigger(0.05f);
        Look();

        // A new magazine with a round still chambered from the last: it shows all it holds, 21 counted.
        bench.DropMagazine();
        bench.Wait(0.7f);
        bench.SeatMagazine();
        bench.PullHandle();
        bench.HoldTrigger(0.05f);
        bench.DropMagazine();
        bench.Wait(0.7f);
        bench.SeatMagazine();
        Look();

        // In order: 20 when seated, 19 once one is chambered, 18 after a shot, 0 with only the
        // chamber full, 0 when all are spent, and 20 for the new magazine, whose rounds and the
        // chambered one make 21.
        Assert.Equal([20, 19, 18, 0, 0, 20], seen);
        Assert.Equal(21, bulletsNo.Bullets);
    }

    [Fact]
    public void OnSafeThePapsRefusedPullShowsOneHelpPointerAtTheLeverAtATime()
    {
        var bench = Real(1, HelpPointers.Register);
        bench.SeatMagazine();
        // The selector was never moved off safe, so this full pull is refused and calls up the
        // pointer.
        bench.Driver.Drag("rel_button", bench.FullPull, 0f, 0.2f);
        bench.Wait(0.55f);

        var pointer = Assert.Single(bench.World.FindAllNamed(help.CopyName));
        var selector = bench.Part("lock");
        // The lever is taken as the centre of its touch area, carried into world space, because
        // that may lie away from the part's own origin.
        var lever = selector.Transform.TransformPoint(new Vector3(selector.GetComponent<Engine.Input.TouchArea>()!.Center, 0f));
        Assert.True(Vector2.Distance(new(pointer.Transform.Position.X, pointer.Transform.Position.Y), new(lever.X, lever.Y)) < 0.01f);
        var sprites = bench.World.RenderQueue.Sprites;
        var finger = Assert.Single(sprites, s => s.Picture is ArtPicture { Document: HelpPointers.Tap });
        Assert.All(sprites.Where(s => s.Picture is not ArtPicture { Document: HelpPointers.Tap }), s => Assert.True(s.Order < finger.Order));

        // Refused again while it shows: still the one pointer, gone when its time is up, and shown anew after.
        bench.Driver.Drag("rel_button", bench.FullPull, 0f, 0.2f);
        bench.Wait(0.55f);
        Assert.Single(bench.World.FindAllNamed(help.CopyName));
        // With the 0.2 s drag and the 0.55 s wait before it, this adds up to exactly NormalLife
        // since the pointer was first seen. It would still be showing if the second refusal had
        // restarted its time.
        bench.Wait(help.NormalLife - 0.55f - 0.2f);
        Assert.True(help.NoneShown(bench.World));
        bench.Handle.ReloadBack();
        bench.Handle.ReloadFwd();
        bench.Wait(0.55f);
        Assert.False(help.NoneShown(bench.World));
    }

    /// <summary>
    /// The extra set-up runs last, when the art source is set and the weapon templates are
    /// registered.
    /// </summary>
    private WeaponBench Real(int row, Action<World>? more = null) => new(
        MagazineWeapons.ForRow(row)!,
        (world, master) => world.Instantiate(world.Resources.Template(WeaponRows.Template(row))!, master),
        world =>
        {
            world.Resources.Art = art.Source;
            WeaponTemplates.Register(world);
            more?.Invoke(world);
        });

    /// <summary>Where the one sprite of that picture is drawn, in world units, and its angle; null unless exactly one is.</summary>
    private static (Vector2 At, float Angle)? Drawn(World world, Picture picture)
    {
        SpriteDraw? found = null;
        foreach (var sprite in world.RenderQueue.Sprites)
        {
            if (sprite.Picture == picture)
            {
                if (found is not null)
                {
                    return null;
                }

                found = sprite;
            }
        }

        if (found is not { } s)
        {
            return null;
        }

        var camera = world.MainCamera!;
        // The mean of the four corners is the centre however the sprite is turned.
        var centre = (s.TopLeft + s.TopRight + s.BottomRight + s.BottomLeft) / 4f;
        var at = camera.ScreenToWorldPoint(new Vector3(centre, 0f));
        // The top edge from left to right gives the sprite's angle. Both ends are taken to world
        // space first, so the angle is measured in the same axes as the position.
        var across = camera.ScreenToWorldPoint(new Vector3(s.TopRight, 0f)) - camera.ScreenToWorldPoint(new Vector3(s.TopLeft, 0f));
        return (new Vector2(at.X, at.Y), MathF.Atan2(across.Y, across.X) * 180f / MathF.PI);
    }

    /// <summary>
    /// The shorter way round, from -180 up to but not including 180 degrees. From 170 to -170: -340
    /// + 540 = 200, less 180 gives 20. Adding 540 keeps the left side of % positive for angles from
    /// Atan2, as % keeps the sign in C#.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from + 540f) % 360f) - 180f;
}
