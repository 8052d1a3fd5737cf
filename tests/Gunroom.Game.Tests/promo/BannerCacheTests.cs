/*
 * Tests the _banner strip, which keeps a downloaded series of pictures in the data folder and
 * shows it as slides, against a loopback HTTP server. A test builds the answers with Routes, hands
 * them to a PromoWorld, may seed files and settings with Cache, and then calls Open, which runs
 * the first frame; date, settings and cache have to be ready by then. Frames are stepped by hand,
 * and the outcome is read from settings, files, the log and the recorded requests. Slides tells
 * pictures apart by their red byte: 40, 80 or 120.
 */
using System.Net;
using Gunroom.Engine.Host;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Device;
using Gunroom.Game.Promo;
using Gunroom.Game.Tests.App;
using static Gunroom.Engine.Tests.Web.LoopbackServer;
using Routes = System.Collections.Generic.Dictionary<string, System.Func<System.Net.HttpListenerResponse, System.Threading.CancellationToken, System.Threading.Tasks.Task>>;

namespace Gunroom.Game.Tests.Promo;

/// <summary>
/// The strip leaves its link in the static _banner.currentUrl, which a new PromoWorld resets. xUnit
/// runs the tests of one collection one after another, so no other test in it can change that value
/// midway.
/// </summary>
[Collection(AppStatics.Name)]
public sealed class BannerCacheTests
{
    private const string LinkPath = "/promo.728x90.store.txt";
    /// <summary>
    /// The line break at the end belongs to the value: the stored setting, currentUrl and the
    /// opened address are compared with it unchanged, so a trimmed link would fail.
    /// </summary>
    private const string Link = "https://promo.test/app\n";
    private const float Pause = 2f;

    private static readonly byte[][] Served =
        [PromoWorld.Png(new Color(40 / 255f, 0f, 0f)), PromoWorld.Png(new Color(80 / 255f, 0f, 0f)), PromoWorld.Png(new Color(120 / 255f, 0f, 0f))];

    private static string PicturePath(int number) => "/promo.728x90.store_" + number + ".png";

    /// <summary>
    /// Answers the link text and pictures 1 to the given count. A higher number has no route and
    /// gets HTTP 404, which ends the series.
    /// </summary>
    private static Routes Routes(string link, int pictures = 3)
    {
        var routes = new Routes { [LinkPath] = (r, _) => Send(r, System.Text.Encoding.UTF8.GetBytes(link), "text/plain") };
        for (var i = 1; i <= pictures; i++)
        {
            // Past number 3 the pictures repeat: number 4 is Served[0] again, as (4 - 1) % 3 = 0.
            // Declared inside the loop, the local gives each handler its own bytes.
            var bytes = Served[(i - 1) % Served.Length];
            routes[PicturePath(i)] = (r, _) => Send(r, bytes, "image/png");
        }

        return routes;
    }

    /// <summary>
    /// Attaches the strip to a root with two banners and steps one frame, so that it has started
    /// when the caller gets it. Whatever it reads at its start must be set before this call.
    /// </summary>
    private static (_banner Strip, SceneObject[] Banners) Open(PromoWorld promo, bool debug = false)
    {
        var root = new SceneObject("banner_strip");
        SceneObject[] banners = [PromoWorld.Banner(root, "Banner"), PromoWorld.Banner(root, "Banner2")];
        var material = new ImagePicture("UrlMat", new RgbaImage(1, 1, new byte[4]), new(7.28f, 0.9f), new(0.5f));
        var strip = root.AddComponent(new _banner
        {
            PACKAGE_NAME = "promo", SIZE = "728x90", MARKET_NAME = "store", banners = banners, UrlMat = material,
            SlideShowPause = Pause, DebugOn = debug,
        });
        promo.World.Add(root);
        promo.World.Step(PromoWorld.Frame);
        return (strip, banners);
    }

