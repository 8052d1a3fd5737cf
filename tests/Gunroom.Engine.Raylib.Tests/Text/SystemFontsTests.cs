/*
 * Checks how font listing lines are parsed by FontFile and how SystemFonts.Choose picks a regular
 * or bold face from them. Listing writes an empty file for each line into a temporary folder, so
 * the choice does not depend on the fonts installed on the machine.
 */
using Gunroom.Engine.Raylib.Text;

namespace Gunroom.Engine.Raylib.Tests.Text;

public sealed class SystemFontsTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so cases do not share a folder; Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("gunroom-fonts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_listing_line_gives_path_families_and_styles()
    {
        var font = FontFile.Parse("/usr/share/fonts/DejaVuSansCondensed-Bold.ttf: DejaVu Sans,DejaVu Sans Condensed:style=Condensed Bold,Bold");

        Assert.NotNull(font);
        Assert.Equal("/usr/share/fonts/DejaVuSansCondensed-Bold.ttf", font.Path);
        Assert.Equal(["DejaVu Sans", "DejaVu Sans Condensed"], font.Families);
        Assert.True(font.IsStyle("condensed bold"));
        // "Bold" stands second in the style list and does not match, while the first name matches
        // whatever its case.
        Assert.False(font.IsStyle("Bold"));
        Assert.Null(FontFile.Parse("garbage"));
    }

    [Theory]
    [InlineData(false, "DejaVuSans.ttf")]
    [InlineData(true, "DejaVuSans-Bold.ttf")]
    public void The_preferred_family_wins_over_other_sans_faces_and_its_condensed_cut(bool bold, string expected)
    {
        // The condensed face also names DejaVu Sans as a family and comes before the wanted bold
        // one, so its style has to rule it out. Nimbus Sans comes first to show that list order
        // does not decide.
        var fonts = Listing(
            "NimbusSans-Regular.ttf: Nimbus Sans:style=Regular",
            "DejaVuSansCondensed-Bold.ttf: DejaVu Sans,DejaVu Sans Condensed:style=Condensed Bold,Bold",
            "DejaVuSans-Bold.ttf: DejaVu Sans:style=Bold",
            "DejaVuSans.ttf: DejaVu Sans:style=Book",
            "DejaVuSans-Oblique.ttf: DejaVu Sans:style=Oblique");

        Assert.Equal(Path.Combine(_folder, expected), SystemFonts.Choose(fonts, bold));
    }

    [Fact]
    public void Without_the_preferred_family_a_plain_truetype_sans_face_is_taken()
    {
        // The first is monospaced and the second is not a .ttf, which leaves Liberation Sans.
        var fonts = Listing(
            "NotoSansMono-Regular.ttf: Noto Sans Mono:style=Regular",
            "NimbusSans-Regular.otf: Nimbus Sans:style=Regular",
            "LiberationSans-Regular.ttf: Liberation Sans:style=Regular",
            "Missing.ttf: Other Sans:style=Regular");
        // Its line stays in the listing, but with the file gone it must not be picked.
        File.Delete(Path.Combine(_folder, "Missing.ttf"));

        Assert.Equal(Path.Combine(_folder, "LiberationSans-Regular.ttf"), SystemFonts.Choose(fonts, bold: false));
        // No line here has a bold style, and a regular face is not offered in its place.
        Assert.Null(SystemFonts.Choose(fonts, bold: true));
    }

    private List<FontFile> Listing(params string[] lines) => lines
        .Select(line =>
        {
            // The file name is the part before the first colon, so a line must contain one.
            var path = Path.Combine(_folder, line[..line.IndexOf(':', StringComparison.Ordinal)]);
            File.WriteAllBytes(path, []);
            // Joining the folder to the whole line puts it before the file name, which gives the
            // parser a full path.
            return FontFile.Parse(Path.Combine(_folder, line))!;
        })
        .ToList();
}
