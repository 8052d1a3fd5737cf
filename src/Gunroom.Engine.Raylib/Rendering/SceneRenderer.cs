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
/// An opaque drawing stretched over the whole target (a menu's backdrop) is rasterised at the target's size and
/// copied in place of the clear; a still bottom of the list that fills much of the screen over it comes from the
/// layer cache.
/// </summary>
internal sealed class SceneRenderer(PictureTextures pictures, FontSet fonts) : IDisposable
{
    /// <summary>How far from the target's edges a picture's rectangle may lie and still be copied texel for pixel.</summary>
    private const float EdgeTolerance = 0.01f;

    private static readonly Vector4 WholePicture = new(0f, 0f, 1f, 1f);

    private readonly TextLayoutCache _layouts = new();
    private readonly List<DrawKey> _keys = new(256);
    private readonly LayerCachePlan _plan = new();
    private readonly TexelCopy _copy = new();
    private readonly LayerCache _cache = new();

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
        RaylibApi.BeginBlendMode(BlendMode.AlphaPremultiply);

        // Asking for a picture starts its raster; nothing is drawn.
        var warming = queue.Warming;
        for (var i = 0; i < warming.Count; i++)
        {
            Warm(warming[i], width, height);
        }

        Collect(queue, width, height);
        var background = Opaque(queue.Background);
        var cached = 0;
        if (_cache.Available && width > 0 && height > 0)
        {
            (cached, var redraw) = _plan.Next(_keys, new FrameKey(width, height, (background.R, background.G, background.B, background.A), fonts.Generation));
            if (redraw && !DrawCache(queue, cached, width, height, background))
            {
                cached = 0;
            }
        }

        var fill = TopFill(_keys.Count);
        if (cached > 0 && cached > fill)
        {
            _cache.Copy(_copy);
            DrawItems(queue, cached, _keys.Count, height);
            fill = -1;
        }
        else
        {
            cached = 0;
            DrawFrom(queue, fill, _keys.Count, width, height, background);
        }

