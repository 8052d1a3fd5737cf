using System.Text.Json;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Game.App;
using Gunroom.Game.Sounds;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>
/// The musket from the more-weapons shelf by its script in scripts/weapons: a cap popped on an empty barrel, the
/// ball refused before the powder, then the whole loading sequence and the shot.
/// </summary>
public sealed class MusketRunTests
{
    [Fact]
    public void TheScriptMisfiresRefusesAStepOutOfOrderThenLoadsAndFires()
    {
        using var run = new HeadlessRun();
        Directory.CreateDirectory(run.DataDir);
        using (var log = new Logger())
        {
            var settings = SettingsStore.OpenFile(Path.Combine(run.DataDir, SettingsStore.FileName), log);
            settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
            Assert.True(settings.Save());
        }

        var result = GunroomProcess.Run(
            ["--headless", "--data-dir", run.DataDir, "--script", WeaponScripts.PathOf("musket_pm1")],
            run.Folder,
            timeout: TimeSpan.FromMinutes(2));
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);

        bool Flag(string dump, string name) => run.Dump(dump + ".json").GetProperty("statics").GetProperty(name).GetBoolean();
        Assert.Equal("0/1", Text(run, "0-start"));

        // The misfire pops the cap and drops the hammer; no shot.
        Assert.Contains(ClipNames.PercussionCapPop, Sounds(run, "1-misfire"));
        Assert.DoesNotContain(ClipNames.MusketShot, Sounds(run, "1-misfire"));
        Assert.Equal((false, false), (Flag("1-misfire", "DragCap.capOn"), Flag("1-misfire", "orozFlint.cocked")));

        Assert.Equal((true, false), (Flag("2-refused", "rifleRotate.musketRot"), Flag("2-refused", "DragBall.zrnoIn")));
        Assert.True(Flag("3-powder", "DragBarut.powdered"));
        Assert.Equal(("1/1", true), (Text(run, "4-ball"), Flag("4-ball", "DragBall.zrnoIn")));
        Assert.True(Flag("5-rammed", "sipkaFlint.rodRammed"));
        Assert.Equal(3, Sounds(run, "5-rammed").Count(c => c == ClipNames.RamrodRam));
        Assert.Equal((false, true, true, true), (Flag("6-ready", "rifleRotate.musketRot"), Flag("6-ready", "DragCap.capOn"), Flag("6-ready", "orozFlint.cocked"), Flag("6-ready", "setTrigger.isSet")));

        Assert.Equal(1, Sounds(run, "7-fired").Count(c => c == ClipNames.MusketShot));
        Assert.Equal("0/1", Text(run, "7-fired"));
        Assert.False(Flag("7-fired", "DragBarut.powdered") || Flag("7-fired", "DragBall.zrnoIn") || Flag("7-fired", "sipkaFlint.rodRammed"));
    }

    private static string? Text(HeadlessRun run, string dump) => run.Dump(dump + ".json").GetProperty("texts").GetProperty("txt_bullets_num").GetString();

    private static List<string> Sounds(HeadlessRun run, string dump) =>
        [.. run.Dump(dump + ".json").GetProperty("sounds").EnumerateArray().Select(s => s.GetProperty("clip").GetString()!)];
}
