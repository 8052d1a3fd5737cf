/*
 * Turns script text into the list of ScriptCommand records that ScriptRunner plays. Parse cuts the
 * text into lines, Split cuts a line into words, and Command picks the verb and converts its
 * arguments through the small checked readers. Reading stops at the first bad line with a
 * ScriptException that names it, so a caller gets a complete list or none.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Gunroom.Engine.Input;

namespace Gunroom.Automation;

/// <summary>
/// Reads a script: one command per line, "#" starts a comment, names or paths with spaces go in double quotes.
/// </summary>
public static class ScriptParser
{
    /// <summary>How long a swipe takes from press to release.</summary>
    public const float SwipeSeconds = 0.1f;

    /// <summary>
    /// A missing or unreadable file becomes a ScriptException, so callers handle it like a syntax
    /// error.
    /// </summary>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"script {path} cannot be read: {e.Message}");
        }

        return Parse(text);
    }

    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var words = Split(lines[i].TrimEnd('\r'), i + 1);
            if (words.Count > 0)
            {
                commands.Add(Command(i + 1, words));
            }
        }

        return commands;
    }

    private static ScriptCommand Command(int line, List<string> w)
    {
        var verb = w[0].ToLowerInvariant();
        // Args is evaluated before the values in its "with" braces, so the word count is known to
        // be right before w[1] and later words are indexed. "drag lock 10" thus ends in "drag
        // takes 4 arguments, got 2" and not in an index error.
        var c = verb switch
        {
            "wait" => Args(line, w, 1) with { Seconds = Seconds(line, w[1]) },
            "await" => Args(line, w, 2) with { Target = w[1], Seconds = Seconds(line, w[2]) },
            "frames" => Args(line, w, 1) with { Amount = Frames(line, w[1]) },
            "press" => Args(line, w, 1) with { Target = w[1] },
            "release" => Args(line, w, 0),
            "tap" => Args(line, w, 1) with { Target = w[1] },
            "hold" => Args(line, w, 2) with { Target = w[1], Seconds = Seconds(line, w[2]) },
            "drag" => Args(line, w, 4) with
            {
                Target = w[1],
                Delta = new Vector2(Number(line, w[2]), Number(line, w[3])),
                Seconds = Seconds(line, w[4]),
            },
            "swipe" => Args(line, w, 3) with
            {
                Target = w[1],
                Delta = new Vector2(Number(line, w[2]), Number(line, w[3])),
                Seconds = SwipeSeconds,
            },
            "key" => Args(line, w, 1) with { Key = KeyNamed(line, w[1]) },
            "scroll" => Args(line, w, 1) with { Amount = Number(line, w[1]) },
            "shake" => Args(line, w, 0),
            "screenshot" => Args(line, w, 1) with { Path = w[1] },
            "dump" => Args(line, w, 1) with { Path = w[1] },
            "quit" => Args(line, w, 0),
            _ => throw Error(line, $"unknown command \"{w[0]}\""),
        };
        return c;
    }

    private static ScriptCommand Args(int line, List<string> words, int count)
    {
        if (words.Count - 1 != count)
        {
            throw Error(line, $"{words[0]} takes {count} argument{(count == 1 ? "" : "s")}, got {words.Count - 1}");
        }

        // Reached just for words the switch in Command knows, so a new verb needs both an arm
        // there and a ScriptVerb member of the same name.
        var verb = Enum.Parse<ScriptVerb>(words[0], ignoreCase: true);
        return new ScriptCommand(line, verb);
    }

    private static float Number(int line, string text)
    {
        // The invariant culture makes "0.5" mean the same on any machine and refuses "0,5".
        // IsFinite turns away "NaN", "Infinity" and values too large for a float, such as "1e99".
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            return value;
        }

        throw Error(line, $"\"{text}\" is not a number");
    }

    private static float Seconds(int line, string text)
    {
        var value = Number(line, text);
        // Zero is allowed: a drag of 0 seconds jumps straight to its end.
        return value >= 0f ? value : throw Error(line, $"seconds cannot be negative ({text})");
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "-1", "+3", "1.5" and anything above 2147483647 are
    /// errors.
    /// </summary>
    private static int Frames(int line, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw Error(line, $"\"{text}\" is not a whole number of frames");

    private static Key KeyNamed(int line, string text)
    {
        // A bare digit means the key with that digit: "7" is seven past Digit0, which relies on
        // the digit keys being consecutive in Key.
        if (text.Length == 1 && char.IsAsciiDigit(text[0]))
        {
            return Key.Digit0 + (text[0] - '0');
        }

        // Only names: Enum.TryParse also takes numbers ("-1", "+3"), which name no key.
        if (text.Length > 0 && char.IsAsciiLetter(text[0]) && Enum.TryParse<Key>(text, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key))
        {
            // Enum.TryParse also accepts comma lists and combines their values; IsDefined refuses
            // a combination that is no key.
            return key;
        }

        throw Error(line, $"unknown key \"{text}\"");
    }

    private static List<string> Split(string line, int number)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        // Kept apart from the word's length because "" in quotes is a word of no characters and
        // must still count as an argument.
        var inWord = false;
        foreach (var ch in line)
        {
            if (quoted)
            {
                if (ch == '"')
                {
                    // Closing a quote does not end the word: my" shot".png is the single word "my
                    // shot.png". There is no escape, so a word cannot contain a quote.
                    quoted = false;
                }
                else
                {
                    word.Append(ch);
                }
            }
            else if (ch == '#')
            {
                // Ends the line even in the middle of a word: "tap lock#x" still gives "tap" and
                // "lock", the latter added after the loop. Inside quotes "#" is an ordinary
                // character.
                break;
            }
            else if (ch == '"')
            {
                quoted = true;
                inWord = true;
            }
            else if (char.IsWhiteSpace(ch))
            {
                if (inWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    inWord = false;
                }
            }
            else
            {
                word.Append(ch);
                inWord = true;
            }
        }

        // Lines are split before this runs, so a quoted name cannot continue on the next line.
        if (quoted)
        {
            throw Error(number, "a quote is not closed");
        }

        if (inWord)
        {
            words.Add(word.ToString());
        }

        return words;
    }

    private static ScriptException Error(int line, string message) => new($"script line {line}: {message}");
}
