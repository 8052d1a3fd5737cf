using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>
/// Steps of a scene description (<see cref="Node"/>) that give an interface object its look: canvas, image,
/// text, border and click, in the game's palette (<see cref="UiParts"/>).
/// </summary>
public static class UiLook
{
    /// <summary>A canvas covering the screen.</summary>
    public static void Canvas(SceneObject obj)
    {
        obj.AddComponent<Canvas>();
        obj.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A picture, or a plain colour; <paramref name="takesPointer"/> false lets the pointer through.</summary>
    public static Action<SceneObject> Image(Color color, Picture? picture = null, bool takesPointer = true, bool preserveAspect = false) => obj =>
    {
        var image = UiParts.Image(obj, color, picture);
        image.RaycastTarget = takesPointer;
        image.PreserveAspect = preserveAspect;
    };

    /// <summary>An image that shows nothing and lets the pointer through, for a picture the game sets later.</summary>
    public static Action<SceneObject> Picture(bool preserveAspect = true) => Image(Color.White, null, takesPointer: false, preserveAspect);

    /// <summary>The localised text of <paramref name="key"/>.</summary>
    public static Action<SceneObject> Label(string key, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        obj => UiParts.Label(obj, key, size, color, alignment, bold);

    /// <summary>A text the game fills in.</summary>
    public static Action<SceneObject> Text(float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) => obj =>
    {
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
    };

    /// <summary>A thin border over the object's edges (<see cref="MenuParts.Border"/>).</summary>
    public static Action<SceneObject> Border(Color color, float width = 1.5f) => obj => MenuParts.Border(obj, color, width);

    /// <summary>A button running <paramref name="onClick"/>.</summary>
    public static Action<SceneObject> Click(Action onClick) => obj => obj.AddComponent<Button>().AddListener(onClick);

    /// <summary>A button whose click is handed the button's object.</summary>
    public static Action<SceneObject> Click(Action<SceneObject> onClick) => obj => obj.AddComponent<Button>().AddListener(() => onClick(obj));
}
