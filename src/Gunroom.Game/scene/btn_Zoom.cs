using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.Scene;

/// <summary>
/// The zoom button "menu_Zoom": three levels of the main camera's half-height, cycling 0, 1, 2, 0. Level 0 also
/// undoes any pan of the weapon.
/// </summary>
public sealed class btn_Zoom : Behaviour
{
    public const string ObjectName = "menu_Zoom";
    public const string LockName = "lock";

    /// <summary>Screens at least this wide (width over height) get the larger half-heights.</summary>
    public const float WideAspect = 1.7f;

    public const int Levels = 3;

    private static readonly float[] WideHalfHeights = [5f, 4f, 2f];
    private static readonly float[] NarrowHalfHeights = [4.1f, 2.8f, 1.6f];

    /// <summary>The current level, 0 to 2; the gun scene sets it to 0 for each weapon.</summary>
    public static int zoom_ratio;

    public Picture? Z0 { get; set; }

    public Picture? Z1 { get; set; }

    public Picture? Z2 { get; set; }

    /// <summary>The main camera's half-height at a zoom level on a screen of that aspect.</summary>
    public static float HalfHeight(int level, float aspect) =>
        (aspect >= WideAspect ? WideHalfHeights : NarrowHalfHeights)[Math.Clamp(level, 0, Levels - 1)];

    protected override void OnEnable() => Show(0);

    protected override void Start() => Show(0);

    public void klik_zoom()
    {
        zoom_ratio = zoom_ratio >= Levels - 1 ? 0 : zoom_ratio + 1;
        if (W.Find(LockName) is { } selector && selector.GetComponents<IZoomLock>().Any(l => l.zoomLock))
        {
            DragHolder?.Transform.Position = new Vector3(0f, 0f, 1f);
        }

        ApplyLevel();
        if (zoom_ratio == 0)
        {
            ResetPan();
        }
    }

    /// <summary>A selector with its zoom-lock option has moved the weapon to its zoom position.</summary>
    public void zoomLock()
    {
        zoom_ratio = 2;
        ApplyLevel();
    }

    /// <summary>The wheel: one level in or out, stopping at the ends.</summary>
    public void Step(int direction)
    {
        var level = Math.Clamp(zoom_ratio + Math.Sign(direction), 0, Levels - 1);
        if (level == zoom_ratio)
        {
            return;
        }

        zoom_ratio = level;
        ApplyLevel();
        if (level == 0)
        {
            ResetPan();
        }
    }

    /// <summary>Sets the camera and the picture of the current level, for the screen's present shape.</summary>
    public void ApplyLevel() => Show(zoom_ratio);

    private SceneObject? DragHolder => W.Find(main_init.DragHolderName);

    private void Show(int level)
    {
        if (W.MainCamera is { } camera)
        {
            camera.OrthographicSize = HalfHeight(level, camera.Aspect);
        }

        if (GetComponent<Image>() is { } image)
        {
            image.Picture = level switch
            {
                0 => Z0,
                1 => Z1,
                _ => Z2,
            } ?? image.Picture;
        }
    }

    private void ResetPan()
    {
        W.Find(main_init.MasterParentName)?.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        DragHolder?.Transform.Position = new Vector3(0f, 0f, 1f);
    }
}