    /// <summary>Puts pictures in the cache as an earlier refresh left them; null leaves a file cut in half.</summary>
    private static void Cache(PromoWorld promo, int day, params byte[]?[] files)
    {
        for (var i = 0; i < files.Length; i++)
        {
            // Files are numbered from 1 while the array starts at 0. The half file begins like a
            // real PNG but breaks off, so it exists and yet fails to decode.
            promo.Data.WriteBytes(_banner.CacheFileName(i + 1), files[i] ?? Served[1][..(Served[1].Length / 2)]);
        }

        promo.World.Settings.SetInt(_banner.LastKey, day);
        promo.World.Settings.SetInt(_banner.MaxKey, files.Length);
        promo.World.Settings.SetString(_banner.LinksKey, Link);
    }

    /// <summary>The picture the strip shows in each of <paramref name="pauses"/> slides, once it shows one.</summary>
    private static List<byte> Slides(PromoWorld promo, _banner strip, SceneObject[] banners, int pauses)
    {
        promo.StepUntil(() => banners[0].ActiveSelf);
        var seen = new List<byte>();
        for (var i = 0; i < pauses; i++)
        {
            // Reads a slide only while the first banner is active, then moves on by one full
            // pause, so neighbouring entries are successive slides.
            promo.StepUntil(() => banners[0].ActiveSelf);
            seen.Add(strip.UrlMat!.Image.Pixels[0]);
            promo.Steps(Pause);
        }

        return seen;
    }

    private static int HttpRequests(PromoWorld promo) => promo.Web.Requests.Count(a => a.StartsWith("http", StringComparison.Ordinal));

    [Fact]
    public void A_first_launch_refreshes_saves_the_series_and_shows_it_in_turn()
    {
        using var promo = new PromoWorld(Routes(Link));
        var (strip, banners) = Open(promo);

        // The PromoWorld date is 5 May, so a stored day of 5 marks the finished refresh; until
        // then the key reads 0.
        promo.StepUntil(() => promo.World.Settings.GetInt(_banner.LastKey) == 5);
        var slides = Slides(promo, strip, banners, 4);

        Assert.Equal([40, 80, 120, 40], slides);
        Assert.Equal(3, promo.World.Settings.GetInt(_banner.MaxKey));
        Assert.Equal(Link, promo.World.Settings.GetString(_banner.LinksKey));
        Assert.Equal(Link, _banner.currentUrl);
        for (var i = 1; i <= 3; i++)
        {
            Assert.Equal(40 * i, PromoWorld.Codec.Decode(promo.Data.ReadBytes(_banner.CacheFileName(i)))!.Pixels[0]);
        }

        Assert.False(promo.Data.Exists(_banner.CacheFileName(4)));
        Assert.Empty(Directory.GetFiles(promo.Data.Root, "*.tmp"));
        // Picture 4 is asked for too: its failure is what tells the strip that the series ended at
        // 3.
        Assert.Equal(
            [promo.Server + LinkPath, .. Enumerable.Range(1, 4).Select(n => promo.Server + PicturePath(n))],
            promo.Web.Requests.Where(a => a.StartsWith("http", StringComparison.Ordinal)));
        Assert.True(promo.World.LogMemory.Contains(LogLevel.Warning, "5 || 0||"));
        Assert.True(promo.World.LogMemory.Contains(LogLevel.Warning, "Last ||5||3"));
    }

    /// <summary>
    /// The cases give today's day, the stored day and whether a refresh is due. Equal days skip it;
    /// a different day starts it, and so does 0, the value before a first refresh.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(6, 5, true)]
    [InlineData(5, 0, true)]
    public void Only_the_first_start_of_a_day_of_the_month_refreshes(int today, int lastRefresh, bool refreshes)
    {
        // The server offers one picture of red 40 while the cache holds 120 and 80, so the colours
        // seen reveal where the slides came from.
        using var promo = new PromoWorld(Routes(Link, pictures: 1));
        promo.Date = new DateTime(2026, 7, today);
        Cache(promo, lastRefresh, Served[2], Served[1]);
        var (strip, banners) = Open(promo);

        var slides = Slides(promo, strip, banners, 2);

        Assert.Equal(refreshes, HttpRequests(promo) > 0);
        Assert.Equal(!refreshes, promo.World.LogMemory.Contains(LogLevel.Info, "IS UPDATED"));
        Assert.Equal(refreshes ? [40, 40] : [120, 80], slides);
    }

