using System.Text.Json;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Game.App;
using Gunroom.Game.Scene;
using Gunroom.Game.Sounds;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>
/// One headless run to the more-weapons shelf and into the gun scene with the double-action revolver: the
/// cylinder opened, filled by moon clip, closed, six shots in double and single action, emptied, and reloaded
/// a round at a time with the tool button.
/// </summary>
public sealed class ShelfRunTests(ShelfRunTests.Run run) : IClassFixture<ShelfRunTests.Run>
{
    [Fact]
    public void TheShelfOpensTheRevolverWithItsOwnToolButtons()
    {
        var gun = run.Dump("gun.json");
        Assert.Equal(WeaponShelf.Name(0), Text(gun, main_init.GunNameText));
        var objects = Objects(gun);
        for (var k = 1; k <= 9; k++)
        {
            Assert.Equal(WeaponShelf.Offers(0, k), objects.Contains(main_init.ButtonPrefix + k));
        }

        Assert.Contains("Oruzje_klik:" + WeaponShelf.Name(0), HostArguments(gun, "callFlurry_single"));
        Assert.Equal("0/6", Text(gun, "txt_bullets_num"));
    }

    [Fact]
    public void TheMoonClipFillsTheCylinderAndSixPullsEmptyIt()
    {
        var loaded = run.Dump("loaded.json");
        Assert.Equal("6/6", Text(loaded, "txt_bullets_num"));
        Assert.All(Chambers(loaded), state => Assert.Equal(1, state));
        Assert.Contains(ClipNames.MoonClipInsert, Clips(loaded));

        var fired = run.Dump("fired.json");
        Assert.Equal("0/6", Text(fired, "txt_bullets_num"));
        Assert.All(Chambers(fired), state => Assert.Equal(2, state));
        Assert.Equal(6, Clips(fired).Count(c => c == ClipNames.RevolverShot));
        Assert.Equal(6, Static(fired, "guncontrol.NoOfShots").GetInt32());

        var emptied = run.Dump("emptied.json");
        Assert.All(Chambers(emptied), state => Assert.Equal(0, state));
        Assert.True(Static(emptied, "lockSC.locktrig").GetBoolean());

        var reloaded = run.Dump("reloaded.json");
        Assert.Equal("2/6", Text(reloaded, "txt_bullets_num"));
        Assert.Equal([0, 1, 1, 0, 0, 0], Chambers(reloaded));
    }

    private static int[] Chambers(JsonElement dump) => [.. Enumerable.Range(1, 6).Select(k => Static(dump, $"guncontrol.bullet{k}State").GetInt32())];

    private static List<string> Clips(JsonElement dump) => [.. dump.GetProperty("sounds").EnumerateArray().Select(s => s.GetProperty("clip").GetString()!)];

    private static List<string> Objects(JsonElement dump) => [.. dump.GetProperty("objects").EnumerateArray().Select(o => o.GetString()!)];

    private static string? Text(JsonElement dump, string name) =>
        dump.GetProperty("texts").TryGetProperty(name, out var text) ? text.GetString() : null;

    private static JsonElement Static(JsonElement dump, string name) => dump.GetProperty("statics").GetProperty(name);

    private static List<string?> HostArguments(JsonElement dump, string method) =>
        [.. dump.GetProperty("hostCalls").EnumerateArray().Where(c => c.GetProperty("method").GetString() == method).Select(c => c.GetProperty("argument").GetString())];

    public sealed class Run : IDisposable
    {
        private readonly HeadlessRun _run = new();

        public Run()
        {
            Directory.CreateDirectory(_run.DataDir);
            using (var log = new Logger())
            {
                var settings = SettingsStore.OpenFile(Path.Combine(_run.DataDir, SettingsStore.FileName), log);
                settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
                Assert.True(settings.Save());
            }

            string[] pull = ["press trigger", "wait 0.3", "release", "wait 0.3"];
            string[] cockAndPull = ["tap Oroz", "wait 0.3", .. pull];
            string[] script =
            [
                "wait 2", "tap Continue", "wait 1.5", "tap btn_Play", "wait 0.5",
                "tap btn_Prev", "wait 0.6", "tap btn_Shelf0", "wait 1.5", "dump gun.json",
                "tap otvarac", "wait 0.6", "tap btn_gun_meny_6", "wait 2", "tap otvarac", "wait 0.5", "dump loaded.json",
                .. pull, .. pull, .. pull, .. cockAndPull, .. cockAndPull, .. cockAndPull, "dump fired.json",
                "tap otvarac", "wait 0.6", "tap btn_gun_meny_2", "wait 1.6", "dump emptied.json",
                "tap btn_gun_meny_5", "wait 1.6", "tap btn_gun_meny_5", "wait 1.6", "dump reloaded.json",
            ];
            File.WriteAllLines(_run.File("shelf.txt"), script);
            Result = GunroomProcess.Run(["--headless", "--data-dir", _run.DataDir, "--script", _run.File("shelf.txt")], _run.Folder);
            Assert.True(Result.ExitCode == ExitCodes.Success, Result.Error);
        }

        public RunResult Result { get; }

        public JsonElement Dump(string name) => _run.Dump(name);

        public void Dispose() => _run.Dispose();
    }
}
