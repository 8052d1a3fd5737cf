using System.Numerics;
using Raylib_cs;
using EngineColor = Gunroom.Engine.Rendering.Color;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>Emits textured quads into raylib's batch in window pixels (y down), premultiplied colour.</summary>
internal static class Quads
{
    /// <summary>A straight-alpha colour as premultiplied bytes.</summary>
    public static (byte R, byte G, byte B, byte A) Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return (Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    /// <summary>Corners in the order top-left, top-right, bottom-right, bottom-left of the picture.</summary>
    public static void Draw(in TextureRegion region, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, (byte R, byte G, byte B, byte A) color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(region.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(region.U0, region.V0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(region.U0, region.V1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(region.U1, region.V1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(region.U1, region.V0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>An axis-aligned rectangle, top-left at (x, y), y down.</summary>
    public static void Rect(in TextureRegion region, float x, float y, float w, float h, (byte R, byte G, byte B, byte A) color) =>
        Draw(region, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), color);

    /// <summary>The one-pixel white texture raylib keeps for untextured shapes.</summary>
    public static TextureRegion Plain => new(Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
