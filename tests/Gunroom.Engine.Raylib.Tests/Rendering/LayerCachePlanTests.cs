/*
 * Feeds LayerCachePlan lists of draw keys frame by frame and checks how many items from the bottom
 * it serves from a cached picture, and on which frame that picture is redrawn. The plan compares
 * keys and returns a (count, redraw) pair, so no window is opened here. It carries its history
 * from call to call, which is why the tests build fresh plans and the order of the Next calls
 * matters. Settle repeats one frame until the redraw comes and so brings a plan into the cached
 * state that several tests start from.
 */
using Gunroom.Engine.Raylib.Rendering;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Raylib.Tests.Rendering;

public sealed class LayerCachePlanTests
{
    /// <summary>
    /// 100 x 50 makes 5000 square units, so the half screen that the scenes below are measured
    /// against is 2500.
    /// </summary>
    private static readonly FrameKey Screen = new(100, 50, (20, 20, 30, 255), 0);
    private static readonly DrawKey Backdrop = Image(0f, 0f, 100f, 50f);
    private static readonly DrawKey Badge = Image(10f, 10f, 20f, 10f);
    /// <summary>
    /// As large as Backdrop, but marked opaque and filling the target, which Backdrop leaves at the
    /// defaults.
    /// </summary>
    private static readonly DrawKey Copied = DrawKey.Image(new UiDraw { Kind = UiDrawKind.Image, Rect = new Rect(0f, 0f, 100f, 50f) }, new TextureRegion(2, 0f, 0f, 1f, 1f, Opaque: true), (255, 255, 255, 255), fillsTarget: true);
    private static readonly DrawKey Label = DrawKey.Text(new UiDraw { Kind = UiDrawKind.Text, Text = "Play", Rect = new Rect(10f, 30f, 60f, 10f), FontSize = 8f }, (255, 255, 255, 255));

    [Fact]
    public void A_still_frame_that_fills_the_screen_is_drawn_directly_until_it_has_stayed_the_same_then_cached_once_and_copied()
    {
        var plan = new LayerCachePlan();
        // Three frames past the threshold: one for the redraw and two to show that it is not
        // repeated.
        var results = Enumerable.Range(0, LayerCachePlan.SteadyFrames + 3).Select(_ => plan.Next([Backdrop, Badge, Label], Screen)).ToList();

        var direct = Enumerable.Repeat((0, false), LayerCachePlan.SteadyFrames);
        Assert.Equal([.. direct, (3, true), (3, false), (3, false)], results);
    }

    [Theory]
    [InlineData("moving item over the backdrop", 2)]
    [InlineData("moving backdrop", 0)]
    [InlineData("small items only", 0)]
    [InlineData("layers that fill half the screen together", 3)]
    [InlineData("small items over a copied backdrop", 0)]
    [InlineData("layers that fill half the screen over a copied backdrop", 4)]
    [InlineData("a still run under a copied backdrop", 0)]
    public void What_is_cached_is_the_still_run_from_the_bottom_that_fills_half_a_screen(string scene, int cached)
    {
        var plan = new LayerCachePlan();
        (int Count, bool Redraw) last = default;
        var redraws = 0;
        // The scenes that expect a cache need more than SteadyFrames frames to reach their redraw.
        for (var frame = 0; frame < 12; frame++)
        {
            // Its x follows the frame number, so its key differs from the last frame's and the
            // still run ends just below it.
            var moving = Image(frame, 5f, 10f, 10f);
            // 25 x 50 is 1250; with its twin at x = 75 the run reaches exactly 2500, and that is
            // enough.
            var quarter = Image(0f, 0f, 25f, 50f);
            // In "small items only" the images cover 200 + 2000 = 2200, short of 2500. The label's
            // box of 600 would carry the sum past half, so the expected 0 means that a text's box
            // does not count in full. A copied backdrop does not count towards the half either,
            // but is one of the 4 items once the layers above it reach it.
            List<DrawKey> keys = scene switch
            {
                "moving item over the backdrop" => [Backdrop, Badge, moving, Label],
                "moving backdrop" => [Image(frame, 0f, 100f, 50f), Badge, Label],
                "small items only" => [Badge, Label, Image(60f, 0f, 40f, 50f)],
                "small items over a copied backdrop" => [Copied, Badge, Label, moving],
                "layers that fill half the screen over a copied backdrop" => [Copied, quarter, Image(75f, 0f, 25f, 50f), Badge, moving],
                "a still run under a copied backdrop" => [quarter, Image(75f, 0f, 25f, 50f), Copied, moving],
                _ => [quarter, Image(75f, 0f, 25f, 50f), Badge, moving],
            };
            last = plan.Next(keys, Screen);
            redraws += last.Redraw ? 1 : 0;
        }

        Assert.Equal(cached, last.Count);
        // A second redraw would mean that the cache is rebuilt although the run under the moving
        // item stayed the same.
        Assert.Equal(cached > 0 ? 1 : 0, redraws);
    }

