using System.Numerics;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Automation;

/// <summary>Where a pointer goes to touch an object by name: the screen centre of its touch area or interface element.</summary>
public static class PointerTargets
{
    /// <summary>
    /// The centre, in screen pixels from the bottom-left, of the first active object of that name that takes
    /// the pointer; null when no such object exists (or a touch area has no camera showing it).
    /// </summary>
    public static Vector2? CentreOf(World world, string name)
    {
        foreach (var obj in world.FindAllNamed(name))
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            if (obj.GetComponent<UiGraphic>() is { IsActiveAndEnabled: true } element)
            {
                // An element switched on this frame has no place on screen until the next layout.
                if (element.ScreenRect is { Width: > 0f, Height: > 0f } rect)
                {
                    return rect.Center;
                }

                continue;
            }

            if (obj.GetComponent<TouchArea>() is { IsActiveAndEnabled: true } area && world.MainCamera is { } camera)
            {
                var (centre, _) = area.LocalBounds();
                var screen = camera.WorldToScreenPoint(area.Transform.TransformPoint(new Vector3(centre, 0f)));
                return new Vector2(screen.X, screen.Y);
            }
        }

        return null;
    }
}
