using Gunroom.Engine.Scene;

namespace Gunroom.Game.Device;

/// <summary>The device's natural orientation: portrait (a phone) or landscape (a tablet).</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class orient : Behaviour
{
    public static bool mobilePhone;

    public static bool tablet;
}
#pragma warning restore CS8981
