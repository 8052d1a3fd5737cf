using System.Runtime.InteropServices;

namespace Gunroom.Engine.Raylib.Platform;

/// <summary>
/// Whether a window can be opened at all. Opening one on a display that is missing or refuses the connection
/// ends the process inside the native window library, so the display is tried first.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, else why not, as a sentence fragment.</summary>
    public static string? Problem()
    {
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset)"
                : null;
        }

        return OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? X11Problem(x11)
            : null;
    }

    private static string? X11Problem(string name)
    {
        IntPtr display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot use X either; it reports that itself.
            return null;
        }

        if (display == IntPtr.Zero)
        {
            return $"there is no display to open the window on (DISPLAY is \"{name}\", where no X server answers or it refuses the connection)";
        }

        _ = XCloseDisplay(display);
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
