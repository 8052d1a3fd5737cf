/*
 * Serves drawings by resource path and rasterises them at a given scale, fitted inside a box, or
 * stretched to fill one. Work that needs pictures goes through Using, which holds the read lock
 * while Get finds or loads the drawing and PictureRasteriser plays it. Dispose takes the write
 * lock, so it runs only when no such work is under way. FileOf is where a resource path becomes a
 * file path, both for loading and for measuring.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Gunroom.Engine.Art;
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Raylib.Art;

/// <summary>
/// Drawings from SVG files under one content folder: resource path "weapons/pistol_ez9" is the file
/// "weapons/pistol_ez9.svg". Each file is read once and kept; rasterising is safe on any thread.
/// </summary>
public sealed class SvgArtSource : IArtSource, IDisposable
{
    private readonly string root;
    /// <summary>
    /// GetOrAdd may build two Lazy objects when threads race for one path, but it stores and
    /// returns only one, so the threads share a single read of the file.
    /// </summary>
    private readonly ConcurrentDictionary<string, Lazy<LoadedArt>> loaded = new(StringComparer.Ordinal);

    // Rasters run on worker threads: disposing waits for those under way, so no picture is freed beneath one.
    private readonly ReaderWriterLockSlim use = new();
    /// <summary>
    /// Set under the write lock and checked under the read or write lock, so no raster can see it
    /// change midway.
    /// </summary>
    private bool disposed;

    public SvgArtSource(string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        root = Path.GetFullPath(contentFolder);
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"art folder '{root}' does not exist");
        }
    }

    public ArtDocument Load(string resourcePath) => Using(() => Get(resourcePath).Document);

    /// <summary>
    /// Takes no lock and starts no read. It is false while the first load is still running, after a
    /// failed load, and once disposal has cleared the dictionary.
    /// </summary>
    public bool IsLoaded(string resourcePath) =>
        loaded.TryGetValue(resourcePath, out var lazy) && lazy.IsValueCreated;

    /// <summary>From the loaded drawing when there is one, else from the file's root element alone.</summary>
    public Vector2 Measure(string resourcePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(resourcePath);
        // The value is touched only when it already exists, so measuring never sets off a full
        // load.
        if (loaded.TryGetValue(resourcePath, out var lazy) && lazy.IsValueCreated)
        {
            var document = lazy.Value.Document;
            return new Vector2(document.Width, document.Height);
        }

        var (width, height) = SvgPartMarkup.ReadSize(FileOf(resourcePath));
        return new Vector2(width, height);
    }

    public ArtRaster RasterisePart(string resourcePath, string partId, float scale)
    {
        // Checked before the lock and the load, so a bad scale costs no file read.
        CheckScale(scale);
        return Using(() =>
        {
            var art = Get(resourcePath);
            var part = art.Document.GetPart(partId);
            return PictureRasteriser.RasterisePadded(art.Parts[partId], part.Bounds, scale);
        });
    }

    public ArtRaster RasteriseDocument(string resourcePath, float scale)
    {
        CheckScale(scale);
        return Using(() =>
        {
            var art = Get(resourcePath);
            // Rounding up keeps a partly covered last column: 10.5 units at scale 3 is 31.5,
            // giving 32 pixels.
            var width = (int)MathF.Ceiling(art.Document.Width * scale);
            var height = (int)MathF.Ceiling(art.Document.Height * scale);
            return PictureRasteriser.RasteriseDocument(art.Whole, scale, Vector2.Zero, width, height);
        });
    }

    public ArtRaster RasteriseDocument(string resourcePath, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return Using(() =>
        {
            var art = Get(resourcePath);
            // The smaller ratio lets the whole drawing fit. A 100x50 drawing in a 200x200 box gets
            // min(2, 4) = 2, which leaves 0 by 100 pixels over; half of that, (0, 50), centres it.
            var scale = MathF.Min(width / art.Document.Width, height / art.Document.Height);
            var offset = new Vector2(width - (art.Document.Width * scale), height - (art.Document.Height * scale)) / 2;
            return PictureRasteriser.RasteriseDocument(art.Whole, scale, offset, width, height);
        });
    }

    public RgbaImage RasteriseStretched(string resourcePath, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return Using(() =>
        {
            var art = Get(resourcePath);
            // The axes scale apart, so proportions may change: 100x50 into 200x200 gives 2 across
            // and 4 down.
            var scale = new Vector2(width / art.Document.Width, height / art.Document.Height);
            return PictureRasteriser.RasteriseStretched(art.Whole, scale, width, height);
        });
    }

    /// <summary>Waits for the rasters under way, then frees every drawing; later calls throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        use.EnterWriteLock();
        try
        {
            // A second call finds the flag set and leaves, so no picture is freed twice.
            if (disposed)
            {
                return;
            }

            disposed = true;
            // Asking an unfinished Lazy for its value would read a file just to free it.
            foreach (var entry in loaded.Values.Where(l => l.IsValueCreated))
            {
                entry.Value.Dispose();
            }

            loaded.Clear();
        }
        finally
        {
            use.ExitWriteLock();
        }
    }

    private T Using<T>(Func<T> work)
    {
        // Readers share the lock, so rasters can run side by side. The lock is made without
        // recursion support: work passed in here must not call Using or Dispose again on the same
        // thread, or the lock throws.
        use.EnterReadLock();
        try
        {
            // Checked inside the lock, since disposal could otherwise slip in between the check
            // and the work.
            ObjectDisposedException.ThrowIf(disposed, this);
            return work();
        }
        finally
        {
            use.ExitReadLock();
        }
    }

    private LoadedArt Get(string resourcePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(resourcePath);
        var lazy = loaded.GetOrAdd(resourcePath, path => new Lazy<LoadedArt>(() => Read(path)));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // A failed read is not cached, so a fixed file can be read again.
            loaded.TryRemove(new KeyValuePair<string, Lazy<LoadedArt>>(resourcePath, lazy));
            // The entry was removed by key and value together, so a newer Lazy that another thread
            // has stored for this path stays in place.
            throw;
        }
    }

    private LoadedArt Read(string resourcePath) => SvgArtLoader.Load(FileOf(resourcePath), resourcePath);

    private string FileOf(string resourcePath)
    {
        // GetFullPath resolves ".." steps before the prefix test below. The separator is part of
        // that prefix, so with a root of "/art" the path "../art2/x" is refused, although
        // "/art2/x.svg" begins with "/art".
        var file = Path.GetFullPath(Path.Combine(root, resourcePath + ".svg"));
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"art resource '{resourcePath}' lies outside the art folder", nameof(resourcePath));
        }

        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"art resource '{resourcePath}' not found: no file '{file}'", file);
        }

        return file;
    }

    private static void CheckScale(float scale)
    {
        // The first test fails zero, negative numbers and NaN, as NaN > 0 is false; the second
        // fails infinity.
        if (!(scale > 0) || !float.IsFinite(scale))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "scale must be a positive number of pixels per document unit");
        }
    }
}
