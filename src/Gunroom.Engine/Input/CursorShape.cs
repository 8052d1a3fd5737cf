namespace Gunroom.Engine.Input;

/// <summary>What the mouse cursor shows; the game sets it every frame and the window applies it.</summary>
public enum CursorShape
{
    Arrow,

    /// <summary>Over something that can be pressed or worked.</summary>
    Hand,

    /// <summary>Over something that can be dragged around.</summary>
    Move,
}
