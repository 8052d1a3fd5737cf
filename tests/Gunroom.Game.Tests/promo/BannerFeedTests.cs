/*
 * Tests the two feed strips, BannerDownloader and BannerDownloader1, which read a feed text from a
 * server, take a package id from it and rotate up to three pictures on their banners. Routes
 * prepares the answers, PromoWorld serves them over loopback HTTP, and Open starts a strip with
 * its first frame; Shown then samples one picture per rotation interval. Results such as appToOpen
 * and bannerIndex are static, so a test that presets them does so after creating the PromoWorld,
 * whose constructor clears them. Bad pictures and feeds come from theory data and run with a short
 * deadline.
 */
using System.Net;
using Gunroom.Engine.Host;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Device;
using Gunroom.Game.Promo;
using Gunroom.Game.Tests.App;
using static Gunroom.Engine.Tests.Web.LoopbackServer;
using Routes = System.Collections.Generic.Dictionary<string, System.Func<System.Net.HttpListenerResponse, System.Threading.CancellationToken, System.Threading.Tasks.Task>>;

namespace Gunroom.Game.Tests.Promo;

/// <summary>
/// These tests read and write static members of the strip classes, so they belong to a collection,
/// which xUnit runs one test at a time.
/// </summary>
[Collection(AppStatics.Name)]
public sealed class BannerFeedTests
{
    private const string Package = "promo";
    private const int Interval = 2;

    private static readonly byte[][] Served =
        [PromoWorld.Png(new Color(40 / 255f, 0f, 0f)), PromoWorld.Png(new Color(80 / 255f, 0f, 0f)), PromoWorld.Png(new Color(120 / 255f, 0f, 0f))];

    private static string FeedPath(string package = Package) => "/" + package + ".320x50.store.txt";

    private static string PicturePath(int number, string package = Package) => "/" + package + ".320x50.store_" + number + ".png";

    /// <summary>
    /// Serves the feed text and pictures 1 to the given count, at most 3 because Served has three
    /// entries. Requests also carry a ?q= query, which plays no part in these paths.
    /// </summary>
    private static Routes Routes(string feed, int pictures = 3, string package = Package)
    {
        var routes = new Routes { [FeedPath(package)] = (r, _) => Send(r, System.Text.Encoding.UTF8.GetBytes(feed), "text/plain") };
        for (var i = 1; i <= pictures; i++)
        {
            var bytes = Served[i - 1];
            routes[PicturePath(i, package)] = (r, _) => Send(r, bytes, "image/png");
        }

        return routes;
    }

    /// <summary>
    /// T picks the strip class, whose static state the caller reads through the class name. The
    /// frame stepped here starts the strip; its banners are still hidden afterwards, until pictures
    /// have arrived during later frames.
    /// </summary>
    private static (T Strip, SceneObject[] Banners) Open<T>(PromoWorld promo, string package = Package)
        where T : BannerFeed<T>, IBannerFeed, new()
    {
        var root = new SceneObject(typeof(T).Name);
        SceneObject[] banners = [PromoWorld.Banner(root, "banner_a"), PromoWorld.Banner(root, "banner_b")];
        var strip = root.AddComponent(new T { PACKAGE_NAME = package, SIZE = "320x50", MARKET_NAME = "store", banners = banners, intervalTime = Interval });
        promo.World.Add(root);
        promo.World.Step(PromoWorld.Frame);
        return (strip, banners);
    }

    /// <summary>The picture shown at the start of each of <paramref name="intervals"/> rotation steps.</summary>
    private static List<byte> Shown(PromoWorld promo, SceneObject[] banners, int intervals)
    {
        promo.StepUntil(() => banners[0].ActiveSelf);
        var seen = new List<byte>();
        for (var i = 0; i < intervals; i++)
        {
            // Distinct followed by Single demands that the banners show the same picture at this
            // moment; its red byte then identifies it.
            var pictures = banners.Select(b => b.GetComponent<Image>()!.Picture).Distinct().ToList();
            seen.Add(PromoWorld.RedOf(Assert.Single(pictures)));
            promo.Steps(Interval);
        }

        return seen;
    }

