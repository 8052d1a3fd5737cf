/*
 * Stores the weapons offered outside the catalogue and answers questions about them by shelf
 * index. Rows, Descriptions and WeaponTemplates.Shelf are parallel: one index must mean the same
 * weapon in all three, so a weapon is added, moved or removed in each of them together. Count
 * follows Rows alone, and the carousel builds one shelf item for every index below it. Chosen is
 * static and writable, so a choice made in the menu is still there when the gun scene reads it.
 */
using Gunroom.Game.Scene.Templates;

namespace Gunroom.Game.Scene;

/// <summary>
/// The more-weapons shelf: weapons beside the five-row catalogue, in rows of the catalogue's shape (column 0 the
/// name, columns 1 to 9 whether tool button "btn_gun_meny_" + column is offered, " " when not), with their
/// descriptions and templates (columns 10 and 11 unused, as in the catalogue). <see cref="Chosen"/> is the shelf weapon the gun scene shows, or -1 for the
/// carousel's catalogue weapon.
/// </summary>
public static class WeaponShelf
{
    /// <summary>
    /// The column number is the tool button's number, and only a single space means not offered;
    /// "P" and "1" count alike. The first row therefore offers buttons 1, 2, 3, 5 and 6, and the
    /// last offers 1, 2, 3, 5, 7, 8 and 9. A rectangular array needs all twelve strings in each
    /// row, the unused last two included.
    /// </summary>
    public static readonly string[,] Rows =
    {
        { "Revolver DR6", "P", "1", "1", " ", "1", "1", " ", " ", " ", " ", " " },
        { "Revolver R45", "P", "1", "1", " ", "1", " ", " ", " ", " ", " ", " " },
        { "Flare Pistol FP1", "P", "1", "1", " ", "1", " ", " ", " ", " ", " ", " " },
        { "Pump Shotgun C6-12", "P", "1", "1", " ", "1", " ", " ", " ", " ", " ", " " },
        { "Lever Shotgun K87", "P", "1", "1", " ", "1", " ", " ", " ", " ", " ", " " },
        { "Derringer DD2", "P", "1", "1", " ", "1", " ", " ", " ", " ", " ", " " },
        { "Musket PM1", "P", "1", "1", " ", "1", " ", "1", "1", "1", " ", " " },
    };

    /// <summary>
    /// In the order of Rows. A comma ends one weapon's text while + only joins pieces of it, so a
    /// comma typed in place of a + would shift every later description by one. Each text is a
    /// paragraph, a blank line, and then shots, action, caliber and total length on lines of their
    /// own.
    /// </summary>
    public static readonly string[] Descriptions =
    [
        "Revolver DR6 is a six-shot double-action revolver with a swing-out cylinder. Press the latch to swing the "
        + "cylinder out, drop in rounds one at a time or all six in a moon clip, and push the ejector rod to throw "
        + "the cases out. Pull the trigger to fire double action, or cock the hammer first for a light single-action "
        + "pull.\n"
        + "\n"
        + "Shots: 6 rounds\n"
        + "Action: single/double\n"
        + "Caliber: .357\n"
        + "Total length: 290mm",
        "Revolver R45 is a six-shot single-action revolver loaded through a gate behind the cylinder. Draw the "
        + "hammer to half cock to free the cylinder, open the gate and drop in a round, turn the cylinder on to the "
        + "next chamber and load again; the ejector rod pushes out one case at a time. Cock the hammer fully to "
        + "fire.\n"
        + "\n"
        + "Shots: 6 rounds\n"
        + "Action: single\n"
        + "Caliber: .45\n"
        + "Total length: 280mm",
        "Flare Pistol FP1 is a single-shot signal pistol that breaks open on a hinge under the barrel. Open the "
        + "barrel, drop a flare into the breech, close it, cock the hammer and fire; opening it again throws the "
        + "spent case out.\n"
        + "\n"
        + "Shots: 1 flare\n"
        + "Action: single, break-open\n"
        + "Caliber: 26.5mm\n"
        + "Total length: 200mm",
        "Pump Shotgun C6-12 is a 12-gauge pump-action shotgun whose magazine tube ends in a clear extension, so the "
        + "shells left can be seen. Push the tang safety forward, drag shells up into the loading port under the "
        + "receiver, and run the fore-end back and forward to chamber one. Every shot needs a fresh stroke, which "
        + "throws the fired hull out.\n"
        + "\n"
        + "Shots: 8+1 shells\n"
        + "Action: pump\n"
        + "Caliber: 12 gauge\n"
        + "Total length: 1225mm",
        "Lever Shotgun K87 is a 12-gauge lever-action shotgun with an outside hammer. Push shells in through the "
        + "loading gate on the side of the receiver, swing the lever down and up to chamber one (the open lever cocks "
        + "the hammer), and fire. Thumb the hammer to half cock for safety, again to full cock, and once more to let "
        + "it down.\n"
        + "\n"
        + "Shots: 5+1 shells\n"
        + "Action: lever\n"
        + "Caliber: 12 gauge\n"
        + "Total length: 1110mm",
        "Derringer DD2 is a two-shot over-under pocket pistol. Swing the latch down to open, tip the barrels up, "
        + "push the extractor to clear them and drop a cartridge into each breech. Close the barrels, swing the latch "
        + "up to fire and cock the outside hammer for every shot: the upper barrel fires first, then the lower.\n"
        + "\n"
        + "Shots: 2 rounds\n"
        + "Action: single\n"
        + "Caliber: .41 rimfire\n"
        + "Total length: 125mm",
        "Musket PM1 is a percussion rifle-musket loaded from the muzzle. Stand it upright, pour in the powder, drop "
        + "in the ball and ram it down with the ramrod, then lay it back down. Cock the hammer to half cock, press a "
        + "cap onto the nipple, cock it fully, pull the set trigger and fire. Skip a step and the cap only pops.\n"
        + "\n"
        + "Shots: 1 round\n"
        + "Action: muzzle-loader\n"
        + "Caliber: .58\n"
        + "Total length: 1400mm",
    ];

    /// <summary>The shelf weapon chosen for the gun scene, or -1.</summary>
    public static int Chosen = -1;

    /// <summary>
    /// Counts the rows, here 7; Length would count all the cells, 7 * 12 = 84.
    /// </summary>
    public static int Count => Rows.GetLength(0);

    /// <summary>
    /// Needs an index from 0 to Count - 1. A Chosen of -1 throws here, so callers must test for it
    /// first.
    /// </summary>
    public static string Name(int index) => Rows[index, 0];

    /// <summary>
    /// Bounded by the length of Descriptions, not by Count, so a row without a description throws
    /// only when its text is asked for.
    /// </summary>
    public static string Description(int index) => Descriptions[index];

    /// <summary>
    /// Applies the same test as WeaponRows.Offers, but to the shelf's table, so the index must be a
    /// shelf index and not a catalogue row.
    /// </summary>
    public static bool Offers(int index, int button)
    {
        // The array's own bounds would not catch a wrong button: column 0 exists and holds the
        // name, which would read as offered, and columns 10 and 11 exist too.
        ArgumentOutOfRangeException.ThrowIfLessThan(button, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(button, WeaponRows.ToolButtons);
        // For button 6, index 0 holds "1" and gives true, while index 1 holds a space and gives
        // false. An index outside the table throws here.
        return Rows[index, button] != WeaponRows.NotOffered;
    }

    /// <summary>The resource path of the weapon's template and drawing.</summary>
    public static string Template(int index) => WeaponTemplates.Shelf[index].Drawing;
}
