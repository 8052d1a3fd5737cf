using System.Numerics;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Input;

/// <summary>
/// Turns the primary pointer into pointer hooks on the topmost touch target under it: interface elements first,
/// then world touch areas, each in reverse draw order of the last drawn frame. Per frame: pressed, dragged,
/// released, then entered / over / left.
/// </summary>
internal sealed class PointerDispatcher(World world)
{
    private SceneObject? _hovered;
    private SceneObject? _pressed;
    private bool _pressedThisFrame;

    /// <summary>The object the pointer went down on, while it is down.</summary>
    public SceneObject? Pressed => _pressed;

    public SceneObject? Hovered => _hovered;

    public void Dispatch()
    {
        var input = world.Input;
        var hit = HitTest(input.PointerPosition);

        _pressedThisFrame = false;
        if (input.PrimaryPressedThisFrame)
        {
            _pressed = hit;
            _pressedThisFrame = true;
            Send(_pressed, static b => b.CallOnPointerDown(), "OnPointerDown");
        }

        if (input.PrimaryHeld && !_pressedThisFrame && _pressed is not null)
        {
            Send(_pressed, static b => b.CallOnPointerDrag(), "OnPointerDrag");
        }

        if (input.PrimaryReleasedThisFrame && _pressed is not null)
        {
            var released = _pressed;
            _pressed = null;
            Send(released, static b => b.CallOnPointerUp(), "OnPointerUp");
        }

        if (hit != _hovered)
        {
            var left = _hovered;
            _hovered = hit;
            Send(left, static b => b.CallOnPointerExit(), "OnPointerExit");
            Send(hit, static b => b.CallOnPointerEnter(), "OnPointerEnter");
        }

        Send(_hovered, static b => b.CallOnPointerOver(), "OnPointerOver");
    }

    /// <summary>Drops an object that was switched off or destroyed.</summary>
    public void Forget(SceneObject obj)
    {
        if (_hovered == obj)
        {
            _hovered = null;
        }

        if (_pressed == obj)
        {
            _pressed = null;
        }
    }

    /// <summary>The topmost touch target under a screen point (pixels, y up), or null.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        var queue = world.RenderQueue;
        var targets = queue.UiTargets;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var g = targets[i];
            if (!g.IsDestroyed && g.IsActiveAndEnabled && g.ScreenRect.Contains(screen))
            {
                return UiGraphic.Receiver(g.SceneObject);
            }
        }

        var camera = queue.Camera;
        if (camera is null || camera.IsDestroyed)
        {
            return null;
        }

        var areas = queue.TouchAreas;
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var area = areas[i].Area;
            if (area.IsDestroyed || !area.IsActiveAndEnabled)
            {
                continue;
            }

            var point = camera.ScreenToWorldPoint(new Vector3(screen, area.Transform.Position.Z - camera.Transform.Position.Z));
            if (area.Contains(point))
            {
                return area.SceneObject;
            }
        }

        return null;
    }

    private void Send(SceneObject? target, Action<Behaviour> hook, string name)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { LiveEnabled: true, IsDestroyed: false } b)
            {
                try
                {
                    hook(b);
                }
                catch (Exception e)
                {
                    world.Report(e, $"{b.GetType().Name}.{name} on \"{target.Name}\"");
                }
            }
        }
    }
}
