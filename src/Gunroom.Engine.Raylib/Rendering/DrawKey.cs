using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// What decides the pixels one item of a frame's draw list puts on screen: two frames whose items have equal keys
/// draw them alike. An item that draws nothing has the empty key, wherever it sits.
/// </summary>
internal readonly record struct DrawKey
{
    /// <summary>The picture shown, or the text's string.</summary>
    public object? Source { get; private init; }

    /// <summary>The pixel picture's version (its pixels change in place).</summary>
    public int Version { get; private init; }

    public TextureRegion? Region { get; private init; }

    /// <summary>Top-left and top-right corners, in the engine's screen pixels (y up).</summary>
    public Vector4 Top { get; private init; }

    /// <summary>Bottom-right and bottom-left corners.</summary>
    public Vector4 Bottom { get; private init; }

    /// <summary>Premultiplied, as drawn.</summary>
    public (byte R, byte G, byte B, byte A) Color { get; private init; }

    public float FontSize { get; private init; }

    public TextAnchor Alignment { get; private init; }

    public bool Bold { get; private init; }

    public bool Wrap { get; private init; }

    /// <summary>Pixels the item fills; zero for text, which fills only its glyphs.</summary>
    public float Area { get; private init; }

    /// <summary>
    /// An opaque picture over the whole target that maps texel for pixel: it is copied in place of the clear, and
    /// what lies under it never shows.
    /// </summary>
    public bool FillsTarget { get; private init; }

    public static DrawKey Sprite(in SpriteDraw sprite, TextureRegion region, (byte R, byte G, byte B, byte A) color) => new()
    {
        Source = sprite.Picture,
        Version = (sprite.Picture as ImagePicture)?.Version ?? 0,
        Region = region,
        Top = new Vector4(sprite.TopLeft, sprite.TopRight.X, sprite.TopRight.Y),
        Bottom = new Vector4(sprite.BottomRight, sprite.BottomLeft.X, sprite.BottomLeft.Y),
        Color = color,
        Area = QuadArea(sprite.TopLeft, sprite.TopRight, sprite.BottomRight, sprite.BottomLeft),
    };

    /// <summary>A picture or, with <see cref="Quads.Plain"/>, a plain colour, filling its rectangle.</summary>
    public static DrawKey Image(in UiDraw item, TextureRegion region, (byte R, byte G, byte B, byte A) color, bool fillsTarget = false) => new()
    {
        Source = item.Picture,
        Version = (item.Picture as ImagePicture)?.Version ?? 0,
        Region = region,
        Top = RectTop(item.Rect),
        Bottom = RectBottom(item.Rect),
        Color = color,
        Area = item.Rect.Width * item.Rect.Height,
        FillsTarget = fillsTarget,
    };

    public static DrawKey Text(in UiDraw item, (byte R, byte G, byte B, byte A) color) => new()
    {
        Source = item.Text,
        Top = RectTop(item.Rect),
        Bottom = RectBottom(item.Rect),
        Color = color,
        FontSize = item.FontSize,
        Alignment = item.Alignment,
        Bold = item.Bold,
        Wrap = item.Wrap,
    };

    private static Vector4 RectTop(Rect r) => new(r.X, r.Y + r.Height, r.X + r.Width, r.Y + r.Height);

    private static Vector4 RectBottom(Rect r) => new(r.X + r.Width, r.Y, r.X, r.Y);

    private static float QuadArea(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        MathF.Abs(Cross(a, b) + Cross(b, c) + Cross(c, d) + Cross(d, a)) / 2f;

    private static float Cross(Vector2 p, Vector2 q) => (p.X * q.Y) - (p.Y * q.X);
}
