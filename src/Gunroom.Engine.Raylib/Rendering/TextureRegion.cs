namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// A rectangle of a GPU texture in normalised coordinates (v down), ready to map onto a quad; <paramref name="Opaque"/>
/// when every texel it can sample is fully opaque.
/// </summary>
internal readonly record struct TextureRegion(uint TextureId, float U0, float V0, float U1, float V1, bool Opaque = false)
{
    /// <summary>The sub-rectangle of this region given by a uv rect (offset and scale, v down).</summary>
    public TextureRegion Sub(System.Numerics.Vector4 uv)
    {
        var du = U1 - U0;
        var dv = V1 - V0;
        return new TextureRegion(
            TextureId,
            U0 + (uv.X * du),
            V0 + (uv.Y * dv),
            U0 + ((uv.X + uv.Z) * du),
            V0 + ((uv.Y + uv.W) * dv),
            Opaque);
    }
}
