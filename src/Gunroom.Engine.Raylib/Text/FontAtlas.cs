using Raylib_cs;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>
/// One pixel size of a TrueType file rasterised into an atlas of glyph coverage in memory, with its glyph metrics.
/// The atlas keeps only the rows and columns its glyphs use. Needs no GL, so it is built on a worker; the GL
/// thread uploads it once.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Space around each glyph in the atlas, as the file loader leaves it.</summary>
    public const int Padding = 4;

    private Image _coverage;

    private FontAtlas(Image coverage, int pixelSize, AtlasGlyph[] glyphs)
    {
        _coverage = coverage;
        PixelSize = pixelSize;
        Glyphs = glyphs;
    }

    public int PixelSize { get; }

    public IReadOnlyList<AtlasGlyph> Glyphs { get; }

    public int Width => _coverage.Width;

    public int Height => _coverage.Height;

    /// <summary>The one-channel coverage image the texture is made from.</summary>
    public Image Coverage => _coverage;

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
        if (image.Data == null || recs == null)
        {
            RaylibApi.UnloadFontData(glyphs, codepoints.Length);
            RaylibApi.MemFree(recs);
            return null;
        }

        var metrics = new AtlasGlyph[codepoints.Length];
        var (width, height) = (1, 1);
        for (var i = 0; i < metrics.Length; i++)
        {
            var g = glyphs[i];
            var rec = recs[i];
            metrics[i] = new AtlasGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, rec);
            width = Math.Max(width, (int)(rec.X + rec.Width) + Padding);
            height = Math.Max(height, (int)(rec.Y + rec.Height) + Padding);
        }

        RaylibApi.UnloadFontData(glyphs, codepoints.Length);
        RaylibApi.MemFree(recs);

        // The loader rounds the atlas up to a power of two; the rows and columns past the glyphs stay empty.
        var coverage = GlyphPixels.Coverage(ref image, width, height);
        RaylibApi.UnloadImage(image);
        return new FontAtlas(coverage, pixelSize, metrics);
    }

    /// <summary>Uploads the atlas as a texture (GL thread).</summary>
    public Texture2D Upload() => GlyphTexture.Upload(_coverage, TextureFilter.Bilinear);

    public void Dispose()
    {
        if (_coverage.Data != null)
        {
            RaylibApi.UnloadImage(_coverage);
            _coverage = default;
        }
    }
}

/// <summary>A glyph's codepoint, offsets and advance at the atlas's size, and its place in the atlas (padding excluded).</summary>
internal readonly record struct AtlasGlyph(int Value, int OffsetX, int OffsetY, int AdvanceX, Rectangle Rec);
