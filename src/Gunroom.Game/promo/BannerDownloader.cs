namespace Gunroom.Game.Promo;

/// <summary>The first banner feed strip.</summary>
public sealed class BannerDownloader : BannerFeed<BannerDownloader>, IBannerFeed
{
    public static string AnalyticsTag => "[ Baner0: ";
}
