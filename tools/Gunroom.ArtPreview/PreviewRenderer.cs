/*
 * Turns one drawing into PNG files under the output folder, by asking the art source for rasters
 * and painting them with Skia on a dark backdrop. Weapons get whole, zoomed, assembled, exploded
 * and single-part pictures; other drawings get one. Part positions are in document units and
 * become pixels when multiplied by the scale, so each such offset must be scaled exactly once.
 * Helpers build a picture as a bitmap and hand it to Save, which writes and disposes it.
 */
using System.Numerics;
using Gunroom.Engine.Art;
using SkiaSharp;

namespace Gunroom.ArtPreview;

/// <summary>Writes the preview PNGs of one drawing.</summary>
internal sealed class PreviewRenderer(IArtSource source, string outFolder, int width)
{
    private const float WeaponShare = 0.85f;
    private const float MaxZoom = 2.5f;
    private static readonly SKColor Backdrop = new(0x20, 0x23, 0x27);
    private static readonly SKColor Amber = new(0xf0, 0xa0, 0x20);
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear);

    /// <summary>Whole at screen size and at the largest zoom, parts alone, assembled from sprites, exploded.</summary>
    public void RenderWeapon(string resource)
    {
        var document = source.Load(resource);
        // The whole picture comes out at 85% of the requested width: at 1920, a drawing 400 units
        // wide gets 1920 * 0.85 / 400 = 4.08 pixels per unit, and 10.2 in the zoomed pictures.
        var scale = width * WeaponShare / document.Width;
        var folder = Path.Combine(outFolder, resource);
        Directory.CreateDirectory(Path.Combine(folder, "parts"));

        Save(Path.Combine(folder, "whole.png"), OnBackdrop(source.RasteriseDocument(resource, scale)));
        Save(Path.Combine(folder, "whole_zoom.png"), OnBackdrop(source.RasteriseDocument(resource, scale * MaxZoom)));
        Save(Path.Combine(folder, "assembled.png"), Compose(resource, document, scale, exploded: false));
        Save(Path.Combine(folder, "exploded.png"), Compose(resource, document, scale, exploded: true));
        foreach (var part in document.Parts)
        {
            Save(Path.Combine(folder, "parts", part.Id + ".png"), PartAlone(resource, part, scale * MaxZoom));
        }
    }

    /// <summary>An interface or effect picture at a size where its detail shows.</summary>
    public void RenderPicture(string resource)
    {
        var document = source.Load(resource);
        // Enlarges until the longer side is 256 pixels but never shrinks: 64 by 32 gives scale 4,
        // while 512 by 100 would give 0.5 and stays at 1.
        var scale = Math.Max(1f, 256f / Math.Max(document.Width, document.Height));
        var path = Path.Combine(outFolder, resource + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Save(path, OnBackdrop(source.RasteriseDocument(resource, scale)));
    }

    private SKBitmap PartAlone(string resource, ArtPart part, float scale)
    {
        var raster = source.RasterisePart(resource, part.Id, scale);
        var bitmap = NewCanvas(raster.Image.Width + 40, raster.Image.Height + 40, out var canvas);
        using (canvas)
        {
            using var image = ToImage(raster);
            canvas.DrawImage(image, 20, 20, Sampling);
            if (part.Pivot is { } pivot)
            {
                // The pivot is in document units, so the raster's origin is taken off before
                // scaling and the 20 pixel border added after. Pivot (30, 10) with origin (10, 5)
                // at scale 4 lands at (100, 40).
                var at = ((pivot - raster.Origin) * scale) + new Vector2(20);
                using var paint = new SKPaint { Color = Amber, StrokeWidth = 2, IsAntialias = true, Style = SKPaintStyle.Stroke };
                canvas.DrawLine(at.X - 10, at.Y, at.X + 10, at.Y, paint);
                canvas.DrawLine(at.X, at.Y - 10, at.X, at.Y + 10, paint);
                canvas.DrawCircle(at.X, at.Y, 5, paint);
            }
        }

        return bitmap;
    }

    /// <summary>Every part sprite drawn in document order; exploded moves each to its far stop.</summary>
    private SKBitmap Compose(string resource, ArtDocument document, float scale, bool exploded)
    {
        // In document units and added on all four sides: a drawing 400 wide gets 60 per side, so
        // at scale 4 the exploded canvas is 2080 pixels wide.
        var margin = exploded ? document.Width * 0.15f : 0;
        var bitmap = NewCanvas((int)MathF.Ceiling((document.Width + (2 * margin)) * scale), (int)MathF.Ceiling((document.Height + (2 * margin)) * scale), out var canvas);
        using (canvas)
        {
            foreach (var part in document.Parts.Where(p => exploded || !p.StartsHidden))
            {
                var raster = source.RasterisePart(resource, part.Id, scale);
                using var image = ToImage(raster);
                canvas.Save();
                canvas.Translate(margin * scale, margin * scale);
                if (exploded)
                {
                    var shift = TotalTravel(document, part) * scale;
                    // The shift goes on before the rotation, so the part turns about its pivot at
                    // the shifted place; the other order would swing the shift itself round.
                    canvas.Translate(shift.X, shift.Y);
                    if (part is { Rotate: { } degrees, Pivot: { } pivot })
                    {
                        canvas.RotateDegrees(-degrees, pivot.X * scale, pivot.Y * scale);
                    }
                }

                canvas.DrawImage(image, raster.Origin.X * scale, raster.Origin.Y * scale, Sampling);
                canvas.Restore();
            }
        }

        return bitmap;
    }

    private static Vector2 TotalTravel(ArtDocument document, ArtPart part)
    {
        // Sums up the parent chain, so a child moves with its parents: its own Travel (0, -10) and
        // a parent whose last stop is (5, 0) give (5, -10). Travel wins over Stops, and a part
        // with neither adds nothing. The loop ends only at a part without a parent.
        var total = Vector2.Zero;
        for (ArtPart? p = part; p is not null; p = p.ParentId is { } parent ? document.GetPart(parent) : null)
        {
            total += p.Travel ?? (p.Stops.Count > 0 ? p.Stops.Values.Last() : Vector2.Zero);
        }

        return total;
    }

    private static SKBitmap OnBackdrop(ArtRaster raster)
    {
        var bitmap = NewCanvas(raster.Image.Width, raster.Image.Height, out var canvas);
        using (canvas)
        {
            using var image = ToImage(raster);
            canvas.DrawImage(image, 0, 0, Sampling);
        }

        return bitmap;
    }

    private static SKBitmap NewCanvas(int w, int h, out SKCanvas canvas)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
        canvas.Clear(Backdrop);
        return bitmap;
    }

    private static SKImage ToImage(ArtRaster raster)
    {
        // The pixels must be packed at four bytes each with no row padding, because RowBytes here
        // is the width times four.
        var info = new SKImageInfo(raster.Image.Width, raster.Image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var data = SKData.CreateCopy(raster.Image.Pixels);
        return SKImage.FromPixels(info, data, info.RowBytes);
    }

    private static void Save(string path, SKBitmap bitmap)
    {
        // Takes over the bitmap, so callers must not use it afterwards.
        using (bitmap)
        using (var file = File.Create(path))
        {
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        }
    }
}
