namespace Gunroom.Engine.Input;

/// <summary>The buttons of the first connected gamepad, by their place on a common pad.</summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    DpadLeft,
    DpadRight,
    DpadUp,
    DpadDown,
    Start,
    Select,
}
