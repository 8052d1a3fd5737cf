using System.Text.Json;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Game.App;
using Gunroom.Game.Sounds;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>
/// The derringer from the more-weapons shelf by its script in scripts/weapons: latch to open, barrels open, two
/// cartridges in, closed, latch to fire, two shots in turn, extracted and reloaded.
/// </summary>
public sealed class DerringerRunTests
{
    [Fact]
    public void TheScriptLoadsFiresBothBarrelsExtractsAndReloads()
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
            ["--headless", "--data-dir", run.DataDir, "--script", WeaponScripts.PathOf("derringer_dd2")],
            run.Folder,
            timeout: TimeSpan.FromMinutes(2));
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);

        bool Flag(string dump, string name) => Static(run, dump, name).GetBoolean();
        Assert.Equal("0/2", Text(run, "0-start"));
        Assert.Equal(("2/2", true, false, false), (Text(run, "1-loaded"), Flag("1-loaded", "barrelDerr.barOpened"), Flag("1-loaded", "DragDerr.poz1free"), Flag("1-loaded", "DragDerr.poz2free")));
        Assert.Equal((true, false), (Flag("2-ready", "lockDerr.auto"), Flag("2-ready", "barrelDerr.barOpened")));
        Assert.Equal(("0/2", true, true), (Text(run, "3-fired"), Flag("3-fired", "triggerDerr.metak1Puknut"), Flag("3-fired", "triggerDerr.metak2Puknut")));
        Assert.Equal(2, Sounds(run, "3-fired").Count(c => c == ClipNames.DerringerShot));
        Assert.Equal((true, true, false), (Flag("4-extracted", "DragDerr.poz1free"), Flag("4-extracted", "DragDerr.poz2free"), Flag("4-extracted", "triggerDerr.metak1Puknut")));
        Assert.Equal("2/2", Text(run, "5-reloaded"));
    }

    private static JsonElement Static(HeadlessRun run, string dump, string name) => run.Dump(dump + ".json").GetProperty("statics").GetProperty(name);

    private static string? Text(HeadlessRun run, string dump) => run.Dump(dump + ".json").GetProperty("texts").GetProperty("txt_bullets_num").GetString();

    private static List<string> Sounds(HeadlessRun run, string dump) =>
        [.. run.Dump(dump + ".json").GetProperty("sounds").EnumerateArray().Select(s => s.GetProperty("clip").GetString()!)];
}
