using System.Globalization;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Storage;

namespace Gunroom.Engine.Settings;

/// <summary>
/// The persistent key-value store of 32-bit integers, floats and texts. Changes live in memory until
/// <see cref="Save"/>, which writes the file atomically and keeps the previous good copy beside it.
/// Opening never fails: a damaged file is logged and set aside, the backup copy is tried, else the store starts
/// empty. Safe to use from any thread.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".damaged-";

    /// <summary>The largest file read or written: far above what the game keeps, far below what strains memory.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Lock gate = new();
    private readonly Dictionary<string, object> values;
    private readonly HashSet<string> kindWarnings = new(StringComparer.Ordinal);
    private readonly Logger log;
    private bool dirty;

    private SettingsStore(string? path, Logger log, Dictionary<string, object> values, bool dirty)
    {
        FilePath = path;
        this.log = log;
        this.values = values;
        this.dirty = dirty;
    }

    /// <summary>The settings file, or null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    public string? BackupPath => FilePath is null ? null : FilePath + BackupSuffix;

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
            {
                return dirty;
            }
        }
    }

    /// <summary>Opens the store kept in "settings.json" of the data folder.</summary>
    public static SettingsStore Open(DataFolder folder, Logger log, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return OpenFile(folder.FullPath(FileName), log, time);
    }

    /// <summary>Opens the store kept in the given file.</summary>
    public static SettingsStore OpenFile(string path, Logger log, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        path = Path.GetFullPath(path);
        var (values, needsRewrite) = SettingsLoader.Load(path, log, time ?? TimeProvider.System);
        return new SettingsStore(path, log, values, dirty: needsRewrite);
    }

    /// <summary>A store that is never written to disk, for tests and tools.</summary>
    public static SettingsStore InMemory(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new SettingsStore(null, log, new Dictionary<string, object>(StringComparer.Ordinal), dirty: false);
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a finite value; NaN and the infinities are refused with a warning, the old value kept.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value))
        {
            Set(key, value);
            return;
        }

        ArgumentNullException.ThrowIfNull(key);
        log.Warning(string.Create(CultureInfo.InvariantCulture, $"Setting \"{key}\" cannot hold {value}: it keeps its value"));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            dirty |= values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    /// <summary>Every key with its value (an int, float or string), ordered by key.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (gate)
        {
            return [.. values.OrderBy(pair => pair.Key, StringComparer.Ordinal)];
        }
    }

    /// <summary>
    /// Writes the changes to disk if there are any. Returns false, logging an error and keeping the changes for
    /// a later attempt, when the file cannot be written.
    /// </summary>
    public bool Save()
    {
        lock (gate)
        {
            if (FilePath is null)
            {
                dirty = false;
                return true;
            }

            if (!dirty)
            {
                return true;
            }

            var bytes = SettingsFile.Serialize(values);
            if (bytes.Length > MaxFileBytes)
            {
                log.Error(string.Create(
                    CultureInfo.InvariantCulture,
                    $"Settings not saved to {FilePath}: {bytes.Length} bytes, more than the {MaxFileBytes} a settings file may have"));
                return false;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                AtomicFile.Write(FilePath, bytes, BackupPath);
                dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Settings could not be saved to {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.TryGetValue(key, out var stored))
            {
                return defaultValue;
            }

            if (stored is T value)
            {
                return value;
            }

            if (kindWarnings.Add(key))
            {
                log.Warning(string.Create(
                    CultureInfo.InvariantCulture,
                    $"Setting \"{key}\" holds {KindName(stored)}, read as {KindName(defaultValue!)}: the default is used"));
            }

            return defaultValue;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.Equals(value))
            {
                return;
            }

            values[key] = value;
            dirty = true;
        }
    }

    private static string KindName(object value) => value switch
    {
        int => "an int",
        float => "a float",
        _ => "a text",
    };
}
