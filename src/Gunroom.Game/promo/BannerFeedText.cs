namespace Gunroom.Game.Promo;

/// <summary>The text a banner server sends for a feed strip: "key=package.id", the id ending at the next "=".</summary>
public static class BannerFeedText
{
    /// <summary>The package id the feed names, or null when the text has no "=".</summary>
    public static string? PackageIdOf(string feedText)
    {
        ArgumentNullException.ThrowIfNull(feedText);
        var fields = feedText.Split('=');
        return fields.Length < 2 ? null : fields[1];
    }
}
