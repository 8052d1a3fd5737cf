using CsCheck;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;

namespace Gunroom.Fuzz.Targets;

/// <summary>
/// The settings store opened on a file of fuzzed bytes, with a good backup beside it: opening never throws, a file
/// that is not kept is set aside unchanged, and what the store holds then survives a save and a reopen.
/// </summary>
public sealed class SettingsStoreTarget : FuzzTarget
{
    private static readonly SettingsFileTarget Files = new();

    // In memory where the system has such a folder: each input saves four times, and a flush to disk costs milliseconds.
    private static readonly ThreadLocal<string> Folder = new(() => Directory.Exists("/dev/shm")
        ? Directory.CreateDirectory(Path.Join("/dev/shm", "gunroom-fuzz-" + Guid.NewGuid().ToString("N"))).FullName
        : Directory.CreateTempSubdirectory("gunroom-fuzz-").FullName, trackAllValues: true);

    static SettingsStoreTarget() => AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
    {
        foreach (var folder in Folder.Values)
        {
            Directory.Delete(folder, recursive: true);
        }
    };

    public override string Name => "settings-store";

    public override IReadOnlyList<byte[]> Seeds => Files.Seeds;

    public override IReadOnlyList<string> Tokens => Files.Tokens;

    protected override Gen<byte[]> Structured => Files.Inputs;

    public override void Check(byte[] input)
    {
        var folder = Folder.Value!;
        foreach (var stale in Directory.EnumerateFiles(folder))
        {
            File.Delete(stale);
        }

        var path = Path.Join(folder, SettingsStore.FileName);
        var log = new Logger();
        var good = SettingsStore.OpenFile(path, log);
        good.SetString("backup", "kept");
        good.Save();
        good.SetInt("generation", 2);
        good.Save();
        File.WriteAllBytes(path, input);

        var store = SettingsStore.OpenFile(path, log);
        var aside = Directory.GetFiles(folder, "*" + SettingsStore.DamagedSuffix + "*");
        Require(aside.Length <= 1, "more than one copy set aside");
        Require(aside.Length == 1 || File.Exists(path), "the file is gone and no copy kept");
        if (aside.Length == 1)
        {
            Require(File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(input), "the copy set aside differs from the file");
        }

        if (!File.Exists(path))
        {
            Require(store.GetString("backup") == "kept", "a damaged file did not fall back to the backup");
        }

        var held = store.Snapshot();
        Require(store.Save(), "a store opened from a fuzzed file cannot save");
        var reopened = SettingsStore.OpenFile(path, log).Snapshot();
        Require(held.SequenceEqual(reopened), "a saved store reads back different values");
    }
}
