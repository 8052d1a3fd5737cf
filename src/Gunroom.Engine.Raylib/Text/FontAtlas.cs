using Raylib_cs;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>
/// One pixel size of a TrueType file rasterised into a premultiplied gray-and-alpha atlas in memory, with its glyph metrics.
/// Needs no GL, so it is built on a worker; the GL thread uploads it once.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Space around each glyph in the atlas, as the file loader leaves it.</summary>
    public const int Padding = 4;

    private Image _image;

    private FontAtlas(Image image, int pixelSize, AtlasGlyph[] glyphs)
    {
        _image = image;
        PixelSize = pixelSize;
        Glyphs = glyphs;
    }

    public int PixelSize { get; }

    public IReadOnlyList<AtlasGlyph> Glyphs { get; }

    public int Width => _image.Width;

    public int Height => _image.Height;

    /// <summary>Rasterises the codepoints at a pixel size; null when the file does not hold a font.</summary>
    public static FontAtlas? Build(byte[] file, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = RaylibApi.LoadFontData(data, file.Length, pixelSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var image = RaylibApi.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, Padding, 0);
        var metrics = new AtlasGlyph[codepoints.Length];
        for (var i = 0; i < metrics.Length; i++)
        {
            var g = glyphs[i];
            metrics[i] = new AtlasGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, recs[i]);
        }

        RaylibApi.UnloadFontData(glyphs, codepoints.Length);
        RaylibApi.MemFree(recs);
        RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RaylibApi.ImageAlphaPremultiply(ref image);
        GlyphPixels.ToGrayAlpha(ref image);
        return new FontAtlas(image, pixelSize, metrics);
    }

    /// <summary>Uploads the atlas as a texture (GL thread).</summary>
    public Texture2D Upload()
    {
        var texture = RaylibApi.LoadTextureFromImage(_image);
        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        RaylibApi.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (_image.Data != null)
        {
            RaylibApi.UnloadImage(_image);
            _image = default;
        }
    }
}

/// <summary>A glyph's codepoint, offsets and advance at the atlas's size, and its place in the atlas (padding excluded).</summary>
internal readonly record struct AtlasGlyph(int Value, int OffsetX, int OffsetY, int AdvanceX, Rectangle Rec);
