using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;

namespace Gunroom.Game.App;

/// <summary>Each time its panel opens, shows the weapon at the stored menu position through the weapon order.</summary>
public sealed class CurrentWeapon : Behaviour
{
    /// <summary>Shows the weapon of a catalogue row.</summary>
    public Action<int>? Show { get; set; }

    protected override void OnEnable() => Show?.Invoke(WeaponRows.AtMenuPosition(W.Settings.GetInt(SettingsKeys.MenuPosition, 0)));
}
