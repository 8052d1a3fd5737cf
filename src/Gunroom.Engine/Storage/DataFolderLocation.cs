/*
 * Works out the path of the per-user data folder; it neither creates the folder nor checks that it
 * exists. ForCurrentUser gathers the running system, the process environment and the profile
 * folder and hands them to For, which holds the path rules and takes those three as arguments, so
 * one host can work out another system's choice of folder.
 */
namespace Gunroom.Engine.Storage;

/// <summary>Where each system keeps per-user application data.</summary>
public static class DataFolderLocation
{
    public const string LinuxName = "gunroom";
    public const string WindowsAndMacName = "Gunroom";

    public static string ForCurrentUser()
    {
        var system = OperatingSystem.IsWindows() ? HostSystem.Windows
            : OperatingSystem.IsMacOS() ? HostSystem.MacOS
            : HostSystem.Linux;
        return For(system, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>The folder for a system, given its environment variables and the user's home folder.</summary>
    public static string For(HostSystem system, Func<string, string?> environment, string? home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        switch (system)
        {
            case HostSystem.Windows:
                var appData = environment("APPDATA");
                if (!string.IsNullOrEmpty(appData))
                {
                    return Path.Join(appData, WindowsAndMacName);
                }

                // Home is needed only on this path, so a null or empty home does no harm while
                // APPDATA is set.
                return Path.Join(RequireHome(home), "AppData", "Roaming", WindowsAndMacName);
            case HostSystem.MacOS:
                return Path.Join(RequireHome(home), "Library", "Application Support", WindowsAndMacName);
            default:
                // XDG_DATA_HOME counts only when it is an absolute path.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && xdg.StartsWith('/'))
                {
                    return Path.Join(xdg, LinuxName);
                }

                // The home argument counts only when HOME is null. With HOME as /home/ann the
                // result is /home/ann/.local/share/gunroom.
                return Path.Join(RequireHome(environment("HOME") ?? home), ".local", "share", LinuxName);
        }
    }

    private static string RequireHome(string? home) =>
        string.IsNullOrEmpty(home)
            ? throw new InvalidOperationException("No home folder is known for this user; give a data folder explicitly.")
            : home;
}
