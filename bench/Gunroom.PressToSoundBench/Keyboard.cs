using System.Runtime.InteropServices;

namespace Gunroom.PressToSoundBench;

/// <summary>
/// Key presses sent through the X server's test extension, as a keyboard would send them to the focused window;
/// a press's time is when the server has taken it, read right after the round trip that confirms it.
/// </summary>
internal sealed partial class Keyboard : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly nint _display;

    public Keyboard()
    {
        _display = XOpenDisplay(null);
        if (_display == 0)
        {
            throw new InvalidOperationException("the display named in DISPLAY did not open");
        }
    }

    /// <summary>Presses the key (an X key name: "space", "m"); returns when the server took the press.</summary>
    public double Down(string key) => Send(key, true);

    public double Up(string key) => Send(key, false);

    /// <summary>Presses, holds for <paramref name="holdMs"/>, releases; returns the press's time.</summary>
    public double Tap(string key, int holdMs)
    {
        var pressed = Down(key);
        Thread.Sleep(holdMs);
        Up(key);
        return pressed;
    }

    public void Dispose() => XCloseDisplay(_display);

    private double Send(string key, bool down)
    {
        var code = XKeysymToKeycode(_display, XStringToKeysym(key));
        if (code == 0 || XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0) == 0)
        {
            throw new InvalidOperationException($"the key \"{key}\" could not be sent");
        }

        _ = XSync(_display, 0);
        return Clock.Ms;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
