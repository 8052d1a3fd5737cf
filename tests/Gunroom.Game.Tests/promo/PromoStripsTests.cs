/*
 * Checks that the promotional strips of the start menu appear, open their links and stay away when
 * no banner server is set. Server supplies the loopback routes that a PromoWorld is created with,
 * Menu then builds the main scene in that world and runs one frame, and Banner reaches the object
 * whose active state tells whether a strip is showing. Menu resets the app's statics before
 * building, which is why the class sits in a shared test collection.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;
using Gunroom.Game.Device;
using Gunroom.Game.Promo;
using Gunroom.Game.Scene;
using Gunroom.Game.Sounds;
using Gunroom.Game.Tests.App;
using static Gunroom.Engine.Tests.Web.LoopbackServer;
using Routes = System.Collections.Generic.Dictionary<string, System.Func<System.Net.HttpListenerResponse, System.Threading.CancellationToken, System.Threading.Tasks.Task>>;

namespace Gunroom.Game.Tests.Promo;

[Collection(AppStatics.Name)]
public sealed class PromoStripsTests
{
    private static readonly byte[] Picture = PromoWorld.Png(new Engine.Rendering.Color(0.5f, 0.2f, 0.1f), 64, 10);

    private static Routes Server()
    {
        var routes = new Routes();
        foreach (var (name, text) in new[]
        {
            ($"{PromoStrips.FeedPackage0}.{PromoStrips.FeedSize}.{PromoStrips.Market}", "w=com.example.first"),
            ($"{PromoStrips.FeedPackage1}.{PromoStrips.FeedSize}.{PromoStrips.Market}", "w=com.example.second"),
            ($"{PromoStrips.FeedPackage0}.{PromoStrips.CacheSize}.{PromoStrips.Market}", "https://promo.test/"),
        })
        {
            // The loop gives a name two routes, its text under .txt and its picture under _1.png.
            routes["/" + name + ".txt"] = (r, _) => Send(r, System.Text.Encoding.UTF8.GetBytes(text), "text/plain");
            routes["/" + name + "_1.png"] = (r, _) => Send(r, Picture, "image/png");
        }

        return routes;
    }

    private static World Menu(PromoWorld promo)
    {
        AppWorld.ResetStatics();
        var world = promo.World;
        world.Resources.ContentRoot = LanguageContentTests.ContentRoot();
        world.Resources.AddClip(new AudioClip(ClipNames.UiClickShort, new float[480]));
        world.Resources.AddClip(new AudioClip(ClipNames.UiClickLong, new float[960]));
        MainSceneBuilder.Build(world);
        world.Step(PromoWorld.Frame);
        return world;
    }

    private static SceneObject Banner(World world, string strip) => world.Find(strip)!.Find("Banner")!;

    [Fact]
    public void The_start_menu_shows_each_strip_once_the_server_has_sent_its_pictures_and_a_click_opens_its_link()
    {
        using var promo = new PromoWorld(Server());
        var world = Menu(promo);
        string[] strips = [PromoStrips.FeedStrip0, PromoStrips.FeedStrip1, PromoStrips.CacheStrip];

        // The replies arrive over real HTTP, so the number of frames needed is not fixed and the
        // test steps until all three banners are active.
        promo.StepUntil(() => strips.All(s => Banner(world, s).ActiveSelf));
        foreach (var strip in strips)
        {
            Banner(world, strip).GetComponent<Button>()!.Click();
        }

        // A feed text of "w=com.example.first" becomes a store details address ending in that
        // package, while the cache strip's text is opened as it stands. The calls come in click
        // order.
        Assert.Equal(
            [PromoWorld.Store + StorePage.DetailsPath + "com.example.first", PromoWorld.Store + StorePage.DetailsPath + "com.example.second", "https://promo.test/"],
            promo.Host.CallsOf(ActivityBridge.OpenUrl).Select(c => c.Argument));
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void Without_a_banner_server_the_menu_shows_no_strip_and_sends_no_request()
    {
        using var promo = new PromoWorld(Server());
        promo.World.Settings.SetString(BannerServers.Key, "");
        var world = Menu(promo);

        // Nothing happening can be judged only after time has passed, hence three seconds of
        // frames.
        promo.Steps(3f);

        Assert.Empty(promo.Web.Requests);
        Assert.All([PromoStrips.FeedStrip0, PromoStrips.FeedStrip1, PromoStrips.CacheStrip], s => Assert.False(Banner(world, s).ActiveSelf));
    }
}
