using System.Collections;
using System.Globalization;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Engine.Web;
using Gunroom.Game.Device;

namespace Gunroom.Game.Promo;

/// <summary>A banner strip class with a touch handler of its own: its analytics tag names the strip.</summary>
public interface IBannerFeed
{
    static abstract string AnalyticsTag { get; }
}

/// <summary>
/// A banner strip that advertises one other app: on its first frame it fetches a feed text naming the app's
/// package id, downloads three pictures for it side by side and shows them in turn on every banner object.
/// Each class built on it keeps its own statics, so two strips run independently.
/// </summary>
public abstract class BannerFeed<TStrip> : Behaviour
    where TStrip : BannerFeed<TStrip>, IBannerFeed
{
    public const int PictureCount = 3;

    /// <summary>The wait between pictures, made once at start and reused by every rotation step.</summary>
    public static WaitForSeconds? waitTime;

    /// <summary>The promoted app's store page; read by the strip's touch handler.</summary>
    public static string linkToOpen = string.Empty;

    /// <summary>The promoted app's package id.</summary>
    public static string appToOpen = string.Empty;

    public static int downloadCounter;

    public static bool didFinishDownload;

    /// <summary>The next picture to show; carried over from one start of the strip to the next.</summary>
    public static int bannerIndex;

    private bool _started;
    private bool _feedDone;

    /// <summary>First part of the feed's file names.</summary>
    public string PACKAGE_NAME { get; set; } = string.Empty;

    /// <summary>The banner server in use, drawn from <see cref="URL_LOCATIONS"/> at start.</summary>
    public string URL_LOCATION { get; set; } = string.Empty;

    /// <summary>Candidate banner servers; when the scene gives none, the "banner_servers" setting supplies them.</summary>
    public string[] URL_LOCATIONS { get; set; } = [];

    /// <summary>Second part of the file names (a banner size).</summary>
    public string SIZE { get; set; } = string.Empty;

    /// <summary>Third part of the file names (a store name).</summary>
    public string MARKET_NAME { get; set; } = string.Empty;

    /// <summary>The strip's banner objects; each has an image and a touch handler.</summary>
    public SceneObject[] banners { get; set; } = [];

    /// <summary>Seconds each picture stays on screen.</summary>
    public int intervalTime { get; set; } = 5;

    /// <summary>Downloaded pictures in the order their downloads finished.</summary>
    public List<Picture> bannerSprites { get; } = [];

    /// <summary>The feed's base address: server, then the three parts of the file names.</summary>
    public string BaseAddress => URL_LOCATION + "/" + PACKAGE_NAME + "." + SIZE + "." + MARKET_NAME;

    protected override void Start()
    {
        _started = true;
        downloadCounter = 0;
        waitTime = new WaitForSeconds(intervalTime);
        if (URL_LOCATIONS.Length == 0)
        {
            URL_LOCATIONS = BannerServers.Read(W.Settings, Log);
        }

        if (URL_LOCATIONS.Length == 0 || W.Web is null || W.Png is null)
        {
            SetShown(false);
            _feedDone = true;
            Log.Info($"{GetType().Name}: no banner server is set; the strip stays hidden");
            return;
        }

        URL_LOCATION = URL_LOCATIONS[Random.Range(0, URL_LOCATIONS.Length)];
        StartRoutine(FeedRoutine());
    }

    /// <summary>Switching the menu off stops the routines; coming back carries on where the strip stood.</summary>
    protected override void OnEnable()
    {
        if (!_started)
        {
            return;
        }

        if (!_feedDone)
        {
            StartRoutine(FeedRoutine());
        }
        else if (bannerSprites.Count > 0)
        {
            StartRoutine(Rotation());
        }
    }

    private IEnumerator FeedRoutine()
    {
        SetShown(false);
        didFinishDownload = false;
        bannerSprites.Clear();
        var feedAddress = BaseAddress + ".txt?q=" + Cachebuster();
        var feed = W.Web!.GetTextAsync(feedAddress);
        yield return feed;
        if (!feed.Result.Succeeded)
        {
            _feedDone = true;
            Log.Warning($"banner feed {feedAddress}: {feed.Result.Error}");
            yield break;
        }

        if (BannerFeedText.PackageIdOf(feed.Result.Text) is not { } packageId)
        {
            _feedDone = true;
            Log.Warning($"banner feed {feedAddress} names no package id");
            yield break;
        }

        appToOpen = packageId;
        linkToOpen = StorePage.Of(W.Settings, appToOpen) ?? string.Empty;
        downloadCounter = 0;
        for (var i = 1; i <= PictureCount; i++)
        {
            StartRoutine(PictureDownload(i));
        }

        yield return new WaitUntil(() => didFinishDownload);
        _feedDone = true;
        if (bannerSprites.Count > 0)
        {
            StartRoutine(Rotation());
        }
    }

    private IEnumerator PictureDownload(int number)
    {
        var address = BaseAddress + "_" + number.ToString(CultureInfo.InvariantCulture) + ".png?q=" + Cachebuster();
        var load = WebImages.LoadAsync(W.Web!, W.Png!, address);
        yield return load;
        if (load.Result.Image is { } image)
        {
            bannerSprites.Add(BannerPicture.From(address, image));
        }
        else
        {
            Log.Warning($"banner picture {address}: {load.Result.Error}");
        }

        downloadCounter++;
        if (downloadCounter >= PictureCount)
        {
            didFinishDownload = true;
        }
    }

    private IEnumerator Rotation()
    {
        // An index carried over from a longer list starts the new one from its first picture.
        if (bannerIndex >= bannerSprites.Count)
        {
            bannerIndex = 0;
        }

        var picture = bannerSprites[bannerIndex];
        foreach (var banner in banners)
        {
            if (banner.GetComponent<Image>() is { } image)
            {
                image.Picture = picture;
                image.PreserveAspect = true;
            }

            banner.SetActive(true);
        }

        bannerIndex++;
        if (bannerIndex >= bannerSprites.Count)
        {
            bannerIndex = 0;
        }

        yield return waitTime;
        SetShown(false);
        StartRoutine(Rotation());
    }

    private string Cachebuster() => Random.Range(0f, 100f).ToString(CultureInfo.InvariantCulture);

    private void SetShown(bool shown)
    {
        foreach (var banner in banners)
        {
            banner.SetActive(shown);
        }
    }
}
