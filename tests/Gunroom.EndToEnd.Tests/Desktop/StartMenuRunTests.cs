/*
 * Drives the start menu headless with a script written by the test itself: it turns the torch
 * option on, presses Escape twice and confirms the exit dialog with Enter. One dump is taken while
 * the dialog is up and another when the process ends. Comparing the two shows which host calls
 * were made and how soon the game quit.
 */
using System.Text.Json;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Game.App;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>The start menu run headless against the desktop host, from the loading screen to quitting.</summary>
public sealed class StartMenuRunTests
{
    [Fact]
    public void TheTorchOptionNeedsNoPermissionAndTheBackKeyEndsInTheExitConfirmation()
    {
        using var run = new HeadlessRun();
        var script = run.File("menu.txt");
        File.WriteAllLines(script,
        [
            "wait 2",
            $"tap {LoadingSceneBuilder.ContinueName}",
            "wait 1.5",
            "tap btn_Media",
            "tap TorchOption",
            "key Escape",
            "wait 0.1",
            "key Escape",
            "wait 0.1",
            "dump asked.json",
            "key Enter",
            "wait 5",
        ]);

        var result = GunroomProcess.Run(["--headless", "--data-dir", run.DataDir, "--script", script, "--dump", run.File("end.json")], run.Folder);

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        var asked = run.Dump("asked.json");
        var end = run.Dump();
        Assert.Equal(1, end.GetProperty("settings").GetProperty(SettingsKeys.TorchOn).GetInt32());
        var calls = end.GetProperty("hostCalls").EnumerateArray().Select(c => (c.GetProperty("method").GetString(), Argument(c))).ToList();
        Assert.Contains(("HasCameraaPremission", null), calls);
        // Asking whether the permission is held is expected, but the request itself must not be
        // made.
        Assert.DoesNotContain(calls, c => c.Item1 == "RequestCameraPremission");
        Assert.Equal(("show_custom_exit", "str"), calls[^1]);
        Assert.Contains(asked.GetProperty("objects").EnumerateArray(), o => o.GetString() == "HostExitDialog");
        // Enter has to end the game within 3 frames. If it did not, the script's last wait of 5
        // seconds would run on and push the difference far beyond that.
        Assert.InRange(end.GetProperty("frame").GetInt64() - asked.GetProperty("frame").GetInt64(), 1, 3);
    }

    /// <summary>
    /// Keeps a JSON null as null, so that a call without an argument equals the pair
    /// ("HasCameraaPremission", null).
    /// </summary>
    private static string? Argument(JsonElement call) =>
        call.GetProperty("argument").ValueKind == JsonValueKind.Null ? null : call.GetProperty("argument").GetString();
}
