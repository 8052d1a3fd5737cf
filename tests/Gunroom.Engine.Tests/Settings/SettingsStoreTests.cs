/*
 * Checks the settings store from its typed values in memory down to the files it keeps. Most tests
 * save through one store and open a second on the same folder, so that what they compare has been
 * through the disk. The others plant a damaged, odd or missing file first and check what Open
 * recovers, what it logs and what it sets aside. The main file, its backup, the temporary file and
 * the damaged copies all lie in one temporary folder, and MemoryLogSink collects the log.
 */
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Engine.Storage;
using Gunroom.Engine.Tests.Storage;

namespace Gunroom.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so the folder
    /// and the log start out empty.
    /// </summary>
    private readonly TempDirectory dir = new();
    private readonly MemoryLogSink memory = new();
    private readonly Logger log;
    private readonly DataFolder folder;

    public SettingsStoreTests()
    {
        log = new Logger(memory);
        folder = new DataFolder(dir.Path);
    }

    private string MainFile => folder.FullPath(SettingsStore.FileName);

    private string BackupFile => MainFile + SettingsStore.BackupSuffix;

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Values_keep_their_kind_and_exact_value_across_a_reopen()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("tenth", 0.1f);
        store.SetFloat("tiny", float.Epsilon);
        // Mixes letters outside ASCII with quotes, a line break, a tab and a backslash, which JSON
        // has to escape or encode.
        store.SetString("text", "Ünï \"çödé\"\n\t\\ =");
        store.SetString("blank", " ");
        // An empty string is a valid key and must survive the file as well.
        store.SetString(string.Empty, "empty key");
        Assert.True(store.Save());

        var reopened = SettingsStore.Open(folder, log);

        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(0.1f, reopened.GetFloat("tenth"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal("Ünï \"çödé\"\n\t\\ =", reopened.GetString("text"));
        Assert.Equal(" ", reopened.GetString("blank"));
        Assert.Equal("empty key", reopened.GetString(string.Empty));
        // An ordinary save and reopen logs nothing at any level.
        Assert.Empty(memory.Entries);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_and_the_old_value_kept(float value)
    {
        var store = SettingsStore.InMemory(log);
        store.SetFloat("slider", 40);
        // Clears the unsaved flag, so that the check below can show that a refused value does not
        // set it again.
        store.Save();

        store.SetFloat("slider", value);
        store.SetFloat("absent", value);

        Assert.Equal(40f, store.GetFloat("slider"));
        // A refused value for a new key does not create the key.
        Assert.False(store.HasKey("absent"));
        Assert.False(store.HasUnsavedChanges);
        Assert.True(memory.Contains(LogLevel.Warning, "\"slider\" cannot hold"));
    }

    [Fact]
    public void Absent_keys_give_the_default()
    {
        var store = SettingsStore.Open(folder, log);

        Assert.Equal(100f, store.GetFloat("slider", 100));
        Assert.Equal(4, store.GetInt("br_dostupnih_o", 4));
        Assert.Equal("yes", store.GetString("PrviPut", "yes"));
        Assert.False(store.HasKey("slider"));
        // A missing file with no backup is an ordinary first start, not something to warn about.
        Assert.Empty(memory.Entries);
    }

    [Fact]
    public void Reading_a_key_as_another_kind_gives_the_default_and_warns_once_per_key()
    {
        var store = SettingsStore.InMemory(log);
        store.SetFloat("slider", 42);
        store.SetString("PrviPut", "no");

        // Each mismatched read returns the default passed to that call, so the same key gives 7
        // and then 8.
        Assert.Equal(7, store.GetInt("slider", 7));
        Assert.Equal(8, store.GetInt("slider", 8));
        Assert.Equal("x", store.GetString("slider", "x"));
        Assert.Equal(1.5f, store.GetFloat("PrviPut", 1.5f));

        var warnings = memory.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        // Four mismatched reads touch two keys, hence two warnings. Reading "slider" as text after
        // reading it as an int adds none, because the limit is per key and not per kind.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"slider\" holds a float, read as an int", warnings[0], StringComparison.Ordinal);
        Assert.Contains("\"PrviPut\" holds a text, read as a float", warnings[1], StringComparison.Ordinal);
        // The failed reads leave the stored float as it was.
        Assert.Equal(42f, store.GetFloat("slider"));
    }

    [Fact]
    public void Setting_a_key_to_another_kind_replaces_it()
    {
        var store = SettingsStore.InMemory(log);
        store.SetInt("k", 3);
        store.SetFloat("k", 3);

        Assert.Equal(3f, store.GetFloat("k"));
        // A key holds one kind at a time: the 3 stored as an int is gone and is not converted back
        // from the float.
        Assert.Equal(-1, store.GetInt("k", -1));
    }

    [Fact]
    public void Delete_key_and_delete_all_remove_values()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        // Deleting a key that is not there is accepted without an exception.
        store.DeleteKey("never there");

        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        store.DeleteAll();
        Assert.Empty(store.Snapshot());
        Assert.True(store.Save());
        // The reopened store is empty too, so the deletion reached the disk and the earlier values
        // did not come back.
        Assert.Empty(SettingsStore.Open(folder, log).Snapshot());
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var store = SettingsStore.Open(folder, log);
        Assert.False(store.HasUnsavedChanges);
        // With nothing to write, Save still reports success but creates no file.
        Assert.True(store.Save());
        Assert.False(File.Exists(MainFile));

        store.SetInt("menu_pozicija", 2);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        var written = File.GetLastWriteTimeUtc(MainFile);
        // Moves the file's time back an hour, so that a rewrite would show even where the clock or
        // file system is coarse.
        File.SetLastWriteTimeUtc(MainFile, written.AddHours(-1));

        // Setting the value a key already has, or deleting an absent one, does not count as a
        // change.
        store.SetInt("menu_pozicija", 2);
        store.DeleteKey("absent");
        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(MainFile));
        // Only one save wrote anything, so there was no earlier file to keep as a backup.
        Assert.False(File.Exists(BackupFile));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("v", 1);
        store.Save();
        store.SetInt("v", 2);
        store.Save();

        Assert.Equal(2, SettingsStore.OpenFile(MainFile, log).GetInt("v"));
        // After saving 1 and then 2, the main file holds 2 and the backup 1; the backup is one
        // save behind and can be opened like any settings file.
        Assert.Equal(1, SettingsStore.OpenFile(BackupFile, log).GetInt("v"));
        Assert.False(File.Exists(MainFile + ".tmp"));
    }

    /// <summary>
    /// Contents that condemn the whole file, each with a label for the failure message. The "too
    /// large" row is well-formed JSON padded with spaces, so only the size limit can reject it. A
    /// name that is no valid text belongs here, whereas the same defect in a value costs only that
    /// value.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "truncated", "{\"format\": 1, \"values\": {\"v\": {\"int\": 1"u8.ToArray() },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0xFE] },
        { "not an object", "[1, 2, 3]"u8.ToArray() },
        { "unknown format", "{\"format\": 9, \"values\": {}}"u8.ToArray() },
        { "no values", "{\"format\": 1}"u8.ToArray() },
        { "invalid UTF-8 in a text", [.. "{\"format\": 1, \"values\": {\"v\": {\"text\": \""u8, 0xFF, 0xFE, .. "\"}}}"u8] },
        { "invalid UTF-8 in a name", [.. "{\"format\": 1, \"values\": {\""u8, 0xC3, .. "\": {\"int\": 1}}}"u8] },
        { "escaped name that is no UTF-16", "{\"format\": 1, \"values\": {\"\\uDC00\": {\"int\": 1}}}"u8.ToArray() },
        { "byte-order mark alone", [0xEF, 0xBB, 0xBF] },
        { "too large", [.. "{\"format\": 1, \"values\": {}}"u8, .. Enumerable.Repeat((byte)' ', SettingsStore.MaxFileBytes)] },
    };

    /// <summary>
    /// Values that are dropped one by one while the file stays in use. 2147483648 is one more than
    /// int.MaxValue, and 1e999 is beyond the range of a float.
    /// </summary>
    public static TheoryData<string, string> MalformedValues => new()
    {
        { "untyped value", "1" },
        { "unknown kind", "{\"bool\": true}" },
        { "int of wrong type", "{\"int\": \"1\"}" },
        { "int out of range", "{\"int\": 2147483648}" },
        { "fractional int", "{\"int\": 1.5}" },
        { "two kinds", "{\"int\": 1, \"text\": \"a\"}" },
        { "float overflow", "{\"float\": 1e999}" },
        { "NaN", "{\"float\": \"NaN\"}" },
        { "infinity", "{\"float\": \"Infinity\"}" },
        { "minus infinity", "{\"float\": \"-Infinity\"}" },
        { "text that is no UTF-16", "{\"text\": \"a\\uD800\"}" },
    };

    [Theory]
    [MemberData(nameof(MalformedValues))]
    public void A_value_of_unknown_form_is_left_out_and_the_rest_of_the_file_kept(string what, string bad)
    {
        // The bad value stands between two good ones, so reading has to carry on after it.
        var contents = "{\"format\": 1, \"values\": {\"kept\": {\"int\": 7}, \"bad\": " + bad + ", \"also\": {\"text\": \"yes\"}}}";
        File.WriteAllText(MainFile, contents);

        var store = SettingsStore.Open(folder, log);

        Assert.Equal(7, store.GetInt("kept"));
        Assert.Equal("yes", store.GetString("also"));
        Assert.False(store.HasKey("bad"), what);
        Assert.True(memory.Contains(LogLevel.Warning, "\"bad\" not an int, finite float or text"), what);
        // The file is copied aside unchanged even though most of it was usable, as the next save
        // writes it without the bad entry.
        Assert.Equal(contents, File.ReadAllText(Assert.Single(DamagedCopies())));
        // What is in memory now differs from the file, so the store counts as changed and Save
        // writes the cleaned contents.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.Equal(["also", "kept"], SettingsStore.Open(folder, log).Snapshot().Select(pair => pair.Key).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_the_backup_is_used(string what, byte[] contents)
    {
        var store = SettingsStore.Open(folder, log);
        store.SetString("v", "old");
        store.Save();
        // The second save turns the file with "old" into the backup; only then is the main file
        // damaged.
        store.SetString("v", "new");
        store.Save();
        File.WriteAllBytes(MainFile, contents);

        var reopened = SettingsStore.Open(folder, log);

        // Recovery goes back one save, so "new" is lost and "old" returns.
        Assert.Equal("old", reopened.GetString("v"));
        Assert.True(memory.Contains(LogLevel.Error, "is damaged"), what);
        Assert.True(memory.Contains(LogLevel.Warning, "restored from the backup copy"), what);
        Assert.Equal(contents, File.ReadAllBytes(Assert.Single(DamagedCopies())));
        // The restored values count as unsaved, so the next Save writes a good main file again.
        Assert.True(reopened.HasUnsavedChanges);
        Assert.True(reopened.Save());
        Assert.Equal("old", SettingsStore.Open(folder, log).GetString("v"));
    }

    /// <summary>
    /// The last entry decides alone: a bad one followed by a good one gives 2 without a warning,
    /// while a good one followed by a bad one leaves the key absent and warns.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": 1}, \"k\": {\"int\": 2}", 2)]
    [InlineData("[], \"k\": {\"int\": 2}", 2)]
    [InlineData("{\"int\": 1}, \"k\": []", null)]
    public void A_key_given_twice_takes_its_last_value(string twice, int? expected)
    {
        File.WriteAllText(MainFile, "{\"format\": 1, \"values\": {\"k\": " + twice + "}}");

        var store = SettingsStore.Open(folder, log);

        Assert.Equal(expected, store.HasKey("k") ? store.GetInt("k") : null);
        Assert.Equal(expected is null, memory.Contains(LogLevel.Warning, "\"k\" not an int, finite float or text"));
    }

    [Fact]
    public void A_byte_order_mark_before_the_file_is_accepted()
    {
        // A byte-order mark is skipped when valid JSON follows; on its own it counts as damage.
        // The 35 has no decimal point, yet it is read as a float because the entry names its kind.
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. "{\"format\": 1, \"values\": {\"slider\": {\"float\": 35}}}"u8]);

        var store = SettingsStore.Open(folder, log);

        Assert.Equal(35f, store.GetFloat("slider"));
        Assert.Empty(memory.Entries);
        Assert.Empty(DamagedCopies());
    }

    /// <summary>
    /// Both rows need mkfifo or /dev/zero, which Windows does not have, so it gets no rows.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => OperatingSystem.IsWindows() ? [] : ["pipe", "link to /dev/zero"];

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Something_other_than_a_regular_file_is_set_aside_unopened(string what)
    {
        var store = SettingsStore.Open(folder, log);
        store.SetString("v", "old");
        store.Save();
        // Frees the main path for the pipe or link and leaves "old" in the backup to be restored.
        File.Move(MainFile, BackupFile);
        switch (what)
        {
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", MainFile))
                {
                    mkfifo.WaitForExit();
                }

                break;
            default:
                // /dev/zero has no end, so reading it as a file would not finish.
                File.CreateSymbolicLink(MainFile, "/dev/zero");
                break;
        }

        // A pipe would block a plain open until a writer comes, so a hang is bounded here.
        var opened = await Task.Run(() => SettingsStore.Open(folder, log)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal("old", opened.GetString("v"));
        Assert.True(memory.Contains(LogLevel.Error, "is damaged"), what);
        Assert.Single(DamagedCopies());
        // The pipe or link has been moved to the damaged name, and opening alone does not write a
        // new main file.
        Assert.False(File.Exists(MainFile));
    }

    [Fact]
    public void A_save_larger_than_a_settings_file_may_be_is_refused_and_the_file_kept()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetString("v", "small");
        store.Save();

        // The text alone is as long as the limit, so the JSON around it takes the file over.
        store.SetString("v", new string('x', SettingsStore.MaxFileBytes));

        Assert.False(store.Save());
        // A refused save keeps the change in memory as unsaved, while the file on disk still holds
        // "small".
        Assert.True(store.HasUnsavedChanges);
        Assert.True(memory.Contains(LogLevel.Error, "Settings not saved"));
        Assert.Equal("small", SettingsStore.Open(folder, log).GetString("v"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_cut_off_save_is_removed_on_open()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("v", 1);
        store.Save();
        // Half an entry, such as a save stopped in mid-write would leave beside a good main file.
        File.WriteAllText(MainFile + ".tmp", "{\"format\": 1, \"val");

        // The value comes from the main file; the temporary one is removed and not read as
        // settings.
        Assert.Equal(1, SettingsStore.Open(folder, log).GetInt("v"));

        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.True(memory.Contains(LogLevel.Info, "left by a save that was cut off"));
    }

    [Fact]
    public void With_both_files_damaged_the_store_starts_empty_and_keeps_both_copies()
    {
        File.WriteAllText(MainFile, "{ broken");
        File.WriteAllText(BackupFile, "also broken");

        var store = SettingsStore.Open(folder, log);

        Assert.Empty(store.Snapshot());
        // The empty start is not marked as a change, so a Save at this point would write nothing.
        Assert.False(store.HasUnsavedChanges);
        Assert.True(memory.Contains(LogLevel.Error, "start from defaults"));
        // Main file and backup are each set aside under a name of their own, with their contents
        // intact.
        Assert.Equal(2, DamagedCopies().Length);
        Assert.Contains(DamagedCopies(), path => File.ReadAllText(path) == "{ broken");
        Assert.Contains(DamagedCopies(), path => File.ReadAllText(path) == "also broken");
    }

    [Fact]
    public void Damaged_copies_set_aside_in_the_same_second_do_not_overwrite_each_other()
    {
        // A stopped clock gives both copies the same time stamp, which forces the name clash.
        var time = new FixedTime(new DateTimeOffset(2026, 12, 23, 4, 0, 0, TimeSpan.Zero));
        File.WriteAllText(MainFile, "first");
        SettingsStore.Open(folder, log, time);
        File.WriteAllText(MainFile, "second");
        SettingsStore.Open(folder, log, time);

        // GetFiles promises no order, so the names are sorted; ordinal order puts the plain name
        // before the one ending in "-2".
        var copies = DamagedCopies().Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["settings.json.damaged-20261223T040000Z", "settings.json.damaged-20261223T040000Z-2"], copies);
    }

    [Fact]
    public void A_missing_main_file_is_restored_from_the_backup()
    {
        var store = SettingsStore.Open(folder, log);
        store.SetInt("starost_app", 3);
        store.Save();
        // Leaves only the backup, under which the store must still find the value and log a
        // warning.
        File.Move(MainFile, BackupFile);

        Assert.Equal(3, SettingsStore.Open(folder, log).GetInt("starost_app"));
        Assert.True(memory.Contains(LogLevel.Warning, "restored from the backup copy"));
    }

    [Fact]
    public void A_failed_save_is_logged_and_kept_for_the_next_attempt()
    {
        // A plain file stands where a parent folder is needed, so the data folder cannot be
        // created, whatever rights the test runs with.
        var blocked = Path.Join(dir.Path, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = SettingsStore.Open(new DataFolder(Path.Join(blocked, "data")), log);
        store.SetInt("v", 1);

        Assert.False(store.Save());
        // Save reports the failure by returning false and does not throw; the change stays
        // pending, so a later Save can try again.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(memory.Contains(LogLevel.Error, "could not be saved"));
    }

    [Fact]
    public void An_in_memory_store_never_touches_the_disk()
    {
        var store = SettingsStore.InMemory(log);
        store.SetInt("v", 1);

        // Save succeeds and clears the unsaved flag even though there is no file path to write to.
        Assert.True(store.Save());
        Assert.Null(store.FilePath);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, store.GetInt("v"));
    }

    /// <summary>
    /// Matches on the suffix alone, so it finds copies of the main file and of the backup alike,
    /// directly in the test folder.
    /// </summary>
    private string[] DamagedCopies() => Directory.GetFiles(dir.Path, "*" + SettingsStore.DamagedSuffix + "*");

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// Returns the same moment on each call, so names built from the time can be predicted.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now;
    }
}