    [Fact]
    public void A_link_text_of_DELETE_clears_the_cache_and_the_keys_and_shows_nothing()
    {
        using var promo = new PromoWorld(Routes(_banner.DeleteCommand));
        // The stored day 4 differs from today's 5, so a refresh is due and the command gets
        // fetched.
        Cache(promo, 4, Served[0], Served[1]);
        var (_, banners) = Open(promo);

        promo.StepUntil(() => promo.World.LogMemory.Entries.Count(e => e.Text == "DELLETEDALL") == 2);
        promo.Steps(Pause * 2);

        Assert.False(promo.Data.Exists(_banner.CacheFileName(1)));
        Assert.Equal((" ", 0, 0), (promo.World.Settings.GetString(_banner.LinksKey), promo.World.Settings.GetInt(_banner.LastKey), promo.World.Settings.GetInt(_banner.MaxKey)));
        Assert.Equal(" ", _banner.currentUrl);
        Assert.All(banners, b => Assert.False(b.ActiveSelf));
        Assert.Equal(1, HttpRequests(promo));
    }

    /// <summary>
    /// Pairs the text the log has to contain with the answer that causes it. The 4096-byte body
    /// exceeds the limit of 2048 characters; the silent and trickling answers run into the test's
    /// short deadline.
    /// </summary>
    public static TheoryData<string, Func<HttpListenerResponse, CancellationToken, Task>> BadLinks => new()
    {
        { "HTTP 404", (r, _) => Status(r, HttpStatusCode.NotFound) },
        { "timed out", (r, token) => Silent(r, token) },
        { "timed out after", (r, token) => Trickle(r, token) },
        { "link text longer than 2048 characters", (r, _) => Send(r, new byte[4096], "text/plain") },
        { "redirect refused: javascript:", (r, _) => Redirect(r, "javascript:alert(1)") },
    };

    [Theory]
    [MemberData(nameof(BadLinks))]
    public void Without_a_good_link_text_nothing_shows_and_the_next_start_tries_again(string error, Func<HttpListenerResponse, CancellationToken, Task> answer)
    {
        var routes = Routes(Link);
        routes[LinkPath] = answer;
        // Half a second replaces the default deadline of ten, which is also the longest StepUntil
        // waits, so a timeout is logged well before the wait gives up.
        using var promo = new PromoWorld(routes, TimeSpan.FromMilliseconds(500));
        var (strip, banners) = Open(promo);

        promo.StepUntil(() => promo.World.LogMemory.Contains(LogLevel.Warning, "NO TXT FILE FOUND :" + promo.Server + LinkPath));
        promo.Steps(Pause);

        Assert.True(promo.World.LogMemory.Contains(LogLevel.Warning, error), error);
        Assert.All(banners, b => Assert.False(b.ActiveSelf));
        Assert.Equal((0, 0), (promo.World.Settings.GetInt(_banner.LastKey), strip.maxNum));
        Assert.Equal(1, HttpRequests(promo));
        Assert.Empty(promo.World.Exceptions);
    }

    [Fact]
    public void Without_picture_1_the_day_counts_as_refreshed_and_nothing_shows()
    {
        // No picture has a route, so the series ends at number 1. The day is stored all the same,
        // unlike after a failed link text.
        using var promo = new PromoWorld(Routes(Link, pictures: 0));
        var (_, banners) = Open(promo);

        promo.StepUntil(() => promo.World.Settings.GetInt(_banner.LastKey) == 5);
        promo.Steps(Pause);

        Assert.All(banners, b => Assert.False(b.ActiveSelf));
        Assert.True(promo.World.LogMemory.Contains(LogLevel.Warning, "WWW Error: HTTP 404"));
        Assert.Equal(0, promo.World.Settings.GetInt(_banner.MaxKey));
    }

