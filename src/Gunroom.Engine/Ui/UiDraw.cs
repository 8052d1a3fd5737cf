using System.Numerics;
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Ui;

public enum UiDrawKind
{
    /// <summary>A picture, or a plain colour when there is none.</summary>
    Image,
    Text,
}

/// <summary>One interface element ready to draw, in screen pixels (y up), drawn in list order over the world.</summary>
public struct UiDraw
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Picture? Picture;
    public Color Color;
    public Vector4 UvRect;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Bold;
    public bool Wrap;
}
