namespace Gunroom.Game.Device;

/// <summary>Addresses of the app store's details pages.</summary>
public static class StorePage
{
    /// <summary>The store's address; the details page of a package is under it.</summary>
    public const string StoreAddress = "https://store.gunroom.example";

    /// <summary>This app's own package id.</summary>
    public const string OwnPackage = "dud.arizova.vozuzuvod";

    public static string Of(string packageId) =>
        StoreAddress + "/store/apps/details?id=" + Uri.EscapeDataString(packageId);
}
