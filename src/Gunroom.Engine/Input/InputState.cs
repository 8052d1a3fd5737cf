using System.Numerics;

namespace Gunroom.Engine.Input;

/// <summary>
/// What the player does this frame, as the game reads it. A backend (or the automation, or a test) writes the
/// raw devices through <see cref="InputFeed"/>; the world turns them into this frame's state before any hook runs.
/// Positions are framebuffer pixels from the bottom-left, y up, for the pointer and the touches alike.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly HashSet<PadButton> _padHeld = [];
    private readonly HashSet<PadButton> _padPressed = [];
    private readonly HashSet<PadButton> _padReleased = [];
    private bool _primaryTouchEnding;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    /// <summary>The primary button (left mouse button or first finger) is down.</summary>
    public bool PrimaryHeld { get; private set; }

    public bool PrimaryPressedThisFrame { get; private set; }

    public bool PrimaryReleasedThisFrame { get; private set; }

    /// <summary>Wheel steps this frame, positive away from the user.</summary>
    public float Scroll { get; private set; }

    /// <summary>The back key (Escape, the mouse back button) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Device acceleration in units of g; at rest the device lies flat, (0, 0, -1).</summary>
    public Vector3 Acceleration { get; private set; } = InputFeed.RestingAcceleration;

    /// <summary>
    /// The fingers on the screen this frame. The primary pointer (mouse, first finger, a script's pointer) is
    /// finger 0 and comes first while it is down; further fingers of a touch device follow.
    /// </summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Something over the game (a dialog) used the back key this frame: the game does not see it.</summary>
    public void ClaimBack()
    {
        BackPressed = false;
        _pressed.Remove(Key.Escape);
    }

    public bool IsKeyHeld(Key key) => _held.Contains(key);

    public bool WasKeyPressed(Key key) => _pressed.Contains(key);

    public bool WasKeyReleased(Key key) => _released.Contains(key);

    public bool IsPadHeld(PadButton button) => _padHeld.Contains(button);

    public bool WasPadPressed(PadButton button) => _padPressed.Contains(button);

    public bool WasPadReleased(PadButton button) => _padReleased.Contains(button);

    internal void Apply(InputFeed feed)
    {
        var position = feed.PointerPosition;
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        var held = feed.PrimaryDown;
        PrimaryPressedThisFrame = (held && !PrimaryHeld) || feed.TakeTappedPress();
        PrimaryReleasedThisFrame = (!held && PrimaryHeld) || (PrimaryPressedThisFrame && !held);
        PrimaryHeld = held;
        Scroll = feed.TakeScroll();
        BackPressed = feed.TakeBack();
        Acceleration = feed.TakeAcceleration();

        _pressed.Clear();
        _released.Clear();
        foreach (var key in feed.HeldKeys)
        {
            if (!_held.Contains(key))
            {
                _pressed.Add(key);
            }
        }

        foreach (var key in _held)
        {
            if (!feed.HeldKeys.Contains(key))
            {
                _released.Add(key);
            }
        }

        foreach (var key in feed.TakeTappedKeys())
        {
            _pressed.Add(key);
        }

        _held.Clear();
        foreach (var key in feed.HeldKeys)
        {
            // Adding one by one: UnionWith would box the set's enumerator every frame.
            _held.Add(key);
        }
        if (_pressed.Contains(Key.Escape))
        {
            BackPressed = true;
        }

        ApplyPad(feed.HeldPadButtons);
        _touches.Clear();
        AddPrimaryTouch();
        _touches.AddRange(feed.TakeTouches());
    }

    private void ApplyPad(HashSet<PadButton> held)
    {
        _padPressed.Clear();
        _padReleased.Clear();
        foreach (var button in held)
        {
            if (!_padHeld.Contains(button))
            {
                _padPressed.Add(button);
            }
        }

        foreach (var button in _padHeld)
        {
            if (!held.Contains(button))
            {
                _padReleased.Add(button);
            }
        }

        _padHeld.Clear();
        foreach (var button in held)
        {
            _padHeld.Add(button);
        }
    }

    /// <summary>
    /// Finger 0 follows the primary pointer. A press and release within one frame begins this frame and ends
    /// the next, so a reader of phases sees both.
    /// </summary>
    private void AddPrimaryTouch()
    {
        var wasEnding = _primaryTouchEnding;
        _primaryTouchEnding = false;
        if (PrimaryPressedThisFrame)
        {
            _touches.Add(new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began));
            _primaryTouchEnding = !PrimaryHeld;
        }
        else if (PrimaryHeld)
        {
            var phase = PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, PointerPosition, PointerDelta, phase));
        }
        else if (PrimaryReleasedThisFrame || wasEnding)
        {
            _touches.Add(new Touch(0, PointerPosition, PointerDelta, TouchPhase.Ended));
        }
    }
}
