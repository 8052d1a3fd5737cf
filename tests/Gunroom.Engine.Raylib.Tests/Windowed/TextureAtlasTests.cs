/*
 * Checks that a texture atlas page grows without losing what it holds, and gives up its texture
 * once it is empty. A small raster and then a tall one are added on the GL thread, the page's
 * texture is read back, and both slots are removed. The assertions compare plain numbers gathered
 * before the atlas and the window are disposed.
 */
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Platform;
using Gunroom.Engine.Raylib.Rendering;
using Gunroom.Engine.Rendering;
using Raylib_cs;

namespace Gunroom.Engine.Raylib.Tests.Windowed;

public sealed unsafe class TextureAtlasTests
{
    /// <summary>A tall raster makes the page grow: what it held before moves into the taller texture, and each slot's region follows.</summary>
    [WindowedFact]
    public void A_page_grows_to_the_rows_in_use_keeping_its_rasters_and_an_emptied_page_lets_its_texture_go()
    {
        VirtualScreen.Ensure();
        var (heights, first, second, emptied) = GlThread.Run(() =>
        {
            using var log = new Logger();
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            using var atlas = new TextureAtlas();
            var a = atlas.Add(Solid(40, 30, 200))!;
            var small = a.Page.Texture.Height;
            var b = atlas.Add(Solid(900, 700, 90))!;
            var grown = a.Page.Texture.Height;
            var region = a.Region(new PixelRect(0f, 0f, 40f, 30f));
            // V1 is a fraction of the texture's height, so it must shrink as the page grows: times
            // the new height it has to land on the slot's bottom edge, a.Y + 30.
            var followed = region.TextureId == a.Page.Texture.Id && Math.Abs((region.V1 * grown) - (a.Y + 30)) < 0.01f;
            var pixels = Rlgl.ReadTexturePixels(a.Page.Texture.Id, a.Page.Texture.Width, grown, PixelFormat.UncompressedR8G8B8A8);
            // Copied to managed memory first, as MemFree releases the native buffer.
            var copy = new ReadOnlySpan<byte>(pixels, a.Page.Texture.Width * grown * 4).ToArray();
            Raylib_cs.Raylib.MemFree(pixels);
            atlas.Remove(a);
            atlas.Remove(b);
            // The texels are the last corner of each raster, which a shifted or cut-off copy would
            // miss. The texture id is read after both removals.
            return ((small, grown), (Texel(copy, a.X + 39, a.Y + 29), followed), Texel(copy, b.X + 899, b.Y + 699), a.Page.Texture.Id);
        });

        Assert.Equal((TextureAtlas.GrowRows, 3 * TextureAtlas.GrowRows), heights);
        Assert.Equal((200, true), first);
        Assert.Equal(90, second);
        Assert.Equal(0u, emptied);
    }

    /// <summary>
    /// Gives the red byte only. The row stride is PageSize, so the texture read back must be
    /// exactly that wide.
    /// </summary>
    private static int Texel(byte[] rgba, int x, int y) => rgba[((y * TextureAtlas.PageSize) + x) * 4];

    private static RgbaImage Solid(int w, int h, byte red)
    {
        var pixels = new byte[w * h * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 3]) = (red, 255);
        }

        return new RgbaImage(w, h, pixels);
    }
}
