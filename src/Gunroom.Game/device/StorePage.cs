using Gunroom.Engine.Settings;
using Gunroom.Engine.Web;

namespace Gunroom.Game.Device;

/// <summary>
/// Addresses of the app store's details pages. The store's own address is a setting ("store_address"), empty
/// unless the player or a distributor sets one; without it there is no store page.
/// </summary>
public static class StorePage
{
    public const string StoreAddressKey = "store_address";

    /// <summary>This app's own package id.</summary>
    public const string OwnPackage = "dud.arizova.vozuzuvod";

    public const string DetailsPath = "/store/apps/details?id=";

    /// <summary>The store's address from the settings, if it is an http or https address; else null.</summary>
    public static string? StoreAddress(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var address = settings.GetString(StoreAddressKey).Trim().TrimEnd('/');
        return WebAddress.IsHttp(address) ? address : null;
    }

    /// <summary>The details page of a package under the store set in the settings, or null without a store.</summary>
    public static string? Of(SettingsStore settings, string packageId)
    {
        ArgumentNullException.ThrowIfNull(packageId);
        return StoreAddress(settings) is { } store ? store + DetailsPath + Uri.EscapeDataString(packageId) : null;
    }
}
