using Raylib_cs;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>Pixel formats of glyph atlases.</summary>
internal static unsafe class GlyphPixels
{
    /// <summary>
    /// Packs the premultiplied RGBA pixels of a gray atlas, whose colour channels are equal, into gray and alpha,
    /// in place: half the texture memory, and the renderer samples it as the same four channels.
    /// </summary>
    public static void ToGrayAlpha(ref Image image)
    {
        var pixels = (byte*)image.Data;
        var count = image.Width * image.Height;
        for (var i = 0; i < count; i++)
        {
            pixels[2 * i] = pixels[4 * i];
            pixels[(2 * i) + 1] = pixels[(4 * i) + 3];
        }

        image.Format = PixelFormat.UncompressedGrayAlpha;
    }
}
