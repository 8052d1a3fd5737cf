/*
 * Checks how fonts are loaded, replaced and drawn, using real textures and read-back pixels. Each
 * test opens a platform window on the GL thread even where it draws nothing to it, because the
 * font and texture calls need its GL context. Two tests draw into an off-screen texture through
 * the Draw helpers and compare exact colours; the others ask a FontSet what its fonts contain.
 * Fonts and atlases are declared after the platform, so they are released while the context still
 * exists.
 */
using System.Text;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Platform;
using Gunroom.Engine.Raylib.Rendering;
using Gunroom.Engine.Raylib.Text;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Gunroom.Engine.Raylib.Tests.Windowed;

public sealed unsafe class WindowedFontTests
{
    /// <summary>
    /// Opaque, so blending over it always gives alpha 255, and its three channels differ, so
    /// swapped channels would show.
    /// </summary>
    private static readonly Color Background = new(40, 70, 160, 255);

    /// <summary>Premultiplied tints: white, the interface's orange, a half-transparent white and a half-transparent orange.</summary>
    public static TheoryData<byte, byte, byte, byte> Tints => new()
    {
        { 255, 255, 255, 255 },
        { 232, 160, 40, 255 },
        { 128, 128, 128, 128 },
        { 116, 80, 20, 128 },
    };

    /// <summary>
    /// Tints are premultiplied: the half-transparent orange is 232, 160, 40 scaled by 128 / 255,
    /// which gives 116, 80, 20.
    /// </summary>
    [WindowedTheory]
    [MemberData(nameof(Tints))]
    public void A_one_channel_atlas_draws_tinted_text_exactly_as_the_gray_and_alpha_atlas(byte r, byte g, byte b, byte a)
    {
        VirtualScreen.Ensure();
        var (format, oneChannel, grayAlpha, coverage) = GlThread.Run(() =>
        {
            using var log = new Logger();
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            var (regular, _) = SystemFonts.Find();
            // Codes 32 to 126, the printable ASCII characters. The test needs a regular system
            // font to be found.
            using var atlas = FontAtlas.Build(File.ReadAllBytes(regular!), 24, [.. Enumerable.Range(32, 95)])!;
            var one = GlyphTexture.Upload(atlas.Coverage, TextureFilter.Bilinear);
            var two = GlyphTexture.Upload(atlas.Coverage, TextureFilter.Bilinear, oneChannel: false);
            // Everything is copied into managed arrays here, because the atlas and its coverage
            // data are gone once the lambda returns.
            var drawn = (one.Format, Draw(one, (r, g, b, a)), Draw(two, (r, g, b, a)), new ReadOnlySpan<byte>(atlas.Coverage.Data, atlas.Width * atlas.Height).ToArray());
            RaylibApi.UnloadTexture(one);
            RaylibApi.UnloadTexture(two);
            return drawn;
        });

        Assert.Equal(PixelFormat.UncompressedGrayscale, format);
        Assert.Equal(grayAlpha, oneChannel);

        // Where a glyph covers nothing the background shows; where it covers all, the tint over the background.
        var full = new Color(Over(r, a, Background.R), Over(g, a, Background.G), Over(b, a, Background.B), (byte)255);
        // The texture is drawn at its own size from the origin and read back top row first, so an
        // index into the coverage is also the index of the drawn pixel. If no texel were fully
        // covered, IndexOf would give -1 and the lookup would throw, failing the test.
        Assert.Equal(full, oneChannel[Array.IndexOf(coverage, (byte)255)]);
        Assert.Equal(0, Enumerable.Range(0, coverage.Length).Count(i => coverage[i] == 0 && !oneChannel[i].Equals(Background)));
    }

    [WindowedFact]
    public void A_font_file_that_does_not_load_falls_back_to_the_built_in_font_with_one_warning()
    {
        VirtualScreen.Ensure();
        var (advance, warnings, size) = GlThread.Run(() =>
        {
            var memory = new MemoryLogSink();
            using var log = new Logger(memory);
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            // An existing file that is not a font, so it is the parsing that fails and not the
            // file access.
            var broken = Path.Combine(AppContext.BaseDirectory, "Windowed", "Fixtures", "target.svg");
            using var fonts = new FontSet(log, broken, broken);
            var regular = fonts.Get(bold: false, 20f);
            // Asks for the second weight, whose file is equally broken, to show that the warning
            // is not repeated.
            fonts.Get(bold: true, 20f);
            var warned = memory.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("did not load", StringComparison.Ordinal));
            return (regular.Advance(new Rune('W')), warned, regular.PixelSize);
        });