    [Fact]
    public void A_change_inside_the_cached_run_drops_it_at_once_and_the_new_look_is_cached_once_it_settles()
    {
        var plan = new LayerCachePlan();
        Settle(plan, [Backdrop, Badge, Label], Screen);
        // Same place and texture as Badge; the tint alone makes the key differ.
        var hovered = Image(10f, 10f, 20f, 10f, (200, 150, 40, 255));

        Assert.Equal((0, false), plan.Next([Backdrop, hovered, Label], Screen));
        Assert.Equal((3, true), Settle(plan, [Backdrop, hovered, Label], Screen));
    }

    [Fact]
    public void A_new_size_background_or_character_set_or_a_lost_texture_drops_the_cache()
    {
        foreach (var changed in new[] { Screen with { Width = 120 }, Screen with { Background = (0, 0, 0, 255) }, Screen with { FontGeneration = 1 } })
        {
            var plan = new LayerCachePlan();
            Settle(plan, [Backdrop, Label], Screen);

            Assert.Equal((0, false), plan.Next([Backdrop, Label], changed));
        }

        // The keys and the frame stay the same here, so nothing but Forget can cause the drop.
        var forgotten = new LayerCachePlan();
        Settle(forgotten, [Backdrop, Label], Screen);
        forgotten.Forget();
        Assert.Equal((0, false), forgotten.Next([Backdrop, Label], Screen));
    }

    [Fact]
    public void A_run_that_grows_when_an_item_comes_to_rest_is_cached_again_longer()
    {
        var plan = new LayerCachePlan();
        for (var frame = 0; frame < 8; frame++)
        {
            plan.Next([Backdrop, Image(frame, 5f, 10f, 10f), Label], Screen);
        }

        // Eight frames were enough to cache the backdrop alone, since the moving item above it
        // ended the run.
        Assert.Equal(1, plan.Cached);
        // The loop left the item at x = 7, so holding it there brings it to rest and the run grows
        // from 1 to 3.
        Assert.Equal((3, true), Settle(plan, [Backdrop, Image(7f, 5f, 10f, 10f), Label], Screen));
    }

    /// <summary>
    /// Stops at the first redraw; if none comes within SteadyFrames + 1 calls, the last result is
    /// returned and the caller's comparison fails.
    /// </summary>
    private static (int Count, bool Redraw) Settle(LayerCachePlan plan, List<DrawKey> keys, FrameKey frame)
    {
        (int Count, bool Redraw) result = default;
        for (var i = 0; i < LayerCachePlan.SteadyFrames + 1 && !result.Redraw; i++)
        {
            result = plan.Next(keys, frame);
        }

        return result;
    }

    private static DrawKey Image(float x, float y, float w, float h, (byte R, byte G, byte B, byte A)? color = null) =>
        DrawKey.Image(new UiDraw { Kind = UiDrawKind.Image, Rect = new Rect(x, y, w, h) }, new TextureRegion(1, 0f, 0f, 1f, 1f), color ?? (255, 255, 255, 255));
}
