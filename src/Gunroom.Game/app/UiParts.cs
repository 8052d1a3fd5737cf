using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>The few interface pieces the app's panels are built from, in the game's palette and type sizes.</summary>
public static class UiParts
{
    public static readonly Color Charcoal = Color.FromHex("#15171a");
    public static readonly Color Gunmetal = Color.FromHex("#2b2f34");
    public static readonly Color PanelFill = Color.FromHex("#1e2125");
    public static readonly Color Edge = Color.FromHex("#4a5058");
    public static readonly Color Amber = Color.FromHex("#f0a020");
    public static readonly Color TextColor = Color.FromHex("#e8e6e1");
    public static readonly Color Secondary = TextColor.WithAlpha(0.6f);

    public const float TitleSize = 56f;
    public const float ButtonSize = 30f;
    public const float BodySize = 24f;
    public const float HintSize = 20f;

    public static SceneObject Canvas(World world, string name)
    {
        var canvas = world.Add(new SceneObject(name));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>A child placed at an anchor of its parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var box = new SceneObject(name, parent);
        box.AddComponent<RectTransform>().Anchor(anchor, size, position, pivot);
        return box;
    }

    /// <summary>A child covering its parent, inset by a margin.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0f)
    {
        var box = new SceneObject(name, parent);
        box.AddComponent<RectTransform>().Stretch(margin, margin, margin, margin);
        return box;
    }

    public static Image Image(SceneObject obj, Color color, Picture? picture = null)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Picture = picture;
        return image;
    }

    /// <summary>A text control showing the localised text of <paramref name="key"/>.</summary>
    public static Text Label(SceneObject obj, string key, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        obj.AddComponent<tx_LOC>().STRING = key;

        // An object already in a world was enabled with the key still unset.
        text.Content = TextManager.GetText(key);
        return text;
    }
}
