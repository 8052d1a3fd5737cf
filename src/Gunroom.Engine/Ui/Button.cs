namespace Gunroom.Engine.Ui;

/// <summary>A push button: its listeners run when it is pressed and released over it.</summary>
public sealed class Button : Selectable
{
    private readonly List<Action> _listeners = [];

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners as a click would (keyboard activation, automation).</summary>
    public void Click()
    {
        if (Interactable)
        {
            Clicked();
        }
    }

    protected override void Clicked()
    {
        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }
}
