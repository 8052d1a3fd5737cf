/*
 * Plays the scripts of three shelf weapons headless and checks the state, texts and sounds
 * recorded in the dumps they write. ShelfRun prepares a data folder, runs one script to its end
 * and offers readers for the dump's JSON. Each test class takes a nested Run as its xUnit class
 * fixture, so the game runs once per class and the tests only read files that are already written.
 * The tests therefore do not depend on each other's order, but they do depend on the dump names
 * used in the scripts.
 */
using System.Text.Json;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Game.App;
using Gunroom.Game.Scene;
using Gunroom.Game.Sounds;
using static Gunroom.EndToEnd.Tests.Desktop.ShelfRun;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>The shelf weapons' scripts, run from the start menu through the more-weapons shelf, and what their dumps hold.</summary>
internal static class ShelfRun
{
    /// <summary>Runs scripts/weapons/<paramref name="script"/>.txt headless in a fresh data folder past its first launch.</summary>
    public static void Start(HeadlessRun run, string script, TimeSpan? timeout = null)
    {
        // The settings must be on disk before the process starts, since the game runs separately
        // and shares only this folder with the test. With the first launch marked as over, the
        // script starts from the ordinary menu.
        Directory.CreateDirectory(run.DataDir);
        using (var log = new Logger())
        {
            var settings = SettingsStore.OpenFile(Path.Combine(run.DataDir, SettingsStore.FileName), log);
            settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
            Assert.True(settings.Save());
        }

        var result = GunroomProcess.Run(["--headless", "--data-dir", run.DataDir, "--script", WeaponScripts.PathOf(script)], run.Folder, timeout: timeout);
        // The exit code is checked before any dump is read, so a script that stops halfway is
        // reported with the game's own error text and not as a missing file.
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
    }

    /// <summary>
    /// Gives the states in chamber order, with bullet1State at index 0. In the revolver scripts a
    /// chamber reads 1 once loaded, 2 once fired and 0 once emptied.
    /// </summary>
    public static int[] Chambers(JsonElement dump) => [.. Enumerable.Range(1, 6).Select(k => Static(dump, $"guncontrol.bullet{k}State").GetInt32())];

    /// <summary>
    /// Lists every sound in the dump, repeats included, in the order of the JSON array. The list
    /// runs on from the start of the game, so counts taken from successive dumps are running
    /// totals.
    /// </summary>
    public static List<string> Clips(JsonElement dump) => [.. dump.GetProperty("sounds").EnumerateArray().Select(s => s.GetProperty("clip").GetString()!)];

    /// <summary>
    /// A text that is missing from the dump gives null, so the comparison fails with a readable
    /// difference. Static below throws for an unknown name instead, which keeps a renamed field
    /// from passing as false or 0.
    /// </summary>
    public static string? Text(JsonElement dump, string name) =>
        dump.GetProperty("texts").TryGetProperty(name, out var text) ? text.GetString() : null;

    /// <summary>
    /// The name is the whole key, class and field joined by a dot, as in "lockSC.locktrig"; the dot
    /// does not lead into a nested object.
    /// </summary>
    public static JsonElement Static(JsonElement dump, string name) => dump.GetProperty("statics").GetProperty(name);
}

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
        // Compares both ways for buttons 1 to 9: a button the shelf offers must be among the
        // objects, and one it does not offer must be absent.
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
        // Firing leaves the chambers at 2, not 0, while the counter already reads 0/6: the counter
        // leaves out spent cases, which stay in the cylinder until it is emptied.
        Assert.All(Chambers(fired), state => Assert.Equal(2, state));
        Assert.Equal(6, Clips(fired).Count(c => c == ClipNames.RevolverShot));
        Assert.Equal(6, Static(fired, "guncontrol.NoOfShots").GetInt32());

        var emptied = run.Dump("emptied.json");
        Assert.All(Chambers(emptied), state => Assert.Equal(0, state));
        Assert.True(Static(emptied, "lockSC.locktrig").GetBoolean());

        var reloaded = run.Dump("reloaded.json");
        Assert.Equal("2/6", Text(reloaded, "txt_bullets_num"));
        // The exact positions matter as well as the count: the two new rounds must sit in chambers
        // 2 and 3, so a reload that put them elsewhere would fail even with the counter at 2/6.
        Assert.Equal([0, 1, 1, 0, 0, 0], Chambers(reloaded));
    }

    private static List<string> Objects(JsonElement dump) => [.. dump.GetProperty("objects").EnumerateArray().Select(o => o.GetString()!)];

    /// <summary>
    /// Keeps the arguments of the calls to one host method, in call order. An argument may be null,
    /// hence the nullable strings.
    /// </summary>
    private static List<string?> HostArguments(JsonElement dump, string method) =>
        [.. dump.GetProperty("hostCalls").EnumerateArray().Where(c => c.GetProperty("method").GetString() == method).Select(c => c.GetProperty("argument").GetString())];

    /// <summary>
    /// xUnit builds this fixture once before the first test of the class and disposes it after the
    /// last. The script runs inside the constructor, so a failed run fails every test of the class,
    /// and the dumps stay readable until Dispose.
    /// </summary>
    public sealed class Run : IDisposable
    {
        private readonly HeadlessRun _run = new();

        public Run() => Start(_run, "revolver_dr6");

        public JsonElement Dump(string name) => _run.Dump(name);

        public void Dispose() => _run.Dispose();
    }
}

