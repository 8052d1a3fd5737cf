using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;

namespace Gunroom.Game.Promo;

/// <summary>
/// The start menu's promotion strips: the two feed strips side by side in one row and the cached strip. Each
/// banner starts hidden and shows only once a banner server has sent it a picture.
/// </summary>
public static class PromoStrips
{
    public const string Name = "Promo";
    public const string FeedStrip0 = "BannerStrip0";
    public const string FeedStrip1 = "BannerStrip1";
    public const string CacheStrip = "BannerCache";

    /// <summary>The file names the strips ask the banner server for, before ".txt" or "_N.png".</summary>
    public const string FeedPackage0 = "gunroom";
    public const string FeedPackage1 = "gunroom_b";
    public const string FeedSize = "320x50";
    public const string CacheSize = "728x90";
    public const string Market = "desktop";

    private const int FeedInterval = 6;
    private const float CachePause = 6f;

    /// <summary>Barely warmer on hover: the pictures are someone else's art.</summary>
    private static readonly Color HoverTint = Color.FromHex("#ffe6c0");

    /// <summary>Within the feed row: each strip takes half of the row's middle four fifths, as the wall's pegs do.</summary>
    private static class Layout
    {
        public const float Gap = 24f;

        public static readonly Place Feed0 = Place.Fill().Spanning(new Vector2(0.1f, 0f), new Vector2(0.5f, 1f), new Vector2(-Gap / 2f, 0f)).Moved(-Gap / 4f, 0f);
        public static readonly Place Feed1 = Place.Fill().Spanning(new Vector2(0.5f, 0f), new Vector2(0.9f, 1f), new Vector2(-Gap / 2f, 0f)).Moved(Gap / 4f, 0f);
    }

    /// <summary>The feed strips' height for a row of the given width, so that a 320 x 50 picture fills them.</summary>
    public static float FeedRowHeight(float rowWidth) => ((rowWidth * 0.4f) - (Layout.Gap / 2f)) * 50f / 320f;

    /// <summary>The cached strip's height for its width, so that a 728 x 90 picture fills it.</summary>
    public static float CacheHeight(float width) => width * 90f / 728f;

    /// <param name="feedRow">Where the two feed strips sit side by side.</param>
    /// <param name="cache">Where the cached strip sits.</param>
    public static Node Describe(Place feedRow, Place cache)
    {
        var material = new ImagePicture("UrlMat", new RgbaImage(1, 1, new byte[4]), new Vector2(7.28f, 0.9f), new Vector2(0.5f));
        return new Node(Name, Place.Fill())
        {
            new Node("FeedRow", feedRow)
            {
                FeedStrip<BannerDownloader, banerUrl>(FeedStrip0, FeedPackage0, Layout.Feed0),
                FeedStrip<BannerDownloader1, banerUrl1>(FeedStrip1, FeedPackage1, Layout.Feed1),
            },
            new Node(CacheStrip, cache)
            {
                new Node("Banner", Place.Fill()) { Banner<_bannerURL>(material, link => link.openHere()) }.Hidden(),
                obj => obj.AddComponent(new _banner
                {
                    PACKAGE_NAME = FeedPackage0, SIZE = CacheSize, MARKET_NAME = Market, SlideShowPause = CachePause,
                    UrlMat = material, banners = [obj.Find("Banner")!],
                }),
            },
        };
    }

    private static Node FeedStrip<TStrip, TLink>(string name, string package, Place place)
        where TStrip : BannerFeed<TStrip>, IBannerFeed, new()
        where TLink : BannerLink<TStrip>, new() =>
        new(name, place)
        {
            new Node("Banner", Place.Fill()) { Banner<TLink>(null, link => link.openHere()) }.Hidden(),
            obj => obj.AddComponent(new TStrip
            {
                PACKAGE_NAME = package, SIZE = FeedSize, MARKET_NAME = Market, intervalTime = FeedInterval,
                banners = [obj.Find("Banner")!],
            }),
        };

    /// <summary>A framed picture that opens its link when clicked.</summary>
    private static Action<SceneObject> Banner<TLink>(Picture? picture, Action<TLink> open)
        where TLink : Behaviour, new() => obj =>
    {
        UiLook.Image(Color.White, picture, preserveAspect: picture is null)(obj);
        UiLook.Border(UiParts.Edge)(obj);
        var link = obj.AddComponent<TLink>();
        var button = obj.AddComponent<Button>();
        button.HighlightTint = HoverTint;
        button.AddListener(() => open(link));
    };
}
