using System.Diagnostics;
using Gunroom.Engine.Art;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Rendering;
using Raylib_cs;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// Vector pictures as textures at the resolution they are drawn at. Rasterising runs on worker threads;
/// finished rasters are uploaded on the GL thread within a few milliseconds a frame, and until a sharper one
/// is ready the previous resolution stays on screen. A picture drawn at half its raster's size or less is
/// rasterised smaller again.
/// </summary>
internal sealed class ArtTextures(IArtSource art, Logger log) : IDisposable
{
    private readonly TextureAtlas _atlas = new();

    /// <summary>Upload time allowed per frame; at least one raster goes up every frame regardless.</summary>
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(4);
    private const int UnusedFramesBeforeUnload = 600;

    /// <summary>Steps below the shown raster before it is replaced by a smaller one (two steps: half the size).</summary>
    private const int ShrinkSteps = 4;

    /// <summary>How much larger than its raster a picture may be drawn before it is rasterised again (rounding, not zoom).</summary>
    private const float GrowthTolerance = 1.001f;

    private readonly Dictionary<(string Document, string? Part, System.Numerics.Vector2 Size), Entry> _entries = [];
    private readonly List<Entry> _finished = [];
    private int _frame;

    /// <summary>Rasters being made or waiting for upload.</summary>
    public int Pending { get; private set; }

    /// <summary>Rasters uploaded by the last <see cref="EndFrame"/>.</summary>
    public int Uploaded { get; private set; }

