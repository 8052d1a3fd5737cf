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
/// rasterised smaller again. A whole drawing stretched over the target is rasterised at the target's size instead,
/// texel for pixel.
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

    private readonly Dictionary<(string Document, string? Part, System.Numerics.Vector2 Size, bool Stretched), Entry> _entries = [];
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
        var entry = EntryOf(picture, stretched: false);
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

    /// <summary>
    /// The whole drawing stretched over a target of <paramref name="width"/> x <paramref name="height"/> pixels, in
    /// a texture of its own at exactly that size (<paramref name="exact"/>: drawn over the target it maps texel for
    /// pixel). Until a raster at a new size is up, the one before shows, filtered as it is stretched.
    /// </summary>
    public TextureRegion? GetStretched(ArtPicture picture, int width, int height, out bool exact)
    {
        exact = false;
        var entry = EntryOf(picture, stretched: true);
        if (entry.Failed)
        {
            return null;
        }

        var size = (width, height);
        if (entry.Job is null && entry.Size != size && entry.RequestedSize != size)
        {
            entry.RequestedSize = size;
            var document = picture.Document;
            entry.Job = Task.Factory.StartNew(() => RasteriseStretched(document, width, height), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        if (entry.Texture is not { } texture)
        {
            return null;
        }

        exact = entry.Size == size;
        if (entry.Nearest != exact)
        {
            // Texel for pixel, the nearest texel is the exact one, and the software renderer copies it without filtering.
            entry.Nearest = exact;
            var filter = exact ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
            Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, filter);
            Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MAG_FILTER, filter);
        }

        return entry.OwnRegion;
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

    private Entry EntryOf(ArtPicture picture, bool stretched)
    {
        var key = (picture.Document, picture.PartId, picture.Size, stretched);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(picture, stretched);
            _entries[key] = entry;
        }

        entry.LastUsedFrame = _frame;
        return entry;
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

        // The picture's rectangle inside the raster, in pixels.
        var x0 = (bounds.X - raster.Origin.X) * raster.Scale;
        var y0 = (bounds.Y - raster.Origin.Y) * raster.Scale;
        var inImage = new PixelRect(x0, y0, x0 + (bounds.Width * raster.Scale), y0 + (bounds.Height * raster.Scale));
        return new Rasterised(raster.Image, inImage, step, limit, pixelsPerUnit, raster.Image.IsOpaque());
    }

    /// <summary>Worker thread: the whole drawing at the target's size; whether it is opaque is read from its pixels.</summary>
    private Rasterised RasteriseStretched(string document, int width, int height)
    {
        var image = art.RasteriseStretched(document, width, height);
        return new Rasterised(image, new PixelRect(0f, 0f, image.Width, image.Height), 0, int.MaxValue, 0f, image.IsOpaque());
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

        var (image, inImage, step, limit, pixelsPerUnit, opaque) = job.Result;
        entry.Unload(_atlas);
        entry.Step = step;
        entry.MaxStep = limit;
        entry.PixelsPerUnit = pixelsPerUnit;
        entry.RequestedPixelsPerUnit = pixelsPerUnit;
        entry.Size = (image.Width, image.Height);

        // A stretched raster keeps a texture of its own, to be copied texel for pixel.
        if (!entry.Stretched && _atlas.Add(image) is { } slot)
        {
            entry.Slot = slot;
            entry.InSlot = inImage;
        }
        else
        {
            var texture = ImageTextures.Upload(image, TextureWrap.Clamp);
            entry.Texture = texture;
            entry.Nearest = false;
            // Only a texture of its own can be opaque: an atlas slot's filtering reaches into its transparent frame.
            var (w, h) = ((float)image.Width, (float)image.Height);
            entry.OwnRegion = new TextureRegion(texture.Id, inImage.X0 / w, inImage.Y0 / h, inImage.X1 / w, inImage.Y1 / h, opaque);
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

    private readonly record struct Rasterised(RgbaImage Image, PixelRect InImage, int Step, int Limit, float PixelsPerUnit, bool Opaque);

    private sealed class Entry(ArtPicture picture, bool stretched)
    {
        public ArtPicture Picture { get; } = picture;

        /// <summary>Rasterised at the size of the target it is stretched over, rather than at a scale.</summary>
        public bool Stretched { get; } = stretched;

        /// <summary>The shown raster's size in pixels.</summary>
        public (int Width, int Height) Size { get; set; }

        /// <summary>The stretched raster's size last asked for.</summary>
        public (int Width, int Height) RequestedSize { get; set; }

        /// <summary>Whether the texture of its own filters to the nearest texel (it is uploaded filtering bilinearly).</summary>
        public bool Nearest { get; set; }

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
