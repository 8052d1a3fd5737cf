using System.Numerics;
using Gunroom.CommandLine;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Automation;

/// <summary>Where a script's pointer goes for a name: the screen centre of the object's touch area or interface element.</summary>
public static class PointerTargets
{
    /// <summary>The centre, in screen pixels from the bottom-left, of the first active object of that name that takes the pointer.</summary>
    public static Vector2 CentreOf(World world, string name)
    {
        foreach (var obj in world.AllObjects(includeInactive: false))
        {
            if (obj.Name != name)
            {
                continue;
            }

            if (obj.GetComponent<UiGraphic>() is { IsActiveAndEnabled: true } element)
            {
                return element.ScreenRect.Center;
            }

            if (obj.GetComponent<TouchArea>() is { IsActiveAndEnabled: true } area)
            {
                return AreaCentre(world, area);
            }
        }

        throw new ScriptException($"no active object named \"{name}\" has a touch area or an interface element", ExitCodes.UnknownName);
    }

    private static Vector2 AreaCentre(World world, TouchArea area)
    {
        var camera = world.MainCamera
            ?? throw new ScriptException($"\"{area.SceneObject.Name}\" has a touch area but no camera shows it");
        var (centre, _) = area.LocalBounds();
        var point = area.Transform.TransformPoint(new Vector3(centre, 0f));
        var screen = camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }
}
