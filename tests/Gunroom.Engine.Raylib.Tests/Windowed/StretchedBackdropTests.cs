using System.Numerics;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Raylib.Platform;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using SkiaSharp;
using Color = Gunroom.Engine.Rendering.Color;

namespace Gunroom.Engine.Raylib.Tests.Windowed;

public sealed class StretchedBackdropTests : IDisposable
{
    // A 16:9 window under drawings of 21:9: each axis has its own scale.
    private const int Width = 320;
    private const int Height = 180;

    /// <summary>The badge covers the bottom 50 rows of the left quarter (rows counted from the top).</summary>
    private const int BadgeTop = Height - 50;

    /// <summary>The panel, black at half opacity, covers the bottom 110 rows.</summary>
    private const int PanelTop = Height - 110;

    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Windowed", "Fixtures");
    private static readonly Color Background = Color.FromHex("#202030");
    private static readonly Color BadgeColour = Color.FromHex("#20c040");

    private readonly string _output = Path.Combine(Path.GetTempPath(), "gunroom-stretched-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_output))
        {
            Directory.Delete(_output, recursive: true);
        }
    }

    /// <summary>
    /// The opaque drawing is copied in place of the clear, and the badge over it is too small for the layer cache;
    /// with a panel over most of the screen, the copy, the badge and the panel are kept in the layer cache. The
    /// see-through drawing is blended over the background and, filling the screen, kept in the layer cache with the
    /// badge. Each shows the drawing rastered at the window's size, pixel for pixel, and the badge over it.
    /// </summary>
    [WindowedTheory]
    [InlineData("wide_backdrop", false, 0, 0)]
    [InlineData("wide_backdrop", true, -1, 3)]
    [InlineData("wide_veil", false, -1, 2)]
    public void A_drawing_stretched_over_the_window_shows_rastered_at_the_window_size_and_an_opaque_one_replaces_the_clear(string drawing, bool panel, int filledItem, int cachedItems)
    {
        VirtualScreen.Ensure();
        Directory.CreateDirectory(_output);
        var shot = Path.Combine(_output, drawing + (panel ? "-panel" : "") + ".png");
        var (filled, cached) = GlThread.Run(() =>
        {
            using var log = new Logger();
            using var art = new SvgArtSource(Fixtures);
            var world = BuildWorld(drawing, panel);
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(Width, Height), VSync = false, Art = art }, log);
            platform.Attach(world);
            // Until the pictures are up, then long enough for the layer cache to settle.
            for (int frame = 0, settled = 0; frame < 600 && settled < 10; frame++)
            {
                platform.BeginFrame();
                world.Step(1f / 60f);
                platform.EndFrame();
                settled = platform.PendingPictures > 0 ? 0 : settled + 1;
            }

            platform.SaveScreenshot(shot);
            return (platform.FilledItem, platform.CachedItems);
        });

        Assert.Equal(filledItem, filled);
        Assert.Equal(cachedItems, cached);
        using var source = new SvgArtSource(Fixtures);
        var raster = source.RasteriseStretched(drawing, Width, Height);
        using var bitmap = SKBitmap.Decode(shot);
        var tolerance = drawing == "wide_veil" ? 1 : 0;
        var worst = 0;
        for (var y = 0; y < (panel ? PanelTop : BadgeTop); y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var shown = bitmap.GetPixel(x, y);
                var (r, g, b) = Over(raster, x, y);
                worst = Math.Max(worst, Math.Max(Math.Abs(shown.Red - r), Math.Max(Math.Abs(shown.Green - g), Math.Abs(shown.Blue - b))));
            }
        }

        Assert.True(worst <= tolerance, $"the screen differs from the drawing rastered at its size by up to {worst} levels");
        var badge = bitmap.GetPixel(20, Height - 20);
        Assert.Equal(panel ? (0x10, 0x60, 0x20) : (0x20, 0xc0, 0x40), (badge.Red, badge.Green, badge.Blue));
    }

    /// <summary>The raster's premultiplied pixel over the window's background.</summary>
    private static (int R, int G, int B) Over(RgbaImage raster, int x, int y)
    {
        var i = ((y * raster.Width) + x) * 4;
        var p = raster.Pixels;
        var rest = 1f - (p[i + 3] / 255f);
        return (
            (int)MathF.Round(p[i] + (Background.R * 255f * rest)),
            (int)MathF.Round(p[i + 1] + (Background.G * 255f * rest)),
            (int)MathF.Round(p[i + 2] + (Background.B * 255f * rest)));
    }

    /// <summary>The drawing stretched over the whole canvas, a small opaque badge in the bottom-left corner, the panel over them.</summary>
    private static World BuildWorld(string drawing, bool panel)
    {
        var world = new World(seed: 1);
        var eye = new SceneObject("Camera");
        eye.AddComponent<Camera>().BackgroundColor = Background;
        world.Add(eye);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var back = canvas.AddChild("Backdrop");
        back.AddComponent<RectTransform>().Stretch();
        back.AddComponent<Image>().Picture = new ArtPicture(drawing, null, new Vector2(21f, 9f), new Vector2(0.5f));
        var badge = canvas.AddChild("Badge");
        badge.AddComponent<RectTransform>().Stretch(right: 1440f, top: 780f);
        badge.AddComponent<Image>().Color = BadgeColour;
        if (panel)
        {
            var cover = canvas.AddChild("Panel");
            cover.AddComponent<RectTransform>().Stretch(top: 1080f - 660f);
            cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        }

        world.Add(canvas);
        return world;
    }
}
