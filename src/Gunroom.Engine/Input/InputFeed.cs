using System.Numerics;

namespace Gunroom.Engine.Input;

/// <summary>
/// The raw devices, written by whoever drives the world: the backend's polling, the automation script, a test.
/// Short events (a wheel step, the back key, a jerk) are kept until the next frame reads them, so none is lost
/// between frames.
/// </summary>
public sealed class InputFeed
{
    public static readonly Vector3 RestingAcceleration = new(0f, 0f, -1f);

    private readonly List<Touch> _touches = [];
    private readonly List<Key> _tappedKeys = [];
    private float _scroll;
    private bool _back;
    private bool _tappedPress;
    private Vector3 _jerk;
    private int _jerkFrames;

    public Vector2 PointerPosition { get; set; }

    public bool PrimaryDown { get; set; }

    public HashSet<Key> HeldKeys { get; } = [];

    /// <summary>Buttons held on the first connected gamepad.</summary>
    public HashSet<PadButton> HeldPadButtons { get; } = [];

    /// <summary>The steady acceleration of the device (in g) between jerks.</summary>
    public Vector3 BaseAcceleration { get; set; } = RestingAcceleration;

    public void AddScroll(float steps) => _scroll += steps;

    public void PressBack() => _back = true;

    /// <summary>A press and release that happened between two frames; seen as down then up in one frame.</summary>
    public void TapPrimary() => _tappedPress = true;

    /// <summary>A key that went down and up between two frames.</summary>
    public void TapKey(Key key) => _tappedKeys.Add(key);

    /// <summary>A further finger of a touch device (y up); finger 0 is the primary pointer and made from it.</summary>
    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>A short jerk of the device: an acceleration spike of <paramref name="strength"/> g for a few frames.</summary>
    public void Jerk(float strength = 3f, int frames = 3)
    {
        _jerk = new Vector3(0f, strength, 0f);
        _jerkFrames = frames;
    }

    internal float TakeScroll()
    {
        var s = _scroll;
        _scroll = 0f;
        return s;
    }

    internal bool TakeBack()
    {
        var b = _back;
        _back = false;
        return b;
    }

    internal bool TakeTappedPress()
    {
        var t = _tappedPress;
        _tappedPress = false;
        return t;
    }

    internal Vector3 TakeAcceleration()
    {
        if (_jerkFrames <= 0)
        {
            return BaseAcceleration;
        }

        _jerkFrames--;
        return BaseAcceleration + _jerk;
    }

    internal List<Key> TakeTappedKeys()
    {
        _tappedKeysRead.Clear();
        _tappedKeysRead.AddRange(_tappedKeys);
        _tappedKeys.Clear();
        return _tappedKeysRead;
    }

    internal List<Touch> TakeTouches()
    {
        _touchesRead.Clear();
        _touchesRead.AddRange(_touches);
        _touches.Clear();
        return _touchesRead;
    }

    private readonly List<Key> _tappedKeysRead = [];
    private readonly List<Touch> _touchesRead = [];
}