    [Fact]
    public void A_server_that_never_fails_a_picture_fills_the_cache_only_up_to_the_cap()
    {
        // Five pictures beyond the cap are on offer, so the strip has to stop by itself. With the
        // cap of 20 that makes 21 requests: the link text and 20 pictures.
        using var promo = new PromoWorld(Routes(Link, pictures: _banner.MaxPictures + 5));
        Open(promo);

        promo.StepUntil(() => promo.World.Settings.GetInt(_banner.LastKey) == 5);

        Assert.Equal(_banner.MaxPictures, promo.World.Settings.GetInt(_banner.MaxKey));
        Assert.True(promo.Data.Exists(_banner.CacheFileName(_banner.MaxPictures)));
        Assert.False(promo.Data.Exists(_banner.CacheFileName(_banner.MaxPictures + 1)));
        Assert.Equal(_banner.MaxPictures + 1, HttpRequests(promo));
        Assert.True(promo.World.LogMemory.Contains(LogLevel.Warning, "the series stops at 20 pictures"));
    }

    [Fact]
    public void A_damaged_or_missing_cache_file_is_passed_over_by_the_slide_show()
    {
        using var promo = new PromoWorld(Routes(Link));
        // Number 2 is cut in half, and the count of 4 set below names a file that does not exist.
        // That leaves 1 and 3 to show, so 40 and 120 alternate.
        Cache(promo, 5, Served[0], null, Served[2]);
        promo.World.Settings.SetInt(_banner.MaxKey, 4);
        var (strip, banners) = Open(promo);

        var slides = Slides(promo, strip, banners, 6);

        Assert.Equal([40, 120, 40, 120, 40, 120], slides);
        Assert.True(promo.World.LogMemory.Contains(LogLevel.Warning, "WWW Error: " + WebImagesDamaged));
        Assert.True(promo.World.LogMemory.Contains(LogLevel.Warning, "WWW Error: file not found"));
        Assert.Empty(promo.World.Exceptions);
    }

    [Fact]
    public void Without_a_banner_server_even_todays_cache_stays_unshown()
    {
        using var promo = new PromoWorld(Routes(Link));
        // Overwrites the loopback address set by PromoWorld with a blank one. The cache is from
        // today and would otherwise be shown, so the hidden banners come from the missing server.
        promo.World.Settings.SetString(BannerServers.Key, " ");
        Cache(promo, 5, Served[0]);
        var (_, banners) = Open(promo);

        promo.Steps(Pause * 2);

        Assert.Empty(promo.Web.Requests);
        Assert.All(banners, b => Assert.False(b.ActiveSelf));
        Assert.True(promo.Data.Exists(_banner.CacheFileName(1)));
    }

    [Fact]
    public void Debug_mode_clears_the_cache_at_every_start_and_shows_nothing()
    {
        using var promo = new PromoWorld(Routes(Link));
        Cache(promo, 5, Served[0]);
        var (_, banners) = Open(promo, debug: true);

        promo.Steps(Pause * 2);

        Assert.False(promo.Data.Exists(_banner.CacheFileName(1)));
        Assert.Equal(0, HttpRequests(promo));
        Assert.All(banners, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void A_touch_opens_exactly_the_stored_link_text_and_the_banner_is_tagged()
    {
        using var promo = new PromoWorld(Routes(Link));
        Cache(promo, 5, Served[0]);
        var (_, banners) = Open(promo);
        var link = banners[0].AddComponent<_bannerURL>();
        promo.StepUntil(() => banners[0].ActiveSelf);
        // StepUntil steps no frame when its condition already holds, so this step makes sure the
        // link component has had a frame before the touch.
        promo.World.Step(PromoWorld.Frame);

        link.openHere();

        Assert.Equal(_bannerURL.BannerTag, banners[0].Tag);
        Assert.Equal(Link, Assert.Single(promo.Host.CallsOf(ActivityBridge.OpenUrl)).Argument);
        Assert.True(promo.World.LogMemory.Contains(LogLevel.Warning, Link));
    }

    private const string WebImagesDamaged = Gunroom.Engine.Web.WebImages.Damaged;
}
