using System.Collections;
using System.Globalization;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Web;

namespace Gunroom.Game.Promo;

/// <summary>
/// A banner strip that keeps its pictures in the data folder ("Com1.png", "Com2.png", ...) and refreshes them
/// on the first start of a day of the month: it clears the cache, fetches the link text and then pictures 1,
/// 2, ... one after another until one fails, and shows the cached pictures in a slide show. A link text of
/// exactly "DELETE" clears the cache.
/// </summary>
public sealed class _banner : Behaviour
{
    public const string LinksKey = "Links";
    public const string LastKey = "Last";
    public const string MaxKey = "maxNu";
    public const string DeleteCommand = "DELETE";
    public const string ClearedLink = " ";

    /// <summary>A server that never fails a picture would fill the disk: the series stops here.</summary>
    public const int MaxPictures = 20;

    /// <summary>A link is an address; a longer text is refused rather than stored in the settings.</summary>
    public const int MaxLinkLength = 2048;

    /// <summary>The address a banner touch opens: the last link text.</summary>
    public static string currentUrl = string.Empty;

    /// <summary>Clear the cache at every start and show nothing.</summary>
    public bool DebugOn { get; set; }

    public string PACKAGE_NAME { get; set; } = string.Empty;

    /// <summary>The banner server; when the scene gives none, the first of the "banner_servers" setting.</summary>
    public string URL_LOCATION { get; set; } = string.Empty;

    public string SIZE { get; set; } = string.Empty;

    public string MARKET_NAME { get; set; } = string.Empty;

    /// <summary>Number of the next picture to download and save.</summary>
    public int Num { get; set; } = 1;

    /// <summary>Number of pictures in the cache.</summary>
    public int maxNum { get; set; }

    /// <summary>Day of the month of the last completed refresh.</summary>
    public int LastUpdate { get; set; }

    public int curUpdate { get; set; }

    /// <summary>The picture every banner shows; the slide show replaces its pixels.</summary>
    public ImagePicture? UrlMat { get; set; }

    public SceneObject[] banners { get; set; } = [];

    /// <summary>Number of the picture the slide show loads next.</summary>
    public int currentNum { get; set; } = 1;

    /// <summary>Seconds each picture stays.</summary>
    public float SlideShowPause { get; set; } = 5f;

    /// <summary>Number of the next file the cache clearing looks at.</summary>
    public int num { get; set; }

    /// <summary>The cache clearing has found its first missing file.</summary>
    public bool finished { get; set; }

    public string BaseAddress => URL_LOCATION + "/" + PACKAGE_NAME + "." + SIZE + "." + MARKET_NAME;

    public static string CacheFileName(int number) => "Com" + number.ToString(CultureInfo.InvariantCulture) + ".png";

    protected override void Start()
    {
        disableBanner();
        curUpdate = W.Today.DayOfMonth;
        LastUpdate = W.Settings.GetInt(LastKey);
        currentUrl = W.Settings.GetString(LinksKey);
        if (string.IsNullOrEmpty(URL_LOCATION) && BannerServers.Read(W.Settings, Log) is [var first, ..])
        {
            URL_LOCATION = first;
        }

        if (string.IsNullOrEmpty(URL_LOCATION) || W.Data is null || W.Web is null || W.Png is null)
        {
            // No server, no strip: a cache left by an earlier server stays on disk, unshown.
            Log.Info("_banner: no banner server is set; the strip stays hidden");
            return;
        }

        Log.Warning(curUpdate.ToString(CultureInfo.InvariantCulture) + " || " + LastUpdate.ToString(CultureInfo.InvariantCulture) + "||" + currentUrl);
        if (DebugOn)
        {
            StartRoutine(ClearCache());
            maxNum = 0;
        }
        else if (LastUpdate == curUpdate)
        {
            Log.Info("IS UPDATED");
            maxNum = W.Settings.GetInt(MaxKey);
            StartRoutine(SlideShow());
        }
        else
        {
            maxNum = 0;
            StartRoutine(Refresh());
        }
    }

    /// <summary>Starts the picture download sequence at the current <see cref="Num"/>.</summary>
    public void getThemAll() => StartRoutine(DownloadSequence());

    public void disableBanner() => SetShown(false);

    public void enableeBanner() => SetShown(true);

