using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>Menu buttons and modal panels, as scene descriptions built from <see cref="UiLook"/>.</summary>
public static class MenuParts
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    private const string ModalWindow = "Window";
    private static readonly Place ButtonLabel = Place.Fill(24f);

    /// <summary>
    /// A flat dark button with a lighter border and a localised label. The face is the button's own image, so
    /// hovering and pressing turn the whole face towards amber.
    /// </summary>
    public static Node Button(string name, string key, Place place, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        return Button(name, key, place, _ => onClick());
    }

    /// <summary>A menu button whose click is handed the button's object (to close the panel it sits in, say).</summary>
    public static Node Button(string name, string key, Place place, Action<SceneObject> onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        return new Node(name, place)
        {
            UiLook.Image(UiParts.Gunmetal),
            UiLook.Border(UiParts.Edge),
            new Node("Label", ButtonLabel) { UiLook.Label(key, UiParts.ButtonSize, UiParts.TextColor) },
            UiLook.Click(onClick),
        };
    }

    /// <inheritdoc cref="Button(string, string, Place, Action)"/>
    public static Button Button(SceneObject parent, string name, string key, Vector2 anchor, Vector2 size, Vector2 position, Action onClick, Vector2? pivot = null) =>
        Button(name, key, Place.At(anchor, size, position).PivotAt(pivot ?? anchor), onClick).Build(parent).RequireComponent<Button>();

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
    /// the middle holding a title along its top and then <paramref name="contents"/>.
    /// </summary>
    public static Node Modal(string name, string titleKey, Vector2 windowSize, params IEnumerable<Node> contents) =>
        new Node(name, Place.Fill())
        {
            UiLook.Image(Dim),
            new Node(ModalWindow, Place.At(Place.Centre, windowSize))
            {
                UiLook.Image(UiParts.PanelFill),
                UiLook.Border(UiParts.Edge),
                new Node("Title", Place.At(Place.Top, windowSize.X - 100f, 80f, y: -30f))
                {
                    UiLook.Label(titleKey, UiParts.TitleSize * 0.75f, UiParts.TextColor, bold: true),
                },
                contents,
            },
        }.Hidden();

    /// <summary>Switches off the modal panel that <paramref name="inside"/> sits in.</summary>
    public static void CloseModal(SceneObject inside)
    {
        for (var o = inside; o is not null; o = o.Parent)
        {
            if (o.Name == ModalWindow && o.Parent is { } panel)
            {
                panel.SetActive(false);
                return;
            }
        }
    }

    /// <inheritdoc cref="Modal(string, string, Vector2, IEnumerable{Node})"/>
    public static SceneObject Modal(SceneObject parent, string name, string titleKey, Vector2 windowSize, out SceneObject window)
    {
        var panel = Modal(name, titleKey, windowSize).Build(parent);
        window = panel.Find(ModalWindow)!;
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
