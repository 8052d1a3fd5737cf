using Gunroom.Engine.Messaging;

namespace Gunroom.Game.Scene;

/// <summary>
/// What each tool button sends to the weapon part it is bound to, by the button's own object name. The pointer
/// messages are the part's own pointer hooks, so the button works the part as a touch on it would.
/// </summary>
public static class ToolRoutes
{
    public const string PointerPressed = "OnPointerDown";
    public const string PointerOver = "OnPointerOver";
    public const string PointerReleased = "OnPointerUp";

    /// <summary>A message with the option it is sent with; a null message sends nothing.</summary>
    public readonly record struct Route(string? Message, SendOptions Options);

    private static readonly Route Nothing = new(null, SendOptions.DontRequireReceiver);
    private static readonly Route Pressed = new(PointerPressed, SendOptions.DontRequireReceiver);
    private static readonly Route Over = new(PointerOver, SendOptions.RequireReceiver);
    private static readonly Route Released = new(PointerReleased, SendOptions.DontRequireReceiver);

    private static Route Required(string message) => new(message, SendOptions.RequireReceiver);

    /// <summary>The press and release routes of a button; a button of any other name acts as the ninth.</summary>
    public static (Route Press, Route Release) Of(string buttonName) => buttonName switch
    {
        main_init.ButtonPrefix + "1" => (Over, Released),
        main_init.ButtonPrefix + "2" => (Required("ReloadBack"), Required("ReloadFwd")),
        main_init.ButtonPrefix + "3" => (Required("LockState"), Released),
        main_init.ButtonPrefix + "4" => (Required("SarzerF"), Released),
        main_init.ButtonPrefix + "5" => (Required("DodajMetak"), Required("PrstGore")),
        main_init.ButtonPrefix + "6" => (Required("DodajMoon"), Required("PrstGore")),
        main_init.ButtonPrefix + "7" => (Required("StaviKapislu"), Nothing),
        main_init.ButtonPrefix + "8" => (Required("DodajBarut"), Nothing),
        _ => (Pressed, Released),
    };

    /// <summary>The fire button repeats its press every frame while held, as a finger held on the trigger does.</summary>
    public static bool RepeatsWhileHeld(string buttonName) => buttonName == main_init.ButtonPrefix + "1";
}
