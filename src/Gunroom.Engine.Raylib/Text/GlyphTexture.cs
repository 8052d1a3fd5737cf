using Raylib_cs;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>Uploads glyph coverage as premultiplied white, gray and alpha both the coverage.</summary>
internal static class GlyphTexture
{
    /// <summary>Uploads a coverage image with the filter and edge clamping (GL thread); the image stays the caller's.</summary>
    public static Texture2D Upload(in Image coverage, TextureFilter filter)
    {
        var grayAlpha = GlyphPixels.ToGrayAlpha(coverage);
        var texture = RaylibApi.LoadTextureFromImage(grayAlpha);
        RaylibApi.UnloadImage(grayAlpha);
        RaylibApi.SetTextureFilter(texture, filter);
        RaylibApi.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
