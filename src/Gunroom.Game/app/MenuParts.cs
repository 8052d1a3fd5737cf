using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>Menu buttons and modal panels, built from <see cref="UiParts"/>.</summary>
public static class MenuParts
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    /// <summary>
    /// A flat dark button with a lighter border and a localised label. The face is the button's own image, so
    /// hovering and pressing turn the whole face towards amber.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string key, Vector2 anchor, Vector2 size, Vector2 position, Action onClick, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var obj = UiParts.Box(parent, name, anchor, size, position, pivot);
        UiParts.Image(obj, UiParts.Gunmetal);
        Border(obj, UiParts.Edge);
        UiParts.Label(UiParts.Fill(obj, "Label", 24f), key, UiParts.ButtonSize, UiParts.TextColor);
        var button = obj.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A one-and-a-half pixel border over the edges of <paramref name="obj"/>, not taking the pointer.</summary>
    public static void Border(SceneObject obj, Color color, float width = 1.5f)
    {
        Line(obj, "EdgeTop", color, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -width), Vector2.Zero);
        Line(obj, "EdgeBottom", color, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, width));
        Line(obj, "EdgeLeft", color, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(width, 0f));
        Line(obj, "EdgeRight", color, new Vector2(1f, 0f), Vector2.One, new Vector2(-width, 0f), Vector2.Zero);
    }

    /// <summary>
    /// A panel, switched off, that dims everything behind it and takes the pointer, with a bordered window in
    /// the middle and a title along the window's top.
    /// </summary>
    public static SceneObject Modal(SceneObject parent, string name, string titleKey, Vector2 windowSize, out SceneObject window)
    {
        var panel = UiParts.Fill(parent, name);
        UiParts.Image(panel, Dim);
        window = UiParts.Box(panel, "Window", new Vector2(0.5f), windowSize, Vector2.Zero);
        UiParts.Image(window, UiParts.PanelFill);
        Border(window, UiParts.Edge);
        UiParts.Label(
            UiParts.Box(window, "Title", new Vector2(0.5f, 1f), new Vector2(windowSize.X - 100f, 80f), new Vector2(0f, -30f), new Vector2(0.5f, 1f)),
            titleKey,
            UiParts.TitleSize * 0.75f,
            UiParts.TextColor,
            bold: true);
        panel.SetActive(false);
        return panel;
    }

    private static void Line(SceneObject obj, string name, Color color, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
    {
        var line = new SceneObject(name, obj);
        var rt = line.AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = offsetMin;
        rt.SizeDelta = offsetMax - offsetMin;
        UiParts.Image(line, color).RaycastTarget = false;
    }
}