    [Fact]
    public void A_good_feed_promotes_its_package_and_cycles_its_three_pictures_on_every_banner()
    {
        using var promo = new PromoWorld(Routes("Word=com.example.app=more"));
        var (strip, banners) = Open<BannerDownloader>(promo);

        Assert.All(banners, b => Assert.False(b.ActiveSelf));
        var seen = Shown(promo, banners, 6);

        Assert.Equal("com.example.app", BannerDownloader.appToOpen);
        Assert.Equal(PromoWorld.Store + "/store/apps/details?id=com.example.app", BannerDownloader.linkToOpen);
        // Which picture comes first is left open: three different ones, followed by the same three
        // in the same order, prove a full cycle.
        Assert.Equal(3, seen.Take(3).Distinct().Count());
        Assert.Equal(seen.Take(3), seen.Skip(3));
        Assert.True(BannerDownloader.didFinishDownload);
        Assert.Equal(3, BannerDownloader.downloadCounter);
        Assert.All(promo.Web.Requests, address => Assert.Matches(@"\?q=\d+(\.\d+)?$", address));
        Assert.StartsWith(promo.Server + FeedPath() + "?q=", promo.Web.Requests[0], StringComparison.Ordinal);
        Assert.Empty(promo.World.Exceptions);
        // The served pictures are 32 pixels wide, so a width of 0.32 means 100 pixels to one unit.
        Assert.True(strip.bannerSprites.All(p => p.Origin == new System.Numerics.Vector2(0.5f) && p.Size.X == 0.32f));
    }

    /// <summary>
    /// The text is cut at the equals signs: id=com.a=com.b gives com.a, and =com.lead gives
    /// com.lead after an empty first part. Line breaks and spaces stay in the id, as nothing is
    /// trimmed.
    /// </summary>
    [Theory]
    [InlineData("w=com.x\n", "com.x\n")]
    [InlineData("id=com.a=com.b", "com.a")]
    [InlineData("=com.lead", "com.lead")]
    [InlineData("w= spaced ", " spaced ")]
    public void The_package_id_is_the_exact_text_between_the_first_two_equals_signs(string feed, string package)
    {
        using var promo = new PromoWorld(Routes(feed, pictures: 1));
        var (_, banners) = Open<BannerDownloader>(promo);

        promo.StepUntil(() => banners[0].ActiveSelf);

        Assert.Equal(package, BannerDownloader.appToOpen);
        // The address holds the escaped id, so the spaces around "spaced" become %20 there while
        // appToOpen keeps the raw text.
        Assert.Equal(PromoWorld.Store + "/store/apps/details?id=" + Uri.EscapeDataString(package), BannerDownloader.linkToOpen);
    }

