using Gunroom.Engine.Host;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;
using Gunroom.Game.Device;

namespace Gunroom.Desktop;

/// <summary>What the desktop offers in place of the phone's activity, and where it puts things.</summary>
public sealed record DesktopServices(
    ISystemOpener Opener,
    IClipboard Clipboard,
    AnalyticsLog Analytics,
    Func<(int Width, int Height)?> PrimaryDisplay,
    Action<float>? Rumble = null,
    bool RecordCalls = false);

/// <summary>
/// The desktop equivalent of every activity method: a shake of the picture for vibration, a white flash for
/// the torch (and a rumble of the gamepads that have one), no permission to ask for, no advertising, the system browser for the store page, the clipboard
/// for sharing, an in-game exit confirmation, analytics kept in a local file.
/// </summary>
public sealed class DesktopHost : IPlatformHost
{
    public const int MaxRecordedCalls = 10_000;
    public const string ShareNoticeKey = "ShareCopied";

    private const int RotationNone = 0;
    private const int Portrait = 1;
    private const int Landscape = 2;

    private readonly World _world;
    private readonly DesktopServices _services;
    private readonly DesktopOverlay _overlay;
    private readonly List<HostCall> _calls = [];

    public DesktopHost(World world, DesktopServices services)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(services);
        _world = world;
        _services = services;
        _overlay = DesktopOverlay.AddTo(world);
    }

    public HostMessageQueue Messages { get; } = new();

    public DesktopOverlay Overlay => _overlay;

    /// <summary>The calls made so far when the services ask for them to be recorded (automation), else none.</summary>
    public IReadOnlyList<HostCall> Calls => _calls;

    public const string ShareWords = "Work five real weapons part by part in Gunroom";

    /// <summary>The shared text, with the game's store page when a store address is set.</summary>
    public string ShareText => StorePage.Of(_world.Settings, StorePage.OwnPackage) is { } page ? ShareWords + ": " + page : ShareWords + ".";

    public void Call(string method, string argument)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(argument);
        Record(method, argument);
        switch (method)
        {
            case ActivityBridge.Vibrate:
                _overlay.Shake();
                _services.Rumble?.Invoke(DesktopOverlay.ShakeSeconds);
                break;
            case ActivityBridge.Flash:
                _overlay.Flash();
                break;
            case ActivityBridge.ShowBanner or ActivityBridge.HideBanner or ActivityBridge.Zuruvur_Reklame or ActivityBridge.reklama_Home_NoAdmob:
                _world.Log.Info($"{method}: the desktop game shows no advertising");
                break;
            case ActivityBridge.Rate:
                OpenStorePage(StorePage.OwnPackage);
                break;
            case ActivityBridge.Share:
                _services.Clipboard.SetText(ShareText);
                _overlay.ShowNotice(TextManager.GetText(ShareNoticeKey));
                break;
            case ActivityBridge.show_custom_exit:
                _overlay.ShowExitDialog();
                break;
            case ActivityBridge.callFlurry_single:
                _services.Analytics.Append(argument);
                break;
            case ActivityBridge.OpenUrl:
                OpenAddress(argument);
                break;
            default:
                throw new PlatformCallException(method, "the desktop host has no such method");
        }
    }

    /// <summary>The permission request, the one method without an argument: the desktop grants it at once.</summary>
    public void Call(string method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Record(method, null);
        if (method != ActivityBridge.RequestCameraPremission)
        {
            throw new PlatformCallException(method, "the desktop host has no such method without an argument");
        }

        Messages.Post(ActivityBridge.StartMenuObject, ActivityBridge.GivePremissionToCameraFromAS, "true");
    }

    public bool CallBool(string method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Record(method, null);
        return method == ActivityBridge.HasCameraaPremission
            ? true
            : throw new PlatformCallException(method, "the desktop host has no such query");
    }

    public int CallInt(string method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Record(method, null);
        return method switch
        {
            ActivityBridge.getRotation => RotationNone,
            ActivityBridge.orientation => NaturalOrientation(),
            _ => throw new PlatformCallException(method, "the desktop host has no such query"),
        };
    }

    /// <summary>Hands an http or https address to the system opener; logs and refuses anything else.</summary>
    public bool OpenAddress(string address)
    {
        if (!AddressCheck.TryOpenable(address, out var uri))
        {
            _world.Log.Warning($"refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }

        _world.Log.Info($"opening {uri.AbsoluteUri}");
        _services.Opener.Open(uri);
        return true;
    }

    /// <summary>Opens a package's store page, or logs that no store address is set.</summary>
    public bool OpenStorePage(string packageId)
    {
        if (StorePage.Of(_world.Settings, packageId) is { } page)
        {
            return OpenAddress(page);
        }

        _world.Log.Warning($"no store page for {packageId}: the setting \"{StorePage.StoreAddressKey}\" holds no http or https address");
        return false;
    }

    /// <summary>The primary display held unrotated: landscape when it is at least as wide as it is high.</summary>
    private int NaturalOrientation()
    {
        var (width, height) = _services.PrimaryDisplay() ?? (_world.Screen.Width, _world.Screen.Height);
        return width >= height ? Landscape : Portrait;
    }

    private void Record(string method, string? argument)
    {
        if (!_services.RecordCalls)
        {
            return;
        }

        if (_calls.Count >= MaxRecordedCalls)
        {
            _calls.RemoveRange(0, MaxRecordedCalls / 10);
        }

        _calls.Add(new HostCall(method, argument, _world.Time.PreciseTime));
    }
}
