using System.Text.Json;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Game.App;
using Gunroom.Game.Sounds;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>
/// Each magazine-fed weapon worked from the start menu by its script in scripts/weapons: seated, chambered,
/// fired single (and on full automatic), emptied, dropped, reloaded and released, read back from the dumps the
/// script writes at each step and from the sound it renders.
/// </summary>
public sealed class MagazineWeaponRunTests
{
    private const double Frame = 1.0 / 60.0;

    public static TheoryData<int, string, int, bool> Weapons => new()
    {
        // row, script, capacity, the slide or handle locks back on the last round
        { 0, "pistol_ez9", 15, true },
        { 1, "sporting_rifle_pap", 10, true },
        { 2, "assault_rifle_m05", 20, true },
        { 3, "sniper_m07", 5, false },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheScriptWorksTheWeaponThroughAWholeMagazineAndTheNext(int row, string script, int capacity, bool locksBack)
    {
        using var run = new HeadlessRun();
        WriteWeaponOrder(run.DataDir);
        var result = GunroomProcess.Run(
            ["--headless", "--data-dir", run.DataDir, "--script", WeaponScripts.PathOf(script), "--audio-out", run.File("sound.wav")],
            run.Folder,
            timeout: TimeSpan.FromMinutes(2));
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);

        var singles = row == 3 ? 1 : 3;
        Assert.Equal((capacity, true), (Count(run, "1-seated"), Static(run, "1-seated", "clip_script.clipGore").GetBoolean()));
        Assert.True(Static(run, "2-chambered", "gizmo.OnceReloaded").GetBoolean());
        Assert.Equal(capacity, Count(run, "2-chambered"));
        Assert.Equal(capacity - singles, Count(run, "3-singles"));
        if (row == 2)
        {
            Assert.True(Static(run, "3b-burst", "swipeHoriz.fAutob").GetBoolean());
            Assert.InRange(capacity - singles - Count(run, "3b-burst"), 4, 6);
        }

        Assert.Equal(0, Count(run, "4-empty"));
        Assert.Equal(locksBack, Static(run, "4-empty", "mguntrigger.zadnjiMetak").GetBoolean());
        Assert.Equal(capacity, Static(run, "4-empty", "mguntrigger.P").GetInt32());
        Assert.True(Static(run, "5-dropped", "clip_script.clipDole").GetBoolean());
        Assert.Equal(capacity, Count(run, "6-reloaded"));
        Assert.False(Static(run, "7-released", "mguntrigger.zadnjiMetak").GetBoolean());
        Assert.True(Static(run, "7-released", "gizmo.OnceReloaded").GetBoolean());
        Assert.Equal(capacity - 1, Count(run, "8-fired"));

        var end = run.Dump("8-fired.json");
        Assert.DoesNotContain(end.GetProperty("log").EnumerateArray(), static l => l.GetProperty("level").GetString() != "info");
        var shot = SoundFieldTable.ClipFor(SoundFieldTable.CatalogueRows[row], "mguntrigger.GunShot");
        var shots = end.GetProperty("sounds").EnumerateArray().Where(s => s.GetProperty("clip").GetString() == shot).Select(s => s.GetProperty("time").GetDouble()).ToList();
        Assert.Equal(capacity + 1, shots.Count);

        // Every shot is heard in the frame's block that starts it (which begins a frame before its time), and
        // nothing clips.
        var (rate, channels, samples) = Wav.Read(run.File("sound.wav"));
        Assert.True(Wav.Peak(samples, 0, samples.Length) < 0.999f, "the recording clips");
        foreach (var time in shots)
        {
            var at = (int)((time - Frame) * rate) * channels;
            var peak = Wav.Peak(samples, at, Math.Min(samples.Length, at + (rate / 20 * channels)));
            Assert.True(peak > 0.1f, $"the shot at {time:0.000} s peaks at {peak:0.000}");
        }
    }

    private static int Count(HeadlessRun run, string dump) => Static(run, dump, "bulletsNo.Bullets").GetInt32();

    private static JsonElement Static(HeadlessRun run, string dump, string name) => run.Dump(dump + ".json").GetProperty("statics").GetProperty(name);

    /// <summary>Past the first launch, with carousel position p showing catalogue row p.</summary>
    internal static void WriteWeaponOrder(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var log = new Logger();
        var settings = SettingsStore.OpenFile(Path.Combine(dataDir, SettingsStore.FileName), log);
        settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
        settings.SetInt(SettingsKeys.WeaponsOffered, 5);
        settings.SetIntArray(SettingsKeys.WeaponOrder, [0, 1, 2, 3, 4]);
        Assert.True(settings.Save());
    }
}
