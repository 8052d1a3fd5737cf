/*
 * Plays two launches of the executable against one data folder, so the only link between them is
 * what the first left on disk. Launch writes a script and runs it to its end; the second launch
 * also writes a dump, which HeadlessDump reads back. The toggles come back as packed bits in
 * Base64, and Bit picks single ones out of them.
 */
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Game.App;

namespace Gunroom.EndToEnd.Tests;

/// <summary>A new player's first two launches: what is switched in the settings panel is there the next time.</summary>
public sealed class SettingsAcrossLaunchesTests
{
    [Fact]
    public void TogglesAndTheSliderSurviveAQuitAndTheSecondLaunchIsCounted()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var first = Launch(folder, data, "first.txt",
            "wait 2", $"tap {LoadingSceneBuilder.ContinueName}", "wait 1",
            "tap btn_Settings", "wait 0.5",
            $"tap {SettingsPanelBuilder.ToggleName(SettingsToggles.Mirror)}",
            $"tap {SettingsPanelBuilder.ToggleName(SettingsToggles.UnlimitedAmmo)}",
            $"drag {SettingsPanelBuilder.SliderName} 200 0 0.3",
            $"tap {SettingsPanelBuilder.DoneName}", "wait 0.5", "quit");
        Assert.True(first.ExitCode == ExitCodes.Success, first.Error);

        // This launch goes past the loading screen but touches no setting, so changed values in
        // its dump must come from the data folder.
        var second = Launch(folder, data, "second.txt",
            "wait 2", $"tap {LoadingSceneBuilder.ContinueName}", "wait 1", "dump second.json", "quit");
        Assert.True(second.ExitCode == ExitCodes.Success, second.Error);

        var settings = HeadlessDump(folder, "second.json").GetProperty("settings");
        Assert.Equal("no", settings.GetProperty(SettingsKeys.FirstLaunch).GetString());
        // After two launches the stored age is 1, not 2.
        Assert.Equal(1, settings.GetProperty(SettingsKeys.LaunchAge).GetInt32());
        // The drag of 200 to the right only has to leave something above zero; the exact value is
        // not fixed here.
        Assert.True(settings.GetProperty(SettingsKeys.Slider).GetSingle() > 0f);
        var stored = Convert.FromBase64String(settings.GetProperty(SettingsKeys.Toggles).GetString()!);
        // The five header bytes are skipped first: index 10, for example, lies in byte 5 + 1 = 6
        // under the mask 1 << 2 = 4.
        Assert.True(Bit(stored, SettingsToggles.Mirror));
        Assert.True(Bit(stored, SettingsToggles.UnlimitedAmmo));
    }

    // The packed bool array: a kind byte, a 32-bit count, then the bits, lowest first.
    private static bool Bit(byte[] packed, int index) => (packed[5 + (index / 8)] & (1 << (index % 8))) != 0;

    /// <summary>
    /// The script lies in the folder that is also the working directory, and HeadlessDump looks
    /// there for the relative name "second.json". Each launch needs its own script name, or the
    /// later one overwrites the earlier.
    /// </summary>
    private static RunResult Launch(TempFolder folder, string data, string script, params string[] lines)
    {
        var path = folder.File(script);
        File.WriteAllLines(path, lines);
        return GunroomProcess.Run(["--headless", "--data-dir", data, "--script", path], folder.Path);
    }

    private static System.Text.Json.JsonElement HeadlessDump(TempFolder folder, string name)
    {
        // Disposing the document frees the memory behind its elements, so the root is cloned to
        // outlive this method.
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(folder.File(name)));
        return document.RootElement.Clone();
    }
}
