using System.Numerics;
using Gunroom.Engine.Raylib.Text;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Ui;
using Raylib_cs;
using EngineColor = Gunroom.Engine.Rendering.Color;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame's draw list into the current target: the background, the world quads in order, then the
/// interface. Everything blends premultiplied; coordinates go from the engine's y-up pixels to raylib's y-down.
/// </summary>
internal sealed class SceneRenderer(PictureTextures pictures, FontSet fonts)
{
    private readonly TextLayoutCache _layouts = new();

    public void Draw(RenderQueue queue, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        RaylibApi.ClearBackground(Opaque(queue.Background));
        RaylibApi.BeginBlendMode(BlendMode.AlphaPremultiply);

        // Asking for a picture starts its raster; nothing is drawn.
        var warming = queue.Warming;
        for (var i = 0; i < warming.Count; i++)
        {
            pictures.Get(warming[i].Picture, warming[i].PixelScale);
        }

        var sprites = queue.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            DrawSprite(sprites[i], height);
        }

        var ui = queue.Ui;
        for (var i = 0; i < ui.Count; i++)
        {
            var item = ui[i];
            if (item.Kind == UiDrawKind.Text)
            {
                DrawText(item, height);
            }
            else
            {
                DrawImage(item, height);
            }
        }

        RaylibApi.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        _layouts.EndFrame();
    }

    private void DrawSprite(in SpriteDraw s, int height)
    {
        if (s.Color.A <= 0f || pictures.Get(s.Picture, s.PixelScale) is not { } region)
        {
            return;
        }

        var color = Quads.Premultiplied(s.Color);
        var opaque = BeginOpaque(region, color);
        Quads.Draw(
            region.Sub(s.UvRect),
            Flip(s.TopLeft, height),
            Flip(s.TopRight, height),
            Flip(s.BottomRight, height),
            Flip(s.BottomLeft, height),
            color);
        EndOpaque(opaque);
    }

    /// <summary>
    /// An opaque picture at full alpha blends to exactly its own colours, so it is drawn with blending off: the
    /// software renderer then need not read the target back under a full-screen backdrop.
    /// </summary>
    private static bool BeginOpaque(in TextureRegion region, (byte R, byte G, byte B, byte A) color)
    {
        if (!region.Opaque || color.A != 255)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        return true;
    }

    private static void EndOpaque(bool opaque)
    {
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void DrawImage(in UiDraw item, int height)
    {
        var r = item.Rect;
        if (item.Color.A <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        TextureRegion region;
        if (item.Picture is null)
        {
            region = Quads.Plain;
        }
        else
        {
            var size = item.Picture.Size;
            var scale = MathF.Max(r.Width / MathF.Max(size.X, 1e-6f), r.Height / MathF.Max(size.Y, 1e-6f));
            if (pictures.Get(item.Picture, scale) is not { } found)
            {
                return;
            }

            region = found.Sub(item.UvRect);
        }

        var color = Quads.Premultiplied(item.Color);
        var opaque = BeginOpaque(region, color);
        Quads.Rect(region, r.X, height - (r.Y + r.Height), r.Width, r.Height, color);
        EndOpaque(opaque);
    }

    private void DrawText(in UiDraw item, int height)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text) || item.Color.A <= 0f || item.FontSize <= 0f)
        {
            return;
        }

        var r = item.Rect;
        LoadedFont font;
        if (_layouts.TryGet(text, r.Width, item.Wrap, item.Bold, item.FontSize, out var lines))
        {
            font = fonts.Get(item.Bold, item.FontSize);
        }
        else
        {
            // A text seen for the first time: the fonts learn its characters before it is measured.
            fonts.Require(text);
            font = fonts.Get(item.Bold, item.FontSize);
            lines = _layouts.Add(text, r.Width, item.Wrap, item.Bold, item.FontSize, font.Advance);
        }

        var top = TextLayout.BlockTop(item.Alignment, height - (r.Y + r.Height), r.Height, lines.Length, font.LineHeight, font.CapTop, font.Baseline);
        var color = Quads.Premultiplied(item.Color);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var left = TextLayout.LineLeft(item.Alignment, r.X, r.Width, line.Width);
            font.DrawLine(text.AsSpan(line.Start, line.Length), left, top + (i * font.LineHeight), color);
        }
    }

    private static Vector2 Flip(Vector2 p, int height) => new(p.X, height - p.Y);

    private static Raylib_cs.Color Opaque(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)255);

    /// <summary>
    /// Starts the rasters and font atlases a draw list needs without drawing anything, so it needs no GL: the first
    /// frame's pictures and fonts are made while the window opens.
    /// </summary>
    public void Prepare(RenderQueue queue)
    {
        var sprites = queue.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            pictures.Prepare(sprites[i].Picture, sprites[i].PixelScale);
        }

        var ui = queue.Ui;
        for (var i = 0; i < ui.Count; i++)
        {
            var item = ui[i];
            if (item.Kind == UiDrawKind.Text)
            {
                if (Shows(item))
                {
                    fonts.Require(item.Text!);
                    fonts.Prepare(item.Bold, item.FontSize);
                }
            }
            else if (item.Picture is { } picture && item.Color.A > 0f && item.Rect.Width > 0f && item.Rect.Height > 0f)
            {
                pictures.Prepare(picture, DrawnScale(item.Rect, picture));
            }
        }
    }

    private static bool Shows(in UiDraw text) =>
        !string.IsNullOrEmpty(text.Text) && text.Color.A > 0f && text.FontSize > 0f;

    /// <summary>Screen pixels per unit of an interface picture stretched over its rectangle.</summary>
    private static float DrawnScale(in Rect rect, Picture picture) =>
        MathF.Max(rect.Width / MathF.Max(picture.Size.X, 1e-6f), rect.Height / MathF.Max(picture.Size.Y, 1e-6f));
}
