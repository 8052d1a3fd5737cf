namespace Gunroom.Engine.Raylib.Text;

/// <summary>One installed font file as the font configuration lists it.</summary>
internal sealed record FontFile(string Path, IReadOnlyList<string> Families, IReadOnlyList<string> Styles)
{
    /// <summary>Parses a line of <c>fc-list : file family style</c>: "PATH: Family,Alias:style=Style,Alias".</summary>
    public static FontFile? Parse(string line)
    {
        var pathEnd = line.IndexOf(": ", StringComparison.Ordinal);
        if (pathEnd <= 0)
        {
            return null;
        }

        var rest = line[(pathEnd + 2)..];
        var styleAt = rest.IndexOf(":style=", StringComparison.Ordinal);
        var families = styleAt >= 0 ? rest[..styleAt] : rest;
        var styles = styleAt >= 0 ? rest[(styleAt + 7)..] : "";
        return new FontFile(line[..pathEnd], Split(families), Split(styles));
    }

    public bool HasFamily(string family) => Families.Contains(family, StringComparer.OrdinalIgnoreCase);

    /// <summary>The face's own style name (the first listed; later ones are aliases such as "Bold" for "Condensed Bold").</summary>
    public bool IsStyle(string style) => Styles.Count > 0 && string.Equals(Styles[0], style, StringComparison.OrdinalIgnoreCase);

    /// <summary>The text renderer reads TrueType outlines only.</summary>
    public bool IsTrueType => Path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase);

    private static string[] Split(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
