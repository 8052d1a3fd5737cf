using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Input;

/// <summary>
/// The region of an object that takes the pointer: a box (or an ellipse) in the object's local space. A zero
/// size takes the bounds of the object's sprite.
/// </summary>
public sealed class TouchArea : Component
{
    public Vector2 Size { get; set; }

    public Vector2 Center { get; set; }

    public bool Elliptic { get; set; }

    /// <summary>Draw order for hit testing; defaults to the sorting order of the object's sprite.</summary>
    public int? Order { get; set; }

    public bool Contains(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        var (center, size) = LocalBounds();
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }

        var d = new Vector2(local.X, local.Y) - center;
        var half = size / 2f;
        if (Elliptic)
        {
            var n = d / half;
            return n.LengthSquared() <= 1f;
        }

        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y;
    }

    /// <summary>The box the area takes in local space: its own size, else the sprite's bounds.</summary>
    public (Vector2 Center, Vector2 Size) LocalBounds()
    {
        if (Size.X > 0f && Size.Y > 0f)
        {
            return (Center, Size);
        }

        var picture = SceneObject.GetComponent<SpriteRenderer>()?.Picture;
        if (picture is null)
        {
            return (Center, Size);
        }

        var center = new Vector2((0.5f - picture.Origin.X) * picture.Size.X, (picture.Origin.Y - 0.5f) * picture.Size.Y);
        return (center + Center, picture.Size);
    }
}
