/*
 * Checks the shipped English text file against the game's own lists of text keys. Two static
 * fields load the file once through LanguageFile.Read, which returns the lines it rejected and
 * fills a table. The tests then examine those two results, with one theory case per key.
 * ContentRoot finds the content folder and also serves the start menu builder tests.
 */
using Gunroom.Game.App;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Tests.App;

public sealed class LanguageContentTests
{
    private static readonly Dictionary<string, string> Table = [];

    /// <summary>
    /// Must stay below Table: static initialisers run in textual order, and this read fills that
    /// dictionary.
    /// </summary>
    private static readonly IReadOnlyList<string> Problems = LanguageFile.Read(
        File.ReadAllText(Path.Combine(ContentRoot(), "Languages", "local_en.txt")), Table);

    /// <summary>
    /// Climbs from the test output folder towards the drive root and returns the first "content"
    /// folder that holds the language file.
    /// </summary>
    internal static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Languages", "local_en.txt")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/Languages/local_en.txt not found above the test folder");
    }

    [Fact]
    public void TheShippedFileHasNoLineTheRulesDrop() => Assert.Empty(Problems);

    public static TheoryData<string> RequiredKeys()
    {
        var keys = new TheoryData<string>();
        for (var row = 0; row < 5; row++)
        {
            keys.Add("WeaponInfo0" + row);
            keys.Add("WeaponInfo1" + row);
        }

        for (var i = 0; i < SettingsToggles.Count; i++)
        {
            if (SettingsToggles.LabelKey(i) is { } label)
            {
                keys.Add(label);
            }
        }

        // The builders' lists may share keys, so Distinct keeps one theory case per key.
        foreach (var key in SettingsPanelBuilder.TextKeys.Concat(LoadingSceneBuilder.TextKeys).Concat(GunSceneBuilder.TextKeys).Concat(WeaponCarouselBuilder.TextKeys).Distinct())
        {
            keys.Add(key);
        }

        return keys;
    }

    [Theory]
    [MemberData(nameof(RequiredKeys))]
    public void EveryKeyTheGameShowsHasATidyText(string key)
    {
        Assert.True(Table.TryGetValue(key, out var text), key + " is missing");
        Assert.NotEqual("", text);
        Assert.Equal(text.Trim(), text);
    }

    [Fact]
    public void InformationTextsKeepTheirLineBreaks()
    {
        Assert.StartsWith("Pistol EZ9 is", Table["WeaponInfo00"], StringComparison.Ordinal);
        // The expected breaks are real newline characters, so a reader that left them escaped
        // would fail here.
        Assert.EndsWith("\n\nShots: 10/15 rounds\nAction: single/double\nCaliber: 9mm PARA\nTotal length: 198mm", Table["WeaponInfo00"], StringComparison.Ordinal);
    }
}
