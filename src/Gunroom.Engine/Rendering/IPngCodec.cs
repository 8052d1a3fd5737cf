namespace Gunroom.Engine.Rendering;

/// <summary>
/// Reads PNG files into pixels and writes pixels as PNG files; the backend supplies one. Safe to call from
/// worker threads, so decoding never runs on the frame loop.
/// </summary>
public interface IPngCodec
{
    /// <returns>The picture, or null when the bytes are not a whole, readable PNG file.</returns>
    RgbaImage? Decode(byte[] png);

    byte[] Encode(RgbaImage image);
}
