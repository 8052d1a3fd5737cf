/*
 * Runs the game in a real window against a local banner server and checks that the pictures served
 * there reach the start menu. The server answers three base paths, each with a text file and a
 * flat-coloured PNG, and a settings file written beforehand points the game at it. A script passes
 * the loading scene, waits for the banner and takes a screenshot, from which the test then samples
 * one pixel per strip. Server and folder have to stay alive until the process has ended, because
 * the game fetches from one and writes into the other.
 */
using System.Net;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Raylib.Tests.Windowed;
using Gunroom.Engine.Tests.Web;
using Gunroom.Game.App;
using Gunroom.Game.Promo;
using SkiaSharp;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>The start menu in its real window with its strips fed by a banner server on the loopback address.</summary>
public sealed class PromoStripsWindowedTests
{
    /// <summary>
    /// Mesa's llvmpipe software renderer takes its thread count from LP_NUM_THREADS.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string?> SoftwareGl = new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "4" };

    private static byte[] Solid(string hex, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColor.Parse(hex));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static Func<HttpListenerResponse, CancellationToken, Task> Answer(byte[] body, string type) =>
        (response, _) => LoopbackServer.Send(response, body, type);

    [WindowedFact]
    public void The_start_menu_shows_the_pictures_the_banner_server_sends()
    {
        VirtualScreen.Ensure();
        // The paths are built from the game's own constants, so a changed size or market moves the
        // server's answers along with the requests.
        var feed0 = $"/{PromoStrips.FeedPackage0}.{PromoStrips.FeedSize}.{PromoStrips.Market}";
        var feed1 = $"/{PromoStrips.FeedPackage1}.{PromoStrips.FeedSize}.{PromoStrips.Market}";
        var cache = $"/{PromoStrips.FeedPackage0}.{PromoStrips.CacheSize}.{PromoStrips.Market}";
        using var server = new LoopbackServer(new()
        {
            [feed0 + ".txt"] = Answer("w=com.example.first"u8.ToArray(), "text/plain"),
            [feed0 + "_1.png"] = Answer(Solid("#3366cc", 640, 100), "image/png"),
            [feed1 + ".txt"] = Answer("w=com.example.second"u8.ToArray(), "text/plain"),
            [feed1 + "_1.png"] = Answer(Solid("#cc6633", 640, 100), "image/png"),
            [cache + ".txt"] = Answer("https://promo.test/"u8.ToArray(), "text/plain"),
            [cache + "_1.png"] = Answer(Solid("#33aa55", 728, 90), "image/png"),
        });
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("data"));
        File.WriteAllText(folder.File("data/settings.json"),
            "{\"format\": 1, \"values\": {\"" + BannerServers.Key + "\": {\"text\": \"" + server.BaseAddress + "\"}}}");
        var shot = folder.File("menu.png");
        // However long the main scene takes to prepare, the strips fill within a second of the first banner showing.
        var script = folder.Script(
            $"await {LoadingSceneBuilder.ContinueName} 60", $"tap {LoadingSceneBuilder.ContinueName}", "await Banner 90", "wait 1.5", $"screenshot \"{shot}\"");

        var result = GunroomProcess.Run(["--data-dir", folder.File("data"), "--size", "1280x720", "--script", script], folder.Path, SoftwareGl, TimeSpan.FromSeconds(150));

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        var log = File.ReadAllText(folder.File("data/gunroom.log"));
        using var bitmap = SKBitmap.Decode(shot);
        // The coordinates hold only for the 1280x720 window asked for above. Each strip has a
        // colour of its own, so a picture in the wrong strip fails just as a missing one does.
        AssertColour(bitmap, 699, 684, "#3366cc", log);
        AssertColour(bitmap, 987, 684, "#cc6633", log);
        AssertColour(bitmap, 260, 684, "#33aa55", log);
    }

    private static void AssertColour(SKBitmap bitmap, int x, int y, string hex, string log)
    {
        var expected = SKColor.Parse(hex);
        var c = bitmap.GetPixel(x, y);
        // Each channel may be off by up to 15, which leaves room for scaling and blending: for
        // #3366cc red may run from 36 to 66, while the red of #cc6633 is 204.
        var near = Math.Abs(c.Red - expected.Red) < 16 && Math.Abs(c.Green - expected.Green) < 16 && Math.Abs(c.Blue - expected.Blue) < 16;
        Assert.True(near, $"pixel ({x}, {y}) is {c}, expected {expected}; the log:\n{log}");
    }
}
