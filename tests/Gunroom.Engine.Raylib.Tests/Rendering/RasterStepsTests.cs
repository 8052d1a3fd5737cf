/*
 * Checks the arithmetic that turns a wanted scale into one of a ladder of raster steps, the cap
 * that keeps a raster within MaximumSide, and the mapping of a part's rectangle into a texture
 * region.
 */
using System.Numerics;
using Gunroom.Engine.Raylib.Rendering;

namespace Gunroom.Engine.Raylib.Tests.Rendering;

public sealed class RasterStepsTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.1f)]
    [InlineData(2.5f)]
    [InlineData(0.3f)]
    public void A_step_is_never_below_the_wanted_scale_and_at_most_a_quarter_octave_above(float scale)
    {
        var stepped = RasterSteps.ScaleOf(RasterSteps.StepFor(scale));

        // A quarter octave is a factor of 2^0.25, about 1.189; the 0.9999 and 1.0001 absorb float
        // rounding.
        Assert.InRange(stepped, scale * 0.9999f, scale * MathF.Pow(2f, 0.25f) * 1.0001f);
    }

    [Fact]
    public void Nearby_scales_share_a_step_so_a_slow_zoom_does_not_rasterise_every_frame()
    {
        Assert.Equal(RasterSteps.StepFor(1.6f), RasterSteps.StepFor(1.5f));
    }

    [Fact]
    public void The_limit_keeps_a_raster_inside_the_largest_texture()
    {
        var limit = RasterSteps.Limit(500f);

        Assert.True(500f * RasterSteps.ScaleOf(limit) <= RasterSteps.MaximumSide);
        // The next step up must overshoot, give or take 2 pixels, or the limit would be lower than
        // it has to be.
        Assert.True(500f * RasterSteps.ScaleOf(limit + 1) > RasterSteps.MaximumSide - 2);
    }

    [Fact]
    public void A_uv_rect_picks_its_part_of_a_region()
    {
        var region = new TextureRegion(7, 0.25f, 0.5f, 0.75f, 1f);

        // The vector is x, y, width, height as fractions of the region: u runs from 0.25 + 0.5 *
        // 0.5 = 0.5 to 0.5 + 0.5 * 0.5 = 0.75.
        var sub = region.Sub(new Vector4(0.5f, 0f, 0.5f, 0.5f));

        Assert.Equal(new TextureRegion(7, 0.5f, 0.5f, 0.75f, 0.75f), sub);
    }
}
