using System.Reflection;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Ui;

/// <summary>A visible interface element on an object with a <see cref="RectTransform"/>.</summary>
public abstract class UiGraphic : Component
{
    private static readonly Dictionary<Type, bool> HandlesPointer = [];
    private static readonly Lock HandlesLock = new();

    private Color _highlight;
    private float _highlightAmount;

    /// <summary>The element's own colour, as the game sets it; hovering a control never changes it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> blended towards its control's hover or press tint.</summary>
    public Color ShownColor =>
        _highlightAmount > 0f ? Color.Lerp(Color, _highlight with { A = Color.A }, _highlightAmount) : Color;

    /// <summary>Blends the drawn colour towards <paramref name="tint"/> by <paramref name="amount"/> (0: none).</summary>
    internal void SetHighlight(Color tint, float amount)
    {
        _highlight = tint;
        _highlightAmount = amount;
    }

    /// <summary>Whether the element takes the pointer (and hides the world under it from the pointer).</summary>
    public bool RaycastTarget { get; set; } = true;

    public Rect ScreenRect => SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? default;

    internal abstract void Emit(RenderQueue queue, Rect screenRect, float scale, float alpha);

    /// <summary>The object that receives pointer hooks for a hit on <paramref name="hit"/>: itself or the nearest ancestor with a pointer handler.</summary>
    internal static SceneObject Receiver(SceneObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is Behaviour b && Handles(b.GetType()))
                {
                    return o;
                }
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return hit;
    }

    private static bool Handles(Type type)
    {
        lock (HandlesLock)
        {
            if (HandlesPointer.TryGetValue(type, out var known))
            {
                return known;
            }

            var handles = false;
            foreach (var name in PointerHooks)
            {
                var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                handles |= m is not null && m.DeclaringType != typeof(Behaviour);
            }

            HandlesPointer[type] = handles;
            return handles;
        }
    }

    private static readonly string[] PointerHooks =
        ["OnPointerDown", "OnPointerUp", "OnPointerDrag", "OnPointerOver", "OnPointerEnter", "OnPointerExit"];
}
