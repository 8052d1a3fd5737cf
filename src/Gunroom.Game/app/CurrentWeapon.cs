using Gunroom.Engine.Scene;

namespace Gunroom.Game.App;

/// <summary>Each time its panel opens, shows the weapon at the stored menu position through the weapon order.</summary>
public sealed class CurrentWeapon : Behaviour
{
    /// <summary>Shows the weapon of a catalogue row.</summary>
    public Action<int>? Show { get; set; }

    protected override void OnEnable()
    {
        var order = save_load_GlobalSettings.vr_Oruzja;
        var position = W.Settings.GetInt(SettingsKeys.MenuPosition, 0);
        var row = order is not null && position >= 0 && position < order.Length ? order[position] : 0;
        Show?.Invoke(row);
    }
}
