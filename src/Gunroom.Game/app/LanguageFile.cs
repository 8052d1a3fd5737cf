using System.Globalization;

namespace Gunroom.Game.App;

/// <summary>
/// Reads a language file into a text table. Entries are an msgid line, an msgstr line and a line that closes
/// the entry; lines after a closed entry replace its text, and further lines are appended to it.
/// </summary>
public static class LanguageFile
{
    private const string KeyPrefix = "msgid \"";
    private const string TextPrefix = "msgstr \"";

    /// <returns>One text per line that these rules drop or cannot read whole, starting "line N: ".</returns>
    public static IReadOnlyList<string> Read(string content, IDictionary<string, string> table)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(table);
        var problems = new List<string>();
        string? pendingKey = null;
        string? pendingText = null;
        string? lastKey = null;
        var keyLine = 0;
        var keyHasText = false;
        var number = 0;
        using var reader = new StringReader(content);
        while (reader.ReadLine() is { } line)
        {
            number++;
            if (line.StartsWith(KeyPrefix, StringComparison.Ordinal))
            {
                if (pendingKey is not null)
                {
                    var why = keyHasText ? "no line closes it" : "it has no msgstr";
                    problems.Add(Problem(keyLine, $"\"{pendingKey}\" is not loaded: {why} before the msgid on line {number}"));
                }

                pendingKey = lastKey = Quoted(line, KeyPrefix.Length, number, problems);
                keyLine = number;
                keyHasText = false;
            }
            else if (line.StartsWith(TextPrefix, StringComparison.Ordinal))
            {
                if (pendingKey is not null && keyHasText)
                {
                    problems.Add(Problem(number, $"a second msgstr for \"{pendingKey}\" replaces its text"));
                }

                keyHasText = pendingKey is not null;
                pendingText = Quoted(line, TextPrefix.Length, number, problems);
            }
            else if (pendingKey is not null && pendingText is not null)
            {
                table[pendingKey] = pendingText;
                pendingKey = null;
                pendingText = null;
            }
            else if (lastKey is null)
            {
                // Lines before the first key have nothing to belong to.
                if (line.Trim().Length > 0)
                {
                    problems.Add(Problem(number, "text before the first msgid is left out"));
                }
            }
            else if (pendingText is not null)
            {
                pendingText += "\n" + line;
                table[lastKey] = pendingText;
            }
            else
            {
                pendingText = line;
                table[lastKey] = line;
            }
        }

        if (pendingKey is not null)
        {
            var why = keyHasText ? "the file ends before the line that closes it" : "it has no msgstr";
            problems.Add(Problem(keyLine, $"\"{pendingKey}\" is not loaded: {why}"));
        }

        return problems;
    }

    /// <summary>The rest of the line after the prefix, without its last character (the closing quote).</summary>
    private static string Quoted(string line, int prefix, int number, List<string> problems)
    {
        if (line.Length == prefix || line[^1] != '"')
        {
            problems.Add(Problem(number, "the quote is not closed, so the last character is dropped"));
        }

        return line.Length > prefix ? line[prefix..^1] : "";
    }

    private static string Problem(int line, string what) => string.Create(CultureInfo.InvariantCulture, $"line {line}: {what}");
}
