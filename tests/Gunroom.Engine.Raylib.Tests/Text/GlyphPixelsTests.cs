/*
 * Runs a small hand-made raylib image through GlyphPixels.Coverage and ToGrayAlpha and compares
 * the resulting bytes; the pixels live in native memory, which the test frees itself.
 */
using Gunroom.Engine.Raylib.Text;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Gunroom.Engine.Raylib.Tests.Text;

public sealed unsafe class GlyphPixelsTests
{
    [Fact]
    public void Coverage_takes_the_alpha_of_the_kept_corner_in_any_format_and_gray_alpha_repeats_it()
    {
        // 3x2 RGBA, alpha 10 20 30 / 40 50 60, colour white where there is alpha.
        byte[] rgba = [255, 255, 255, 10, 255, 255, 255, 20, 255, 255, 255, 30, 255, 255, 255, 40, 255, 255, 255, 50, 255, 255, 255, 60];
        // Allocated by raylib, because UnloadImage below frees the buffer with raylib's own
        // allocator.
        var source = new Image { Width = 3, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8, Data = RaylibApi.MemAlloc((uint)rgba.Length) };
        rgba.CopyTo(new Span<byte>(source.Data, rgba.Length));

        // Keeping 2 x 2 of 3 x 2 drops the last column, alpha 30 and 60, so the second row must be
        // read from the source's full width.
        var coverage = GlyphPixels.Coverage(ref source, 2, 2);
        var grayAlpha = GlyphPixels.ToGrayAlpha(coverage);
        try
        {
            Assert.Equal((2, 2, PixelFormat.UncompressedGrayscale), (coverage.Width, coverage.Height, coverage.Format));
            Assert.Equal([10, 20, 40, 50], new ReadOnlySpan<byte>(coverage.Data, 4).ToArray());
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, grayAlpha.Format);
            // Two bytes a pixel, gray then alpha, both holding the coverage.
            Assert.Equal([10, 10, 20, 20, 40, 40, 50, 50], new ReadOnlySpan<byte>(grayAlpha.Data, 8).ToArray());
        }
        finally
        {
            // The three images have separate buffers, and the finally block releases them when an
            // assertion fails as well.
            RaylibApi.UnloadImage(source);
            RaylibApi.UnloadImage(coverage);
            RaylibApi.UnloadImage(grayAlpha);
        }
    }
}
