using Raylib_cs;

namespace Gunroom.Desktop;

/// <summary>The clipboard of the game's window.</summary>
public sealed class WindowClipboard : IClipboard
{
    public void SetText(string text)
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.SetClipboardText(text);
        }
    }
}

/// <summary>The desktop's displays as the window system reports them.</summary>
public static class Displays
{
    /// <summary>The size of the primary display, or null while no window is open to ask through.</summary>
    public static (int Width, int Height)? Primary() =>
        Raylib.IsWindowReady() && Raylib.GetMonitorCount() > 0
            ? (Raylib.GetMonitorWidth(0), Raylib.GetMonitorHeight(0))
            : null;
}

/// <summary>The gamepads connected to the window.</summary>
public static class Gamepads
{
    private const int Slots = 4;

    /// <summary>Rumbles every connected gamepad that has motors for <paramref name="seconds"/>.</summary>
    public static void Rumble(float seconds)
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        for (var pad = 0; pad < Slots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                Raylib.SetGamepadVibration(pad, 0.6f, 0.9f, seconds);
            }
        }
    }
}
