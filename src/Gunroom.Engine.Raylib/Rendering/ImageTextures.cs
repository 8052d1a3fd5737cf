/*
 * Keeps one texture per picture object and hands out regions that carry its id. Get stamps the
 * entry with the current frame number. EndFrame advances that number and sweeps out entries whose
 * stamp has grown old, so ageing depends on it being called once a frame. An id from an earlier
 * Get may be dead after a resize, a sweep or Dispose.
 */
using Gunroom.Engine.Rendering;
using Raylib_cs;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// GPU textures of pixel pictures, uploaded on first use and again whenever the picture's version changes
/// (in place when the size is the same). Textures repeat so that tiled uv rects work. GL thread only.
/// </summary>
internal sealed unsafe class ImageTextures : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;

    /// <summary>
    /// Keyed by object identity, so a picture whose pixels change in place still finds its entry.
    /// </summary>
    private readonly Dictionary<ImagePicture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public TextureRegion Get(ImagePicture picture)
    {
        var image = picture.Image;
        if (_entries.TryGetValue(picture, out var entry))
        {
            if (entry.Version != picture.Version)
            {
                // UpdateTexture overwrites pixels at the texture's existing dimensions, so only an
                // equal size can keep the texture and its id.
                if (entry.Texture.Width == image.Width && entry.Texture.Height == image.Height)
                {
                    Update(entry.Texture, image);
                }
                else
                {
                    RaylibApi.UnloadTexture(entry.Texture);
                    entry.Texture = Upload(image);
                }

                entry.Version = picture.Version;
            }
        }
        else
        {
            entry = new Entry { Texture = Upload(image), Version = picture.Version };
            _entries[picture] = entry;
        }

        entry.LastUsedFrame = _frame;
        return new TextureRegion(entry.Texture.Id, 0f, 0f, 1f, 1f);
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeps run every 120th frame, so a texture goes 601 to 720 frames after its last use:
        // stamped 119 or 120, it goes at frame 720 or 840.
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (picture, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)
            {
                RaylibApi.UnloadTexture(entry.Texture);
                // Dictionary allows Remove during enumeration on modern .NET; adding here would
                // throw.
                _entries.Remove(picture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            RaylibApi.UnloadTexture(entry.Texture);
        }

        _entries.Clear();
    }

    /// <summary>Uploads premultiplied RGBA pixels as a new texture.</summary>
    public static Texture2D Upload(RgbaImage image, TextureWrap wrap = TextureWrap.Repeat)
    {
        // Pinned because raylib reads the managed array through a raw pointer.
        fixed (byte* pixels = image.Pixels)
        {
            var raw = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RaylibApi.LoadTextureFromImage(raw);
            RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
            RaylibApi.SetTextureWrap(texture, wrap);
            return texture;
        }
    }

    private static void Update(Texture2D texture, RgbaImage image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            RaylibApi.UpdateTexture(texture, pixels);
        }
    }

    /// <summary>
    /// A class, so Get's changes reach the stored entry without writing it back.
    /// </summary>
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsedFrame;
    }
}
