/*
 * Checks how script text becomes a list of commands, calling the parser directly without running a
 * game. One test reads a script with many commands and compares the full list, line numbers
 * included; the other feeds in one fault at a time. A fault throws a ScriptException whose message
 * starts with the line and whose exit code the program can return.
 */
using System.Numerics;
using Gunroom.Automation;
using Gunroom.Engine.Input;

namespace Gunroom.EndToEnd.Tests;

public sealed class ScriptParserTests
{
    [Fact]
    public void Every_command_is_read_with_its_arguments()
    {
        var commands = ScriptParser.Parse("""
            # a comment line

            wait 0.25
            await btn_Play 30
            frames 3
            press trigger   # comment after a command
            release
            tap "Main Menu"
            hold clip 1.5
            drag rel_button -120 0 0.4
            swipe lock 0 80
            key F11
            key 3
            scroll -2
            shake
            screenshot "shots/one frame.png"
            dump out.json
            QUIT
            """);

        // Quotes keep "Main Menu" one argument and are themselves removed. A swipe names no
        // duration and gets ScriptParser.SwipeSeconds, while a drag must give its own. Frames and
        // scroll share the Amount field, and the digit 3 becomes Key.Digit3.
        Assert.Equal(
            [
                new ScriptCommand(3, ScriptVerb.Wait) { Seconds = 0.25f },
                new ScriptCommand(4, ScriptVerb.Await) { Target = "btn_Play", Seconds = 30f },
                new ScriptCommand(5, ScriptVerb.Frames) { Amount = 3 },
                new ScriptCommand(6, ScriptVerb.Press) { Target = "trigger" },
                new ScriptCommand(7, ScriptVerb.Release),
                new ScriptCommand(8, ScriptVerb.Tap) { Target = "Main Menu" },
                new ScriptCommand(9, ScriptVerb.Hold) { Target = "clip", Seconds = 1.5f },
                new ScriptCommand(10, ScriptVerb.Drag) { Target = "rel_button", Delta = new Vector2(-120f, 0f), Seconds = 0.4f },
                new ScriptCommand(11, ScriptVerb.Swipe) { Target = "lock", Delta = new Vector2(0f, 80f), Seconds = ScriptParser.SwipeSeconds },
                new ScriptCommand(12, ScriptVerb.Key) { Key = Key.F11 },
                new ScriptCommand(13, ScriptVerb.Key) { Key = Key.Digit3 },
                new ScriptCommand(14, ScriptVerb.Scroll) { Amount = -2f },
                new ScriptCommand(15, ScriptVerb.Shake),
                new ScriptCommand(16, ScriptVerb.Screenshot) { Path = "shots/one frame.png" },
                new ScriptCommand(17, ScriptVerb.Dump) { Path = "out.json" },
                new ScriptCommand(18, ScriptVerb.Quit),
            ],
            commands);
    }

    [Theory]
    [InlineData("fire trigger", "script line 1: unknown command \"fire\"")]
    [InlineData("wait", "script line 1: wait takes 1 argument, got 0")]
    [InlineData("tap a b", "script line 1: tap takes 1 argument, got 2")]
    [InlineData("await btn_Play", "script line 1: await takes 2 arguments, got 1")]
    [InlineData("wait -1", "script line 1: seconds cannot be negative")]
    [InlineData("wait NaN", "script line 1: \"NaN\" is not a number")]
    [InlineData("frames 2.5", "script line 1: \"2.5\" is not a whole number of frames")]
    [InlineData("drag x 1 two 3", "script line 1: \"two\" is not a number")]
    [InlineData("key Hyper", "script line 1: unknown key \"Hyper\"")]
    [InlineData("key None", "script line 1: unknown key \"None\"")]
    [InlineData("key 12", "script line 1: unknown key \"12\"")]
    [InlineData("key -1", "script line 1: unknown key \"-1\"")]
    [InlineData("key +3", "script line 1: unknown key \"+3\"")]
    [InlineData("key \"\"", "script line 1: unknown key \"\"")]
    [InlineData("tap \"open", "script line 1: a quote is not closed")]
    [InlineData("\n\nrelease now", "script line 3: release takes 0 arguments, got 1")]
    public void Malformed_lines_name_the_line_and_the_fault(string script, string message)
    {
        // Assert.Throws wants exactly this type, so another exception leaking out of the number or
        // key parsing fails the test.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        Assert.Equal(Gunroom.CommandLine.ExitCodes.ScriptError, e.ExitCode);
    }
}
