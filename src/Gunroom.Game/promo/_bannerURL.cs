using Gunroom.Engine.Scene;
using Gunroom.Game.Device;

namespace Gunroom.Game.Promo;

/// <summary>A touch on a banner of <see cref="_banner"/>: opens the stored link text.</summary>
public sealed class _bannerURL : Behaviour
{
    public const string BannerTag = "banner";

    protected override void Start() => SceneObject.Tag = BannerTag;

    public void openHere()
    {
        ActivityBridge.Call(W, ActivityBridge.OpenUrl, _banner.currentUrl);
        Log.Warning(_banner.currentUrl);
    }
}
