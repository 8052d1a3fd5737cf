/*
 * Queues its string as one draw entry, turning the font size from canvas units into screen pixels
 * with the scale Canvas passes in: at scale 1.5 the default 24 becomes 36. An empty string queues
 * nothing.
 */
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Ui;

/// <summary>Interface text; the font size is in canvas units (reference pixels).</summary>
public sealed class Text : UiGraphic
{
    /// <summary>
    /// Canvas adds only raycast targets to the pointer's targets, so text stays out unless this is
    /// set again.
    /// </summary>
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    public bool Wrap { get; set; } = true;

    internal override void Emit(RenderQueue queue, Rect screenRect, float scale, float alpha)
    {
        if (Content.Length == 0)
        {
            return;
        }

        queue.AddUi(new UiDraw
        {
            Kind = UiDrawKind.Text,
            Rect = screenRect,
            Color = ShownColor with { A = Color.A * alpha },
            Text = Content,
            FontSize = FontSize * scale,
            Alignment = Alignment,
            Bold = Bold,
            Wrap = Wrap,
        });
    }
}
