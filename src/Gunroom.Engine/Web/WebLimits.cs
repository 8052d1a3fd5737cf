namespace Gunroom.Engine.Web;

/// <summary>How long a request may take and how much it may bring back.</summary>
public sealed record WebLimits
{
    public static WebLimits Default { get; } = new();

    /// <summary>The whole request, from sending it to the last byte read.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    public int MaxTextBytes { get; init; } = 256 * 1024;

    public int MaxPictureBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>The widest and tallest picture accepted, so a small file cannot ask the decoder for gigabytes.</summary>
    public int MaxPictureSide { get; init; } = 8192;

    /// <summary>The most pixels a picture may have (16 Mpx, 64 MB decoded), whatever its proportions.</summary>
    public int MaxPicturePixels { get; init; } = 16 * 1024 * 1024;
}
