/*
 * Checks how SvgArtSource reads part groups from an SVG and turns parts or whole documents into
 * RGBA pictures. Most tests load one fixture drawing, 100 by 50 units, and compare its metadata or
 * single pixels with known values. PixelAt takes document units and converts them through the
 * raster's origin and scale, while Pixel takes raw picture coordinates. The remaining tests cover
 * disposal under load, parallel use and the errors for missing or faulty drawings.
 */
using System.Numerics;
using Gunroom.Engine.Art;
using Gunroom.Engine.Raylib.Art;

namespace Gunroom.Engine.Raylib.Tests.Art;

public sealed class SvgArtSourceTests : IDisposable
{
    /// <summary>
    /// The resource path is relative to the source's folder and has no .svg extension.
    /// </summary>
    private const string Fixture = "parts";
    private readonly SvgArtSource source = new(Path.Combine(AppContext.BaseDirectory, "Art", "Fixtures"));

    public void Dispose() => source.Dispose();

    [Fact]
    public async Task Disposing_waits_for_the_rasters_under_way_and_refuses_later_ones()
    {
        // A source of its own, because this test disposes it while it is in use.
        var shared = new SvgArtSource(Path.Combine(AppContext.BaseDirectory, "Art", "Fixtures"));
        using var started = new CountdownEvent(4);
        var workers = Enumerable.Range(0, 4).Select(_ => Task.Factory.StartNew(
            () =>
            {
                started.Signal();
                // A worker leaves the loop only through an exception. ObjectDisposedException ends
                // it normally; anything else faults its task and surfaces at WhenAll.
                while (true)
                {
                    try
                    {
                        Assert.True(shared.RasteriseDocument(Fixture, 6).Image.Width > 0);
                    }
                    catch (ObjectDisposedException)
                    {
                        return;
                    }
                }
            },
            TaskCreationOptions.LongRunning)).ToArray();

        // Waiting for all four signals and then 50 ms makes it likely that rasters are under way
        // when Dispose is called.
        started.Wait();
        await Task.Delay(50);
        shared.Dispose();

        // The time limit turns a deadlock between Dispose and the workers into a failure instead
        // of a hang.
        await Task.WhenAll(workers).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Throws<ObjectDisposedException>(() => shared.Load(Fixture));
    }

    [Fact]
    public void Parts_come_in_document_order_with_their_nearest_enclosing_part_as_parent()
    {
        var document = source.Load(Fixture);

        Assert.Equal(["body", "slide", "knob", "tip", "spare", "case"], document.Parts.Select(p => p.Id));
        Assert.Null(document.GetPart("slide").ParentId);
        Assert.Equal("slide", document.GetPart("knob").ParentId);
        // The tip lies inside the knob, which lies inside the slide; the parent is the inner one.
        Assert.Equal("knob", document.GetPart("tip").ParentId);
        Assert.Equal((100f, 50f), (document.Width, document.Height));
        Assert.Equal(Fixture, document.ResourcePath);
    }

    [Fact]
    public void Positions_are_document_units_from_the_view_box_corner_with_child_parts_left_out_of_bounds()
    {
        var document = source.Load(Fixture);
        var slide = document.GetPart("slide");

        // The slide ends at x = 20 + 60 = 80 although its child, the knob, also covers x = 86, so
        // a width of 60 shows that the child was not counted.
        AssertNear(new ArtBounds(20, 0, 60, 12), slide.Bounds);
        AssertNear(new Vector2(50, 6), slide.Pivot);
        AssertNear(new Vector2(62, 5), document.GetPart("knob").Pivot);
        Assert.Null(document.GetPart("body").Pivot);
    }

