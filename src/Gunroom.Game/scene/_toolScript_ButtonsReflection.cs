using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>
/// On each tool button: passes the pointer (or the button's shortcut key) on to the weapon part the button is
/// bound to, by the routes of <see cref="ToolRoutes"/>, and keeps every sound's pitch with the game speed.
/// </summary>
public sealed class _toolScript_ButtonsReflection : Behaviour
{
    private bool _keyHeld;

    /// <summary>The game speed last applied to the sound pitch.</summary>
    public float lastScale { get; set; }

    /// <summary>The weapon part this button works; set by the weapon's <see cref="_toolScript"/>.</summary>
    public SceneObject? button { get; set; }

    public bool isInside { get; set; }

    /// <summary>Pressed by the pointer or held by its shortcut key.</summary>
    public bool IsHeld => _keyHeld || (Input.PrimaryHeld && W.PointerPressedObject == SceneObject);

    protected override void OnPointerEnter() => isInside = true;

    protected override void OnPointerExit() => isInside = false;

    protected override void OnPointerDown() => Press();

    protected override void OnPointerUp() => Release();

    protected override void OnDisable()
    {
        isInside = false;
        _keyHeld = false;
    }

    protected override void Update()
    {
        if ((isInside && Input.PrimaryHeld) || _keyHeld)
        {
            FollowGameSpeed();
            if (button is not null && ToolRoutes.RepeatsWhileHeld(Name))
            {
                Send(ToolRoutes.Of(Name).Press);
            }
        }
    }

    /// <summary>The shortcut key went down: as the pointer pressed on the button, held until <see cref="KeyUp"/>.</summary>
    public void KeyDown()
    {
        _keyHeld = true;
        Press();
    }

    public void KeyUp()
    {
        if (_keyHeld)
        {
            _keyHeld = false;
            Release();
        }
    }

    private void Press()
    {
        FollowGameSpeed();
        Send(ToolRoutes.Of(Name).Press);
    }

    private void Release()
    {
        FollowGameSpeed();
        Send(ToolRoutes.Of(Name).Release);
    }

    private void Send(ToolRoutes.Route route)
    {
        if (button is { IsDestroyed: false } part && route.Message is { } message)
        {
            part.SendMessage(message, route.Options);
        }
    }

    private void FollowGameSpeed()
    {
        if (lastScale != Time.TimeScale)
        {
            lastScale = Time.TimeScale;
            main_init.SetPitchOfEverySound(W, lastScale);
        }
    }
}
