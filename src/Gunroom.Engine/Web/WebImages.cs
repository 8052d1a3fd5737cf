using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Web;

/// <summary>The answer to a picture load: the decoded pixels, or an error text.</summary>
public sealed record WebImageResult(RgbaImage? Image, string? Error)
{
    public bool Succeeded => Error is null;

    public static WebImageResult Ok(RgbaImage image) => new(image, null);

    public static WebImageResult Failed(string error) => new(null, error);
}

/// <summary>Fetches a PNG picture and decodes it, both off the frame loop; like the requests, the task never faults.</summary>
public static class WebImages
{
    public const string Damaged = "damaged PNG picture";

    public static async Task<WebImageResult> LoadAsync(IWebRequests web, IPngCodec codec, string address)
    {
        ArgumentNullException.ThrowIfNull(web);
        ArgumentNullException.ThrowIfNull(codec);
        var answer = await web.GetPictureAsync(address).ConfigureAwait(false);
        if (answer.Picture is not { } picture)
        {
            return WebImageResult.Failed(answer.Error ?? "no picture");
        }

        // A request may complete on the caller's thread; decoding must not.
        return await Task.Run(() => Decode(codec, picture)).ConfigureAwait(false);
    }

    private static WebImageResult Decode(IPngCodec codec, PngPicture picture)
    {
        var image = codec.Decode(picture.Bytes);
        return image is not null && image.Width == picture.Width && image.Height == picture.Height
            ? WebImageResult.Ok(image)
            : WebImageResult.Failed(Damaged);
    }
}
