using System.Collections;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Device;

/// <summary>
/// Finds out once, shortly after start, whether the device's natural orientation is portrait (a phone) or
/// landscape (a tablet). Off the device the query fails, is logged, and both flags stay false.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and other behaviours use
public sealed partial class orient : Behaviour
{
    public const int ORIENTATION_UNDEFINED = 0;
    public const int ORIENTATION_PORTRAIT = 1;
    public const int ORIENTATION_LANDSCAPE = 2;
    public const int ROTATION_0 = 0;
    public const int ROTATION_90 = 1;
    public const int ROTATION_180 = 2;
    public const int ROTATION_270 = 3;
    public const int PORTRAIT = 0;
    public const int PORTRAIT_UPSIDEDOWN = 1;
    public const int LANDSCAPE = 2;
    public const int LANDSCAPE_LEFT = 3;

    private const float DetectDelay = 0.5f;

    public static bool mobilePhone;

    public static bool tablet;

    protected override void Start() => StartRoutine(Detect());

    /// <summary>Sets the two flags from the display's rotation and the configuration's orientation.</summary>
    public int GetDeviceDefaultOrientation()
    {
        var rotation = ActivityBridge.CallInt(W, ActivityBridge.getRotation);
        var orientation = ActivityBridge.CallInt(W, ActivityBridge.orientation);
        var landscape = ((rotation == ROTATION_0 || rotation == ROTATION_180) && orientation == ORIENTATION_LANDSCAPE)
            || ((rotation == ROTATION_90 || rotation == ROTATION_270) && orientation == ORIENTATION_PORTRAIT);
        tablet = landscape;
        mobilePhone = !landscape;
        return landscape ? LANDSCAPE : PORTRAIT;
    }

    private IEnumerator Detect()
    {
        yield return new WaitForSeconds(DetectDelay);
        GetDeviceDefaultOrientation();
    }
}
