using CsCheck;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Engine.Web;
using Gunroom.Game.Device;
using Gunroom.Game.Promo;

namespace Gunroom.Fuzz.Targets;

/// <summary>
/// A banner server's feed text and the link texts it hands over: never a throw; the package id is exactly the
/// text between the first and second "="; its store page stays on the store's host and path with the id as its
/// one query value; an address that passes the outgoing check is http or https with a host.
/// </summary>
public sealed class BannerFeedTarget : FuzzTarget
{
    private const string Store = "https://store.example.test";

    private static readonly SettingsStore Settings = StoreSettings();

    public override string Name => "banner-feed";

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Bytes("app=dud.other.game"),
        Bytes("app=dud.other.game=more\n"),
        Bytes("https://banners.example.test/links?id=a&b=c"),
        Bytes("javascript:alert(1)"),
        Bytes("-dash=id&x=1#frag"),
    ];

    public override IReadOnlyList<string> Tokens { get; } =
        ["=", "&", "?", "#", "%", "%2", "/", "//", "http://", "https://", "file:", "javascript:", "-", " ", "\n", "\r\n", "\0", "@", ":"];

    protected override Gen<byte[]> Structured { get; } = Feeds();

    public override void Check(byte[] input)
    {
        var text = Text(input);

        var id = BannerFeedText.PackageIdOf(text);
        var first = text.IndexOf('=', StringComparison.Ordinal);
        Require((id is null) == (first < 0), "a package id without an \"=\", or none with one");
        if (id is not null)
        {
            var second = text.IndexOf('=', first + 1);
            Require(id == (second < 0 ? text[(first + 1)..] : text[(first + 1)..second]), "the package id is not the text between the first two \"=\"");

            var page = StorePage.Of(Settings, id);
            Require(WebAddress.TryParseHttp(page, out var uri), "a store page that is no http address");
            Require(uri.Host == "store.example.test" && uri.AbsolutePath == "/store/apps/details", "a store page off the store's host or path");
            Require(uri.Query.StartsWith("?id=", StringComparison.Ordinal) && Uri.UnescapeDataString(uri.Query[4..]) == id, "a store page whose query is not the package id");
        }

        if (WebAddress.TryParseHttp(text, out var link))
        {
            Require(link.Scheme is "http" or "https" && link.Host.Length > 0, "an accepted link that is not http or https with a host");
        }
    }

    private static SettingsStore StoreSettings()
    {
        var settings = SettingsStore.InMemory(new Logger());
        settings.SetString(StorePage.StoreAddressKey, Store);
        return settings;
    }

    private static Gen<byte[]> Feeds()
    {
        var word = Gen.String[Gen.Char[Printable], 0, 12];
        var feed = Gen.Select(word, word, Gen.OneOf("", "=", "\n", "=x\n", "\r\n"), (key, id, end) => key + "=" + id + end);
        var link = Gen.Select(Gen.OneOf("http://", "https://", "ftp://", "file:///", "javascript:", "-", ""), word, word,
            (scheme, host, path) => scheme + host + "/" + path);
        return Gen.OneOf(feed, link, word).Select(Bytes);
    }
}
