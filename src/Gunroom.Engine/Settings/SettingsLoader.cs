using System.Globalization;
using Gunroom.Engine.Logging;

namespace Gunroom.Engine.Settings;

/// <summary>
/// Reads the settings file at start-up. A file that cannot be read is logged and renamed aside
/// ("NAME.damaged-TIMESTAMP") so nothing is lost, then the backup copy is tried, then the store starts empty.
/// </summary>
internal static class SettingsLoader
{
    /// <returns>The values, and whether they came from the backup copy (so the main file needs rewriting).</returns>
    public static (Dictionary<string, object> Values, bool FromBackup) Load(string path, Logger log, TimeProvider time)
    {
        var backup = path + SettingsStore.BackupSuffix;
        if (File.Exists(path))
        {
            if (TryRead(path, log, time, out var values))
            {
                return (values, false);
            }
        }
        else if (!File.Exists(backup))
        {
            return (Empty(), false);
        }

        if (File.Exists(backup) && TryRead(backup, log, time, out var restored))
        {
            log.Warning($"Settings restored from the backup copy {backup}");
            return (restored, true);
        }

        log.Error("Settings start from defaults: no readable settings file");
        return (Empty(), false);
    }

    private static bool TryRead(string path, Logger log, TimeProvider time, out Dictionary<string, object> values)
    {
        string error;
        try
        {
            if (SettingsFile.TryParse(File.ReadAllBytes(path), out values, out error))
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values = Empty();
            error = e.Message;
        }

        log.Error($"Settings file {path} is damaged ({error}); {SetAside(path, time)}");
        return false;
    }

    private static string SetAside(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + SettingsStore.DamagedSuffix + stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = path + SettingsStore.DamagedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);
            return "set aside as " + aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be set aside: " + e.Message;
        }
    }

    private static Dictionary<string, object> Empty() => new(StringComparer.Ordinal);
}
