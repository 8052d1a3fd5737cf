using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>Shows the localised text of its key in the text control of its object each time it is enabled.</summary>
public sealed class tx_LOC : Behaviour
{
    /// <summary>The key of the text shown.</summary>
    public string STRING { get; set; } = "";

    protected override void OnEnable() => Refresh();

    /// <summary>Looks the text up again, as enabling does.</summary>
    internal void Refresh()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Content = TextManager.GetText(STRING);
        }
    }
}
