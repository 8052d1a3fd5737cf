using System.Diagnostics;
using Gunroom.Engine.Logging;

namespace Gunroom.Desktop;

/// <summary>
/// Starts the system's opener with the address as its single argument, without a shell, so nothing in the
/// address is ever read as a command or an option.
/// </summary>
public sealed class ProcessOpener(Logger log) : ISystemOpener
{
    public void Open(Uri address)
    {
        var start = StartInfo(address);
        try
        {
            using var process = Process.Start(start);
            log.Info($"opened {address.AbsoluteUri} with {start.FileName}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"could not open {address.AbsoluteUri} with {start.FileName}: {e.Message}");
        }
    }

    /// <summary>The opener with the escaped address as its only argument; no shell reads it.</summary>
    public static ProcessStartInfo StartInfo(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    public static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