    [Fact]
    public void Travel_rotation_stops_and_hidden_flag_are_read_from_the_part_group()
    {
        var document = source.Load(Fixture);
        var slide = document.GetPart("slide");

        Assert.Equal(new Vector2(-20, 0), slide.Travel);
        Assert.Equal(new Dictionary<string, Vector2> { ["half"] = new(-10, 0), ["out"] = new(-20, 5) }, slide.Stops);
        Assert.Equal(30f, document.GetPart("knob").Rotate);
        Assert.Null(document.GetPart("knob").Travel);
        Assert.True(document.GetPart("case").StartsHidden);
        Assert.False(slide.StartsHidden);
    }

    [Fact]
    public void A_part_picture_leaves_out_its_child_parts_which_are_drawn_as_their_own()
    {
        // (70, 5) lies on the slide and on the knob drawn over it; (86, 5) on the knob and on its tip.
        var slide = source.RasterisePart(Fixture, "slide", 4);
        var knob = source.RasterisePart(Fixture, "knob", 4);
        var tip = source.RasterisePart(Fixture, "tip", 4);
        var whole = source.RasteriseDocument(Fixture, 4);

        Assert.Equal(Red, PixelAt(slide, 70, 5));
        Assert.Equal(Blue, PixelAt(knob, 70, 5));
        Assert.Equal(Blue, PixelAt(whole, 70, 5));
        Assert.Equal(Blue, PixelAt(knob, 86, 5));
        Assert.Equal(Yellow, PixelAt(tip, 86, 5));
        Assert.Equal(Yellow, PixelAt(whole, 86, 5));
    }

    [Fact]
    public void A_part_picture_is_padded_by_a_transparent_pixel_on_the_document_pixel_grid()
    {
        var slide = source.RasterisePart(Fixture, "slide", 2.5f);

        // At scale 2.5 the slide's left edge, x = 20, is pixel 50. One pixel of padding puts the
        // origin at 49 / 2.5 = 19.6, and at -1 / 2.5 = -0.4 vertically.
        Assert.Equal(new Vector2(19.6f, -0.4f), slide.Origin);
        // The bounds of 60 by 12 units give 150 by 30 pixels, plus one pixel of padding on each
        // side.
        Assert.Equal((152, 32), (slide.Image.Width, slide.Image.Height));
        Assert.Equal(0, Pixel(slide, 0, 0)[3]);
        Assert.Equal(0, Pixel(slide, slide.Image.Width - 1, slide.Image.Height - 1)[3]);
        Assert.Equal(Red, PixelAt(slide, 21, 1));
    }

