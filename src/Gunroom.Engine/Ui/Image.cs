using System.Numerics;
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Ui;

/// <summary>An interface picture, or a plain colour without one.</summary>
public sealed class Image : UiGraphic
{
    public Picture? Picture { get; set; }

    /// <summary>Keeps the picture's proportions inside the rectangle, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Shows the picture from its left edge up to this fraction of its width (a progress bar).</summary>
    public float FillAmount { get; set; } = 1f;

    internal override void Emit(RenderQueue queue, Rect screenRect, float scale, float alpha)
    {
        var rect = screenRect;
        if (PreserveAspect && Picture is { } p && rect.Width > 0f && rect.Height > 0f)
        {
            var aspect = p.Aspect;
            var w = rect.Width;
            var h = w / aspect;
            if (h > rect.Height)
            {
                h = rect.Height;
                w = h * aspect;
            }

            rect = new Rect(rect.Center.X - (w / 2f), rect.Center.Y - (h / 2f), w, h);
        }

        var fill = Math.Clamp(FillAmount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        queue.AddUi(new UiDraw
        {
            Kind = UiDrawKind.Image,
            Rect = rect with { Width = rect.Width * fill },
            Picture = Picture,
            Color = ShownColor with { A = Color.A * alpha },
            UvRect = new Vector4(0f, 0f, fill, 1f),
        });
    }
}
