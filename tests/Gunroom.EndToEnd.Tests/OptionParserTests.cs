/*
 * Fixes the contract of the command line by calling the parser directly, with no process started.
 * Parse answers in one of two ways: options with a null error, or null options with a message that
 * names the faulty argument. The tests cover both, then the rule that help overrides conflicts,
 * and last which options make a run count as automated.
 */
using Gunroom.CommandLine;
using Gunroom.Engine.Raylib.Platform;

namespace Gunroom.EndToEnd.Tests;

public sealed class OptionParserTests
{
    [Fact]
    public void Every_option_is_read_in_both_forms()
    {
        // Values come both as the next argument and after an equals sign. --audio-out is accepted
        // because --headless is present; the cases below show it refused alone. The result is
        // compared as a whole, so an option not given must keep its default.
        var options = OptionParser.Parse(
            ["--data-dir", "d", "--seed=-7", "--size", "800x600", "--headless", "--script=s.txt", "--dump", "o.json",
             "--audio-out", "a.wav", "--frames", "12", "--test-scene", "--camera=feed.avi"],
            out var error);

        Assert.Null(error);
        Assert.Equal(
            new LaunchOptions
            {
                DataDir = "d", Seed = -7, Size = new WindowSize(800, 600), Headless = true, ScriptPath = "s.txt",
                DumpPath = "o.json", AudioOutPath = "a.wav", Frames = 12, TestScene = true, CameraFile = "feed.avi",
            },
            options);
    }

    /// <summary>
    /// "--frames -3" is refused for its number but "--dump --headless" for a missing value: a
    /// single dash can begin a value, a double dash cannot. 99999999999 is a whole number but does
    /// not fit 32 bits, whose largest value is 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--size 0x600", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 800x", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 20000x100", "--size needs WIDTHxHEIGHT")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--frames -3", "--frames needs a whole number above 0")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--dump --headless", "--dump needs a value")]
    [InlineData("--dump=", "--dump needs a value")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --headless", "--headless is given twice")]
    [InlineData("--headless --screenshot s.png", "--screenshot needs a window")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window")]
    [InlineData("--audio-out a.wav", "--audio-out renders the sound without a device")]
    [InlineData("--sound-output loud", "--sound-output needs auto, pulse, raylib or none")]
    [InlineData("--headless --sound-output raylib", "--sound-output picks the window's sound output")]
    [InlineData("-x", "unexpected argument \"-x\"")]
    [InlineData("--", "unexpected argument \"--\"")]
    public void Malformed_command_lines_say_what_is_wrong(string args, string message)
    {
        // Cases are split at single spaces, so no argument in them can contain one.
        var options = OptionParser.Parse(args.Split(' '), out var error);

        Assert.Null(options);
        // Only the start is compared, so the rest of a message may change freely.
        Assert.StartsWith(message, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("auto", SoundOutputChoice.Auto)]
    [InlineData("pulse", SoundOutputChoice.Pulse)]
    [InlineData("raylib", SoundOutputChoice.Raylib)]
    [InlineData("none", SoundOutputChoice.None)]
    public void The_sound_output_is_named(string name, SoundOutputChoice choice)
    {
        var options = OptionParser.Parse(["--sound-output", name], out var error);

        Assert.Null(error);
        Assert.Equal(choice, options!.SoundOutput);
    }

    [Fact]
    public void Help_wins_over_conflicts()
    {
        // --headless with --screenshot is an error in the cases above. Here -h comes last and
        // still wins, so a conflict must not be reported before the remaining arguments have been
        // read.
        var options = OptionParser.Parse(["--headless", "--screenshot", "s.png", "-h"], out var error);

        Assert.Null(error);
        Assert.True(options!.Help);
    }

    /// <summary>
    /// Any one of the three, no window, a script or a frame limit, is enough to make a run
    /// automated; only the first row has none of them. The last column states the opposite of the
    /// property under test, hence the negation in the assertion.
    /// </summary>
    [Theory]
    [InlineData(false, null, null, true)]
    [InlineData(true, null, null, false)]
    [InlineData(false, "s.txt", null, false)]
    [InlineData(false, null, 10, false)]
    public void Runs_driven_from_outside_are_automated(bool headless, string? script, int? frames, bool interactive)
    {
        var options = new LaunchOptions { Headless = headless, ScriptPath = script, Frames = frames };

        Assert.Equal(!interactive, options.Automated);
    }
}
