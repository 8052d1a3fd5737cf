/*
 * Builds a FontAtlas from a font installed on the machine and checks its pixels against its glyph
 * rectangles. The padded rectangles are painted into a mask, then the coverage outside the mask is
 * summed and must be zero. One row through the H is read last, because an atlas without any ink
 * would pass the first check too.
 */
using Gunroom.Engine.Raylib.Text;

namespace Gunroom.Engine.Raylib.Tests.Text;

public sealed unsafe class FontAtlasTests
{
    /// <summary>Latin-1 and a few wider characters, as the interface asks for.</summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 'Ω', 'Ж', '€'];

    [Theory]
    [InlineData(false, 11)]
    [InlineData(false, 24)]
    [InlineData(true, 61)]
    [InlineData(true, 150)]
    public void The_cropped_atlas_holds_every_glyph_with_its_padding_and_nothing_else(bool bold, int size)
    {
        var (regular, boldPath) = SystemFonts.Find();
        // Without a bold face the bold cases run on the regular one.
        var path = bold ? boldPath ?? regular : regular;
        Assert.NotNull(path);
        using var atlas = FontAtlas.Build(File.ReadAllBytes(path), size, Codepoints);
        Assert.NotNull(atlas);

        var inGlyphs = new bool[atlas.Width * atlas.Height];
        var pad = FontAtlas.Padding;
        foreach (var g in atlas.Glyphs)
        {
            var (x0, y0) = ((int)g.Rec.X - pad, (int)g.Rec.Y - pad);
            var (x1, y1) = ((int)(g.Rec.X + g.Rec.Width) + pad, (int)(g.Rec.Y + g.Rec.Height) + pad);
            // Checked before the mask is filled: a rectangle past the right edge would otherwise
            // mark pixels of the next row.
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= atlas.Width && y1 <= atlas.Height, $"glyph {g.Value} at {g.Rec} outside {atlas.Width}x{atlas.Height}");
            for (var y = y0; y < y1; y++)
            {
                Array.Fill(inGlyphs, true, (y * atlas.Width) + x0, x1 - x0);
            }
        }

        var pixels = new ReadOnlySpan<byte>(atlas.Coverage.Data, atlas.Width * atlas.Height);
        var outside = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            // Coverage bytes are never negative, so a sum of zero means that each pixel outside
            // the mask is empty.
            outside += inGlyphs[i] ? 0 : pixels[i];
        }

        Assert.Equal(0, outside);
        var h = atlas.Glyphs.Single(g => g.Value == 'H').Rec;
        // One row at half the H's height and as wide as its rectangle, where the crossbar is
        // expected.
        var stem = pixels.Slice((((int)h.Y + ((int)h.Height / 2)) * atlas.Width) + (int)h.X, (int)h.Width);
        Assert.True(stem.ToArray().Max() > 200, "the H's crossbar row has no solid ink");
    }
}
