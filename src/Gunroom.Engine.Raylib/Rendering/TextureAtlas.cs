using Gunroom.Engine.Rendering;
using Raylib_cs;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// Packs small rasters into a few large textures, so that a frame of many parts draws in a handful of draw
/// calls (the software renderer pays dearly for each texture switch). Rows ("shelves") are filled left to right;
/// a page is reused once everything on it has been removed. GL thread only.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxPages = 8;

    /// <summary>Rasters bigger than this on a side get textures of their own.</summary>
    public const int MaxItemSide = 1024;

    /// <summary>A transparent pixel frame around every raster, so filtering at its edge never reads a neighbour or stale pixels.</summary>
    private const int Border = 1;

    private static readonly byte[] Transparent = new byte[(MaxItemSide + (2 * Border)) * 4];

    private readonly List<Page> _pages = [];

    public int PageCount => _pages.Count;

    /// <summary>Uploads a raster into a page; null when it is too big or every page is full.</summary>
    public AtlasSlot? Add(RgbaImage image)
    {
        if (image.Width > MaxItemSide || image.Height > MaxItemSide)
        {
            return null;
        }

        foreach (var page in _pages)
        {
            if (page.TryPlace(image.Width + (2 * Border), image.Height + (2 * Border), out var x, out var y))
            {
                return Upload(page, image, x, y);
            }
        }

        if (_pages.Count >= MaxPages)
        {
            return null;
        }

        var fresh = new Page();
        _pages.Add(fresh);
        return fresh.TryPlace(image.Width + (2 * Border), image.Height + (2 * Border), out var fx, out var fy) ? Upload(fresh, image, fx, fy) : null;
    }

    public void Remove(AtlasSlot slot)
    {
        var page = slot.Page;
        page.Live--;
        if (page.Live == 0)
        {
            page.Clear();
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            RaylibApi.UnloadTexture(page.Texture);
        }

        _pages.Clear();
    }

    private static AtlasSlot Upload(Page page, RgbaImage image, int x, int y)
    {
        var id = page.Texture.Id;
        var (w, h) = (image.Width, image.Height);
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        fixed (byte* pixels = image.Pixels)
        fixed (byte* clear = Transparent)
        {
            Rlgl.UpdateTexture(id, x + Border, y + Border, w, h, format, pixels);
            Rlgl.UpdateTexture(id, x, y, w + (2 * Border), Border, format, clear);
            Rlgl.UpdateTexture(id, x, y + Border + h, w + (2 * Border), Border, format, clear);
            Rlgl.UpdateTexture(id, x, y + Border, Border, h, format, clear);
            Rlgl.UpdateTexture(id, x + Border + w, y + Border, Border, h, format, clear);
        }

        page.Live++;
        return new AtlasSlot(page, x + Border, y + Border, w, h);
    }

    /// <summary>One atlas texture and what is placed on it.</summary>
    internal sealed class Page
    {
        private readonly ShelfPacker _packer = new(PageSize);

        public Page()
        {
            var blank = RaylibApi.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
            Texture = RaylibApi.LoadTextureFromImage(blank);
            RaylibApi.UnloadImage(blank);
            RaylibApi.SetTextureFilter(Texture, TextureFilter.Bilinear);
            RaylibApi.SetTextureWrap(Texture, TextureWrap.Clamp);
        }

        public Texture2D Texture { get; }

        public int Live { get; set; }

        public bool TryPlace(int width, int height, out int x, out int y) => _packer.TryPlace(width, height, out x, out y);

        /// <summary>Forgets every placement; the stale pixels are overwritten as new rasters arrive.</summary>
        public void Clear() => _packer.Clear();
    }
}

/// <summary>Where one raster sits in an atlas page, in pixels.</summary>
internal sealed record AtlasSlot(TextureAtlas.Page Page, int X, int Y, int Width, int Height)
{
    public uint TextureId => Page.Texture.Id;
}
