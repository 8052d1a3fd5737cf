using Gunroom.Game.App;
using Gunroom.Game.Scene.Templates;

namespace Gunroom.Game.Scene;

/// <summary>
/// The catalogue rows by number, read from <see cref="main_init.oruzja_podaci"/> and
/// <see cref="main_init.oruzja_opis"/>, with each row's drawing and weapon template.
/// </summary>
public static class WeaponRows
{
    public const int Count = 5;

    /// <summary>Tool buttons "btn_gun_meny_1" to "btn_gun_meny_9".</summary>
    public const int ToolButtons = 9;

    /// <summary>The text of a catalogue column that says the row does not offer that tool button.</summary>
    public const string NotOffered = " ";

    public static string Name(int row) => main_init.oruzja_podaci[row, 0];

    public static string Description(int row) => main_init.oruzja_opis[row, 0];

    /// <summary>Whether the row offers tool button <paramref name="button"/> (1 to 9).</summary>
    public static bool Offers(int row, int button)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(button, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(button, ToolButtons);
        return main_init.oruzja_podaci[row, button] != NotOffered;
    }

    /// <summary>The resource path of the row's weapon drawing, drawn assembled.</summary>
    public static string Drawing(int row) => WeaponTemplates.ByRow[row].Drawing;

    /// <summary>The resource path of the row's weapon template: the path of its drawing.</summary>
    public static string Template(int row) => WeaponTemplates.ByRow[row].Drawing;

    /// <summary>
    /// The row shown at weapon-menu position <paramref name="position"/> through the weapon order; a position
    /// outside the order (a damaged "menu_pozicija") or an order not loaded yet gives row 0.
    /// </summary>
    public static int AtMenuPosition(int position)
    {
        var order = save_load_GlobalSettings.vr_Oruzja;
        return order is not null && position >= 0 && position < order.Length ? order[position] : 0;
    }
}
