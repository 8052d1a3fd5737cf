/*
 * Parses each input as an automation script and accepts two outcomes: a ScriptException whose
 * message starts with the line prefix, or a command list whose lines, times, amounts and keys pass
 * the checks. Another exception type is not caught and leaves Check. Scripts builds lines from
 * real verbs with arguments that often do not suit them, to reach both outcomes.
 */
using CsCheck;
using Gunroom.Automation;

namespace Gunroom.Fuzz.Targets;

/// <summary>
/// The automation script parser: a script either gives commands or a script error naming its line; every command
/// carries a line of the script, in order, and finite, non-negative times.
/// </summary>
public sealed class ScriptTarget : FuzzTarget
{
    private static readonly string[] Verbs =
        ["wait", "frames", "press", "release", "tap", "hold", "drag", "swipe", "key", "scroll", "shake", "screenshot", "dump", "quit", "WAIT", "Tap"];

    public override string Name => "script";

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Bytes("# demo\nwait 1.5\ntap target\nhold \"menu button\" 0.5\ndrag trigger 10 -20 0.3\nswipe lock -40 0\nkey Escape\nkey 7\nscroll -2\nshake\nframes 3\ndump \"state one.json\"\nquit\n"),
        Bytes("press clip\r\nrelease\r\nscreenshot out.png # last frame\r\n"),
    ];

    public override IReadOnlyList<string> Tokens { get; } =
        [.. Verbs, " ", "\t", "\"", "#", "\n", "\r\n", "1e39", "-0", "NaN", "Infinity", "1e-45", "0x10", "Digit0", "None", "Space", "F11", ","];

    protected override Gen<byte[]> Structured { get; } = Scripts();

    public override void Check(byte[] input)
    {
        var text = Text(input);
        IReadOnlyList<ScriptCommand> commands;
        try
        {
            commands = ScriptParser.Parse(text);
        }
        catch (ScriptException e)
        {
            Require(e.Message.StartsWith("script line ", StringComparison.Ordinal), "a script error without its line: " + e.Message);
            return;
        }

        // An upper bound for line numbers: a closing newline counts one empty line more, so
        // "shake\nquit\n" gives 3. Splitting on \n alone counts \r\n once.
        var lines = text.Split('\n').Length;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            // Lines count from 1 and must rise strictly, so two commands may not share a line.
            Require(c.Line >= 1 && c.Line <= lines && (i == 0 || c.Line > commands[i - 1].Line), $"command {i} has line {c.Line}");
            // Negative zero passes, since -0 >= 0 holds; NaN and infinities do not.
            Require(float.IsFinite(c.Seconds) && c.Seconds >= 0, $"line {c.Line}: seconds {c.Seconds}");
            Require(float.IsFinite(c.Amount) && float.IsFinite(c.Delta.X) && float.IsFinite(c.Delta.Y), $"line {c.Line}: a number that is not finite");
            // A numeric key such as 99 could be cast to the enum without naming a member, which
            // this catches.
            Require(Enum.IsDefined(c.Key), $"line {c.Line}: key {(int)c.Key} is no key");
        }
    }

    private static Gen<byte[]> Scripts()
    {
        var number = Gen.OneOf(
            Gen.Float.Select(static f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
            Gen.Int[-5, 100].Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Gen.OneOf("1e39", "-1e39", "NaN", "∞", "1,5", "+2", "0x1"));
        var name = Gen.OneOf(Gen.String[Gen.Char[Printable], 0, 8].Select(static s => "\"" + s + "\""), Gen.String[Gen.Char["a-z"], 1, 8], Gen.OneOf("A", "7", "Escape", "None", "Digit0", "99", "-1", "+3", "F11", "space"));
        var word = Gen.Frequency((2, number), (2, name));
        // Zero to five words follow whatever the verb is, so argument counts are often wrong. One
        // line in six gets a tail: a comment or a quote left open.
        var line = Gen.Select(Gen.OneOf(Verbs), word.Array[0, 5], Gen.Frequency((5, Gen.Const("")), (1, Gen.OneOf(" # note", "\"", " \"open"))), static (v, w, tail) => v + " " + string.Join(' ', w) + tail);
        return Gen.Select(line.Array[0, 10], Gen.OneOf("\n", "\r\n"), static (l, end) => Bytes(string.Join(end, l)));
    }
}
