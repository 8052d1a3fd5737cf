using Gunroom.Engine.Scene;

namespace Gunroom.Game.Device;

/// <summary>
/// The one way game code reaches the app's host activity: each operation calls one host method by name. The
/// host decides what a method does on its platform; off the device every call is skipped there. A failed call
/// throws and ends the calling operation.
/// </summary>
public static class ActivityBridge
{
    public const string HasCameraaPremission = "HasCameraaPremission";
    public const string RequestCameraPremission = "RequestCameraPremission";
    public const string Vibrate = "Vibrate";
    public const string Flash = "Flash";
    public const string ShowBanner = "ShowBanner";
    public const string HideBanner = "HideBanner";
    public const string Zuruvur_Reklame = "Zuruvur_Reklame";
    public const string reklama_Home_NoAdmob = "reklama_Home_NoAdmob";
    public const string Rate = "Rate";
    public const string Share = "Share";
    public const string show_custom_exit = "show_custom_exit";
    public const string callFlurry_single = "callFlurry_single";

    /// <summary>Opens an address with the system (the store page of a banner, an address sent by the activity).</summary>
    public const string OpenUrl = "OpenURL";

    /// <summary>The rotation of the default display, 0 to 3 in quarter turns.</summary>
    public const string getRotation = "getRotation";

    /// <summary>The configuration's orientation: 0 undefined, 1 portrait, 2 landscape.</summary>
    public const string orientation = "orientation";

    /// <summary>Messages the activity sends back, by name, with one text argument.</summary>
    public const string GivePremissionToCameraFromAS = "GivePremissionToCameraFromAS";
    public const string nastaviContinueIzAS = "nastaviContinueIzAS";
    public const string Otvori_URL = "Otvori_URL";

    /// <summary>The scene objects those messages are sent to.</summary>
    public const string StartMenuObject = "start_init";
    public const string LoadingScreenObject = "LoadScene";

    public static void Call(World world, string method, string argument = "")
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Host.Call(method, argument);
    }

    /// <summary>Calls a method that takes no argument ("RequestCameraPremission").</summary>
    public static void CallWithoutArgument(World world, string method)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Host.Call(method);
    }

    public static bool CallBool(World world, string method)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Host.CallBool(method);
    }

    public static int CallInt(World world, string method)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Host.CallInt(method);
    }
}
