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
    public static readonly string[,] Rows =
    {
        { "Revolver DR6", "P", "1", "1", " ", "1", "1", " ", " ", " ", " ", " " },
        { "Revolver R45", "P", "1", "1", " ", "1", " ", " ", " ", " ", " ", " " },
        { "Flare Pistol FP1", "P", "1", "1", " ", "1", " ", " ", " ", " ", " ", " " },
    };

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
    ];

    /// <summary>The shelf weapon chosen for the gun scene, or -1.</summary>
    public static int Chosen = -1;

    public static int Count => Rows.GetLength(0);

    public static string Name(int index) => Rows[index, 0];

    public static string Description(int index) => Descriptions[index];

    public static bool Offers(int index, int button)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(button, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(button, WeaponRows.ToolButtons);
        return Rows[index, button] != WeaponRows.NotOffered;
    }

    /// <summary>The resource path of the weapon's template and drawing.</summary>
    public static string Template(int index) => WeaponTemplates.Shelf[index].Drawing;
}
