using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Rendering;

/// <summary>Draws a picture at its object's transform. Switching the renderer off hides it; the object stays active.</summary>
public sealed class SpriteRenderer : Component
{
    public Picture? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders draw on top; equal orders draw farther z first, then in tree order.</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The part of the picture shown, as offset and scale of texture coordinates (tiling).</summary>
    public Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Shorthand for <see cref="Component.Enabled"/>, as art code reads it.</summary>
    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>The picture's corners in the object's local space: top-left, top-right, bottom-right, bottom-left.</summary>
    public void LocalCorners(Span<Vector2> corners)
    {
        var p = Picture;
        if (p is null)
        {
            corners.Clear();
            return;
        }

        var left = -p.Origin.X * p.Size.X;
        var top = p.Origin.Y * p.Size.Y;
        var right = left + p.Size.X;
        var bottom = top - p.Size.Y;
        corners[0] = new Vector2(left, top);
        corners[1] = new Vector2(right, top);
        corners[2] = new Vector2(right, bottom);
        corners[3] = new Vector2(left, bottom);
    }
}
