using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>Scales a flat backdrop picture so that it fills the screen width.</summary>
public sealed class _ResizeSprite : Behaviour
{
    private Vector3 _fittedView;
    private Picture? _fittedPicture;

    protected override void Start() => Resize();

    /// <summary>
    /// A window resized to another shape, a zoom or another picture gets the backdrop fitted again: it stays as far away as it
    /// looks, and a window resized while zoomed in still has it covering the view once zoomed out.
    /// </summary>
    protected override void LateUpdate()
    {
        if (View() != _fittedView || GetComponent<SpriteRenderer>()?.Picture != _fittedPicture)
        {
            Resize();
        }
    }

    private Vector3 View() => new(W.Screen.Width, W.Screen.Height, W.MainCamera?.OrthographicSize ?? 0f);

    private void Resize()
    {
        _fittedView = View();
        _fittedPicture = GetComponent<SpriteRenderer>()?.Picture;
        if (GetComponent<SpriteRenderer>() is not { } sprite || W.MainCamera is not { } camera)
        {
            return;
        }

        var scale = Fit(sprite.Picture?.Size ?? Vector2.Zero, camera.OrthographicSize, W.Screen.Width, W.Screen.Height);
        Transform.LocalScale = new Vector3(scale, 1f);
    }

    /// <summary>
    /// The scale of a backdrop of <paramref name="size"/> world units under a camera of half-height
    /// <paramref name="halfHeight"/> on a screen of that many pixels: widened to fill the width when the screen is
    /// wider than the backdrop; else 1 on wide screens (the art is drawn to cover 16:9) and on narrower ones the
    /// scale that fills the height.
    /// </summary>
    public static Vector2 Fit(Vector2 size, float halfHeight, int width, int height)
    {
        if (size.X <= 0f || size.Y <= 0f || width <= 0 || height <= 0)
        {
            return Vector2.One;
        }

        var aspect = (float)width / height;
        var sw = 2f * halfHeight / height * width / size.X;
        var sh = 2f * halfHeight / size.Y;
        if (sw > sh)
        {
            return new Vector2(sw * 1.05f, sw * 1.05f * 1.03f);
        }

        return new Vector2(aspect >= btn_Zoom.WideAspect ? 1f : sh);
    }
}
