using System.Numerics;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.Scene;

/// <summary>
/// How a control answers the pointer beyond its hover tint: it sinks a little while pressed (or while its key is
/// held), greys out while it has nothing to work, and shows its shortcut once the pointer rests on it.
/// </summary>
public sealed class ControlFeedback : Behaviour
{
    public const float PressedScale = 0.92f;
    public const float RestBeforeHint = 0.35f;
    private const float DisabledShade = 0.4f;

    private float _hoveredSince = -1f;
    private bool _greyed;

    /// <summary>The label with the shortcut, hidden until the pointer rests on the control.</summary>
    public SceneObject? Hint { get; set; }

    /// <summary>Whether the control has something to work now.</summary>
    public bool Available => SceneObject.GetComponent<_toolScript_ButtonsReflection>() is { } tool
        ? tool.button is { IsDestroyed: false }
        : SceneObject.GetComponent<Selectable>() is not { Interactable: false };

    private bool Pressed => SceneObject.GetComponent<_toolScript_ButtonsReflection>() is { IsHeld: true }
        || SceneObject.GetComponent<Selectable>() is { IsPressed: true } and not Slider;

    protected override void OnEnable() => Hint?.SetActive(false);

    protected override void OnDisable()
    {
        _hoveredSince = -1f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        var available = Available;
        Transform.LocalScale = available && Pressed ? new Vector3(PressedScale, PressedScale, 1f) : Vector3.One;
        Shade(available);

        var hovered = W.PointerHoveredObject == SceneObject;
        if (!hovered)
        {
            _hoveredSince = -1f;
        }
        else if (_hoveredSince < 0f)
        {
            _hoveredSince = Time.UnscaledTime;
        }

        var showHint = hovered && Time.UnscaledTime - _hoveredSince >= RestBeforeHint;
        if (Hint is { } hint && hint.ActiveSelf != showHint)
        {
            hint.SetActive(showHint);
        }
    }

    /// <summary>Greys the picture's colour, leaving its opacity to whoever fades it.</summary>
    private void Shade(bool available)
    {
        if (_greyed == !available || GetComponent<Image>() is not { } image)
        {
            return;
        }

        _greyed = !available;
        var factor = _greyed ? DisabledShade : 1f / DisabledShade;
        image.Color = image.Color with
        {
            R = Math.Min(1f, image.Color.R * factor),
            G = Math.Min(1f, image.Color.G * factor),
            B = Math.Min(1f, image.Color.B * factor),
        };
    }
}
