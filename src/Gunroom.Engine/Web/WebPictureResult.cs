namespace Gunroom.Engine.Web;

/// <summary>The answer to a picture request: a checked PNG picture, or an error text.</summary>
public sealed record WebPictureResult(PngPicture? Picture, string? Error)
{
    public bool Succeeded => Error is null;

    public static WebPictureResult Ok(PngPicture picture) => new(picture, null);

    public static WebPictureResult Failed(string error) => new(null, error);
}