    [Theory]
    [InlineData(2, new byte[] { 40, 80, 40, 80 })]
    [InlineData(1, new byte[] { 40, 40, 40 })]
    public void With_fewer_pictures_the_strip_cycles_those_that_came(int pictures, byte[] expected)
    {
        using var promo = new PromoWorld(Routes("w=com.example.app", pictures));
        var (_, banners) = Open<BannerDownloader>(promo);

        // An index carried over from a longer list of an earlier start begins the new list from its start.
        BannerDownloader.bannerIndex = 2;
        var seen = Shown(promo, banners, expected.Length);

        Assert.Equal(pictures, seen.Distinct().Count());
        Assert.Equal(expected.Length, seen.Count);
        Assert.Equal(expected.Distinct().Count(), seen.Distinct().Count());
        // With 2 pictures, entry 2 must repeat entry 0 and entry 3 must repeat entry 1. Starting
        // at 2 keeps i - pictures from going below 0 in both cases.
        for (var i = 2; i < seen.Count; i++)
        {
            Assert.Equal(seen[i - pictures], seen[i]);
        }

        // The strip asks for all three numbers even when the server lacks some; a missing picture
        // does not keep it from requesting the others.
        Assert.Equal(3, promo.Web.Requests.Count(a => a.Contains(".png?q=", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_strips_of_the_two_classes_run_with_their_own_state()
    {
        var routes = Routes("w=com.first", pictures: 2);
        foreach (var (path, answer) in Routes("w=com.second", pictures: 3, package: "other"))
        {
            routes[path] = answer;
        }

        using var promo = new PromoWorld(routes);
        var (first, firstBanners) = Open<BannerDownloader>(promo);
        var (second, secondBanners) = Open<BannerDownloader1>(promo, "other");

        promo.StepUntil(() => firstBanners[0].ActiveSelf && secondBanners[0].ActiveSelf);

        Assert.Equal(("com.first", "com.second"), (BannerDownloader.appToOpen, BannerDownloader1.appToOpen));
        Assert.Equal((2, 3), (first.bannerSprites.Count, second.bannerSprites.Count));
        Assert.Equal((1, 1), (BannerDownloader.bannerIndex, BannerDownloader1.bannerIndex));
        promo.Steps(Interval * 2);
        // Two more intervals move each index twice: with 2 pictures it goes from 1 to 0 and back
        // to 1, with 3 pictures from 1 to 2 and round to 0.
        Assert.Equal((1, 0), (BannerDownloader.bannerIndex, BannerDownloader1.bannerIndex));
    }

    [Fact]
    public void A_strip_switched_off_with_its_menu_rotates_again_when_the_menu_comes_back()
    {
        using var promo = new PromoWorld(Routes("w=com.example.app", pictures: 2));
        var (strip, banners) = Open<BannerDownloader>(promo);
        promo.StepUntil(() => banners[0].ActiveSelf);
        // Taken once the strip is showing, so an equal count at the end proves that it rotates the
        // pictures it already holds instead of downloading them again.
        var requests = promo.Web.Requests.Count;

        strip.SceneObject.SetActive(false);
        promo.Steps(Interval * 2);
        strip.SceneObject.SetActive(true);
        promo.World.Step(PromoWorld.Frame);
        var seen = Shown(promo, banners, 2);

        Assert.Equal(2, seen.Distinct().Count());
        Assert.Equal(requests, promo.Web.Requests.Count);
    }

    [Fact]
    public void A_touch_opens_the_store_page_warns_the_package_and_reports_the_strip()
    {
        using var promo = new PromoWorld(Routes("w=com.example.app", pictures: 1, package: "other"));
        var (_, banners) = Open<BannerDownloader1>(promo, "other");
        var link = banners[0].AddComponent<banerUrl1>();
        promo.StepUntil(() => banners[0].ActiveSelf);

        link.openHere();

        // The calls are compared in order, the store page first and the report second. Time is set
        // to 0 in both because the comparison would otherwise include it.
        Assert.Equal(
            [new HostCall(ActivityBridge.OpenUrl, PromoWorld.Store + "/store/apps/details?id=com.example.app", 0),
             new HostCall(ActivityBridge.callFlurry_single, "[ Baner1: com.example.app ] ", 0)],
            promo.Host.Calls.Select(c => c with { Time = 0 }));
        Assert.True(promo.World.LogMemory.Contains(LogLevel.Warning, "com.example.app"));
    }

    [Fact]
    public void Without_a_banner_server_the_strip_stays_hidden_and_asks_nothing()
    {
        using var promo = new PromoWorld(Routes("w=com.example.app"));
        // Replaces the loopback address with two entries that have file and ftp schemes. Neither
        // is accepted, which leaves the strip without a server.
        promo.World.Settings.SetString(BannerServers.Key, "file:/etc  ftp://x.test/");
        var (_, banners) = Open<BannerDownloader>(promo);

        promo.Steps(1f);

        Assert.Empty(promo.Web.Requests);
        Assert.All(banners, b => Assert.False(b.ActiveSelf));
        Assert.True(promo.World.LogMemory.Contains(LogLevel.Warning, "banner server \"file:/etc\" left out"));
        Assert.True(promo.World.LogMemory.Contains(LogLevel.Info, "no banner server is set"));
    }

    /// <summary>
    /// The text is what the logged warning must contain, and the answer is what the server does for
    /// pictures 2 and 3. The half PNG has a valid beginning, so it gets a different message from
    /// the HTML page.
    /// </summary>
    public static TheoryData<string, Func<HttpListenerResponse, CancellationToken, Task>> HostilePictures => new()
    {
        { "not a PNG picture", (r, _) => Send(r, "<html><body>busy</body></html>"u8.ToArray(), "image/png") },
        { "damaged PNG picture", (r, _) => Send(r, Served[1][..(Served[1].Length / 2)], "image/png") },
        { "response larger than", (r, token) => Stream(r, Served[1], 50L * 1024 * 1024, token) },
        { "timed out", (r, token) => Trickle(r, token) },
        { "timed out after", (r, token) => Silent(r, token) },
        { "redirect refused: file:", (r, _) => Redirect(r, "file:///etc/passwd") },
        { "HTTP 500", (r, _) => Status(r, HttpStatusCode.InternalServerError) },
    };

    [Theory]
    [MemberData(nameof(HostilePictures))]
    public void A_hostile_picture_is_skipped_while_the_frames_go_on(string error, Func<HttpListenerResponse, CancellationToken, Task> answer)
    {
        var routes = Routes("w=com.example.app", pictures: 1);
        routes[PicturePath(2)] = answer;
        routes[PicturePath(3)] = answer;
        using var promo = new PromoWorld(routes, TimeSpan.FromMilliseconds(500));
        var (strip, banners) = Open<BannerDownloader>(promo);

        var framesWhileWaiting = 0;
        promo.StepUntil(() =>
        {
            // StepUntil evaluates this before each frame, so the counter grows while a request is
            // still out. A result above 0 shows that frames went on during the downloads.
            framesWhileWaiting += promo.Web.Pending > 0 ? 1 : 0;
            return BannerDownloader.didFinishDownload;
        });
        // The finished flag ends the wait at once, so one more frame lets the strip show its
        // picture.
        promo.World.Step(PromoWorld.Frame);

        Assert.True(banners[0].ActiveSelf, error);
        Assert.Equal(40, PromoWorld.RedOf(Assert.Single(strip.bannerSprites)));
        Assert.True(framesWhileWaiting > 0, error);
        var warnings = promo.World.LogMemory.Entries
            .Where(e => e.Level == LogLevel.Warning && e.Text.StartsWith("banner picture", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains(error, w.Text, StringComparison.Ordinal));
        Assert.Empty(promo.World.Exceptions);
    }

    /// <summary>
    /// Here the text just labels the case in a failed assertion; the test waits for the words
    /// "banner feed" in the log, whatever the cause.
    /// </summary>
    public static TheoryData<string, Func<HttpListenerResponse, CancellationToken, Task>> HostileFeeds => new()
    {
        { "no equals sign", (r, _) => Send(r, "com.example.app"u8.ToArray(), "text/plain") },
        { "a 50 MB body", (r, token) => Stream(r, "w=com.huge"u8.ToArray(), 50L * 1024 * 1024, token) },
        { "a slow drip", (r, token) => Trickle(r, token) },
        { "no answer", (r, token) => Silent(r, token) },
        { "a redirect to file:", (r, _) => Redirect(r, "file:///etc/passwd") },
        { "not found", (r, _) => Status(r, HttpStatusCode.NotFound) },
    };

    [Theory]
    [MemberData(nameof(HostileFeeds))]
    public void A_hostile_feed_leaves_the_strip_hidden_and_asks_for_no_picture(string what, Func<HttpListenerResponse, CancellationToken, Task> answer)
    {
        var routes = Routes("unused", pictures: 3);
        routes[FeedPath()] = answer;
        using var promo = new PromoWorld(routes, TimeSpan.FromMilliseconds(500));
        // Set after the PromoWorld constructor, which clears it, and before the strip starts. A
        // rejected feed must leave this earlier package in place.
        BannerDownloader.appToOpen = "com.earlier";
        var (_, banners) = Open<BannerDownloader>(promo);

        promo.StepUntil(() => promo.World.LogMemory.Contains(LogLevel.Warning, "banner feed"));
        promo.Steps(Interval);

        Assert.All(banners, b => Assert.False(b.ActiveSelf, what));
        Assert.Single(promo.Web.Requests);
        Assert.Equal("com.earlier", BannerDownloader.appToOpen);
        Assert.Empty(promo.World.Exceptions);
    }

    [Fact]
    public void The_own_page_opener_sends_the_gun_scene_back_to_its_menu_and_opens_this_apps_store_page()
    {
        using var promo = new PromoWorld(Routes("unused"));
        // The controller is added under the name the opener looks for, before the single frame in
        // which both effects must happen.
        var controller = promo.World.Add(new SceneObject(openUrl.ControllerName)).AddComponent<MenuBackLog>();
        promo.World.Add(new SceneObject("OwnPage")).AddComponent<openUrl>();

        promo.World.Step(PromoWorld.Frame);

        Assert.Equal(1, controller.Backs);
        Assert.Equal(PromoWorld.Store + "/store/apps/details?id=dud.arizova.vozuzuvod", Assert.Single(promo.Host.CallsOf(ActivityBridge.OpenUrl)).Argument);
    }

    /// <summary>
    /// Stands in the scene as the menu controller and counts the calls it gets. The class is
    /// private and the method overrides nothing, so the opener can reach it only by its name;
    /// renaming btn_menu_back would leave the count at 0.
    /// </summary>
    private sealed class MenuBackLog : Behaviour
    {
        public int Backs { get; private set; }

        public void btn_menu_back() => Backs++;
    }
}