    /// <summary>Rasters being made of drawings already read: they wait on nothing but the rasterising.</summary>
    public int PendingOfReadDrawings
    {
        get
        {
            var count = 0;
            foreach (var entry in _entries.Values)
            {
                if (entry.Job is not null && art.IsLoaded(entry.Picture.Document))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <param name="pixelsPerUnit">Screen pixels per unit of the picture's size, as drawn.</param>
    public TextureRegion? Get(ArtPicture picture, float pixelsPerUnit)
    {
        var key = (picture.Document, picture.PartId, picture.Size);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(picture);
            _entries[key] = entry;
        }

        entry.LastUsedFrame = _frame;
        if (entry.Failed)
        {
            return null;
        }

        var step = Math.Min(RasterSteps.StepFor(pixelsPerUnit), entry.MaxStep);
        if (entry.Job is null)
        {
            if (entry.Region is null && entry.RequestedPixelsPerUnit is null)
            {
                // The first raster is made at the size drawn: a still picture (a full-screen backdrop) costs no
                // more than the pixels it covers. Once it is drawn larger, it steps up a quarter octave at a time.
                Start(entry, step, pixelsPerUnit);
            }
            else if ((pixelsPerUnit > entry.PixelsPerUnit * GrowthTolerance || step <= entry.Step - ShrinkSteps) && RasterSteps.ScaleOf(step) != entry.RequestedPixelsPerUnit)
            {
                Start(entry, step, RasterSteps.ScaleOf(step));
            }
        }

        return entry.Region;
    }

    /// <summary>Once a frame, on the GL thread: uploads finished rasters within the budget and unloads long-unused ones.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var entry in _entries.Values)
        {
            if (entry.Job is { IsCompleted: true })
            {
                _finished.Add(entry);
            }
        }

        var started = Stopwatch.GetTimestamp();
        var uploaded = 0;
        while (uploaded < _finished.Count && (uploaded == 0 || Stopwatch.GetElapsedTime(started) < UploadBudget))
        {
            Finish(_finished[uploaded++]);
        }

        _finished.Clear();
        Uploaded = uploaded;
        var pending = 0;
        foreach (var entry in _entries.Values)
        {
            if (entry.Job is not null)
            {
                pending++;
            }
        }

        if (_frame % 120 == 0)
        {
            Sweep();
        }

        Pending = pending;
    }

    /// <summary>Before <see cref="EndFrame"/>: unloads every finished picture this frame did not draw (what a scene left behind).</summary>
    public void ReleaseUndrawn()
    {
        foreach (var (key, entry) in _entries)
        {
            if (entry.Job is null && entry.LastUsedFrame != _frame)
            {
                entry.Unload(_atlas);
                _entries.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Unload(_atlas);
        }

        _entries.Clear();
        _atlas.Dispose();
    }

    private void Start(Entry entry, int step, float pixelsPerUnit)
    {
        var picture = entry.Picture;
        entry.RequestedPixelsPerUnit = pixelsPerUnit;
        // A thread of its own: the pool may be filled by long preparation work (the sound bank, reading the
        // drawings), and a picture on screen must not queue behind it.
        entry.Job = Task.Factory.StartNew(() => Rasterise(picture, step, pixelsPerUnit), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Worker thread: the raster of a picture at <paramref name="pixelsPerUnit"/> (no finer than the largest step a
    /// texture holds), and where its picture rectangle lies in it.
    /// </summary>
    private Rasterised Rasterise(ArtPicture picture, int step, float pixelsPerUnit)
    {
        var document = art.Load(picture.Document);
        var bounds = picture.PartId is { } id ? document.GetPart(id).Bounds : new ArtBounds(0f, 0f, document.Width, document.Height);
        var unitsPerDocument = MathF.Max(picture.Size.X / MathF.Max(bounds.Width, 1e-6f), picture.Size.Y / MathF.Max(bounds.Height, 1e-6f));
        var limit = RasterSteps.Limit(MathF.Max(bounds.Width, bounds.Height) * unitsPerDocument);
        if (step > limit)
        {
            (step, pixelsPerUnit) = (limit, RasterSteps.ScaleOf(limit));
        }

        var scale = pixelsPerUnit * unitsPerDocument;
        var raster = picture.PartId is { } part ? art.RasterisePart(picture.Document, part, scale) : art.RasteriseDocument(picture.Document, scale);
        return new Rasterised(raster, bounds, step, limit, pixelsPerUnit, raster.Image.IsOpaque());
    }

    private void Finish(Entry entry)
    {
        var job = entry.Job!;
        entry.Job = null;
        if (job.IsFaulted)
        {
            entry.Failed = true;
            var error = job.Exception!.GetBaseException();
            log.Error($"picture {entry.Picture.Name} could not be drawn: {error.Message}");
            return;
        }

        var (raster, bounds, step, limit, pixelsPerUnit, opaque) = job.Result;
        var image = raster.Image;
        entry.Unload(_atlas);
        entry.Step = step;
        entry.MaxStep = limit;
        entry.PixelsPerUnit = pixelsPerUnit;
        entry.RequestedPixelsPerUnit = pixelsPerUnit;

        // The picture's rectangle inside the raster, in pixels, then in the texture that holds it.
        var x0 = (bounds.X - raster.Origin.X) * raster.Scale;
        var y0 = (bounds.Y - raster.Origin.Y) * raster.Scale;
        var x1 = x0 + (bounds.Width * raster.Scale);
        var y1 = y0 + (bounds.Height * raster.Scale);
        if (_atlas.Add(image) is { } slot)
        {
            entry.Slot = slot;
            entry.InSlot = new PixelRect(x0, y0, x1, y1);
        }
        else
        {
            var texture = ImageTextures.Upload(image, TextureWrap.Clamp);
            entry.Texture = texture;
            // Only a texture of its own can be opaque: an atlas slot's filtering reaches into its transparent frame.
            entry.OwnRegion = new TextureRegion(texture.Id, x0 / image.Width, y0 / image.Height, x1 / image.Width, y1 / image.Height, opaque);
        }
    }

    private void Sweep()
    {
        foreach (var (key, entry) in _entries)
        {
            if (entry.Job is null && _frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)
            {
                entry.Unload(_atlas);
                _entries.Remove(key);
            }
        }
    }

    private readonly record struct Rasterised(ArtRaster Raster, ArtBounds Bounds, int Step, int Limit, float PixelsPerUnit, bool Opaque);

    private sealed class Entry(ArtPicture picture)
    {
        public ArtPicture Picture { get; } = picture;

        public Task<Rasterised>? Job { get; set; }

        /// <summary>The scale last asked for, so that a raster clamped to a texture's limit is not asked for again.</summary>
        public float? RequestedPixelsPerUnit { get; set; }

        public int Step { get; set; }

        /// <summary>Screen pixels per unit the shown raster was made for.</summary>
        public float PixelsPerUnit { get; set; }

        /// <summary>The finest step that fits a texture, known after the first raster.</summary>
        public int MaxStep { get; set; } = int.MaxValue;

        /// <summary>Where the raster sits: a place in the atlas, or a texture of its own when it is too big.</summary>
        public AtlasSlot? Slot { get; set; }

        public Texture2D? Texture { get; set; }

        /// <summary>The picture's rectangle in its atlas slot.</summary>
        public PixelRect InSlot { get; set; }

        /// <summary>The picture's rectangle in its texture of its own.</summary>
        public TextureRegion? OwnRegion { get; set; }

        /// <summary>Read each frame: an atlas page that grows moves its slots' normalised rectangles.</summary>
        public TextureRegion? Region => Slot is { } slot ? slot.Region(InSlot) : OwnRegion;

        public bool Failed { get; set; }

        public int LastUsedFrame { get; set; }

        public void Unload(TextureAtlas atlas)
        {
            if (Slot is { } slot)
            {
                atlas.Remove(slot);
                Slot = null;
            }

            if (Texture is { } texture)
            {
                RaylibApi.UnloadTexture(texture);
                Texture = null;
            }

            OwnRegion = null;
        }
    }
}
