/*
 * Remembers the last pair it wrote, so bulletsNo.Update can call Show every frame without building
 * a new string each time.
 */
using System.Globalization;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The counter text "rounds/capacity", written again only when either number changes.</summary>
internal sealed class RoundCounterText
{
    /// <summary>
    /// Starting both at -1 makes the first Show write even 0/0.
    /// </summary>
    private int _shownRounds = -1;
    private int _shownCapacity = -1;

    public Text? Text { get; set; }

    public void Show(int rounds, int capacity)
    {
        if (Text is not null && (_shownRounds != rounds || _shownCapacity != capacity))
        {
            _shownRounds = rounds;
            _shownCapacity = capacity;
            Text.Content = string.Create(CultureInfo.InvariantCulture, $"{rounds}/{capacity}");
        }
    }
}