    private IEnumerator Refresh()
    {
        yield return StartRoutine(ClearCache());
        var address = BaseAddress + ".txt";
        Log.Warning(address);
        var request = W.Web!.GetTextAsync(address);
        yield return request;
        var text = request.Result.Text;
        var error = request.Result.Error
            ?? (text.Length > MaxLinkLength ? $"link text longer than {MaxLinkLength} characters" : null);
        if (error is not null)
        {
            Log.Warning("NO TXT FILE FOUND :" + address + " (" + error + ")");
            maxNum = 0;
            disableBanner();
            yield break;
        }

        currentUrl = text;
        W.Settings.SetString(LinksKey, text);
        Log.Info(text);
        StartRoutine(text == DeleteCommand ? ClearCache() : DownloadSequence());
    }

    private IEnumerator DownloadSequence()
    {
        var address = BaseAddress + "_" + Num.ToString(CultureInfo.InvariantCulture) + ".png";
        Task<WebImageResult>? load = null;
        if (Num <= MaxPictures)
        {
            load = WebImages.LoadAsync(W.Web!, W.Png!, address);
            yield return load;
        }

        if (load?.Result.Image is not { } image)
        {
            LastUpdate = W.Today.DayOfMonth;
            W.Settings.SetInt(LastKey, LastUpdate);
            Log.Warning("Last ||" + LastUpdate.ToString(CultureInfo.InvariantCulture) + "||" + maxNum.ToString(CultureInfo.InvariantCulture));
            Log.Warning("WWW Error: " + (load?.Result.Error ?? $"the series stops at {MaxPictures} pictures"));
            EndSeries();
            yield break;
        }

        StartRoutine(Save(image));
    }

    private IEnumerator Save(RgbaImage image)
    {
        yield return WaitForEndOfFrame.Instance;
        var name = CacheFileName(Num);
        var data = W.Data!;
        var codec = W.Png!;
        var write = Task.Run(() => data.WriteBytes(name, codec.Encode(image)));
        yield return write;
        if (!write.IsCompletedSuccessfully)
        {
            // A full or read-only disk ends the series with what was saved; the next day tries again.
            Log.Error($"could not save {data.FullPath(name)}: {write.Exception?.InnerException?.Message}");
            EndSeries();
            yield break;
        }

        Log.Info("SAVE" + data.FullPath(name));
        Num++;
        maxNum++;
        W.Settings.SetInt(MaxKey, maxNum);
        W.Settings.Save();
        StartRoutine(DownloadSequence());
    }

    private void EndSeries()
    {
        if (maxNum != 0)
        {
            StartRoutine(SlideShow());
        }
        else
        {
            disableBanner();
        }
    }

    private IEnumerator SlideShow()
    {
        if (currentNum > maxNum)
        {
            currentNum = 1;
        }

        var load = WebImages.LoadAsync(W.Web!, W.Png!, W.Data!.FileAddress(CacheFileName(currentNum)));
        yield return load;
        if (load.Result.Image is { } image)
        {
            enableeBanner();
            if (UrlMat is not null)
            {
                UrlMat.Image = image;
            }
        }
        else
        {
            Log.Warning("WWW Error: " + load.Result.Error);
        }

        // A damaged or missing file is passed over, so the pictures after it still show.
        currentNum++;
        yield return new WaitForSeconds(SlideShowPause);
        disableBanner();
        Log.Info("Next ");
        StartRoutine(SlideShow());
    }

    private IEnumerator ClearCache()
    {
        disableBanner();
        num = 1;
        finished = false;
        var data = W.Data!;
        while (!finished)
        {
            var name = CacheFileName(num);
            if (!data.Exists(name))
            {
                finished = true;
                Log.Info("DELLETED ALL " + name + " is not there");
                break;
            }

            try
            {
                data.Delete(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"could not delete {data.FullPath(name)}: {e.Message}");
            }

            num++;
        }

        currentUrl = ClearedLink;
        W.Settings.SetString(LinksKey, ClearedLink);
        LastUpdate = 0;
        W.Settings.SetInt(LastKey, 0);
        maxNum = 0;
        W.Settings.SetInt(MaxKey, 0);
        W.Settings.Save();
        Log.Info("DELLETEDALL");
        yield break;
    }

    private void SetShown(bool shown)
    {
        foreach (var banner in banners)
        {
            banner.SetActive(shown);
        }
    }
}
