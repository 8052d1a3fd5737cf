using System.Globalization;
using Gunroom.Engine.Logging;

namespace Gunroom.Engine.Settings;

/// <summary>
/// Reads the settings file at start-up. A file that cannot be read is logged and renamed aside
/// ("NAME.damaged-TIMESTAMP") so nothing is lost, then the backup copy is tried, then the store starts empty.
/// A readable file with some values of an unknown form keeps the rest; a copy of it is set aside the same way.
/// </summary>
internal static class SettingsLoader
{
    /// <returns>The values, and whether the main file needs rewriting (they came from the backup copy, or
    /// some values were left out).</returns>
    public static (Dictionary<string, object> Values, bool NeedsRewrite) Load(string path, Logger log, TimeProvider time)
    {
        var backup = path + SettingsStore.BackupSuffix;
        if (File.Exists(path))
        {
            if (TryRead(path, log, time, out var values, out var partial))
            {
                return (values, partial);
            }
        }
        else if (!File.Exists(backup))
        {
            return (Empty(), false);
        }

        if (File.Exists(backup) && TryRead(backup, log, time, out var restored, out _))
        {
            log.Warning($"Settings restored from the backup copy {backup}");
            return (restored, true);
        }

        log.Error("Settings start from defaults: no readable settings file");
        return (Empty(), false);
    }

    private static bool TryRead(string path, Logger log, TimeProvider time, out Dictionary<string, object> values, out bool partial)
    {
        string error;
        partial = false;
        try
        {
            if (SettingsFile.TryParse(File.ReadAllBytes(path), out values, out var skipped, out error))
            {
                if (skipped.Count > 0)
                {
                    partial = true;
                    var names = string.Join(", ", skipped.Select(name => $"\"{name}\""));
                    log.Warning($"Settings file {path}: {names} not an int, float or text, left out; {SetAside(path, time, keep: true)}");
                }

                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values = Empty();
            error = e.Message;
        }

        log.Error($"Settings file {path} is damaged ({error}); {SetAside(path, time, keep: false)}");
        return false;
    }

    /// <summary>Moves the file aside, or with <paramref name="keep"/> copies it, under a name no earlier copy has.</summary>
    private static string SetAside(string path, TimeProvider time, bool keep)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + SettingsStore.DamagedSuffix + stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = path + SettingsStore.DamagedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (keep)
            {
                File.Copy(path, aside);
                return "a copy is kept as " + aside;
            }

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
