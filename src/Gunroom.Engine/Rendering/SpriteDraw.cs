using System.Numerics;

namespace Gunroom.Engine.Rendering;

/// <summary>
/// One textured quad of the world, ready to draw: corners in screen pixels (y up) in the order top-left,
/// top-right, bottom-right, bottom-left of the picture, the tint, and the texture rectangle.
/// </summary>
public struct SpriteDraw
{
    public Picture Picture;
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 BottomLeft;
    public Color Color;
    public Vector4 UvRect;
    public int Order;
    public float Depth;
    public int Sequence;

    /// <summary>Screen pixels per picture unit along the picture's longer drawn edge, for choosing raster resolution.</summary>
    public readonly float PixelScale
    {
        get
        {
            var w = Vector2.Distance(TopLeft, TopRight) / MathF.Max(Picture.Size.X, 1e-6f);
            var h = Vector2.Distance(TopLeft, BottomLeft) / MathF.Max(Picture.Size.Y, 1e-6f);
            return MathF.Max(w, h);
        }
    }
}
