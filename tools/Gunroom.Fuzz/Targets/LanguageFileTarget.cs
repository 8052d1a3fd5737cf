/*
 * Compares the language file reader with a small second reading of the same text. Check decodes
 * the input, lets the reader fill a table, then collects the msgid keys with KeysOf and compares
 * the two sets. KeysOf must therefore cut lines and keys just as the reader does, or good input
 * would fail.
 */
using CsCheck;
using Gunroom.Game.App;

namespace Gunroom.Fuzz.Targets;

/// <summary>
/// The language file reader: never a throw, only keys of msgid lines in the table, and every msgid key loaded
/// unless a line was reported as dropped.
/// </summary>
public sealed class LanguageFileTarget : FuzzTarget
{
    private const string KeyPrefix = "msgid \"";

    public override string Name => "language-file";

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Bytes("msgid \"a\"\nmsgstr \"Alpha\"\n\nmsgid \"b\"\nmsgstr \"\"\n\nLine one.\n\nLine two.\n"),
        Bytes("msgid \"k\"\r\nmsgstr \"CR LF\"\r\n\r\nmsgid \"q\"\r\nmsgstr \"say \"hi\"\"\r\n\r\n"),
        Bytes("msgid \"WeaponInfo00\"\nmsgstr \"\"\n\nPistol EZ9.\n\nShots: 10/15 rounds\nmsgid \"WeaponInfo01\"\nmsgstr \"\"\n\nRifle.\n"),
    ];

    public override IReadOnlyList<string> Tokens { get; } = ["msgid \"", "msgstr \"", "\"", "\n", "\r\n", "\r", "\n\n", "msgid", "msgstr", " ", "\u2028", "\u0085"];

    protected override Gen<byte[]> Structured { get; } = Files();

    public override void Check(byte[] input)
    {
        var content = Text(input);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = LanguageFile.Read(content, table);

        var keys = KeysOf(content);
        Require(table.Keys.All(keys.Contains), "a key in the table comes from no msgid line");
        // Missing keys are accepted as soon as any problem is reported; the problem is not matched
        // to the key.
        Require(problems.Count > 0 || keys.All(table.ContainsKey), "a key is missing from the table and nothing was reported");
        Require(problems.All(static p => p.StartsWith("line ", StringComparison.Ordinal)), "a problem without its line number");
    }

    /// <summary>The keys of the msgid lines, cut as the reader cuts them.</summary>
    private static HashSet<string> KeysOf(string content)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        using var reader = new StringReader(content);
        // ReadLine ends a line at \n, \r or \r\n, but not at U+2028 or U+0085, which the tokens
        // put in.
        while (reader.ReadLine() is { } line)
        {
            if (line.StartsWith(KeyPrefix, StringComparison.Ordinal))
            {
                // Drops the last character whatever it is: msgid "a" gives a, and msgid "ab
                // without its closing quote also gives a. A line that is only the prefix has
                // nothing left to drop and the range would throw, so it gives the empty key.
                keys.Add(line.Length > KeyPrefix.Length ? line[KeyPrefix.Length..^1] : "");
            }
        }

        return keys;
    }

    private static Gen<byte[]> Files()
    {
        var word = Gen.String[Gen.Char[Printable], 0, 10];
        var line = Gen.Frequency(
            (4, word.Select(w => "msgid \"" + w + "\"")),
            (4, word.Select(w => "msgstr \"" + w + "\"")),
            (3, Gen.Const("")),
            (2, word),
            (1, word.Select(w => "msgid \"" + w)),
            (1, word.Select(w => "msgstr \"" + w)));
        return Gen.Select(line.Array[0, 16], Gen.OneOf("\n", "\r\n", "\r"), Gen.Bool, (lines, end, last) =>
            Bytes(string.Join(end, lines) + (last ? end : "")));
    }
}
