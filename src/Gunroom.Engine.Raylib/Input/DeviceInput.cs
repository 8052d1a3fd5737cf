using System.Numerics;
using Gunroom.Engine.Input;
using Raylib_cs;

namespace Gunroom.Engine.Raylib.Input;

/// <summary>
/// Reads raylib's devices into the engine's input feed once a frame: the mouse as the primary pointer (engine
/// pixels, y up; the engine makes it finger 0), further touch points with phases, the wheel, keys, the back key
/// (Escape through the keys, the mouse's back button, the gamepad's east button), the first gamepad's buttons,
/// and the jerk from J or a gamepad.
/// </summary>
internal sealed class DeviceInput
{
    /// <summary>A stick swinging this far (of the full -1..1 range) within one frame counts as a shake.</summary>
    private const float ShakeSwing = 1.2f;

    private readonly Dictionary<int, Vector2> _touches = [];
    private readonly Dictionary<int, Vector2> _touchesNow = [];
    private Vector2 _lastStick;

    /// <summary>F11 or Alt+Enter went down in the last poll: the window toggles fullscreen.</summary>
    public bool FullscreenRequested { get; private set; }

    /// <param name="scale">Framebuffer pixels per window unit.</param>
    public void Poll(InputFeed feed, Vector2 scale, int framebufferHeight)
    {
        var mouse = RaylibApi.GetMousePosition() * scale;
        feed.PointerPosition = new Vector2(mouse.X, framebufferHeight - mouse.Y);
        feed.PrimaryDown = RaylibApi.IsMouseButtonDown(MouseButton.Left);

        var wheel = RaylibApi.GetMouseWheelMove();
        if (wheel != 0f)
        {
            feed.AddScroll(wheel);
        }

        if (RaylibApi.IsMouseButtonPressed(MouseButton.Back) || RaylibApi.IsMouseButtonPressed(MouseButton.Side))
        {
            feed.PressBack();
        }

        PollKeys(feed);
        PollTouches(feed, scale, framebufferHeight);
        PollPad(feed);
        PollJerk(feed);
    }

    private static readonly MouseButton[] MouseButtons =
        [MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side, MouseButton.Extra, MouseButton.Forward, MouseButton.Back];

    /// <summary>
    /// Whether the last poll of the devices saw a key, button or the wheel go down or up, which another poll
    /// would lose (raylib keeps a press or release, and the wheel's turn, for one poll only).
    /// </summary>
    public static bool Pressed()
    {
        if (RaylibApi.GetKeyPressed() != 0 || RaylibApi.GetMouseWheelMove() != 0f)
        {
            return true;
        }

        foreach (var button in MouseButtons)
        {
            if (RaylibApi.IsMouseButtonPressed(button) || RaylibApi.IsMouseButtonReleased(button))
            {
                return true;
            }
        }

        var keys = KeyMap.All;
        for (var i = 0; i < keys.Count; i++)
        {
            if (RaylibApi.IsKeyReleased(keys[i].Raylib))
            {
                return true;
            }
        }

        if (RaylibApi.IsGamepadAvailable(0))
        {
            foreach (var (_, button) in PadButtons)
            {
                if (RaylibApi.IsGamepadButtonPressed(0, button) || RaylibApi.IsGamepadButtonReleased(0, button))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    private static void PollPad(InputFeed feed)
    {
        feed.HeldPadButtons.Clear();
        if (!RaylibApi.IsGamepadAvailable(0))
        {
            return;
        }

        foreach (var (button, raylibButton) in PadButtons)
        {
            if (RaylibApi.IsGamepadButtonDown(0, raylibButton))
            {
                feed.HeldPadButtons.Add(button);
            }
        }

        // The pad's east button is its back button, as Escape is the keyboard's.
        if (RaylibApi.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight))
        {
            feed.PressBack();
        }
    }

    private void PollKeys(InputFeed feed)
    {
        feed.HeldKeys.Clear();
        var alt = RaylibApi.IsKeyDown(KeyboardKey.LeftAlt) || RaylibApi.IsKeyDown(KeyboardKey.RightAlt);
        var keys = KeyMap.All;
        for (var i = 0; i < keys.Count; i++)
        {
            var (key, raylibKey) = keys[i];

            // Alt+Enter belongs to the window (fullscreen), not to the game.
            if (alt && key == Key.Enter)
            {
                continue;
            }

            if (RaylibApi.IsKeyDown(raylibKey))
            {
                feed.HeldKeys.Add(key);
            }
            else if (RaylibApi.IsKeyPressed(raylibKey))
            {
                feed.TapKey(key);
            }
        }

        FullscreenRequested = RaylibApi.IsKeyPressed(KeyboardKey.F11) || (alt && RaylibApi.IsKeyPressed(KeyboardKey.Enter));
    }

    /// <summary>
    /// Touch points after the first: raylib reports the first as the mouse, which is already the pointer. Their
    /// ids move up by one, as finger 0 is the pointer's.
    /// </summary>
    private void PollTouches(InputFeed feed, Vector2 scale, int framebufferHeight)
    {
        _touchesNow.Clear();
        var count = RaylibApi.GetTouchPointCount();
        for (var i = 1; i < count; i++)
        {
            var position = RaylibApi.GetTouchPosition(i) * scale;
            _touchesNow[RaylibApi.GetTouchPointId(i) + 1] = new Vector2(position.X, framebufferHeight - position.Y);
        }

        foreach (var (id, position) in _touchesNow)
        {
            if (_touches.TryGetValue(id, out var before))
            {
                var delta = position - before;
                feed.AddTouch(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                feed.AddTouch(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }

        foreach (var (id, position) in _touches)
        {
            if (!_touchesNow.ContainsKey(id))
            {
                feed.AddTouch(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        _touches.Clear();
        foreach (var (id, position) in _touchesNow)
        {
            _touches[id] = position;
        }
    }

    private void PollJerk(InputFeed feed)
    {
        var jerk = RaylibApi.IsKeyPressed(KeyboardKey.J);
        if (RaylibApi.IsGamepadAvailable(0))
        {
            var stick = new Vector2(
                RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            jerk |= RaylibApi.IsGamepadButtonPressed(0, GamepadButton.RightFaceUp) || Vector2.Distance(stick, _lastStick) > ShakeSwing;
            _lastStick = stick;
        }

        if (jerk)
        {
            feed.Jerk();
        }
    }
}