    [Fact]
    public void An_empty_part_has_empty_bounds_and_a_transparent_picture()
    {
        var spare = source.RasterisePart(Fixture, "spare", 2);

        Assert.True(source.Load(Fixture).GetPart("spare").Bounds.IsEmpty);
        // Every byte must be 0, colour as well as alpha.
        Assert.All(spare.Image.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void The_whole_document_leaves_out_parts_that_start_hidden()
    {
        // The same point is transparent in the whole document but green when the hidden part is
        // asked for by name: hiding affects only the document picture.
        Assert.Equal(0, PixelAt(source.RasteriseDocument(Fixture, 2), 92, 16)[3]);
        Assert.Equal(Green, PixelAt(source.RasterisePart(Fixture, "case", 2), 92, 16));
    }

    [Fact]
    public void A_document_fitted_to_a_size_keeps_its_aspect_and_is_centred()
    {
        var fitted = source.RasteriseDocument(Fixture, 200, 200);

        Assert.Equal((200, 200), (fitted.Image.Width, fitted.Image.Height));
        // The smaller ratio wins: 200 / 100 = 2 against 200 / 50 = 4.
        Assert.Equal(2f, fitted.Scale);
        // The drawing is 100 pixels high in a picture of 200, so 50 pixels stay free above it; at
        // scale 2 that is 25 units, hence y = -25.
        Assert.Equal(new Vector2(0, -25), fitted.Origin);
        Assert.Equal(0, Pixel(fitted, 100, 20)[3]);
        // Pixel (100, 120) is document point (50, 35), inside the drawing; (100, 20) lies in the
        // free band above it.
        Assert.Equal(Grey, Pixel(fitted, 100, 120));
    }

    [Fact]
    public void Rasterising_one_part_on_many_threads_gives_the_same_pixels()
    {
        var expected = source.RasterisePart(Fixture, "slide", 3).Image.Pixels;
        var results = new byte[16][];
        // Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, results.Length, i => results[i] = source.RasterisePart(Fixture, "slide", 3).Image.Pixels);

        Assert.All(results, pixels => Assert.Equal(expected, pixels));
    }

    [Fact]
    public void Missing_files_and_parts_are_reported_by_name()
    {
        Assert.Contains("weapons/none", Assert.Throws<FileNotFoundException>(() => source.Load("weapons/none")).Message, StringComparison.Ordinal);
        Assert.Contains("'trigger'", Assert.Throws<KeyNotFoundException>(() => source.RasterisePart(Fixture, "trigger", 1)).Message, StringComparison.Ordinal);
        // Assert.Throws wants the exact type, so the path out of the folder must be refused as an
        // argument, not reported as a missing file.
        Assert.Throws<ArgumentException>(() => source.Load("../outside"));
    }

    /// <summary>
    /// Each row pairs a faulty SVG with a fragment that the error message must contain, so a
    /// drawing refused for some other reason fails the test.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><g id="a"/><g id="a"/></svg>""", "'a' more than once")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><g id="trigger(Clone)"/></svg>""", "(Clone)")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><g id="a"/></svg>""", "viewBox")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><g id="a" data-travel="-3"/></svg>""", "part 'a'")]
    [InlineData("""<svg viewBox="0 0 10 10"></svg>""", "SVG namespace")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><g>""", "not well-formed")]
    public void Faulty_drawings_are_refused_with_the_reason(string svg, string reason)
    {
        var folder = Directory.CreateTempSubdirectory("gunroom-art-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "bad.svg"), svg);
            // Declared inside the try so that the source is disposed before the finally block
            // deletes its folder.
            using var faulty = new SvgArtSource(folder.FullName);

            var error = Assert.Throws<InvalidDataException>(() => faulty.Load("bad"));
            Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Expected pixels as red, green, blue and alpha bytes, all fully opaque.
    /// </summary>
    private static readonly byte[] Red = [255, 0, 0, 255];
    private static readonly byte[] Green = [0, 255, 0, 255];
    private static readonly byte[] Blue = [0, 0, 255, 255];
    private static readonly byte[] Yellow = [255, 255, 0, 255];
    private static readonly byte[] Grey = [128, 128, 128, 255];

    /// <summary>
    /// Subtracts the origin, scales, and cuts off the fraction: x = 21 with origin 19.6 and scale
    /// 2.5 gives 3.5, so pixel 3.
    /// </summary>
    private static byte[] PixelAt(ArtRaster raster, float x, float y) =>
        Pixel(raster, (int)((x - raster.Origin.X) * raster.Scale), (int)((y - raster.Origin.Y) * raster.Scale));

    /// <summary>
    /// Rows lie one after another with four bytes a pixel. An x beyond the width reads from the
    /// next row instead of failing, so callers must stay inside the picture.
    /// </summary>
    private static byte[] Pixel(ArtRaster raster, int x, int y) =>
        raster.Image.Pixels.AsSpan(((y * raster.Image.Width) + x) * 4, 4).ToArray();

    private static void AssertNear(ArtBounds expected, ArtBounds actual)
    {
        AssertNear(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y));
        AssertNear(new Vector2(expected.Width, expected.Height), new Vector2(actual.Width, actual.Height));
    }

    /// <summary>
    /// A missing value fails before the distance is measured; the distance must stay below 0.01.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2? actual)
    {
        Assert.NotNull(actual);
        Assert.True(Vector2.Distance(expected, actual.Value) < 0.01f, $"expected {expected}, got {actual}");
    }
}
