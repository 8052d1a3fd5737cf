/*
 * Drives the built executable without a window and judges it by what it leaves behind: exit code,
 * JSON dumps, log, timing marks and a WAV file. Each test owns one HeadlessRun, which supplies the
 * folder for scripts and results and is disposed at the end. A script of taps, waits and dumps
 * goes in, the process runs to its end, and then the files are parsed. The exit code is asserted
 * before the results are read, with stderr as the failure message, so a crash shows its own cause
 * instead of a missing dump.
 */
using System.Text.Json;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Audio;
using Gunroom.Game.App;
using Gunroom.TestScene;

namespace Gunroom.EndToEnd.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void Script_taps_reach_the_game_and_the_dump_shows_statics_texts_host_calls_and_log()
    {
        // The middle dump is taken before the reset tap and the end dump after it, so one run
        // shows both the counted state and the cleared one.
        using var run = new HeadlessRun();
        var result = run.RunScript(
            "# two taps, a drag, a dump in the middle, then the reset button",
            "tap Target",
            "wait 0.5",
            "tap Target   # trailing comment",
            "drag Target 120 -40 0.25",
            "dump mid.json",
            "tap ResetButton");

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        var mid = run.Dump("mid.json");
        // The script has two taps, yet the count is 3: pressing Target to start the drag counts as
        // a tap too. The host calls and sounds below come in threes for the same reason.
        Assert.Equal(3, mid.GetProperty("statics").GetProperty("TestTarget.Taps").GetInt32());
        var drag = mid.GetProperty("statics").GetProperty("TestTarget.LastDrag");
        Assert.Equal(120f, drag[0].GetSingle(), 0.01f);
        Assert.Equal(-40f, drag[1].GetSingle(), 0.01f);
        Assert.Equal("Taps: 3", mid.GetProperty("texts").GetProperty("Status").GetString());

        var calls = mid.GetProperty("hostCalls").EnumerateArray().ToList();
        Assert.Equal(3, calls.Count);
        Assert.All(calls, c => Assert.Equal(("Vibrate", "40"), (c.GetProperty("method").GetString(), c.GetProperty("argument").GetString())));
        var firstTap = calls[0].GetProperty("time").GetDouble();
        var secondTap = calls[1].GetProperty("time").GetDouble();
        // The script waits 0.5 s between the taps, which is 30 frames of 1/60 s. The upper bound
        // of 0.56 leaves room for about three more frames, spent on the tap itself.
        Assert.InRange(secondTap - firstTap, 0.5, 0.56);

        // Without a name, Dump reads the dump written when the run ended, here after ResetButton
        // has put the count back to 0.
        var end = run.Dump();
        Assert.Equal(0, end.GetProperty("statics").GetProperty("TestTarget.Taps").GetInt32());
        Assert.Equal("Taps: 0", end.GetProperty("texts").GetProperty("Status").GetString());
        Assert.True(end.GetProperty("frame").GetInt64() > mid.GetProperty("frame").GetInt64());
        Assert.Contains(Texts(end, "log", "text"), t => t == "Target tapped (3)");
        Assert.Contains(Texts(end, "log", "text"), t => t == "Taps reset");
        // The whole list is compared in order, so adding, renaming or moving an object in the test
        // scene means changing this line as well.
        Assert.Equal(["Main Camera", "Target", "Fault", "Canvas", "Title", "Status", "ResetButton", "ResetLabel", "DesktopOverlay"], Texts(end, "objects"));

        var sounds = mid.GetProperty("sounds").EnumerateArray().ToList();
        Assert.Equal(3, sounds.Count);
        Assert.All(sounds, sound =>
        {
            Assert.Equal(TestSceneBuilder.ClipName, sound.GetProperty("clip").GetString());
            Assert.Equal(TestSceneBuilder.TargetName, sound.GetProperty("source").GetString());
            Assert.Equal(TestTarget.KnockVolume, sound.GetProperty("volume").GetSingle(), 0.001f);
            Assert.Equal(TestSceneBuilder.ClickPitch, sound.GetProperty("pitch").GetSingle(), 0.001f);
            Assert.Equal(SurroundingGroups.Default, sound.GetProperty("group").GetString());
        });
        // The vibration and the knock of one tap must carry the same time stamp; 1e-9 s is far
        // less than a frame, so a sound that came one frame late would fail.
        Assert.Equal(firstTap, sounds[0].GetProperty("time").GetDouble(), 1e-9);
    }

    [Fact]
    public void The_game_opens_on_its_loading_screen_and_goes_on_to_the_main_scene()
    {
        // The arguments are spelled out here and leave out --test-scene, so the game starts with
        // its own scenes. The first dump stands before any wait and so catches the loading scene;
        // the two seconds after it give the continue prompt time to appear before it is tapped.
        using var run = new HeadlessRun();
        var timings = run.File("timings.jsonl");
        var result = GunroomProcess.Run(
            ["--headless", "--data-dir", run.DataDir, "--script", WriteScript(run, "dump loading.json", "wait 2", $"tap {LoadingSceneBuilder.ContinueName}", "wait 1"), "--dump", run.File("end.json"), "--timings", timings],
            run.Folder);

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        Assert.Equal(LoadingSceneBuilder.SceneName, run.Dump("loading.json").GetProperty("scene").GetString());
        var end = run.Dump();
        Assert.Equal(LoadScene.MainScene, end.GetProperty("scene").GetString());
        Assert.DoesNotContain(end.GetProperty("log").EnumerateArray(), line => line.GetProperty("level").GetString() == "error");

        // The moments of the start, each once and in the order a player sees them; a headless run waits for the
        // preparations, so they are done before the prompt.
        var marks = File.ReadAllLines(timings).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.Equal(["window", "first-frame", "prepared", "continue-prompt", "menu"], marks.Select(m => m.GetProperty("mark").GetString()));
        var times = marks.Select(m => m.GetProperty("unixMs").GetDouble()).ToList();
        // Sorting must leave the list as it was, so two marks with equal times pass and only a
        // step backwards in time fails.
        Assert.Equal(times.Order(), times);
    }

    /// <summary>
    /// A hold of 0 seconds still lasts one frame, 1/60 s or about 0.0167, because press and release
    /// fall in different frames. The tolerance of 0.001 is much smaller than a frame, so a release
    /// one frame early or late is caught.
    /// </summary>
    [Theory]
    [InlineData("1", 1f)]
    [InlineData("0.25", 0.25f)]
    [InlineData("0", 1f / 60f)]
    public void A_hold_releases_the_given_seconds_after_the_press(string seconds, float held)
    {
        using var run = new HeadlessRun();
        var result = run.RunScript($"hold Target {seconds}");

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        Assert.Equal(held, run.Dump().GetProperty("statics").GetProperty("TestTarget.LastHold").GetSingle(), 0.001f);
    }

    [Fact]
    public void Keys_wheel_back_and_shake_reach_the_input()
    {
        using var run = new HeadlessRun();
        // The probe adds up the wheel, 2.5 - 1 = 1.5, but keeps only the latest key, so Digit7
        // from "key 7" replaces Space and Escape. Escape is also what counts as the single back
        // press.
        var result = run.RunScript("key Space", "scroll 2.5", "scroll -1", "key Escape", "shake", "frames 5", "key 7");

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        var statics = run.Dump().GetProperty("statics");
        Assert.Equal("Digit7", statics.GetProperty("TestInputProbe.LastKey").GetString());
        Assert.Equal(1.5f, statics.GetProperty("TestInputProbe.Scrolled").GetSingle(), 0.001f);
        Assert.Equal(1, statics.GetProperty("TestInputProbe.BackPresses").GetInt32());
        Assert.Equal(1, statics.GetProperty("TestInputProbe.Jerks").GetInt32());
    }

    [Fact]
    public void Frames_stop_the_run_and_wait_counts_sixtieths()
    {
        // Both runs share one folder, so their dumps need different names.
        using var run = new HeadlessRun();
        var limited = run.Run("--frames", "30", "--dump", run.File("frames.json"));
        Assert.True(limited.ExitCode == ExitCodes.Success, limited.Error);
        Assert.Equal(30, run.Dump("frames.json").GetProperty("frame").GetInt64());

        var waited = run.RunScript("dump before.json", "wait 1", "dump after.json");
        Assert.True(waited.ExitCode == ExitCodes.Success, waited.Error);
        // Only the difference is checked, so frames spent before the first dump do not matter.
        // Exactly 60 also means that writing a dump costs no frame of its own.
        var frames = run.Dump("after.json").GetProperty("frame").GetInt64() - run.Dump("before.json").GetProperty("frame").GetInt64();
        Assert.Equal(60, frames);
    }

    [Fact]
    public void Audio_out_holds_the_tap_sound_after_silence()
    {
        using var run = new HeadlessRun();
        var wav = run.File("out.wav");
        var result = run.Run("--script", WriteScript(run, "wait 0.5", "tap Target", "wait 0.5"), "--audio-out", wav);

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        var (rate, channels, samples) = Wav.Read(wav);
        Assert.Equal((48000, 2), (rate, channels));
        var seconds = samples.Length / (double)(rate * channels);
        // The two waits make up 1.0 s; the 0.1 s on top, six frames, is the allowance for the tap.
        // Samples of both channels lie in one array, hence the division by rate times channels.
        Assert.InRange(seconds, 1.0, 1.1);
        // Offsets count samples over both channels: 0.45 s ends near 43200 and 0.5 s starts at
        // 48000. The 0.05 s between them is left unjudged, so a small shift of the tap does not
        // break the silence check.
        var before = Wav.Peak(samples, 0, (int)(0.45 * rate * channels));
        var after = Wav.Peak(samples, (int)(0.5 * rate * channels), samples.Length);
        Assert.True(before < 0.001, $"sound before the tap: peak {before}");
        Assert.True(after > 0.2, $"no tap sound: peak {after}");
    }

    [Fact]
    public void The_data_folder_gives_the_settings_and_keeps_the_log()
    {
        using var run = new HeadlessRun();
        // The settings have to be on disk before the launch that reads them, so the test makes the
        // data folder itself. In the file each value is wrapped in its type, {"int":2}, while the
        // dump shows the plain 2.
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(Path.Combine(run.DataDir, "settings.json"), """{"format":1,"values":{"menu_pozicija":{"int":2},"name":{"text":"x"}}}""");
        var result = run.RunScript("tap Target");

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        var settings = run.Dump().GetProperty("settings");
        Assert.Equal(2, settings.GetProperty("menu_pozicija").GetInt32());
        Assert.Equal("x", settings.GetProperty("name").GetString());
        Assert.Contains("Target tapped (1)", File.ReadAllText(Path.Combine(run.DataDir, "gunroom.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Told_to_stop_a_run_without_an_end_finishes_cleanly()
    {
        using var run = new HeadlessRun();
        // With neither a script nor --frames nothing ends this run by itself, so it is started
        // without waiting and has to be stopped from outside.
        using var process = run.Start("--dump", run.File("stopped.json"));
        var log = Path.Combine(run.DataDir, "gunroom.log");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The start line in the log shows that the game is up before the signal goes out. Polling
        // gives up after 20 seconds and the test goes on to the signal and the checks.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Gunroom started", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        // Process.Kill would end the process at once on Unix and leave no time for a last dump.
        // TERM asks it to stop, so the exit path can run; the test therefore needs a system with
        // the kill command.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // Finish collects the output and, if the signal has no effect, kills the process tree
        // after 60 seconds and throws, so the test cannot hang.
        var result = GunroomProcess.Finish(process, GunroomProcess.DefaultTimeout);

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        Assert.True(run.Dump("stopped.json").GetProperty("frame").GetInt64() > 0);
        Assert.Contains("Gunroom stopped", File.ReadAllText(log), StringComparison.Ordinal);
    }

    /// <summary>
    /// For tests that pass other options beside --script and so build the command line themselves.
    /// The file name is fixed, so a second call on the same run would overwrite the first script.
    /// </summary>
    private static string WriteScript(HeadlessRun run, params string[] lines)
    {
        var path = run.File("audio-script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// With no property the array holds plain strings, as "objects" does; with one, it holds
    /// objects and that member is taken, as "text" is from "log". A missing name throws, while a
    /// JSON null comes back as null.
    /// </summary>
    private static List<string?> Texts(JsonElement dump, string array, string? property = null) =>
        [.. dump.GetProperty(array).EnumerateArray().Select(e => property is null ? e.GetString() : e.GetProperty(property).GetString())];
}
