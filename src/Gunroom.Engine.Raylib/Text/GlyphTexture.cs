using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>
/// Uploads glyph coverage as a one-channel texture that samples as premultiplied white, (R, R, R, R): raylib
/// swizzles a one-channel texture to (R, R, R, 1), so the alpha swizzle is set to red here. Where the GL entry
/// point is missing the coverage goes up as gray and alpha instead, twice the memory, drawn the same.
/// </summary>
internal static partial class GlyphTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleA = 0x8E45;
    private const int GlRed = 0x1903;

    private static bool _swizzleMissing;

    /// <summary>
    /// Uploads a coverage image with the filter and edge clamping (GL thread); the image stays the caller's.
    /// Not one channel asks for the gray-and-alpha form outright.
    /// </summary>
    public static Texture2D Upload(in Image coverage, TextureFilter filter, bool oneChannel = true)
    {
        var texture = default(Texture2D);
        if (oneChannel && CanSwizzle())
        {
            texture = RaylibApi.LoadTextureFromImage(coverage);
            if (!AlphaFromRed(texture.Id))
            {
                RaylibApi.UnloadTexture(texture);
                texture = default;
            }
        }

        if (texture.Id == 0)
        {
            var grayAlpha = GlyphPixels.ToGrayAlpha(coverage);
            texture = RaylibApi.LoadTextureFromImage(grayAlpha);
            RaylibApi.UnloadImage(grayAlpha);
        }

        RaylibApi.SetTextureFilter(texture, filter);
        RaylibApi.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>raylib swizzles one- and two-channel textures only from GL 3.3 on; the gray-and-alpha form relies on that too.</summary>
    private static bool CanSwizzle() =>
        !_swizzleMissing && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    private static bool AlphaFromRed(uint textureId)
    {
        Rlgl.EnableTexture(textureId);
        try
        {
            TexParameteri(GlTexture2D, GlTextureSwizzleA, GlRed);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _swizzleMissing = true;
            return false;
        }
        finally
        {
            Rlgl.DisableTexture();
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);
}
