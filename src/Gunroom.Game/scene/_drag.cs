using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>
/// On the drag holder of the weapon: pans the weapon with the pointer while zoomed in, and clears leftover rounds
/// and cases when it is switched on.
/// </summary>
public sealed class _drag : Behaviour
{
    private static readonly string[] Leftovers = ["_bullet(Clone)", "_shell(Clone)", "ShellAnimHold(Clone)", "AnimHold_Bullet_Rif(Clone)"];

    private Vector3 screenPoint;
    private Vector3 offset;

    /// <summary>The weapon follows the pointer now: it is zoomed in.</summary>
    public static bool CanPan => btn_Zoom.zoom_ratio != 0;

    protected override void OnEnable()
    {
        foreach (var leftover in Leftovers)
        {
            main_init.DestroyClones(W, leftover);
        }
    }

    protected override void OnPointerDown()
    {
        if (W.MainCamera is not { } camera)
        {
            return;
        }

        screenPoint = camera.WorldToScreenPoint(Transform.Position);
        offset = Transform.Position - camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, screenPoint.Z));
    }

    protected override void OnPointerDrag()
    {
        if (CanPan && W.MainCamera is { } camera)
        {
            Transform.Position = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, screenPoint.Z)) + offset;
        }
    }
}