        Assert.True(advance > 0f);
        Assert.Equal(1, warnings);
        Assert.Equal(20, size);
    }

    [WindowedFact]
    public void A_character_outside_the_loaded_set_is_added_and_the_font_reloads_with_it()
    {
        VirtualScreen.Ensure();
        var (before, after) = GlThread.Run(() =>
        {
            using var log = new Logger();
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            var (regular, bold) = SystemFonts.Find();
            using var fonts = new FontSet(log, regular, bold);
            // Taken before Require: it proves that the character is not in the starting set,
            // without which the second check would show nothing.
            var first = fonts.Get(bold: false, 24f).Has('Ω');
            fonts.Require("Ωmega");
            // The font is fetched again, as it is the newly returned one that must hold the
            // character.
            return (first, fonts.Get(bold: false, 24f).Has('Ω'));
        });

        Assert.False(before);
        Assert.True(after);
    }

    [WindowedFact]
    public void A_font_under_way_on_a_worker_when_a_new_character_arrives_is_rebuilt_with_it()
    {
        VirtualScreen.Ensure();
        var (omega, plain) = GlThread.Run(() =>
        {
            using var log = new Logger();
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            var (regular, bold) = SystemFonts.Find();
            using var fonts = new FontSet(log, regular, bold);
            // Both weights are started before Require widens the character set, so either may
            // still be building without the new character.
            fonts.Prepare(bold: false, 24f);
            fonts.Prepare(bold: true, 24f);
            fonts.Require("Ωmega");
            fonts.Prepare(bold: false, 24f);
            // The regular font was prepared again and must have the new character. The bold one
            // was not, and Get must still return a usable font for it.
            return (fonts.Get(bold: false, 24f).Has('Ω'), fonts.Get(bold: true, 24f).Advance(new Rune('W')));
        });

        Assert.True(omega);
        Assert.True(plain > 0f);
    }

    [WindowedFact]
    public void The_built_in_font_draws_its_glyphs_in_the_tint_over_an_untouched_background()
    {
        VirtualScreen.Ensure();
        var tint = Color.Orange;
        var pixels = GlThread.Run(() =>
        {
            using var log = new Logger();
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            using var font = LoadedFont.BuiltIn(20, generation: 0);
            return Draw(200, 40, () => font.DrawLine("Hg 9?", 4f, 4f, (tint.R, tint.G, tint.B, tint.A)));
        });

        // Exact equality allows no blended edge pixels, so this holds only for glyphs without
        // smoothing and an opaque tint.
        Assert.All(pixels, p => Assert.True(p.Equals(Background) || p.Equals(tint), $"{p} is neither the background nor the tint"));
        // At least 100 tinted pixels show that text appeared, and at most a quarter of 200 * 40,
        // or 2000, that glyphs were not drawn as solid blocks.
        Assert.InRange(pixels.Count(p => p.Equals(tint)), 100, pixels.Length / 4);
    }

    /// <summary>The texture drawn once at its own size with a tint.</summary>
    private static Color[] Draw(Texture2D texture, (byte R, byte G, byte B, byte A) tint) =>
        Draw(texture.Width, texture.Height, () => Quads.Rect(new TextureRegion(texture.Id, 0f, 0f, 1f, 1f), 0f, 0f, texture.Width, texture.Height, tint));

    /// <summary>What the drawing leaves over the background with premultiplied blending, read back top row first.</summary>
    private static Color[] Draw(int width, int height, Action draw)
    {
        var target = RaylibApi.LoadRenderTexture(width, height);
        RaylibApi.BeginTextureMode(target);
        RaylibApi.ClearBackground(Background);
        RaylibApi.BeginBlendMode(BlendMode.AlphaPremultiply);
        draw();
        // Blend mode and target are closed before the read-back, since raylib batches its drawing
        // and ending a mode flushes it.
        RaylibApi.EndBlendMode();
        RaylibApi.EndTextureMode();
        var image = RaylibApi.LoadImageFromTexture(target.Texture);
        // A render texture is stored bottom row first in OpenGL; without the flip, indexes would
        // not match the coverage data.
        RaylibApi.ImageFlipVertical(ref image);
        // Reads four bytes a pixel and copies them before UnloadImage frees the buffer.
        var pixels = new ReadOnlySpan<Color>(image.Data, width * height).ToArray();
        RaylibApi.UnloadImage(image);
        RaylibApi.UnloadRenderTexture(target);
        return pixels;
    }

    /// <summary>
    /// The tint already includes its alpha, so only the background is scaled: tint 128 at alpha 128
    /// over 40 gives 128 + 40 * 127 / 255 = 147.9, rounded to 148. The sum stays within a byte as
    /// long as the tint does not exceed its alpha.
    /// </summary>
    private static byte Over(byte tint, byte alpha, byte background) => (byte)Math.Round(tint + (background * (255 - alpha) / 255.0));
}
