using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Ui;

/// <summary>
/// Base of the interface controls: hover and press tinting of the control's own image, drawn over the image's
/// colour without changing it, so a colour or fade the game sets survives the pointer passing by.
/// </summary>
public abstract class Selectable : Behaviour
{
    private bool _hovered;
    private bool _pressed;
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (World is not null)
            {
                Tint();
            }
        }
    }

    /// <summary>Blended into the image's colour while hovered or pressed; the amber accent by default.</summary>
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
        var amount = !_interactable ? 0f : _pressed ? 0.65f : _hovered ? 0.4f : 0f;
        SceneObject.GetComponent<Image>()?.SetHighlight(HighlightTint, amount);
    }
}
