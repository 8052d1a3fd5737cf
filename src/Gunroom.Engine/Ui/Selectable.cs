using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Ui;

/// <summary>Base of the interface controls: hover and press tinting of the control's own graphic.</summary>
public abstract class Selectable : Behaviour
{
    private bool _hovered;
    private bool _pressed;
    private Color? _baseColor;

    public bool Interactable { get; set; } = true;

    /// <summary>Multiplies the graphic's colour while hovered or pressed; the amber accent by default.</summary>
    public Color HighlightTint { get; set; } = Color.FromHex("#f0a020");

    public bool IsHovered => _hovered;

    public bool IsPressed => _pressed;

    protected override void OnPointerEnter()
    {
        _hovered = true;
        Tint();
    }

    protected override void OnPointerExit()
    {
        _hovered = false;
        Tint();
    }

    protected override void OnPointerDown()
    {
        _pressed = true;
        Tint();
    }

    protected override void OnPointerUp()
    {
        var click = _pressed && _hovered && Interactable;
        _pressed = false;
        Tint();
        if (click)
        {
            Clicked();
        }
    }

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        Tint();
    }

    /// <summary>A press and release over the control.</summary>
    protected abstract void Clicked();

    private void Tint()
    {
        if (SceneObject.GetComponent<Image>() is not { } image)
        {
            return;
        }

        _baseColor ??= image.Color;
        image.Color = (_hovered || _pressed) && Interactable ? Blend(_baseColor.Value, _pressed) : _baseColor.Value;
    }

    /// <summary>Sets the colour the control returns to when not hovered.</summary>
    public void SetBaseColor(Color color)
    {
        _baseColor = color;
        Tint();
    }

    private Color Blend(Color baseColor, bool pressed) =>
        Color.Lerp(baseColor, HighlightTint with { A = baseColor.A }, pressed ? 0.65f : 0.4f);
}
