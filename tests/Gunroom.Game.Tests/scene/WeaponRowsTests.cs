/*
 * Checks the weapon tables that the menus and the tool bar read: names, offered buttons,
 * descriptions and the mapping from menu position to row. Most checks go through WeaponRows and
 * compare with literal values, while a few look at the grids in main_init directly. The mapping
 * test replaces a static weapon order and has to put it back.
 */
using Gunroom.Game.App;
using Gunroom.Game.Scene;
using Gunroom.Game.Tests.App;

namespace Gunroom.Game.Tests.Scene;

/// <summary>
/// The grids and the weapon order are static, so these tests share a collection and xUnit runs them
/// one at a time.
/// </summary>
[Collection(AppStatics.Name)]
public sealed class WeaponRowsTests
{
    /// <summary>
    /// Row, name and the numbers of the tool buttons offered. Rows 0 and 3 leave out button 3, the
    /// one whose press sends LockState.
    /// </summary>
    public static TheoryData<int, string, int[]> Rows => new()
    {
        { 0, "Pistol EZ9", [1, 2, 4] },
        { 1, "Sporting Rifle PAP", [1, 2, 3, 4] },
        { 2, "Assault rifle M05 N1", [1, 2, 3, 4] },
        { 3, "Sniper Rifle M07", [1, 2, 4] },
        { 4, "Machine Gun M84", [1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachRowHasItsNameAndOffersOnlyItsToolButtons(int row, string name, int[] offered)
    {
        Assert.Equal(name, WeaponRows.Name(row));
        Assert.Equal(offered, Enumerable.Range(1, WeaponRows.ToolButtons).Where(k => WeaponRows.Offers(row, k)));
        // The last two of the twelve columns hold a single blank in every row, not an empty text
        // or null.
        Assert.Equal([" ", " "], new[] { main_init.oruzja_podaci[row, 10], main_init.oruzja_podaci[row, 11] });
    }

    /// <summary>
    /// Rows are compared with WeaponRows.Count, so a weapon added to one grid but not to the other,
    /// or not to the count, fails here.
    /// </summary>
    [Fact]
    public void TheGridsHaveFiveRowsOfTwelveAndOneColumns()
    {
        Assert.Equal((WeaponRows.Count, 12), (main_init.oruzja_podaci.GetLength(0), main_init.oruzja_podaci.GetLength(1)));
        Assert.Equal((WeaponRows.Count, 1), (main_init.oruzja_opis.GetLength(0), main_init.oruzja_opis.GetLength(1)));
    }

    /// <summary>
    /// Only the opening words and the closing facts are compared, which pins both ends of the text
    /// and leaves the middle free to change.
    /// </summary>
    [Theory]
    [InlineData(0, "Pistol EZ9 is a modern weapon", "\n\nShots: 10/15 rounds\nAction: single/double\nCaliber: 9mm PARA\nTotal length: 198mm")]
    [InlineData(1, "Semiautomatic Sporting Rifle PAP, A lot", "rifle. \n\nShots: 10 rounds\nAction: semi-auto/single-shot\nCaliber: 7.62 x 39mm\nTotal Length: 940mm")]
    [InlineData(2, "Assault rifle M05 N1 is basic model", "\n\nShots: 20 rounds\nAction: full-auto/semi-auto\nCaliber: 7.62x51mm\nTotal Length: 1,049mm")]
    [InlineData(3, "Sniper Rifle M07 is designed", "\n\nShots: 5+1 rounds\nAction: Mauser M98 action\nCaliber: 7.62x54R\nMaximum effective range: 1000m")]
    [InlineData(4, "Machine Gun M84 is intended", "terrains.\n\nBelt capacity: 100/250 rounds\nAction: Gas operated\nCaliber: 7.62x54R\nMaximum effective range: 1000m")]
    public void EachDescriptionRunsFromItsSentenceToItsFacts(int row, string start, string end)
    {
        var description = WeaponRows.Description(row);

        Assert.StartsWith(start, description, StringComparison.Ordinal);
        Assert.EndsWith(end, description, StringComparison.Ordinal);
        // Two line breaks make the blank line before the facts and three more separate the four
        // facts, so a stray or missing break changes the total of five.
        Assert.Equal(5, description.Count(c => c == '\n'));
    }

    /// <summary>
    /// Position 0 gives row 3 and position 4 gives row 4. Positions 5 and -1, and a missing order,
    /// fall back to row 0. As the order begins with 3, that fallback can't be mistaken for using
    /// its first entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 0, 2, 4 }, 0, 3)]
    [InlineData(new[] { 3, 1, 0, 2, 4 }, 4, 4)]
    [InlineData(new[] { 3, 1, 0, 2, 4 }, 5, 0)]
    [InlineData(new[] { 3, 1, 0, 2, 4 }, -1, 0)]
    [InlineData(null, 2, 0)]
    public void AMenuPositionMapsThroughTheWeaponOrder(int[]? order, int position, int row)
    {
        // Kept so that the finally block can restore it even when the assertion throws; otherwise
        // later tests would read this test's order.
        var kept = save_load_GlobalSettings.vr_Oruzja;
        save_load_GlobalSettings.vr_Oruzja = order;
        try
        {
            Assert.Equal(row, WeaponRows.AtMenuPosition(position));
        }
        finally
        {
            save_load_GlobalSettings.vr_Oruzja = kept;
        }
    }
}
