using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.Scene;

/// <summary>Under the carousel's weapon name: the figures of the weapon's description on one line.</summary>
public sealed class CarouselStats : Behaviour
{
    private int _shownRow = -1;

    /// <summary>The lines after the description's blank line, joined with a middle dot.</summary>
    public static string Figures(string description)
    {
        ArgumentNullException.ThrowIfNull(description);
        var blank = description.IndexOf("\n\n", StringComparison.Ordinal);
        var figures = blank < 0 ? "" : description[(blank + 2)..];
        return string.Join("   \u00b7   ", figures.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    protected override void LateUpdate()
    {
        var row = Panel_Main_Menu2.pozicija_vr;
        if (row != _shownRow && row >= 0 && row < WeaponRows.Count && GetComponent<Text>() is { } text)
        {
            _shownRow = row;
            text.Content = Figures(WeaponRows.Description(row));
        }
    }
}
