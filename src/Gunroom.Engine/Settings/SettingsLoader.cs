using System.Globalization;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Storage;

namespace Gunroom.Engine.Settings;

/// <summary>
/// Reads the settings file at start-up. A file that cannot be read is logged and renamed aside
/// ("NAME.damaged-TIMESTAMP") so nothing is lost, then the backup copy is tried, then the store starts empty.
/// A readable file with some values of an unknown form keeps the rest; a copy of it is set aside the same way.
/// Only a regular file of a sane size is read: anything else in its place counts as damaged.
/// </summary>
internal static class SettingsLoader
{
    /// <returns>The values, and whether the main file needs rewriting (they came from the backup copy, or
    /// some values were left out).</returns>
    public static (Dictionary<string, object> Values, bool NeedsRewrite) Load(string path, Logger log, TimeProvider time)
    {
        var backup = path + SettingsStore.BackupSuffix;
        ClearStaleTemp(path + AtomicFile.TempSuffix, log);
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
        values = Empty();
        try
        {
            if (ReadSane(path, out error) is { } bytes && SettingsFile.TryParse(bytes, out values, out var skipped, out error))
            {
                if (skipped.Count > 0)
                {
                    partial = true;
                    var names = string.Join(", ", skipped.Select(name => $"\"{name}\""));
                    log.Warning($"Settings file {path}: {names} not an int, finite float or text, left out; {SetAside(path, time, keep: true)}");
                }

                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }

        log.Error($"Settings file {path} is damaged ({error}); {SetAside(path, time, keep: false)}");
        return false;
    }

    /// <summary>
    /// The bytes of a regular file, or of a link to one, of 1 to <see cref="SettingsStore.MaxFileBytes"/> bytes;
    /// otherwise null and why. The size is checked before the file is opened: a pipe in its place would block the
    /// open, and a device such as /dev/zero would never end.
    /// </summary>
    private static byte[]? ReadSane(string path, out string error)
    {
        var target = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? new FileInfo(path);
        if (target is not FileInfo { Exists: true } file)
        {
            error = "not a regular file";
            return null;
        }

        if (file.Length is 0 or > SettingsStore.MaxFileBytes)
        {
            error = file.Length == 0 ? "empty, or not a regular file" : TooLarge;
            return null;
        }

        // Saves replace the file whole, so one that keeps giving bytes past its size is no settings file.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[file.Length + 1];
        var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (read == buffer.Length)
        {
            error = "it grew while it was read";
            return null;
        }

        error = string.Empty;
        return buffer[..read];
    }

    private static string TooLarge => string.Create(CultureInfo.InvariantCulture, $"larger than the {SettingsStore.MaxFileBytes} bytes a settings file may have");

    /// <summary>A temporary file left by a save that was cut off holds nothing the main or backup file lacks.</summary>
    private static void ClearStaleTemp(string temp, Logger log)
    {
        try
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
                log.Info($"Removed {temp}, left by a save that was cut off");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove {temp}, left by a save that was cut off: {e.Message}");
        }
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
