using System.Numerics;
using System.Text;
using Gunroom.Engine.Raylib.Rendering;
using Raylib_cs;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>
/// A font rasterised at one pixel size, its atlas a texture of coverage that samples as premultiplied white so
/// that text draws with the same blending as the sprites, and its glyph metrics copied out for allocation-free layout.
/// </summary>
internal sealed unsafe class LoadedFont : IDisposable
{
    private readonly Dictionary<int, Glyph> _glyphs;
    private readonly Glyph _missing;
    private readonly Texture2D _texture;
    private readonly float _scale;
    private readonly float _spacing;

    private LoadedFont(IReadOnlyList<AtlasGlyph> glyphs, int pad, int baseSize, int pixelSize, Texture2D texture, int generation, float spacing = 0f)
    {
        _texture = texture;
        _scale = pixelSize / (float)Math.Max(1, baseSize);
        _spacing = spacing;
        PixelSize = pixelSize;
        Generation = generation;
        LineHeight = MathF.Ceiling(pixelSize * 1.2f);
        _glyphs = new Dictionary<int, Glyph>(glyphs.Count);
        foreach (var info in glyphs)
        {
            var rec = info.Rec;
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            var region = new TextureRegion(
                texture.Id,
                (rec.X - pad) / texture.Width,
                (rec.Y - pad) / texture.Height,
                (rec.X + rec.Width + pad) / texture.Width,
                (rec.Y + rec.Height + pad) / texture.Height);
            _glyphs[info.Value] = new Glyph(
                region,
                new Vector2(info.OffsetX - pad, info.OffsetY - pad) * _scale,
                new Vector2(rec.Width + (2 * pad), rec.Height + (2 * pad)) * _scale,
                advance * _scale);
        }

        _missing = _glyphs.TryGetValue('?', out var q) ? q : default;

        // A capital H spans from the cap line to the baseline; without one the line's own box stands in.
        if (_glyphs.TryGetValue('H', out var h) && h.Size.Y > 0f)
        {
            CapTop = h.Offset.Y + (pad * _scale);
            Baseline = h.Offset.Y + h.Size.Y - (pad * _scale);
        }
        else
        {
            Baseline = LineHeight;
        }

        Advance = rune => Find(rune.Value).Advance + _spacing;
    }

    public int PixelSize { get; }

    /// <summary>The codepoint set version this font was built with.</summary>
    public int Generation { get; }

    public float LineHeight { get; }

    /// <summary>Where capitals start, measured down from a line's top.</summary>
    public float CapTop { get; }

    /// <summary>Where the baseline lies, measured down from a line's top.</summary>
    public float Baseline { get; }

    public int LastUsedFrame { get; set; }

    /// <summary>Width of a character in pixels, cached as a delegate for layout.</summary>
    public Func<Rune, float> Advance { get; }

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Uploads an atlas built on a worker (GL thread).</summary>
    public static LoadedFont FromAtlas(FontAtlas atlas, int generation) =>
        new(atlas.Glyphs, FontAtlas.Padding, atlas.PixelSize, atlas.PixelSize, atlas.Upload(), generation);

    /// <summary>raylib's built-in bitmap font, scaled by whole steps to about the asked size.</summary>
    public static LoadedFont BuiltIn(int pixelSize, int generation)
    {
        var font = RaylibApi.GetFontDefault();
        var step = Math.Max(1, (int)MathF.Round(pixelSize / (float)font.BaseSize));
        var texture = CoverageCopy(font.Texture, TextureFilter.Point);
        var glyphs = new AtlasGlyph[font.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = font.Glyphs[i];
            glyphs[i] = new AtlasGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, font.Recs[i]);
        }

        return new LoadedFont(glyphs, font.GlyphPadding, font.BaseSize, font.BaseSize * step, texture, generation, spacing: step);
    }

    /// <summary>Draws one line of text with its left edge and top at whole pixels (y down).</summary>
    public void DrawLine(ReadOnlySpan<char> text, float left, float top, (byte R, byte G, byte B, byte A) color)
    {
        var x = MathF.Round(left);
        var y = MathF.Round(top);
        foreach (var rune in text.EnumerateRunes())
        {
            var g = Find(rune.Value);
            if (g.Size.X > 0f && rune.Value != ' ')
            {
                Quads.Rect(g.Region, x + g.Offset.X, y + g.Offset.Y, g.Size.X, g.Size.Y, color);
            }

            x += g.Advance + _spacing;
        }
    }

    public void Dispose() => RaylibApi.UnloadTexture(_texture);

    private Glyph Find(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : _missing;

    /// <summary>A glyph texture of the built-in font's white glyphs.</summary>
    private static Texture2D CoverageCopy(Texture2D source, TextureFilter filter)
    {
        var image = RaylibApi.LoadImageFromTexture(source);
        var coverage = GlyphPixels.Coverage(ref image, image.Width, image.Height);
        RaylibApi.UnloadImage(image);
        var texture = GlyphTexture.Upload(coverage, filter);
        RaylibApi.UnloadImage(coverage);
        return texture;
    }

    private readonly record struct Glyph(TextureRegion Region, Vector2 Offset, Vector2 Size, float Advance);
}
