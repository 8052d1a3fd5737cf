using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Engine.Web;

namespace Gunroom.Game.Promo;

/// <summary>
/// The banner servers the strips ask, from the setting "banner_servers": base addresses separated by blanks
/// or line breaks, empty by default. Without one the strips stay hidden and send no request.
/// </summary>
public static class BannerServers
{
    public const string Key = "banner_servers";

    /// <summary>The http and https base addresses set, without a trailing slash; others are left out with a warning.</summary>
    public static string[] Read(SettingsStore settings, Logger log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        var servers = new List<string>();
        foreach (var entry in settings.GetString(Key).Split((char[])[' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (WebAddress.IsHttp(entry))
            {
                servers.Add(entry.TrimEnd('/'));
            }
            else
            {
                log.Warning($"banner server \"{entry}\" left out: only http and https addresses are asked");
            }
        }

        return [.. servers];
    }
}
