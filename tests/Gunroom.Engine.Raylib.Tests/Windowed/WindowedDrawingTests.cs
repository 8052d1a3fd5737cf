/*
 * Draws a small scene in a real window and checks the screenshot at chosen pixels, once with a
 * normal camera and once with a mirrored one. Each test calls Render, which builds the world,
 * steps it on the GL thread until its pictures are ready and saves a PNG. The test then decodes
 * that file and compares colours with AssertColour and CountBright. The sampled positions follow
 * from the layout in BuildWorld, so the two must change together.
 */
using System.Numerics;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Raylib.Platform;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using SkiaSharp;
using Color = Gunroom.Engine.Rendering.Color;
using UiText = Gunroom.Engine.Ui.Text;

namespace Gunroom.Engine.Raylib.Tests.Windowed;

public sealed class WindowedDrawingTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Windowed", "Fixtures");

    /// <summary>
    /// A fresh name for each instance, and xUnit makes one instance per test, so runs do not share
    /// files. Nothing here creates the folder; SaveScreenshot is relied on for that.
    /// </summary>
    private readonly string _output = Path.Combine(Path.GetTempPath(), "gunroom-windowed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_output))
        {
            Directory.Delete(_output, recursive: true);
        }
    }

    [WindowedFact]
    public void Screenshot_shows_the_svg_sprite_the_pixel_sprite_and_the_text()
    {
        // Two folder levels that do not exist yet, so the shot also shows that missing parents are
        // created.
        var shot = Path.Combine(_output, "nested", "shot.png");
        var (screen, log) = Render(shot, mirrored: false);

        Assert.Equal((Width, Height), screen);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((Width, Height), (bitmap.Width, bitmap.Height));
        AssertColour(bitmap, 320, 180, Color.FromHex("#e02020"));
        // The dot's centre, 55 pixels right of the middle of the window.
        AssertColour(bitmap, 320 + 55, 180, Color.FromHex("#20c040"));
        AssertColour(bitmap, 100, 180, Color.FromHex("#2040e0"));
        AssertColour(bitmap, 5, 5, Color.FromHex("#202030"));
        // The label fills the bottom 40 rows. At least 60 bright pixels show that text was drawn,
        // and the upper limit of 640 * 40 / 2 = 12800 rules out a strip that is simply filled with
        // white.
        Assert.InRange(CountBright(bitmap, 0, Height - 40, Width, 40), 60, Width * 40 / 2);
        Assert.Contains(log.Entries, e => e.Text.StartsWith("window open: 640x360", StringComparison.Ordinal));
    }

    [WindowedFact]
    public void A_mirrored_camera_draws_the_world_flipped_left_to_right()
    {
        var shot = Path.Combine(_output, "mirrored.png");
        Render(shot, mirrored: true);

        using var bitmap = SKBitmap.Decode(shot);
        // Mirroring turns an offset of +55 from the centre into -55, and the square's centre at x
        // = 100 into 640 - 100 = 540.
        AssertColour(bitmap, 320 - 55, 180, Color.FromHex("#20c040"));
        AssertColour(bitmap, Width - 100, 180, Color.FromHex("#2040e0"));
        // The label is on the canvas, not in the camera's world, and must still be found in the
        // same strip.
        Assert.InRange(CountBright(bitmap, 0, Height - 40, Width, 40), 60, Width * 40 / 2);
    }

    private static ((int, int) Screen, MemoryLogSink Log) Render(string shot, bool mirrored)
    {
        VirtualScreen.Ensure();
        return GlThread.Run(() =>
        {
            // Outlives the logger that writes to it, so the caller can look through the entries
            // after the window has closed.
            var memory = new MemoryLogSink();
            using var log = new Logger(memory);
            using var art = new SvgArtSource(Fixtures);
            var world = BuildWorld(mirrored);
            var options = new PlatformOptions
            {
                Title = "windowed test",
                Placement = new WindowPlacement(Width, Height),
                VSync = false,
                FrameRateCap = 120,
                Art = art,
            };
            // Declared last and so disposed first, while the art source and the log it was given
            // are still usable.
            using var platform = new RaylibPlatform(options, log);
            platform.Attach(world);
            // Runs at least 3 frames, then goes on while pictures are pending. The limit of 600
            // keeps a picture that never arrives from hanging the GL thread; the shot is then
            // taken anyway and the colour checks judge it.
            for (var frame = 0; frame < 600 && (frame < 3 || platform.PendingPictures > 0); frame++)
            {
                platform.BeginFrame();
                world.Step(1f / 60f);
                platform.EndFrame();
            }

            platform.SaveScreenshot(shot);
            return ((world.Screen.Width, world.Screen.Height), memory);
        });
    }

    /// <summary>A red disc (a part of the test drawing) in the middle, a green dot part beside its edge, a blue pixel square to the left, text along the bottom.</summary>
    private static World BuildWorld(bool mirrored)
    {
        var world = new World(seed: 1);
        var eye = new SceneObject("Camera");
        var camera = eye.AddComponent<Camera>();
        // Half the visible height in world units: 360 pixels cover 4 units, so one unit is 90
        // pixels. The positions below divide pixel offsets by 90 for this reason.
        camera.OrthographicSize = 2f;
        camera.BackgroundColor = Color.FromHex("#202030");
        camera.Mirrored = mirrored;
        world.Add(eye);

        var disc = new SceneObject("Disc");
        disc.AddComponent<SpriteRenderer>().Picture = new ArtPicture("target", "disc", new Vector2(2f, 2f), new Vector2(0.5f, 0.5f));
        world.Add(disc);

        var dot = new SceneObject("Dot");
        dot.Transform.LocalPosition = new Vector3(55f / 90f, 0f, 0f);
        var dotSprite = dot.AddComponent<SpriteRenderer>();
        dotSprite.Picture = new ArtPicture("target", "dot", new Vector2(0.4f, 0.4f), new Vector2(0.5f, 0.5f));
        // The disc's picture is 180 pixels wide and reaches 90 from the centre, so it overlaps the
        // dot at 55. The higher order puts the dot on top.
        dotSprite.SortingOrder = 1;
        world.Add(dot);

        var square = new SceneObject("Square");
        square.Transform.LocalPosition = new Vector3(-220f / 90f, 0f, 0f);
        square.AddComponent<SpriteRenderer>().Picture = new ImagePicture("blue", Solid(8, 8, 0x20, 0x40, 0xe0), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f));
        world.Add(square);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = canvas.AddChild("Label");
        // Leaves a strip 120 units high at the bottom of a canvas 1080 units high, which is 40 of
        // the window's 360 rows.
        label.AddComponent<RectTransform>().Stretch(top: 1080f - 120f);
        var text = label.AddComponent<UiText>();
        // The accented capitals take the text beyond plain ASCII.
        text.Content = "Gunroom ÄÉÕ ready";
        text.FontSize = 72f;
        text.Color = Color.White;
        world.Add(canvas);
        return world;
    }

    private static RgbaImage Solid(int w, int h, byte r, byte g, byte b)
    {
        var pixels = new byte[w * h * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        }

        return new RgbaImage(w, h, pixels);
    }

    private static void AssertColour(SKBitmap bitmap, int x, int y, Color expected)
    {
        // Expected channels run from 0 to 1 and are scaled to bytes. Each may be off by less than
        // 12, so an expected 224 accepts 213 to 235.
        var c = bitmap.GetPixel(x, y);
        var near = Math.Abs(c.Red - (expected.R * 255f)) < 12 && Math.Abs(c.Green - (expected.G * 255f)) < 12 && Math.Abs(c.Blue - (expected.B * 255f)) < 12;
        Assert.True(near, $"pixel ({x}, {y}) is {c}, expected {expected}");
    }

    private static int CountBright(SKBitmap bitmap, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // All three channels must pass 200, which leaves out the red, green, blue and
                // background colours of the scene.
                if (c.Red > 200 && c.Green > 200 && c.Blue > 200)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
