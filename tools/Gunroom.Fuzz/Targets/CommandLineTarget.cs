/*
 * Splits fuzz input into arguments, runs the option parser on them and checks its verdict. The
 * base class mixes the structured lines built here with mutated inputs and noise, so both nearly
 * valid and broken command lines reach Check.
 */
using CsCheck;
using Gunroom.CommandLine;

namespace Gunroom.Fuzz.Targets;

/// <summary>
/// The command line, one argument per line of the input: never a throw, and either options or a reason, never both
/// or neither; sizes and frame counts that pass are in range.
/// </summary>
public sealed class CommandLineTarget : FuzzTarget
{
    private static readonly string[] Options =
    [
        "--data-dir", "--seed", "--size", "--script", "--dump", "--screenshot", "--audio-out", "--frames", "--help",
        "--fullscreen", "--headless", "--test-scene", "-h", "--", "-", "--unknown",
    ];

    public override string Name => "command-line";

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Bytes("--headless\n--test-scene\n--script\ndemo.txt\n--dump\nstate.json\n--audio-out\nsound.wav"),
        Bytes("--size=1280x720\n--seed\n-7\n--frames\n60\n--fullscreen"),
        Bytes("--data-dir\n/tmp/data dir\n--screenshot=shot.png"),
    ];

    /// <summary>
    /// The numbers sit at edges: 16384 is the largest side Check accepts and 16385 the first it
    /// rejects, 2147483648 is one above int.MaxValue, and U+0660 is a digit outside ASCII.
    /// </summary>
    public override IReadOnlyList<string> Tokens { get; } = [.. Options, "=", "x", "X", "\n", "0", "-1", "16384", "16385", "2147483648", "\u0660", " "];

    protected override Gen<byte[]> Structured { get; } = Lines();

    public override void Check(byte[] input)
    {
        // Empty input gives one empty argument, not an empty list.
        var args = Text(input).Split('\n');
        var options = OptionParser.Parse(args, out var error);
        Require((options is null) != (error is null), "options and an error together, or neither");
        // Ranges and conflicts are checked only when help was not asked for.
        if (options is not null && !options.Help)
        {
            Require(options.Size is null or { Width: >= 1 and <= 16384, Height: >= 1 and <= 16384 }, "a size out of range passed");
            Require(options.Frames is null or > 0, "a frame count below 1 passed");
            Require(!(options.Headless && (options.Fullscreen || options.ScreenshotPath is not null)), "a window option passed with --headless");
        }
    }

    private static Gen<byte[]> Lines()
    {
        // Generated sizes run from -2 to 20000, so they fall on both sides of the 1 to 16384
        // range.
        var value = Gen.OneOf(
            Gen.Int.Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Gen.Select(Gen.Int[-2, 20000], Gen.Int[-2, 20000], static (w, h) => FormattableString.Invariant($"{w}x{h}")),
            Gen.String[Gen.Char[Printable], 0, 12],
            Gen.OneOf("", "=", "x", "1x", "x1", "+5", " 5", "5 ", "0", "\u0661"));
        var arg = Gen.Frequency(
            (4, Gen.OneOf(Options)),
            (3, value),
            (2, Gen.Select(Gen.OneOf(Options), value, static (o, v) => o + "=" + v)));
        // Printable holds no line break, so each generated argument comes back whole from the
        // split in Check.
        return arg.Array[0, 8].Select(static a => Bytes(string.Join('\n', a)));
    }
}
