using Gunroom.Engine.Rendering;
using SkiaSharp;

namespace Gunroom.Engine.Raylib.Art;

/// <summary>PNG reading and writing through Skia's codecs; a file that is cut short or damaged gives no picture.</summary>
public sealed unsafe class SkiaPngCodec : IPngCodec
{
    public RgbaImage? Decode(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.EncodedFormat != SKEncodedImageFormat.Png || codec.Info.Width < 1 || codec.Info.Height < 1)
        {
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        fixed (byte* target = pixels)
        {
            // A file cut short reports incomplete input and leaves the missing rows blank: refused.
            if (codec.GetPixels(info, (IntPtr)target) != SKCodecResult.Success)
            {
                return null;
            }
        }

        return new RgbaImage(info.Width, info.Height, pixels);
    }

    public byte[] Encode(RgbaImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* source = image.Pixels)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)source);
            using var data = pixmap.Encode(SKPngEncoderOptions.Default)
                ?? throw new InvalidOperationException("the PNG encoder gave no data");
            return data.ToArray();
        }
    }
}
