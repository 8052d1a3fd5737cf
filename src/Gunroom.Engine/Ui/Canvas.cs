using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Ui;

/// <summary>
/// The root of an interface subtree, drawn over the world. Its units are reference pixels: the canvas is
/// scaled so that the reference resolution fits the screen, matching width and height by <see cref="Match"/>
/// (0 width, 1 height) in logarithmic space. An element's transform position, in canvas units, moves it on top of
/// its anchoring and its transform scale scales it about its pivot.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float Match { get; set; } = 0.5f;

    public float ScaleFactor(ScreenInfo screen)
    {
        var lw = MathF.Log2(Math.Max(1, screen.Width) / ReferenceResolution.X);
        var lh = MathF.Log2(Math.Max(1, screen.Height) / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + ((lh - lw) * Match));
    }

    /// <summary>The canvas size in reference pixels for this screen.</summary>
    public Vector2 Size(ScreenInfo screen)
    {
        var s = ScaleFactor(screen);
        return new Vector2(screen.Width / s, screen.Height / s);
    }

    internal void Collect(RenderQueue queue, ScreenInfo screen)
    {
        var s = ScaleFactor(screen);
        var size = Size(screen);
        var root = new Rect(0f, 0f, size.X, size.Y);
        var self = SceneObject;
        if (self.GetComponent<RectTransform>() is { } rt)
        {
            rt.ScreenRect = new Rect(0f, 0f, screen.Width, screen.Height);
        }

        var alpha = self.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
        EmitGraphics(self, queue, new Rect(0f, 0f, screen.Width, screen.Height), s, alpha, raycast: true);
        var children = self.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Layout(children[i], queue, root, Vector2.Zero, new Vector2(s), alpha, raycast: true);
        }
    }

    private static void Layout(SceneObject obj, RenderQueue queue, Rect parent, Vector2 offset, Vector2 scale, float alpha, bool raycast)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var rt = obj.GetComponent<RectTransform>();
        var local = rt?.Layout(parent) ?? parent;

        // The transform's position moves the element on top of its anchoring, so clips can slide it.
        var moved = obj.Transform.LocalPosition;
        if (moved.X != 0f || moved.Y != 0f)
        {
            local = new Rect(local.X + moved.X, local.Y + moved.Y, local.Width, local.Height);
        }

        var pivot = rt?.Pivot ?? new Vector2(0.5f);
        var own = obj.Transform.LocalScale;
        var ownScale = new Vector2(own.X, own.Y);
        var pivotPoint = local.Min + (local.Size * pivot);
        var childOffset = offset + (scale * (pivotPoint - (ownScale * pivotPoint)));
        var childScale = scale * ownScale;
        var a = childOffset + (childScale * local.Min);
        var b = childOffset + (childScale * local.Max);
        var screenRect = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        if (rt is not null)
        {
            rt.ScreenRect = screenRect;
        }

        if (obj.GetComponent<CanvasGroup>() is { } group)
        {
            alpha *= group.Alpha;
            raycast &= group.BlocksPointer;
        }

        EmitGraphics(obj, queue, screenRect, MathF.Abs(childScale.Y), alpha, raycast);
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Layout(children[i], queue, local, childOffset, childScale, alpha, raycast);
        }
    }

    private static void EmitGraphics(SceneObject obj, RenderQueue queue, Rect screenRect, float scale, float alpha, bool raycast)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic { Enabled: true } g)
            {
                g.Emit(queue, screenRect, scale, alpha);
                if (raycast && g.RaycastTarget)
                {
                    queue.AddUiTarget(g);
                }
            }
        }
    }
}
