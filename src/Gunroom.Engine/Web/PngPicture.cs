namespace Gunroom.Engine.Web;

/// <summary>The bytes of a PNG file whose header has been checked, with the size its header gives.</summary>
public sealed record PngPicture(byte[] Bytes, int Width, int Height);
