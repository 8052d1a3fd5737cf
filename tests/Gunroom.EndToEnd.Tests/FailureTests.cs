/*
 * Makes the game fail in each way a caller can meet, from bad arguments to a fault in the game,
 * and checks the exit code together with the message on the error stream. Command-line and display
 * cases start the process directly in an empty folder, while script and output cases go through
 * HeadlessRun. Where a script stops midway, the tests also read the final dump: its count of taps
 * on Target tells which script lines were carried out, and it shows that the dump is written even
 * after a failure.
 */
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;

namespace Gunroom.EndToEnd.Tests;

public sealed class FailureTests
{
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--size 640by480", "--size needs WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames needs a whole number above 0")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("stray", "unexpected argument \"stray\"")]
    public void Bad_command_lines_exit_2_with_a_clear_message(string args, string message)
    {
        using var folder = new TempFolder();
        // The arguments are split at single spaces, so "--size 640by480" becomes two arguments,
        // and a value that itself contains a space cannot be written in the test data.
        var result = GunroomProcess.Run(args.Split(' '), folder.Path);

        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
        Assert.Contains("--help", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        using var folder = new TempFolder();
        var result = GunroomProcess.Run(["--help"], folder.Path);

        Assert.Equal(ExitCodes.Success, result.ExitCode);
        // The list is kept by hand, so a new option is only checked once it is added here.
        foreach (var option in new[] { "--data-dir", "--seed", "--size", "--fullscreen", "--headless", "--script", "--dump", "--screenshot", "--audio-out", "--frames" })
        {
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
        }
    }

    // A display number with no X server behind it used to kill the process inside the window library.
    [Theory]
    [InlineData(null)]
    [InlineData(":9871")]
    public void Without_a_display_the_window_is_not_opened_and_headless_is_suggested(string? display)
    {
        using var folder = new TempFolder();
        // Both variables are overridden, because the session running the tests may offer a display
        // through either X11 or Wayland.
        var result = GunroomProcess.Run(
            ["--data-dir", folder.File("data")],
            folder.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(ExitCodes.StartFailed, result.ExitCode);
        Assert.Contains("no display", result.Error, StringComparison.Ordinal);
        Assert.Contains("--headless", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_name_stops_the_script_with_exit_3()
    {
        using var run = new HeadlessRun();
        var result = run.RunScript("tap Target", "tap Nowhere", "tap Target");

        Assert.Equal(ExitCodes.UnknownName, result.ExitCode);
        Assert.Contains("script line 2", result.Error, StringComparison.Ordinal);
        Assert.Contains("\"Nowhere\"", result.Error, StringComparison.Ordinal);
        // Exactly one tap shows that the first line ran and that the script stopped at the second
        // without going on to the third.
        Assert.Equal(1, run.Dump().GetProperty("statics").GetProperty("TestTarget.Taps").GetInt32());
    }

    [Fact]
    public void An_await_passes_once_its_object_is_there_and_stops_the_script_with_exit_3_when_it_never_comes()
    {
        using var run = new HeadlessRun();
        var result = run.RunScript("await Target 5", "tap Target", "await Nowhere 0.5", "tap Target");

        Assert.Equal(ExitCodes.UnknownName, result.ExitCode);
        Assert.Contains("script line 3 (await): no active object named \"Nowhere\" came on screen in 0.5 s", result.Error, StringComparison.Ordinal);
        var dump = run.Dump();
        Assert.Equal(1, dump.GetProperty("statics").GetProperty("TestTarget.Taps").GetInt32());
        // The clock proves both halves: the failed await used its full 0.5 s, and the first one
        // returned as soon as Target was there, since waiting out its 5 s would go far beyond 1.0.
        Assert.InRange(dump.GetProperty("unscaledTime").GetDouble(), 0.5, 1.0);
    }

    [Theory]
    [InlineData("jump Target", "script line 1: unknown command \"jump\"")]
    [InlineData("wait soon", "script line 1: \"soon\" is not a number")]
    [InlineData("screenshot shot.png", "screenshot needs a window")]
    public void A_script_error_exits_4_with_the_line(string line, string message)
    {
        using var run = new HeadlessRun();
        // The run is headless, so the well-formed screenshot line fails for want of a window,
        // while the other two cases fail on their wording.
        var result = run.RunScript(line);

        Assert.Equal(ExitCodes.ScriptError, result.ExitCode);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_script_exits_4()
    {
        using var run = new HeadlessRun();
        var result = run.Run("--script", run.File("missing.txt"));

        Assert.Equal(ExitCodes.ScriptError, result.ExitCode);
        Assert.Contains("missing.txt cannot be read", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_output_that_cannot_be_written_exits_6()
    {
        using var run = new HeadlessRun();
        // A plain file where the path needs a folder makes the write fail whatever rights the user
        // has, which a write-protected folder would not.
        File.WriteAllText(run.File("taken"), "a file, not a folder");
        var result = run.Run("--frames", "3", "--dump", Path.Combine(run.File("taken"), "end.json"));

        Assert.Equal(ExitCodes.OutputFailed, result.ExitCode);
        Assert.Contains("taken", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_exception_ends_an_automated_run_with_exit_5()
    {
        using var run = new HeadlessRun();
        var result = run.RunScript("tap Fault", "wait 1", "tap Target");

        Assert.Equal(ExitCodes.GameException, result.ExitCode);
        Assert.Contains("InvalidOperationException: the test fault was pressed", result.Error, StringComparison.Ordinal);
        // The tap on Target comes after the fault and a second's wait, so a count of 0 shows that
        // the exception ended the run and was not just logged.
        Assert.Equal(0, run.Dump().GetProperty("statics").GetProperty("TestTarget.Taps").GetInt32());
    }
}
