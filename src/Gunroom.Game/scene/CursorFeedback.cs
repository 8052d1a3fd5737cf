using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.Scene;

/// <summary>The cursor says what is under it: a hand over a control or a part that can be worked, arrows over the zoomed weapon.</summary>
public sealed class CursorFeedback : Behaviour
{
    protected override void LateUpdate() => W.Cursor = Shape(W.PointerPressedObject, W.PointerHoveredObject);

    public static CursorShape Shape(SceneObject? pressed, SceneObject? hovered)
    {
        if (pressed?.GetComponent<_drag>() is not null && _drag.CanPan)
        {
            return CursorShape.Move;
        }

        if (hovered is null)
        {
            return CursorShape.Arrow;
        }

        if (hovered.GetComponent<_drag>() is not null)
        {
            return _drag.CanPan ? CursorShape.Move : CursorShape.Arrow;
        }

        if (hovered.GetComponent<_toolScript_ButtonsReflection>() is { } tool)
        {
            return tool.button is null ? CursorShape.Arrow : CursorShape.Hand;
        }

        if (hovered.GetComponent<Selectable>() is { } control)
        {
            return control.Interactable ? CursorShape.Hand : CursorShape.Arrow;
        }

        return hovered.GetComponent<TouchArea>() is not null ? CursorShape.Hand : CursorShape.Arrow;
    }
}
