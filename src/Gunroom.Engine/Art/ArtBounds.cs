namespace Gunroom.Engine.Art;

/// <summary>An axis-aligned rectangle in document units (SVG y down).</summary>
public readonly record struct ArtBounds(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
