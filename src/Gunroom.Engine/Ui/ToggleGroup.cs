/*
 * Turns the other registered toggles off when one reports through TurnedOn that it went on;
 * toggles join and leave through their Group setter.
 */
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Ui;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in _toggles)
        {
            if (t != on && t.IsOn)
            {
                // This does not lead back here, because Toggle calls TurnedOn only when going on.
                t.IsOn = false;
            }
        }
    }
}