/// <summary>
/// One headless run with the single-action revolver: half cock, the gate open, six rounds put in one by one with
/// the cylinder turned on between them, six shots each from full cock, and the six cases pushed out one by one.
/// </summary>
public sealed class SingleActionRunTests(SingleActionRunTests.Run run) : IClassFixture<SingleActionRunTests.Run>
{
    [Fact]
    public void EveryChamberIsLoadedFiredAndEmptiedThroughTheGate()
    {
        Assert.Equal(WeaponShelf.Name(1), Text(run.Dump("gun.json"), main_init.GunNameText));

        var loaded = run.Dump("loaded.json");
        Assert.Equal("6/6", Text(loaded, "txt_bullets_num"));
        Assert.All(Chambers(loaded), state => Assert.Equal(1, state));
        // Six turns of the cylinder for six rounds; a turn that was skipped or sounded twice
        // changes the count even if all the chambers end up loaded.
        Assert.Equal(6, Clips(loaded).Count(c => c == ClipNames.CylinderSpinLong));

        var fired = run.Dump("fired.json");
        Assert.Equal("0/6", Text(fired, "txt_bullets_num"));
        Assert.All(Chambers(fired), state => Assert.Equal(2, state));
        Assert.Equal(6, Clips(fired).Count(c => c == ClipNames.RevolverShot));

        var emptied = run.Dump("emptied.json");
        Assert.All(Chambers(emptied), state => Assert.Equal(0, state));
        Assert.Equal(0, Static(emptied, "guncontrol.metakint").GetInt32());
    }

    /// <summary>
    /// A fixture type of its own gives this class a separate process and data folder, so nothing
    /// carries over from the other revolver's run.
    /// </summary>
    public sealed class Run : IDisposable
    {
        private readonly HeadlessRun _run = new();

        public Run() => Start(_run, "revolver_r45");

        public JsonElement Dump(string name) => _run.Dump(name);

        public void Dispose() => _run.Dispose();
    }
}

/// <summary>One headless run with the flare pistol: opened, a flare put in, closed, cocked, fired, opened again.</summary>
public sealed class FlarePistolRunTests(FlarePistolRunTests.Run run) : IClassFixture<FlarePistolRunTests.Run>
{
    [Fact]
    public void TheFlareIsLoadedFiredAndItsCaseThrownOut()
    {
        var gun = run.Dump("gun.json");
        Assert.Equal(WeaponShelf.Name(2), Text(gun, main_init.GunNameText));
        Assert.Equal("0/1", Text(gun, "txt_bullets_num"));

        var loaded = run.Dump("loaded.json");
        Assert.Equal("1/1", Text(loaded, "txt_bullets_num"));
        // All three conditions are read from the same dump, so the flare must be in, the barrel
        // shut and the hammer cocked at one moment, just before the shot.
        Assert.True(Static(loaded, "DragObject.grIn").GetBoolean());
        Assert.False(Static(loaded, "barrelS.barOpened").GetBoolean());
        Assert.True(Static(loaded, "orozS.cocked").GetBoolean());

        var fired = run.Dump("fired.json");
        Assert.Equal("0/1", Text(fired, "txt_bullets_num"));
        Assert.True(Static(fired, "triggerS.fired").GetBoolean());
        Assert.Contains(ClipNames.FlareLaunch, Clips(fired));

        var opened = run.Dump("opened.json");
        // The fired flag outlasts the shot and is cleared by opening the barrel, the step that
        // also drops the spent case.
        Assert.False(Static(opened, "triggerS.fired").GetBoolean());
        Assert.Contains(ClipNames.FlareCaseFall, Clips(opened));
        // Only lines at level "error" fail here; the shotgun runs are stricter and accept nothing
        // but "info".
        Assert.DoesNotContain(opened.GetProperty("log").EnumerateArray(), l => l.GetProperty("level").GetString() == "error");
    }

    public sealed class Run : IDisposable
    {
        private readonly HeadlessRun _run = new();

        public Run() => Start(_run, "flare_pistol_fp1");

        public JsonElement Dump(string name) => _run.Dump(name);

        public void Dispose() => _run.Dispose();
    }
}
