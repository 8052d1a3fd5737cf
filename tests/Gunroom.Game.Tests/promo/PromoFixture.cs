using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Gunroom.Engine.Host;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Storage;
using Gunroom.Engine.Tests.Storage;
using Gunroom.Engine.Tests.Web;
using Gunroom.Engine.Ui;
using Gunroom.Engine.Web;
using Gunroom.Game.Device;
using Gunroom.Game.Promo;
using WebClient = Gunroom.Engine.Web.WebClient;

namespace Gunroom.Game.Tests.Promo;

/// <summary>
/// A world whose web requests go to a real HTTP server on the loopback address, with PNG decoding, a data folder
/// for the picture cache, a recording host and a settable date. Every request the game makes is recorded.
/// </summary>
internal sealed class PromoWorld : IDisposable
{
    public const float Frame = 1 / 60f;
    public const string Store = "https://store.test";

    public static readonly SkiaPngCodec Codec = new();

    private readonly TempDirectory _dir = new();
    private readonly LoopbackServer _server;

    public PromoWorld(Dictionary<string, Func<HttpListenerResponse, CancellationToken, Task>> routes, TimeSpan? deadline = null)
    {
        _server = new LoopbackServer(routes);
        Data = new DataFolder(_dir.Path);
        Web = new RecordingWeb(new WebClient(Data, new WebLimits { Timeout = deadline ?? TimeSpan.FromSeconds(10) }));
        World = new World(seed: 3) { Clock = () => Date, Host = Host, Data = Data, Web = Web, Png = Codec };
        World.Settings.SetString(BannerServers.Key, _server.BaseAddress);
        World.Settings.SetString(StorePage.StoreAddressKey, Store);

        // The main scene asks the device's natural orientation: a landscape screen held unrotated.
        Host.SetAnswer(ActivityBridge.getRotation, 0);
        Host.SetAnswer(ActivityBridge.orientation, 2);
        ResetStatics();
    }

    public World World { get; }

    public DataFolder Data { get; }

    public RecordingWeb Web { get; }

    public RecordingHost Host { get; } = new();

    public DateTime Date { get; set; } = new(2026, 5, 5, 12, 0, 0);

    public string Server => _server.BaseAddress;

    /// <summary>A PNG file of one colour, made by the game's own encoder.</summary>
    public static byte[] Png(Color color, int width = 32, int height = 8)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(color.R * 255);
            pixels[i + 1] = (byte)(color.G * 255);
            pixels[i + 2] = (byte)(color.B * 255);
            pixels[i + 3] = 255;
        }

        return Codec.Encode(new RgbaImage(width, height, pixels));
    }

    /// <summary>The red byte of a picture's first pixel: which of the served pictures it is.</summary>
    public static byte RedOf(Picture? picture) => ((ImagePicture)picture!).Image.Pixels[0];

    public static SceneObject Banner(SceneObject parent, string name)
    {
        var banner = new SceneObject(name, parent);
        banner.AddComponent<RectTransform>();
        banner.AddComponent<Image>();
        return banner;
    }

    public void Steps(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Steps frames, letting the network work in between, until the condition holds or ten seconds pass.</summary>
    public int StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the condition did not come true in ten seconds");
            World.Step(Frame);
            frames++;
            Thread.Sleep(1);
        }

        return frames;
    }

    public void Dispose()
    {
        _server.Dispose();
        _dir.Dispose();
    }

    private static void ResetStatics()
    {
        BannerDownloader.bannerIndex = 0;
        BannerDownloader.linkToOpen = string.Empty;
        BannerDownloader.appToOpen = string.Empty;
        BannerDownloader1.bannerIndex = 0;
        BannerDownloader1.linkToOpen = string.Empty;
        BannerDownloader1.appToOpen = string.Empty;
        _banner.currentUrl = string.Empty;
    }
}

/// <summary>Passes requests on and keeps every address asked for, and how many answers are still out.</summary>
internal sealed class RecordingWeb(IWebRequests inner) : IWebRequests
{
    private readonly ConcurrentQueue<string> _requests = new();
    private int _pending;

    public IReadOnlyList<string> Requests => [.. _requests];

    public int Pending => Volatile.Read(ref _pending);

    public Task<WebTextResult> GetTextAsync(string address) => Track(address, inner.GetTextAsync(address));

    public Task<WebPictureResult> GetPictureAsync(string address) => Track(address, inner.GetPictureAsync(address));

    private async Task<T> Track<T>(string address, Task<T> answer)
    {
        _requests.Enqueue(address);
        Interlocked.Increment(ref _pending);
        try
        {
            return await answer.ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref _pending);
        }
    }
}
