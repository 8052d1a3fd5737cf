using Gunroom.Engine.Web;

namespace Gunroom.Desktop;

/// <summary>Which addresses the game may hand to the system: absolute http and https addresses with a host, nothing else.</summary>
public static class AddressCheck
{
    public static bool TryOpenable(string? address, out Uri uri) => WebAddress.TryParseHttp(address, out uri);
}
