/*
 * Keeps a number between two bounds and shows it by moving the anchors of two optional rectangles.
 * Presses and drags go through FollowPointer to the Value setter, and every change of value ends
 * in Set, which clamps, rounds if asked, stores, places and then notifies. The pointer is measured
 * against the ScreenRect that Canvas wrote at its last layout, so dragging does nothing before the
 * control has a width.
 */
using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Ui;

/// <summary>
/// A horizontal slider. Dragging sets the value from the pointer's place along the control; the "Fill" and
/// "Handle" children (if set) follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    private readonly List<Action<float>> _listeners = [];
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public RectTransform? Fill { get; set; }

    public RectTransform? Handle { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// An empty or reversed range gives 0 instead of a division by zero.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void AddListener(Action<float> listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    protected override void Start() => Place();

    protected override void OnPointerDown()
    {
        base.OnPointerDown();
        FollowPointer();
    }

    protected override void OnPointerDrag() => FollowPointer();

    protected override void Clicked()
    {
    }

    private void FollowPointer()
    {
        if (!Interactable || SceneObject.GetComponent<RectTransform>() is not { } rt || rt.ScreenRect.Width <= 0f)
        {
            return;
        }

        // With a left edge at 100, a width of 200 and the pointer at 150, t is 0.25, so a range of
        // 0 to 8 gives 2.
        var t = (Input.PointerPosition.X - rt.ScreenRect.X) / rt.ScreenRect.Width;
        Value = MinValue + (Math.Clamp(t, 0f, 1f) * (MaxValue - MinValue));
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, so the bounds are put in
        // order first.
        var v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        // An unchanged value tells no listener but is still placed, since the bounds may have
        // moved.
        if (v == _value)
        {
            Place();
            return;
        }

        _value = v;
        Place();
        if (notify)
        {
            foreach (var listener in _listeners.ToArray())
            {
                listener(v);
            }
        }
    }

    private void Place()
    {
        var t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = new Vector2(t, 1f);
        }

        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(t, 0f);
            Handle.AnchorMax = new Vector2(t, 1f);
        }
    }
}
