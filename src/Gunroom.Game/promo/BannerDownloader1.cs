namespace Gunroom.Game.Promo;

/// <summary>The second banner feed strip, with statics of its own.</summary>
public sealed class BannerDownloader1 : BannerFeed<BannerDownloader1>, IBannerFeed
{
    public static string AnalyticsTag => "[ Baner1: ";
}
