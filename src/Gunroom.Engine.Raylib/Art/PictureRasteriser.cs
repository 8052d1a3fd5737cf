using System.Numerics;
using System.Runtime.InteropServices;
using Gunroom.Engine.Art;
using Gunroom.Engine.Rendering;
using SkiaSharp;

namespace Gunroom.Engine.Raylib.Art;

/// <summary>Plays recorded pictures into premultiplied RGBA images.</summary>
internal static class PictureRasteriser
{
    // Larger than any texture the renderer can upload.
    private const int MaxSide = 16384;

    /// <summary>
    /// Rasterises a part covering <paramref name="bounds"/> plus one transparent pixel all round, with the
    /// image corner on the document's pixel grid so that parts rasterised at one scale line up exactly.
    /// </summary>
    public static ArtRaster RasterisePadded(PartPicture part, ArtBounds bounds, float scale)
    {
        var left = (int)MathF.Floor(bounds.X * scale) - 1;
        var top = (int)MathF.Floor(bounds.Y * scale) - 1;
        var right = (int)MathF.Ceiling(bounds.Right * scale) + 1;
        var bottom = (int)MathF.Ceiling(bounds.Bottom * scale) + 1;
        var matrix = SKMatrix.Concat(SKMatrix.CreateScaleTranslation(scale, scale, -left, -top), part.Placement);
        var image = Draw(part.Picture, matrix, right - left, bottom - top);
        return new ArtRaster(image, new Vector2(left / scale, top / scale), scale);
    }

    /// <summary>Rasterises the document area scaled by <paramref name="scale"/> and shifted by <paramref name="offset"/> pixels.</summary>
    public static ArtRaster RasteriseDocument(SKPicture whole, float scale, Vector2 offset, int width, int height)
    {
        var matrix = SKMatrix.CreateScaleTranslation(scale, scale, offset.X, offset.Y);
        return new ArtRaster(Draw(whole, matrix, width, height), -offset / scale, scale);
    }

    /// <summary>Rasterises the document area scaled by <paramref name="scale"/>, each axis on its own.</summary>
    public static RgbaImage RasteriseStretched(SKPicture whole, Vector2 scale, int width, int height) =>
        Draw(whole, SKMatrix.CreateScale(scale.X, scale.Y), width, height);

    private static RgbaImage Draw(SKPicture picture, SKMatrix matrix, int width, int height)
    {
        if (width > MaxSide || height > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a {width}x{height} picture is larger than {MaxSide} pixels a side");
        }

        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        var pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException($"could not make a {width}x{height} drawing surface");
            surface.Canvas.SetMatrix(matrix);

            // Playback, not DrawPicture: a part picture's cull rectangle is in document space while its
            // content is in its parent's space, so DrawPicture would wrongly skip it.
            picture.Playback(surface.Canvas);
            surface.Canvas.Flush();
        }
        finally
        {
            handle.Free();
        }

        return new RgbaImage(width, height, pixels);
    }
}
