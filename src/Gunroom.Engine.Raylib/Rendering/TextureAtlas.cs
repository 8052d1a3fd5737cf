using Gunroom.Engine.Rendering;
using Raylib_cs;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// Packs small rasters into a few large textures, so that a frame of many parts draws in a handful of draw
/// calls (the software renderer pays dearly for each texture switch). Rows ("shelves") are filled left to right;
/// a page's texture holds only the rows in use and grows as rows are opened; an empty page lets its texture go.
/// GL thread only.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxPages = 8;

    /// <summary>Rows a page's texture grows by: 2 MB at a time.</summary>
    public const int GrowRows = 256;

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
            page.Clear();
        }

        _pages.Clear();
    }

    private static AtlasSlot Upload(Page page, RgbaImage image, int x, int y)
    {
        page.Fit();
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
        private const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;
        private readonly ShelfPacker _packer = new(PageSize);

        public Texture2D Texture { get; private set; }

        public int Live { get; set; }

        public bool TryPlace(int width, int height, out int x, out int y) => _packer.TryPlace(width, height, out x, out y);

        /// <summary>
        /// Makes the texture tall enough for every row placed, copying what it holds into the taller one. Texels
        /// outside the placed rasters and their frames are never sampled, so the new rows are left as they come.
        /// </summary>
        public void Fit()
        {
            var rows = Math.Min(PageSize, (_packer.Height + GrowRows - 1) / GrowRows * GrowRows);
            if (rows <= Texture.Height)
            {
                return;
            }

            var id = Rlgl.LoadTexture(null, PageSize, rows, Format, 1);
            if (Texture.Id != 0)
            {
                var held = Rlgl.ReadTexturePixels(Texture.Id, PageSize, Texture.Height, Format);
                Rlgl.UpdateTexture(id, 0, 0, PageSize, Texture.Height, Format, held);
                RaylibApi.MemFree(held);
                RaylibApi.UnloadTexture(Texture);
            }

            Texture = new Texture2D { Id = id, Width = PageSize, Height = rows, Mipmaps = 1, Format = Format };
            RaylibApi.SetTextureFilter(Texture, TextureFilter.Bilinear);
            RaylibApi.SetTextureWrap(Texture, TextureWrap.Clamp);
        }

        /// <summary>Forgets every placement and lets the texture go; the next raster placed makes a new one.</summary>
        public void Clear()
        {
            _packer.Clear();
            if (Texture.Id != 0)
            {
                RaylibApi.UnloadTexture(Texture);
                Texture = default;
            }
        }
    }
}

/// <summary>Where one raster sits in an atlas page, in pixels.</summary>
internal sealed record AtlasSlot(TextureAtlas.Page Page, int X, int Y, int Width, int Height)
{
    /// <summary>A rectangle of the slot, in pixels from its corner, in the page's texture as it is now (it grows).</summary>
    public TextureRegion Region(PixelRect rect)
    {
        var (w, h) = ((float)Page.Texture.Width, (float)Page.Texture.Height);
        return new TextureRegion(Page.Texture.Id, (X + rect.X0) / w, (Y + rect.Y0) / h, (X + rect.X1) / w, (Y + rect.Y1) / h);
    }
}

/// <summary>A rectangle in a raster's pixels.</summary>
internal readonly record struct PixelRect(float X0, float Y0, float X1, float Y1);
