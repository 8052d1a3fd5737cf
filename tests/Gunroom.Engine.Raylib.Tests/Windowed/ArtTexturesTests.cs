/*
 * Runs ArtTextures against real drawings in a real window and checks which rasters it asks for,
 * what it shows meanwhile and what it reports as pending. The work happens inside GlThread.Run,
 * which returns plain values that are asserted afterwards. A test asks for a picture, ends the
 * frame and repeats, because rasters are made in the background and turn up some frames later;
 * Settle is that loop. RecordingArt and HeldArt wrap the SVG source, one to note the requests and
 * the other to hold them back.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Gunroom.Engine.Art;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Raylib.Platform;
using Gunroom.Engine.Raylib.Rendering;
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Raylib.Tests.Windowed;

public sealed class ArtTexturesTests
{
    /// <summary>
    /// The drawings are read from the test's output folder, not from the source tree.
    /// </summary>
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Windowed", "Fixtures");

    // The disc part is 92 document units wide and drawn 2 units wide: 0.0217 picture units per document unit.
    private static readonly ArtPicture Disc = new("target", "disc", new Vector2(2f, 2f), new Vector2(0.5f, 0.5f));

    [WindowedFact]
    public void Resolution_starts_at_the_drawn_size_then_follows_it_in_steps_and_the_old_raster_shows_until_the_new_one_is_up()
    {
        VirtualScreen.Ensure();
        var (scales, shownWhileSharpening, failures) = GlThread.Run(() =>
        {
            using var log = new Logger();
            // Later usings are disposed first, so the textures go while the art source and the
            // window still exist.
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            using var art = new RecordingArt(new SvgArtSource(Fixtures));
            using var textures = new ArtTextures(art, log);

            Settle(textures, 100f);
            Settle(textures, 105f);
            // 103 lies below the step that was made for 105, so this must add no raster.
            Settle(textures, 103f);
            // The first request at 400 starts a sharper raster; until it is up, the one on hand
            // has to be returned.
            var shown = textures.Get(Disc, 400f);
            Settle(textures, 400f);
            Settle(textures, 90f);
            // The last value is what is still pending; zero shows that Settle ended because the
            // work was done and not at its deadline.
            return (art.Scales.ToArray(), shown is not null, textures.Pending);
        });

        // Exactly the drawn size first; drawn larger, the step at or above (103 then fits it); then steps.
        var unitsPerDocument = 2f / 92f;
        // Five sizes were settled but four rasters made: 100, 105, 400 and 90.
        Assert.Equal(4, scales.Length);
        Assert.Equal(100f, scales[0] / unitsPerDocument, 0.01f);
        // 1.19 is a quarter octave, 2^0.25, rounded up.
        Assert.InRange(scales[1] / unitsPerDocument, 105f, 105f * 1.19f);
        Assert.InRange(scales[2] / unitsPerDocument, 400f, 400f * 1.19f);
        Assert.InRange(scales[3] / unitsPerDocument, 90f, 90f * 1.19f);
        Assert.True(shownWhileSharpening);
        Assert.Equal(0, failures);
    }

    [WindowedFact]
    public void A_missing_part_is_logged_once_and_never_drawn()
    {
        VirtualScreen.Ensure();
        var (region, errors) = GlThread.Run(() =>
        {
            var memory = new MemoryLogSink();
            using var log = new Logger(memory);
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            using var art = new SvgArtSource(Fixtures);
            using var textures = new ArtTextures(art, log);
            var missing = new ArtPicture("target", "nothing-here", Vector2.One, Vector2.Zero);
            Settle(textures, 50f, missing);
            // A second size would ask again, and log again, if the failure were not remembered.
            Settle(textures, 80f, missing);
            return (textures.Get(missing, 80f), memory.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("nothing-here", StringComparison.Ordinal)));
        });

        Assert.Null(region);
        Assert.Equal(1, errors);
    }

    [WindowedFact]
    public void Only_rasters_of_read_drawings_count_as_waiting_on_nothing_but_the_rasterising()
    {
        VirtualScreen.Ensure();
        var (whileHeld, pendingWhileHeld, afterwards) = GlThread.Run(() =>
        {
            using var log = new Logger();
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            using var art = new HeldArt(new SvgArtSource(Fixtures), unread: "target-unread");
            using var textures = new ArtTextures(art, log);
            var unread = new ArtPicture("target-unread", "disc", Disc.Size, Disc.Origin);
            textures.Get(Disc, 50f);
            // Get returns although the source is blocked, so loading and rasterising must run on
            // another thread; on this one the test would hang before Release is set.
            textures.Get(unread, 50f);
            textures.EndFrame();
            var held = (textures.PendingOfReadDrawings, textures.Pending);
            // Has to come before the Settle calls, which could otherwise only run into their
            // deadline.
            art.Release.Set();
            Settle(textures, 50f);
            Settle(textures, 50f, unread);
            return (held.PendingOfReadDrawings, held.Pending, textures.PendingOfReadDrawings + textures.Pending);
        });

        // Both pictures are pending, but the unread one still waits for its drawing and is left
        // out of this count.
        Assert.Equal(1, whileHeld);
        Assert.Equal(2, pendingWhileHeld);
        Assert.Equal(0, afterwards);
    }

    [WindowedFact]
    public void A_stretched_drawing_is_rastered_once_at_each_target_size_and_the_old_raster_shows_until_the_new_one_is_up()
    {
        VirtualScreen.Ensure();
        var (sizes, first, whileResized, resized) = GlThread.Run(() =>
        {
            using var log = new Logger();
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            using var art = new RecordingArt(new SvgArtSource(Fixtures));
            using var textures = new ArtTextures(art, log);
            var wide = new ArtPicture("wide_backdrop", null, new Vector2(21f, 9f), new Vector2(0.5f));
            // Returns whether the raster has exactly the asked size; the region may be an older
            // raster of another size.
            bool Stretched(int width, int height, out TextureRegion? region)
            {
                region = textures.GetStretched(wide, width, height, out var exact);
                return exact;
            }

            // One deadline covers both loops, so a raster that never arrives fails the assertions
            // instead of hanging the test.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            TextureRegion? shown;
            while (!Stretched(320, 180, out shown) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5);
                textures.EndFrame();
            }

            var before = (Stretched(320, 180, out _), shown?.Opaque);
            // Tuple items are evaluated left to right, so old is set before it is compared with
            // the region shown at 320 x 180.
            var during = (Stretched(160, 90, out var old), old == shown);
            while (!Stretched(160, 90, out _) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5);
                textures.EndFrame();
            }

            return (art.Stretches.ToArray(), before, during, Stretched(160, 90, out _));
        });

        // The loops ask for the same size many times, yet each size reaches the source once.
        Assert.Equal([(320, 180), (160, 90)], sizes);
        Assert.Equal((true, (bool?)true), first);
        Assert.Equal((false, true), whileResized);
        Assert.True(resized);
    }

    /// <summary>Draws the picture at one size frame after frame until nothing is pending.</summary>
    private static void Settle(ArtTextures textures, float pixelsPerUnit, ArtPicture? picture = null)
    {
        // Gives up silently after ten seconds; it is left to the callers to check what came of it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        do
        {
            textures.Get(picture ?? Disc, pixelsPerUnit);
            Thread.Sleep(5);
            textures.EndFrame();
        }
        while (textures.Pending > 0 && DateTime.UtcNow < deadline);
    }

    /// <summary>
    /// A real source whose rasters wait for <see cref="Release"/>, with one drawing (the fixture under another
    /// name) that is not read until then either.
    /// </summary>
    private sealed class HeldArt(SvgArtSource inner, string unread) : IArtSource, IDisposable
    {
        public ManualResetEventSlim Release { get; } = new();

        /// <summary>
        /// Maps the made-up name back to the fixture, so ArtTextures sees two drawings while the
        /// wrapped source reads one.
        /// </summary>
        private string Real(string path) => path == unread ? "target" : path;

        public ArtDocument Load(string resourcePath)
        {
            if (resourcePath == unread)
            {
                Release.Wait();
            }

            return inner.Load(Real(resourcePath));
        }

        /// <summary>
        /// Tells without blocking whether the drawing can be read, in step with the wait in Load.
        /// </summary>
        public bool IsLoaded(string resourcePath) => resourcePath != unread || Release.IsSet;

        public ArtRaster RasterisePart(string resourcePath, string partId, float scale)
        {
            Release.Wait();
            return inner.RasterisePart(Real(resourcePath), partId, scale);
        }

        public ArtRaster RasteriseDocument(string resourcePath, float scale) => inner.RasteriseDocument(Real(resourcePath), scale);

        public ArtRaster RasteriseDocument(string resourcePath, int width, int height) => inner.RasteriseDocument(Real(resourcePath), width, height);

        public RgbaImage RasteriseStretched(string resourcePath, int width, int height) => inner.RasteriseStretched(Real(resourcePath), width, height);

        public void Dispose()
        {
            Release.Dispose();
            inner.Dispose();
        }
    }

    /// <summary>Passes through to a real source and notes every part scale asked for.</summary>
    private sealed class RecordingArt(SvgArtSource inner) : IArtSource, IDisposable
    {
        /// <summary>
        /// Thread-safe because requests come from background work; the queue keeps their order,
        /// which the test compares.
        /// </summary>
        public ConcurrentQueue<float> Scales { get; } = new();

        public ConcurrentQueue<(int Width, int Height)> Stretches { get; } = new();

        public ArtDocument Load(string resourcePath) => inner.Load(resourcePath);

        public ArtRaster RasterisePart(string resourcePath, string partId, float scale)
        {
            // Noted before the call is passed on, so a raster that fails would be counted as well.
            Scales.Enqueue(scale);
            return inner.RasterisePart(resourcePath, partId, scale);
        }

        public ArtRaster RasteriseDocument(string resourcePath, float scale) => inner.RasteriseDocument(resourcePath, scale);

        public ArtRaster RasteriseDocument(string resourcePath, int width, int height) => inner.RasteriseDocument(resourcePath, width, height);

        public RgbaImage RasteriseStretched(string resourcePath, int width, int height)
        {
            Stretches.Enqueue((width, height));
            return inner.RasteriseStretched(resourcePath, width, height);
        }

        public void Dispose() => inner.Dispose();
    }
}
