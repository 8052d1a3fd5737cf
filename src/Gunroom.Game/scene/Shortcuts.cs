using Gunroom.Engine.Input;

namespace Gunroom.Game.Scene;

/// <summary>The keys and gamepad buttons of the gun scene and the carousel, and the name shown beside each control.</summary>
public static class Shortcuts
{
    /// <summary>One action: the label shown on hover, its keys and its gamepad buttons.</summary>
    public sealed record Shortcut(string Label, Key[] Keys, PadButton[] Pads)
    {
        // Loops, not LINQ: these run for every shortcut every frame and must not allocate.
        public bool Pressed(InputState input)
        {
            ArgumentNullException.ThrowIfNull(input);
            foreach (var key in Keys)
            {
                if (input.WasKeyPressed(key))
                {
                    return true;
                }
            }

            foreach (var pad in Pads)
            {
                if (input.WasPadPressed(pad))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Let go: one of its keys or buttons came up and none is held any more.</summary>
        public bool Released(InputState input)
        {
            ArgumentNullException.ThrowIfNull(input);
            var up = false;
            foreach (var key in Keys)
            {
                up |= input.WasKeyReleased(key);
            }

            foreach (var pad in Pads)
            {
                up |= input.WasPadReleased(pad);
            }

            return up && !Held(input);
        }

        public bool Held(InputState input)
        {
            ArgumentNullException.ThrowIfNull(input);
            foreach (var key in Keys)
            {
                if (input.IsKeyHeld(key))
                {
                    return true;
                }
            }

            foreach (var pad in Pads)
            {
                if (input.IsPadHeld(pad))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Tool buttons 1 to 9: fire, charging handle, fire selector, magazine, then the code-base actions by number.</summary>
    public static readonly IReadOnlyList<Shortcut> ToolButtons =
    [
        new("Space", [Key.Space, Key.Digit1], [PadButton.RightTrigger, PadButton.South]),
        new("R", [Key.R, Key.Digit2], [PadButton.West]),
        new("B", [Key.B, Key.Digit3], [PadButton.RightBumper]),
        new("M", [Key.M, Key.Digit4], [PadButton.North]),
        new("5", [Key.Digit5], []),
        new("6", [Key.Digit6], []),
        new("7", [Key.Digit7], []),
        new("8", [Key.Digit8], []),
        new("9", [Key.Digit9], []),
    ];

    public static readonly Shortcut Zoom = new("Z, wheel", [Key.Z], [PadButton.LeftBumper]);
    public static readonly Shortcut Slower = new("\u2212", [Key.Minus], [PadButton.DpadDown]);
    public static readonly Shortcut Faster = new("+", [Key.Equal], [PadButton.DpadUp]);
    public static readonly Shortcut Tips = new("T", [Key.T], []);
    public static readonly Shortcut Camera = new("C", [Key.C], []);
    public static readonly Shortcut Controls = new("H", [Key.H, Key.F1], [PadButton.Select]);
    public static readonly Shortcut Back = new("Esc", [Key.Escape], [PadButton.East]);
    public static readonly Shortcut Previous = new("\u2190", [Key.Left], [PadButton.DpadLeft]);
    public static readonly Shortcut Next = new("\u2192", [Key.Right], [PadButton.DpadRight]);
    public static readonly Shortcut Choose = new("Enter", [Key.Enter, Key.Space], [PadButton.South, PadButton.Start]);
    public static readonly Shortcut Info = new("I", [Key.I], [PadButton.North]);
}
