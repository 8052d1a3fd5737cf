using Raylib_cs;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>
/// Pixel formats of glyph atlases. Glyphs are white, so premultiplied their colour equals their alpha and one
/// channel of coverage holds all four.
/// </summary>
internal static unsafe class GlyphPixels
{
    /// <summary>
    /// The coverage (alpha) of the top-left width x height pixels of a white atlas, as a new one-channel image;
    /// the source is converted to gray and alpha in place first when it is in another format. An empty source
    /// gives an empty image.
    /// </summary>
    public static Image Coverage(ref Image source, int width, int height)
    {
        if (source.Data == null || source.Width <= 0 || source.Height <= 0)
        {
            return default;
        }

        if (source.Format != PixelFormat.UncompressedGrayAlpha)
        {
            RaylibApi.ImageFormat(ref source, PixelFormat.UncompressedGrayAlpha);
        }

        width = Math.Clamp(width, 1, source.Width);
        height = Math.Clamp(height, 1, source.Height);
        var from = (byte*)source.Data;
        var to = (byte*)RaylibApi.MemAlloc((uint)(width * height));
        for (var y = 0; y < height; y++)
        {
            var row = from + (2 * y * source.Width);
            for (var x = 0; x < width; x++)
            {
                to[(y * width) + x] = row[(2 * x) + 1];
            }
        }

        return new Image { Data = to, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>A coverage image as premultiplied gray and alpha (both the coverage), as a new image; empty stays empty.</summary>
    public static Image ToGrayAlpha(in Image coverage)
    {
        if (coverage.Data == null)
        {
            return default;
        }

        var count = coverage.Width * coverage.Height;
        var from = (byte*)coverage.Data;
        var to = (byte*)RaylibApi.MemAlloc((uint)(2 * count));
        for (var i = 0; i < count; i++)
        {
            to[2 * i] = from[i];
            to[(2 * i) + 1] = from[i];
        }

        return new Image { Data = to, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
