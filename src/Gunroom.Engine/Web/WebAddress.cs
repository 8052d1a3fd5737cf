namespace Gunroom.Engine.Web;

/// <summary>The game's one test of an address that goes out: absolute http or https with a host, nothing else.</summary>
public static class WebAddress
{
    /// <summary>Parses the address, surrounding blanks and line breaks ignored.</summary>
    public static bool TryParseHttp(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)
            || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    public static bool IsHttp(string? address) => TryParseHttp(address, out _);
}
