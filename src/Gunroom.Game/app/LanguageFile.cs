namespace Gunroom.Game.App;

/// <summary>
/// Reads a language file into a text table. Entries are an msgid line, an msgstr line and a line that closes
/// the entry; lines after a closed entry replace its text, and further lines are appended to it.
/// </summary>
public static class LanguageFile
{
    private const string KeyPrefix = "msgid \"";
    private const string TextPrefix = "msgstr \"";

    public static void Read(string content, IDictionary<string, string> table)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(table);
        string? pendingKey = null;
        string? pendingText = null;
        string? lastKey = null;
        using var reader = new StringReader(content);
        while (reader.ReadLine() is { } line)
        {
            if (line.StartsWith(KeyPrefix, StringComparison.Ordinal))
            {
                pendingKey = lastKey = Quoted(line, KeyPrefix.Length);
            }
            else if (line.StartsWith(TextPrefix, StringComparison.Ordinal))
            {
                pendingText = Quoted(line, TextPrefix.Length);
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
                continue;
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
    }

    /// <summary>The rest of the line after the prefix, without its last character (the closing quote).</summary>
    private static string Quoted(string line, int prefix) => line.Length > prefix ? line[prefix..^1] : "";
}
