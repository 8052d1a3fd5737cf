using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Ui;

/// <summary>
/// Where an interface object sits in its parent's rectangle, as a value a scene description can name:
/// the anchors (fractions of the parent), the pivot (a fraction of the object), the offset of the pivot from
/// the anchors and the size added to the anchors' span, in canvas units.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A fixed size at one point of the parent, pivoted at the same point of itself.</summary>
    public static Place At(Vector2 anchor, Vector2 size, Vector2 offset = default) => new(anchor, anchor, anchor, offset, size);

    /// <summary>A fixed size at one point of the parent, pivoted at the same point of itself.</summary>
    public static Place At(Vector2 anchor, float width, float height, float x = 0f, float y = 0f) =>
        At(anchor, new Vector2(width, height), new Vector2(x, y));

    /// <summary>Covering the whole parent, inset by a margin on every side.</summary>
    public static Place Fill(float margin = 0f) => Inset(margin, margin, margin, margin);

    /// <summary>Covering the whole parent, inset by the given margins.</summary>
    public static Place Inset(float left, float bottom, float right, float top) =>
        new(Vector2.Zero, Vector2.One, Centre, new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>The same place pivoted at another point of the object.</summary>
    public Place PivotAt(Vector2 pivot) => this with { Pivot = pivot };

    /// <summary>The same place moved by an offset.</summary>
    public Place Moved(float x, float y) => this with { Offset = Offset + new Vector2(x, y) };

    /// <summary>The same place stretched between two anchors of the parent; the size is then added to their span.</summary>
    public Place Spanning(Vector2 anchorMin, Vector2 anchorMax, Vector2 size) => this with { AnchorMin = anchorMin, AnchorMax = anchorMax, Size = size };

    /// <summary>Gives the object its rectangle transform, placed here.</summary>
    public void ApplyTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Offset;
        rect.SizeDelta = Size;
    }
}
