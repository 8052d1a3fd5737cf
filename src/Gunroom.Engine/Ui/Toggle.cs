/*
 * Holds an on/off state, mirrors it in the check mark and tells listeners when it changes. Clicks
 * and both ways of setting the state pass through Set, which stores it, updates the mark, lets the
 * group turn the others off and only then notifies.
 */
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Ui;

/// <summary>An on/off control; its check mark object is shown while it is on.</summary>
public sealed class Toggle : Selectable
{
    private readonly List<Action<bool>> _listeners = [];
    private bool _isOn;
    private ToggleGroup? _group;

    public SceneObject? CheckMark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            // Leaving the old group first keeps the toggle out of two lists at once. Joining does
            // not turn other toggles off.
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    protected override void Awake() => CheckMark?.SetActive(_isOn);

    protected override void Clicked()
    {
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        CheckMark?.SetActive(value);
        if (value)
        {
            // The other toggles go off, and their listeners hear of it, before this one's
            // listeners run.
            _group?.TurnedOn(this);
        }

        if (notify)
        {
            foreach (var listener in _listeners.ToArray())
            {
                listener(value);
            }
        }
    }
}
