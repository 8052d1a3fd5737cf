/*
 * Plays the game once as a separate headless process and lets the tests read the JSON dumps it
 * leaves behind. The nested Run is a class fixture: its constructor prepares settings, writes a
 * script of taps and swipes, runs it to the end and fails if the exit code is not success. The
 * tests then look up dumps by name, so they do not affect one another, but a changed script step
 * shifts the state in the later dumps. The helpers at the end pick single values out of a dump.
 */
using System.Text.Json;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Game.App;
using Gunroom.Game.Scene;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>
/// One headless run through every catalogue row in carousel order: into the gun scene and back, the tool
/// buttons, the zoom cycle, the speed slider at half, and swipes against taps on the carousel picture.
/// </summary>
public sealed class GunSceneRunTests(GunSceneRunTests.Run run) : IClassFixture<GunSceneRunTests.Run>
{
    /// <summary>
    /// These rows must match the loop in Run and the five weapons it stores, or a test asks for a
    /// dump that was not written.
    /// </summary>
    public static TheoryData<int> Rows => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachWeaponOpensWithTheButtonsItOffersAndLeavesNoCopyBehind(int row)
    {
        var name = WeaponRows.Name(row);
        var gun = run.Dump($"row{row}-gun.json");
        Assert.Equal(name, Text(gun, main_init.GunNameText));
        var objects = Objects(gun);
        for (var k = 1; k <= 9; k++)
        {
            // Compares presence with the offer both ways, so an extra button fails as well as a
            // missing one.
            Assert.Equal(WeaponRows.Offers(row, k), objects.Contains(main_init.ButtonPrefix + k));
        }

        Assert.Equal(1, objects.Count(o => o == main_init.MasterParentName));
        Assert.DoesNotContain(objects, o => o.Contains("(Clone)", StringComparison.Ordinal));
        Assert.Contains("Oruzje_klik:" + name, HostArguments(gun, "callFlurry_single"));

        var back = run.Dump($"row{row}-back.json");
        Assert.DoesNotContain(main_init.MasterParentName, Objects(back));
        Assert.Contains(start_init.WeaponMenuName, Objects(back));
        // Nothing is stored before the carousel first steps: position 0.
        var stored = back.GetProperty("settings").TryGetProperty(SettingsKeys.MenuPosition, out var position) ? position.GetInt32() : 0;
        Assert.Equal(row, stored);
        // The slider was left at half speed in the gun scene, so this proves that leaving the
        // scene restores normal time.
        Assert.Equal(1.0, back.GetProperty("timeScale").GetDouble());
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheZoomCyclesBackToItsStartAndTheSliderAtTenHalvesTheSpeedAndThePitch(int row)
    {
        // zoom1 is taken after one tap and zoom3 after three, so the ratio has to be back at 0 on
        // the third tap. The camera's half height and the positions of the holder and the weapon
        // must return with it, or each cycle would leave the weapon displaced.
        var start = run.Dump($"row{row}-gun.json");
        var zoomed = run.Dump($"row{row}-zoom1.json");
        Assert.Equal(1, Static(zoomed, "btn_Zoom.zoom_ratio").GetInt32());
        Assert.Equal(4.0, HalfHeight(zoomed));
        var cycled = run.Dump($"row{row}-zoom3.json");
        Assert.Equal(0, Static(cycled, "btn_Zoom.zoom_ratio").GetInt32());
        Assert.Equal(HalfHeight(start), HalfHeight(cycled));
        foreach (var holder in new[] { DragHolder, DragHolder + "/" + main_init.MasterParentName })
        {
            Assert.Equal(Position(start, holder), Position(cycled, holder));
        }

        var slow = run.Dump($"row{row}-slow.json");
        Assert.Equal(0.5, slow.GetProperty("timeScale").GetDouble(), 3);
        var sources = slow.GetProperty("soundSources").EnumerateObject().Where(s => s.Value.GetProperty("active").GetBoolean()).ToList();
        // Assert.All passes on an empty list, so without this check a silent scene would pass the
        // pitch test.
        Assert.NotEmpty(sources);
        // Half speed halves every pitch; a weapon part keeps its own lift on top (the handle 1.1, the panel 1.3).
        Assert.All(sources, s => Assert.InRange(s.Value.GetProperty("pitch").GetDouble(), 0.5 - 1e-3, (0.5 * 1.3) + 1e-3));
        Assert.Equal("50%", Text(slow, GunSceneBuilder.SpeedLabelName));
        Assert.Equal(10.0, slow.GetProperty("settings").GetProperty(SettingsKeys.Slider).GetDouble());
    }

    [Fact]
    public void ASwipeOverThePictureStepsTheCarouselAndASwipeOfExactlyAHundredIsATap()
    {
        // The rows end on the more-weapons stop and one more step returns to position 0. Four
        // swipes of 300 and one of -300 then make three net steps, which gives 3.
        var swiped = run.Dump("swiped.json");
        Assert.Equal(3, Static(swiped, "Panel_Main_Menu2.pozicija").GetInt32());
        Assert.DoesNotContain(main_init.MasterParentName, Objects(swiped));

        // The swipe of exactly 100 starts from position 3. It opens that weapon instead of moving
        // the carousel, so the limit itself still belongs to the tap.
        var tapped = run.Dump("hundred.json");
        Assert.Contains(main_init.MasterParentName, Objects(tapped));
        Assert.Equal(WeaponRows.Name(3), Text(tapped, main_init.GunNameText));
    }

    private const string DragHolder = MainSceneBuilder.GunWorldName + "/" + main_init.DragHolderName;

    private static double HalfHeight(JsonElement dump) =>
        dump.GetProperty("cameras").GetProperty(MainSceneBuilder.GunWorldName + "/" + start_init.MainCameraName).GetProperty("halfHeight").GetDouble();

    /// <summary>
    /// Returns the raw JSON text, so two positions are equal only when written digit for digit
    /// alike; no tolerance applies.
    /// </summary>
    private static string Position(JsonElement dump, string path) => dump.GetProperty("objectStates").GetProperty(path).GetProperty("position").GetRawText();

    private static List<string> Objects(JsonElement dump) => [.. dump.GetProperty("objects").EnumerateArray().Select(o => o.GetString()!)];

    /// <summary>
    /// A text missing from the dump gives null, so the comparison fails with a readable message,
    /// whereas the other lookups throw.
    /// </summary>
    private static string? Text(JsonElement dump, string name) =>
        dump.GetProperty("texts").TryGetProperty(name, out var text) ? text.GetString() : null;

    private static JsonElement Static(JsonElement dump, string name) => dump.GetProperty("statics").GetProperty(name);

    private static List<string?> HostArguments(JsonElement dump, string method) =>
        [.. dump.GetProperty("hostCalls").EnumerateArray().Where(c => c.GetProperty("method").GetString() == method).Select(c => c.GetProperty("argument").GetString())];

    /// <summary>The run, with the weapon order fixed so that carousel position p shows row p.</summary>
    public sealed class Run : IDisposable
    {
        private readonly HeadlessRun _run = new();

        public Run()
        {
            // The data folder and settings must exist before the game starts, because it reads
            // them from there. The log is disposed first as well.
            Directory.CreateDirectory(_run.DataDir);
            using (var log = new Logger())
            {
                var settings = SettingsStore.OpenFile(Path.Combine(_run.DataDir, SettingsStore.FileName), log);
                settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
                settings.SetInt(SettingsKeys.WeaponsOffered, 5);
                // The identity order is what lets the tests use one number as row, carousel
                // position and dump name.
                settings.SetIntArray(SettingsKeys.WeaponOrder, [0, 1, 2, 3, 4]);
                Assert.True(settings.Save());
            }

            var script = new List<string> { "wait 2", "tap Continue", "wait 1.5", "tap btn_Play", "wait 0.5" };
            for (var row = 0; row < 5; row++)
            {
                // Each pass starts on the carousel at its own row and ends with one step to the
                // next. The three zoom taps must be complete before the slider is touched, so that
                // the slow dump differs from the start by speed and not by zoom.
                script.AddRange(
                [
                    "tap btn_Oruzje",
                    "wait 1",
                    $"dump row{row}-gun.json",
                    "tap menu_Zoom",
                    $"dump row{row}-zoom1.json",
                    "tap menu_Zoom",
                    "tap menu_Zoom",
                    $"dump row{row}-zoom3.json",
                    $"tap {GunSceneBuilder.SpeedSliderName}",
                    "wait 0.2",
                    $"dump row{row}-slow.json",
                    "key Escape",
                    "wait 0.5",
                    $"dump row{row}-back.json",
                    "tap btn_Next",
                    "wait 0.4",
                ]);
            }

            // Past the last weapon stands the more-weapons stop; the next step shows position 0 again.
            script.AddRange(
            [
                "tap btn_Next",
                "wait 0.4",
                "swipe btn_Oruzje 300 0",
                "wait 0.5",
                "swipe btn_Oruzje 300 0",
                "wait 0.5",
                "swipe btn_Oruzje 300 0",
                "wait 0.5",
                "swipe btn_Oruzje 300 0",
                "wait 0.5",
                "swipe btn_Oruzje -300 0",
                "wait 0.5",
                "dump swiped.json",
                "swipe btn_Oruzje 100 0",
                "wait 1",
                "dump hundred.json",
            ]);

            File.WriteAllLines(_run.File("gun.txt"), script);
            Result = GunroomProcess.Run(["--headless", "--data-dir", _run.DataDir, "--script", _run.File("gun.txt")], _run.Folder);
            // A failure here makes the fixture's constructor throw, which fails the tests of the
            // class with the game's own error output.
            Assert.True(Result.ExitCode == ExitCodes.Success, Result.Error);
        }

        public RunResult Result { get; }

        public JsonElement Dump(string name) => _run.Dump(name);

        public void Dispose() => _run.Dispose();
    }
}
