using System.Text.Json;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Game.Sounds;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>
/// The machine gun worked from the start menu by scripts/weapons/machine_gun_m84.txt: cover opened, belt laid
/// in, cover shut, handle racked, a burst, the belt fired out and dropped, the next belt loaded from the tool
/// bar; read back from the dumps the script writes at each step and from the sound it renders.
/// </summary>
public sealed class MachineGunRunTests
{
    private const string Shot = "gatlingtrigger.GunShot";

    [Fact]
    public void TheScriptLoadsFiresOutAndReloadsTheBelt()
    {
        using var run = new HeadlessRun();
        MagazineWeaponRunTests.WriteWeaponOrder(run.DataDir);
        var result = GunroomProcess.Run(
            ["--headless", "--data-dir", run.DataDir, "--script", WeaponScripts.PathOf("machine_gun_m84"), "--audio-out", run.File("sound.wav")],
            run.Folder,
            timeout: TimeSpan.FromMinutes(2));
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);

        // count, belt in, cover open, round chambered, after each step
        var steps = new (string Dump, int Count, bool Belt, bool Open, bool Chambered, string Sound)[]
        {
            ("0-start", 0, false, false, false, "PanelUp_MG.on"),
            ("1-open", 0, false, true, false, "PanelUp_MG.clip"),
            ("2-belt", 100, true, true, false, "clip_script_MG.clip_in"),
            ("3-closed", 100, true, false, false, "PanelUp_MG.on2"),
            ("4-racked", 100, true, false, true, "gizmo_MG.Gun_Reload_Back"),
            ("5-off-safe", 100, true, false, true, "swipeHoriz_MG.off"),
            ("7-empty", 0, false, false, false, "gatlingtrigger.SmokedBarrel"),
            ("9-reloaded", 100, true, false, true, "clip_script_MG.clip_in"),
            ("10-fired", 99, true, false, true, Shot),
        };
        var heard = 0;
        foreach (var (dump, count, belt, open, chambered, sound) in steps)
        {
            var state = run.Dump(dump + ".json");
            var statics = state.GetProperty("statics");
            Assert.Equal(
                (dump, count, belt, open, chambered),
                (dump, statics.GetProperty("bulletsNo_MG.Bullets").GetInt32(), statics.GetProperty("clip_script_MG.clip").GetBoolean(),
                    statics.GetProperty("PanelUp_MG.panelOpen").GetBoolean(), statics.GetProperty("gizmo_MG.OnceReloaded").GetBoolean()));
            Assert.Equal(count + "/100", state.GetProperty("texts").GetProperty("txt_bullets_num").GetString());
            var sounds = state.GetProperty("sounds").EnumerateArray().Select(s => s.GetProperty("clip").GetString()).ToList();
            Assert.True(sounds.Skip(heard).Contains(Clip(sound)), $"{dump}: {sound} not heard");
            heard = sounds.Count;
        }

        // About 600 rounds a minute on the 3 s hold; the counter, the shot count and the shots heard agree.
        var burst = run.Dump("6-burst.json").GetProperty("statics");
        var fired = 100 - burst.GetProperty("bulletsNo_MG.Bullets").GetInt32();
        Assert.InRange(fired, 25, 30);
        Assert.Equal(fired, burst.GetProperty("gatlingtrigger.P").GetInt32());

        var end = run.Dump("10-fired.json");
        Assert.DoesNotContain(end.GetProperty("log").EnumerateArray(), static l => l.GetProperty("level").GetString() != "info");
        Assert.DoesNotContain(end.GetProperty("sounds").EnumerateArray(), static s => s.GetProperty("clip").GetString() == Clip("gatlingtrigger.Locked"));
        var shots = end.GetProperty("sounds").EnumerateArray().Where(s => s.GetProperty("clip").GetString() == Clip(Shot)).Select(s => s.GetProperty("time").GetDouble()).ToList();
        Assert.Equal(101, shots.Count);

        // Every shot of the long burst is heard as an attack of its own over the tail of the one before, and nothing
        // clips. The dump times a sound by the end of the frame that played it; its samples start with that frame.
        var (rate, channels, samples) = Wav.Read(run.File("sound.wav"));
        Assert.True(Wav.Peak(samples, 0, samples.Length) < 0.999f, "the recording clips");
        int Sample(double seconds) => Math.Clamp((int)(seconds * rate) * channels, 0, samples.Length);
        foreach (var time in shots)
        {
            var start = time - (1.0 / 60.0);
            var attack = Wav.Peak(samples, Sample(start), Sample(start + 0.02));
            var before = Wav.Peak(samples, Sample(start - 0.03), Sample(start - 0.01));
            Assert.True(attack > 0.3f && attack > 2f * before, $"the shot at {time:0.000} s peaks at {attack:0.000} over {before:0.000}");
        }
    }

    private static string Clip(string field) => SoundFieldTable.ClipFor(SoundFieldTable.MachineGun, field);
}