        CachedItems = cached;
        FilledItem = fill;
        RaylibApi.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        _layouts.EndFrame();
    }

    /// <summary>Items of the last frame drawn that came from the layer cache.</summary>
    public int CachedItems { get; private set; }

    /// <summary>The item of the last frame copied in place of the clear, or -1.</summary>
    public int FilledItem { get; private set; } = -1;

    /// <summary>Once a frame, after the last draw.</summary>
    public void EndFrame()
    {
        // Unused for long (a minimised window draws nothing), the layer's pixels are gone and it must be made again.
        if (_cache.EndFrame())
        {
            _plan.Forget();
        }
    }

    public void Dispose()
    {
        _cache.Dispose();
        _copy.Dispose();
    }

    private bool DrawCache(RenderQueue queue, int count, int width, int height, Raylib_cs.Color background)
    {
        if (!_cache.Begin(width, height, background))
        {
            return false;
        }

        DrawFrom(queue, TopFill(count), count, width, height, background);
        _cache.End();
        return true;
    }

    /// <summary>The items up to <paramref name="to"/>, from the one that fills the target (copied) or from a clear.</summary>
    private void DrawFrom(RenderQueue queue, int fill, int to, int width, int height, Raylib_cs.Color background)
    {
        if (fill >= 0)
        {
            _copy.Fill(_keys[fill].Region!.Value, width, height);
        }
        else
        {
            RaylibApi.ClearBackground(background);
        }

        DrawItems(queue, fill + 1, to, height);
    }

    /// <summary>The topmost item below <paramref name="count"/> that fills the target, or -1.</summary>
    private int TopFill(int count)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (_keys[i].FillsTarget)
            {
                return i;
            }
        }

        return -1;
    }

    private void Warm(in PictureWarm warm, int width, int height)
    {
        if (warm.FillsScreen && warm.Picture is ArtPicture { PartId: null } art && Stretchable(width, height))
        {
            pictures.GetStretched(art, width, height, out _);
        }
        else
        {
            pictures.Get(warm.Picture, warm.PixelScale);
        }
    }

    /// <summary>
    /// The key of every item, world quads first: pictures are asked for (which keeps them loaded and starts their
    /// rasters) and texts laid out (which teaches the fonts their characters) whether or not the cache draws them.
    /// </summary>
    private void Collect(RenderQueue queue, int width, int height)
    {
        _keys.Clear();
        var sprites = queue.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            _keys.Add(s.Color.A > 0f && pictures.Get(s.Picture, s.PixelScale) is { } region
                ? DrawKey.Sprite(s, region.Sub(s.UvRect), Quads.Premultiplied(s.Color))
                : default);
        }

        var ui = queue.Ui;
        for (var i = 0; i < ui.Count; i++)
        {
            var item = ui[i];
            _keys.Add(item.Kind == UiDrawKind.Text ? TextKey(item) : ImageKey(item, width, height));
        }
    }

    private DrawKey ImageKey(in UiDraw item, int width, int height)
    {
        var r = item.Rect;
        if (item.Color.A <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return default;
        }

        var color = Quads.Premultiplied(item.Color);
        if (item.Picture is null)
        {
            return DrawKey.Image(item, Quads.Plain, color);
        }

        if (StretchedOver(item, width, height) is { } art)
        {
            return pictures.GetStretched(art, width, height, out var exact) is { } stretched
                ? DrawKey.Image(item, stretched, color, fillsTarget: exact && stretched.Opaque && color == (255, 255, 255, 255))
                : default;
        }

        var size = item.Picture.Size;
        var scale = MathF.Max(r.Width / MathF.Max(size.X, 1e-6f), r.Height / MathF.Max(size.Y, 1e-6f));
        return pictures.Get(item.Picture, scale) is { } found
            ? DrawKey.Image(item, found.Sub(item.UvRect), Quads.Premultiplied(item.Color))
            : default;
    }

    private DrawKey TextKey(in UiDraw item)
    {
        if (string.IsNullOrEmpty(item.Text) || item.Color.A <= 0f || item.FontSize <= 0f)
        {
            return default;
        }

        Layout(item);
        return DrawKey.Text(item, Quads.Premultiplied(item.Color));
    }

    private void DrawItems(RenderQueue queue, int from, int to, int height)
    {
        var sprites = queue.Sprites;
        var ui = queue.Ui;
        for (var i = from; i < to; i++)
        {
            var key = _keys[i];
            if (key.Source is null && key.Region is null)
            {
                continue;
            }

            if (i < sprites.Count)
            {
                DrawSprite(sprites[i], key, height);
            }
            else if (key.Region is { } region)
            {
                DrawImage(ui[i - sprites.Count].Rect, region, key.Color, height);
            }
            else
            {
                DrawText(ui[i - sprites.Count], key.Color, height);
            }
        }
    }

    private static void DrawSprite(in SpriteDraw s, in DrawKey key, int height)
    {
        var region = key.Region!.Value;
        var opaque = BeginOpaque(region, key.Color);
        Quads.Draw(
            region,
            Flip(s.TopLeft, height),
            Flip(s.TopRight, height),
            Flip(s.BottomRight, height),
            Flip(s.BottomLeft, height),
            key.Color);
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

    private static void DrawImage(Rect r, in TextureRegion region, (byte R, byte G, byte B, byte A) color, int height)
    {
        var opaque = BeginOpaque(region, color);
        Quads.Rect(region, r.X, height - (r.Y + r.Height), r.Width, r.Height, color);
        EndOpaque(opaque);
    }

    private void DrawText(in UiDraw item, (byte R, byte G, byte B, byte A) color, int height)
    {
        var text = item.Text!;
        var r = item.Rect;
        var (lines, font) = Layout(item);
        var top = TextLayout.BlockTop(item.Alignment, height - (r.Y + r.Height), r.Height, lines.Length, font.LineHeight, font.CapTop, font.Baseline);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var left = TextLayout.LineLeft(item.Alignment, r.X, r.Width, line.Width);
            font.DrawLine(text.AsSpan(line.Start, line.Length), left, top + (i * font.LineHeight), color);
        }
    }

    /// <summary>The text's lines, kept from an earlier frame where they can be, and the font to draw them with.</summary>
    private (TextLine[] Lines, LoadedFont Font) Layout(in UiDraw item)
    {
        var text = item.Text!;
        var width = item.Rect.Width;
        if (_layouts.TryGet(text, width, item.Wrap, item.Bold, item.FontSize, out var lines))
        {
            return (lines, fonts.Get(item.Bold, item.FontSize));
        }

        // A text seen for the first time: the fonts learn its characters before it is measured.
        fonts.Require(text);
        var font = fonts.Get(item.Bold, item.FontSize);
        return (_layouts.Add(text, width, item.Wrap, item.Bold, item.FontSize, font.Advance), font);
    }

    /// <summary>The whole drawing an interface picture shows when it is stretched over the whole target, else null.</summary>
    private static ArtPicture? StretchedOver(in UiDraw item, int width, int height)
    {
        var r = item.Rect;
        return item.Picture is ArtPicture { PartId: null } art && item.UvRect == WholePicture && Stretchable(width, height)
            && MathF.Abs(r.X) <= EdgeTolerance && MathF.Abs(r.Y) <= EdgeTolerance
            && MathF.Abs(r.Width - width) <= EdgeTolerance && MathF.Abs(r.Height - height) <= EdgeTolerance
            ? art
            : null;
    }

    private static bool Stretchable(int width, int height) =>
        width > 0 && height > 0 && width <= RasterSteps.MaximumSide && height <= RasterSteps.MaximumSide;

    private static Vector2 Flip(Vector2 p, int height) => new(p.X, height - p.Y);

    private static Raylib_cs.Color Opaque(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)255);

    /// <summary>
    /// Starts the rasters and font atlases a draw list for a target of that size needs without drawing anything, so
    /// it needs no GL: the first frame's pictures and fonts are made while the window opens.
    /// </summary>
    public void Prepare(RenderQueue queue, int width, int height)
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
                if (StretchedOver(item, width, height) is { } art)
                {
                    pictures.GetStretched(art, width, height, out _);
                }
                else
                {
                    pictures.Prepare(picture, DrawnScale(item.Rect, picture));
                }
            }
        }
    }

    private static bool Shows(in UiDraw text) =>
        !string.IsNullOrEmpty(text.Text) && text.Color.A > 0f && text.FontSize > 0f;

    /// <summary>Screen pixels per unit of an interface picture stretched over its rectangle.</summary>
    private static float DrawnScale(in Rect rect, Picture picture) =>
        MathF.Max(rect.Width / MathF.Max(picture.Size.X, 1e-6f), rect.Height / MathF.Max(picture.Size.Y, 1e-6f));
}
