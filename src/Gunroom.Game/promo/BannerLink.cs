using Gunroom.Engine.Scene;
using Gunroom.Game.Device;

namespace Gunroom.Game.Promo;

/// <summary>A touch on a banner of a feed strip: opens the promoted app's store page and reports the touch.</summary>
public abstract class BannerLink<TStrip> : Behaviour
    where TStrip : BannerFeed<TStrip>, IBannerFeed
{
    public void openHere()
    {
        var app = BannerFeed<TStrip>.appToOpen;
        ActivityBridge.Call(W, ActivityBridge.OpenUrl, BannerFeed<TStrip>.linkToOpen);
        Log.Warning(app);
        ActivityBridge.Call(W, ActivityBridge.callFlurry_single, TStrip.AnalyticsTag + app + " ] ");
    }
}

/// <summary>The touch handler of <see cref="BannerDownloader"/>'s banners.</summary>
public sealed class banerUrl : BannerLink<BannerDownloader>;

/// <summary>The touch handler of <see cref="BannerDownloader1"/>'s banners.</summary>
public sealed class banerUrl1 : BannerLink<BannerDownloader1>;
