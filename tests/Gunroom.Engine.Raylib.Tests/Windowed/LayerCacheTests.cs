/*
 * Checks the platform's layer cache by comparing screenshots of one small scene: a frame drawn
 * directly, a later frame copied from the cache, and a frame after the backdrop's picture is
 * swapped. The test builds the world and steps it inside a single GlThread.Run call, because the
 * window and its GL context belong to that thread. Only file paths and a count come back, and the
 * assertions then decode the PNG files on the test's own thread.
 */
using System.Numerics;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Platform;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using SkiaSharp;
using Color = Gunroom.Engine.Rendering.Color;
using UiText = Gunroom.Engine.Ui.Text;

namespace Gunroom.Engine.Raylib.Tests.Windowed;

public sealed class LayerCacheTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly string _output = Path.Combine(Path.GetTempPath(), "gunroom-layers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when the test is skipped or fails before its first screenshot, and
        // Directory.Delete would throw on it.
        if (Directory.Exists(_output))
        {
            Directory.Delete(_output, recursive: true);
        }
    }

    /// <summary>A flickering veil (its opacity changes every frame) leaves only the backdrop cached, and the label over it drawn.</summary>
    [WindowedTheory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void A_frame_copied_from_the_cache_matches_it_drawn_directly_and_a_change_under_it_shows_in_the_next_frame(bool flickeringVeil, int expectedCached)
    {
        VirtualScreen.Ensure();
        var (direct, cached, changed) = (Shot("direct"), Shot("cached"), Shot("changed"));
        var cachedItems = GlThread.Run(() =>
        {
            using var log = new Logger();
            var (world, backdrop, veil) = BuildWorld();
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(Width, Height), VSync = false }, log);
            platform.Attach(world);
            // The counter runs on across calls to Frames, so the veil's opacity follows the whole
            // run. The direct shot is taken after frame 0 and the cached one after frame 8, both
            // even and so both at 0.5, which lets them match byte for byte even when the veil
            // flickers. Changing either count by one would break that.
            var frame = 0;
            void Frames(int count)
            {
                for (var i = 0; i < count; i++, frame++)
                {
                    veil.Color = veil.Color with { A = flickeringVeil && frame % 2 == 1 ? 0.7f : 0.5f };
                    platform.BeginFrame();
                    world.Step(1f / 60f);
                    platform.EndFrame();
                }
            }

            Frames(1);
            platform.SaveScreenshot(direct);
            Frames(8);
            platform.SaveScreenshot(cached);
            // Read before the backdrop changes, so that the count belongs to the settled scene in
            // the cached shot.
            var items = platform.CachedItems;
            backdrop.Image = Gradient(red: true);
            // A single frame: a stale cached copy of the backdrop would still be on screen in the
            // next shot.
            Frames(1);
            platform.SaveScreenshot(changed);
            return items;
        });

        Assert.Equal(expectedCached, cachedItems);
        using var first = SKBitmap.Decode(direct);
        using var copied = SKBitmap.Decode(cached);
        using var after = SKBitmap.Decode(changed);
        Assert.Equal(first.Bytes, copied.Bytes);
        // Pixel (2, 2) lies outside the veil and the label, so it shows the backdrop alone. The
        // first gradient is dark in red and green there, while the new one is 230, 20, 20.
        var corner = after.GetPixel(2, 2);
        Assert.True(corner.Red > 200 && corner.Green < 60, $"the corner shows {corner}, not the new red backdrop");
    }

    private string Shot(string name) => Path.Combine(_output, name + ".png");

    /// <summary>A full-screen gradient backdrop, a half-transparent veil and a line of text over it.</summary>
    private static (World World, ImagePicture Backdrop, Image Veil) BuildWorld()
    {
        var world = new World(seed: 1);
        var eye = new SceneObject("Camera");
        eye.AddComponent<Camera>().BackgroundColor = Color.FromHex("#202030");
        world.Add(eye);

        var backdrop = new ImagePicture("backdrop", Gradient(red: false), new Vector2(64f, 36f), new Vector2(0.5f));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var back = canvas.AddChild("Backdrop");
        back.AddComponent<RectTransform>().Stretch();
        back.AddComponent<Image>().Picture = backdrop;
        var veil = canvas.AddChild("Veil");
        // Inset on all four sides, which leaves the corner that the test samples uncovered.
        veil.AddComponent<RectTransform>().Stretch(left: 400f, bottom: 300f, right: 400f, top: 300f);
        var veilImage = veil.AddComponent<Image>();
        veilImage.Color = new Color(0.1f, 0.8f, 0.3f, 0.5f);
        var label = canvas.AddChild("Label");
        label.AddComponent<RectTransform>().Stretch(top: 1080f - 200f);
        var text = label.AddComponent<UiText>();
        text.Content = "Cached layers";
        text.FontSize = 90f;
        text.Color = Color.White;
        world.Add(canvas);
        return (world, backdrop, veilImage);
    }

    private static RgbaImage Gradient(bool red)
    {
        const int w = 64;
        const int h = 36;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Four bytes a pixel, rows from the top: x = 1, y = 2 gives (2 * 64 + 1) * 4 =
                // 516. The largest gradient values, 63 * 4 = 252 and 35 * 7 = 245, still fit a
                // byte.
                var i = ((y * w) + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = red ? ((byte)230, (byte)20, (byte)20, (byte)255) : ((byte)(x * 4), (byte)(y * 7), (byte)90, (byte)255);
            }
        }

        return new RgbaImage(w, h, pixels);
    }
}
