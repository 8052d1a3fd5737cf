using System.Diagnostics;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>Finds a sans-serif TrueType face and its bold on this machine, DejaVu Sans first.</summary>
internal static class SystemFonts
{
    private const string PreferredFamily = "DejaVu Sans";

    private static readonly string[] RegularStyles = ["Book", "Regular"];

    private static readonly string[] KnownRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>Regular and bold font files; either is null when none is installed (the built-in font stands in).</summary>
    public static (string? Regular, string? Bold) Find()
    {
        var listed = List();
        var regular = Choose(listed, bold: false) ?? KnownRegular.FirstOrDefault(File.Exists);
        var bold = Choose(listed, bold: true) ?? regular;
        return (regular, bold);
    }

    /// <summary>Picks from listed faces: the preferred family, then any sans face that is neither mono nor slanted.</summary>
    public static string? Choose(IReadOnlyList<FontFile> fonts, bool bold)
    {
        bool Upright(FontFile f) => bold ? f.IsStyle("Bold") : RegularStyles.Any(f.IsStyle);

        var usable = fonts.Where(f => f.IsTrueType && File.Exists(f.Path) && Upright(f)).ToList();
        return usable.FirstOrDefault(f => f.HasFamily(PreferredFamily))?.Path
            ?? usable.FirstOrDefault(f => f.Families.Any(IsPlainSans))?.Path;
    }

    private static bool IsPlainSans(string family) =>
        family.Contains("Sans", StringComparison.OrdinalIgnoreCase) &&
        !family.Contains("Mono", StringComparison.OrdinalIgnoreCase) &&
        !family.Contains("Condensed", StringComparison.OrdinalIgnoreCase);

    private static List<FontFile> List()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-list", [":", "file", "family", "style"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                // The folder the game was started from may be gone; fc-list needs none.
                WorkingDirectory = AppContext.BaseDirectory,
            });
            if (process is null)
            {
                return [];
            }

            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(FontFile.Parse)
                .OfType<FontFile>()
                .OrderBy(f => f.Path, StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            return [];
        }
    }
}
