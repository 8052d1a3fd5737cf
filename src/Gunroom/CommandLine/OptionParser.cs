/*
 * Turns command line arguments into a LaunchOptions, or into one error message for the first thing
 * wrong. Parse walks the arguments once: Flag handles names that stand alone, ValueOptions says
 * which names take a value, and WithValue converts and stores that value. Since LaunchOptions is
 * immutable, each step returns a changed copy that replaces the previous one. Conflicts looks at
 * combinations only after the last argument, so the order of options does not matter.
 */
using System.Globalization;
using Gunroom.Engine.Raylib.Platform;

namespace Gunroom.CommandLine;

/// <summary>Reads the command line: "--name value" or "--name=value" for options with a value, flags alone.</summary>
public static class OptionParser
{
    /// <summary>
    /// Upper limit for width and height alike, also quoted in the --size error.
    /// </summary>
    private const int MaxWindowSide = 16384;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Handled before the duplicate check, so -h may be repeated or given together with
            // --help.
            if (arg == "-h")
            {
                options = options with { Help = true };
                continue;
            }

            // Rejects plain words, other single-dash options and a bare "--".
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                error = $"unexpected argument \"{arg}\"";
                return null;
            }

            // Only the first '=' splits, so a value may contain more: "--dump=a=b.json" gives the
            // name --dump and the value a=b.json.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? arg : arg[..equals];
            string? inline = equals < 0 ? null : arg[(equals + 1)..];
            // Compares names without their values, so "--seed 1 --seed=2" is refused rather than
            // letting the last one win.
            if (!seen.Add(name))
            {
                error = $"{name} is given twice";
                return null;
            }

            if (Flag(options, name) is { } flagged)
            {
                // "--headless=true" is refused, and so is "--headless=", whose inline value is
                // empty but not null.
                if (inline is not null)
                {
                    error = $"{name} takes no value";
                    return null;
                }

                options = flagged;
                continue;
            }

            if (!ValueOptions.Contains(name))
            {
                error = $"unknown option {name}";
                return null;
            }

            var value = inline;
            if (value is null)
            {
                // A following argument that starts with "--" is taken for the next option, not as
                // the value. A single dash is let through, so "--seed -5" works; a value starting
                // with "--" needs the '=' form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value";
                    return null;
                }

                // Steps past the value as well, or the loop would next read it as an unexpected
                // argument.
                value = args[++i];
            }

            options = WithValue(options, name, value, out error);
            if (error is not null)
            {
                return null;
            }
        }

        error = Conflicts(options);
        return error is null ? options : null;
    }

    /// <summary>
    /// A name added here also needs a case in WithValue, otherwise its value lands in the default
    /// branch and is stored as the audio output path.
    /// </summary>
    private static readonly HashSet<string> ValueOptions = new(StringComparer.Ordinal)
    {
        "--data-dir", "--seed", "--size", "--script", "--dump", "--screenshot", "--audio-out", "--frames", "--timings",
        "--camera", "--sound-output",
    };

    private static LaunchOptions? Flag(LaunchOptions o, string name) => name switch
    {
        "--help" => o with { Help = true },
        "--fullscreen" => o with { Fullscreen = true },
        "--headless" => o with { Headless = true },
        "--test-scene" => o with { TestScene = true },
        _ => null,
    };

    private static LaunchOptions WithValue(LaunchOptions o, string name, string value, out string? error)
    {
        error = null;
        // Catches "--dump=" and an empty quoted argument, which Parse sees as a value that was
        // given.
        if (value.Length == 0)
        {
            error = $"{name} needs a value";
            return o;
        }

        switch (name)
        {
            case "--seed":
                // Accepts -5 and +5, but no spaces, separators or decimals; a number beyond the
                // int range fails too.
                if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    return o with { Seed = seed };
                }

                error = $"--seed needs a whole number, not \"{value}\"";
                return o;
            case "--frames":
                // Digits only, so a sign is refused by the parse; 0 parses and is then refused by
                // the comparison.
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0)
                {
                    return o with { Frames = frames };
                }

                error = $"--frames needs a whole number above 0, not \"{value}\"";
                return o;
            case "--size":
                if (ParseSize(value) is { } size)
                {
                    return o with { Size = size };
                }

                error = $"--size needs WIDTHxHEIGHT in pixels (each 1 to {MaxWindowSide}), not \"{value}\"";
                return o;
            case "--data-dir":
                return o with { DataDir = value };
            case "--script":
                return o with { ScriptPath = value };
            case "--dump":
                return o with { DumpPath = value };
            case "--screenshot":
                return o with { ScreenshotPath = value };
            case "--camera":
                return o with { CameraFile = value };
            case "--timings":
                return o with { TimingsPath = value };
            case "--sound-output":
                if (SoundOutputs.TryGetValue(value, out var output))
                {
                    return o with { SoundOutput = output };
                }

                error = $"--sound-output needs auto, pulse, raylib or none, not \"{value}\"";
                return o;
            // Of the names in ValueOptions only --audio-out gets here.
            default:
                return o with { AudioOutPath = value };
        }
    }

    /// <summary>
    /// Matching is case-sensitive: "auto" is found, "Auto" is an error.
    /// </summary>
    private static readonly Dictionary<string, SoundOutputChoice> SoundOutputs = new(StringComparer.Ordinal)
    {
        ["auto"] = SoundOutputChoice.Auto,
        ["pulse"] = SoundOutputChoice.Pulse,
        ["raylib"] = SoundOutputChoice.Raylib,
        ["none"] = SoundOutputChoice.None,
    };

    /// <summary>
    /// Null for anything but two whole numbers in range. "1280x720" splits at index 4 into 1280 and
    /// 720; "x720" fails on the empty width, and "1280x720x2" on the height "720x2".
    /// </summary>
    public static WindowSize? ParseSize(string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        if (x < 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < 1 or > MaxWindowSide || h is < 1 or > MaxWindowSide)
        {
            return null;
        }

        return new WindowSize(w, h);
    }

    /// <summary>
    /// Returns the first conflict found, or null. A request for help skips these checks, though
    /// malformed arguments have already failed in Parse.
    /// </summary>
    private static string? Conflicts(LaunchOptions o)
    {
        if (o.Help)
        {
            return null;
        }

        if (o.Headless && o.ScreenshotPath is not null)
        {
            return "--screenshot needs a window; leave out --headless";
        }

        if (o.Headless && o.Fullscreen)
        {
            return "--fullscreen needs a window; leave out --headless";
        }

        // Only the value is compared, so "--sound-output auto" passes together with --headless.
        if (o.Headless && o.SoundOutput != SoundOutputChoice.Auto)
        {
            return "--sound-output picks the window's sound output; leave out --headless";
        }

        // The reverse of the checks above: this option works only without a window.
        if (!o.Headless && o.AudioOutPath is not null)
        {
            return "--audio-out renders the sound without a device; add --headless";
        }

        return null;
    }
}
