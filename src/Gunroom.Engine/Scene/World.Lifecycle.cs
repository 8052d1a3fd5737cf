using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// Registers a subtree that entered this world, then starts the lifecycle of its active behaviours in tree
    /// order, so that every hook already finds the whole subtree in place.
    /// </summary>
    internal void Attach(SceneObject obj)
    {
        Register(obj);
        StartLifecycle(obj, active: true);
    }

    private void Register(SceneObject obj)
    {
        obj.SetWorld(this);
        obj.IsDestroyed = false;
        Index.Add(obj);
        foreach (var c in obj.Components)
        {
            Register(c);
        }

        foreach (var child in obj.ChildList)
        {
            Register(child);
        }
    }

    /// <summary>
    /// Runs the enable (or disable) hooks of a subtree whose active flags are already set, parents first. A hook
    /// may switch, move or destroy objects further down; those are taken as they stand when their turn comes.
    /// </summary>
    internal void StartLifecycle(SceneObject obj, bool active)
    {
        if (obj.World != this || obj.ActiveInHierarchy != active)
        {
            return;
        }

        if (active)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }

        foreach (var child in obj.ChildList.ToArray())
        {
            if (child.Parent == obj)
            {
                StartLifecycle(child, active);
            }
        }
    }

    internal void Detach(SceneObject obj)
    {
        foreach (var child in obj.ChildList.ToArray())
        {
            Detach(child);
        }

        if (obj.ActiveInHierarchy)
        {
            Deactivate(obj);
        }

        foreach (var c in obj.Components)
        {
            if (c is Camera camera)
            {
                _cameras.Remove(camera);
            }
        }

        Index.Remove(obj, obj.Name);
        obj.SetWorld(null);
    }

    internal void ComponentAdded(Component c)
    {
        Register(c);
        if (c is Behaviour b && c.SceneObject.ActiveInHierarchy)
        {
            WakeAndEnable(b);
        }
    }

    private void Register(Component c)
    {
        if (c is Camera camera && !_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    private void Activate(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed)
            {
                WakeAndEnable(b);
            }
        }
    }

    private void Deactivate(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Routines.StopAll(b);
                if (b.LiveEnabled)
                {
                    Disable(b);
                }
            }
        }

        _pointer.Forget(obj);
    }

    private void WakeAndEnable(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Invoke(b, static x => x.CallAwake(), "Awake");
        }

        // Awake may have switched the object off or disabled the behaviour.
        if (b.Enabled && !b.LiveEnabled && b.SceneObject.ActiveInHierarchy && !b.IsDestroyed && b.World == this)
        {
            b.LiveEnabled = true;
            _live.Add(b);
            Invoke(b, static x => x.CallOnEnable(), "OnEnable");
            if (!b.Started)
            {
                _pendingStart.Add(b);
            }
        }
    }

    private void Disable(Behaviour b)
    {
        b.LiveEnabled = false;
        _liveDirty = true;
        Invoke(b, static x => x.CallOnDisable(), "OnDisable");
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (b.World != this || !b.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (b.Enabled)
        {
            WakeAndEnable(b);
        }
        else if (b.LiveEnabled)
        {
            Disable(b);
        }
    }

    private void Invoke(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Report(e, $"{b.GetType().Name}.{name} on \"{b.SceneObject.Name}\"");
        }
    }

    /// <summary>Removes the object and its subtree at the end of this frame (or after a delay of game seconds).</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        _pendingDestroy.Add((obj, Time.PreciseTime + Math.Max(0f, delay)));
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is not null && !component.IsDestroyed)
        {
            _pendingComponentDestroy.Add(component);
        }
    }

    /// <summary>Removes the object now, with its disable and destroy hooks; for tests and scene unloading.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.World == this)
        {
            RunDestroyHooks(obj);
            Detach(obj);
        }

        if (obj.Parent is { } parent)
        {
            parent.ChildList.Remove(obj);
            obj.ClearParent();
        }
        else
        {
            RemoveRoot(obj);
        }

        MarkDestroyed(obj);
    }

    private void RunPendingDestroys()
    {
        if (_pendingComponentDestroy.Count > 0)
        {
            foreach (var c in _pendingComponentDestroy.ToArray())
            {
                if (c is Behaviour b)
                {
                    EndBehaviour(b);
                }

                if (c is Camera camera)
                {
                    _cameras.Remove(camera);
                }

                c.IsDestroyed = true;
                c.SceneObject.RemoveComponent(c);
            }

            _pendingComponentDestroy.Clear();
        }

        if (_pendingDestroy.Count == 0)
        {
            return;
        }

        var now = Time.PreciseTime;
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var (obj, at) = _pendingDestroy[i];
            if (at <= now + 1e-9)
            {
                _pendingDestroy.RemoveAt(i);
                i--;
                DestroyImmediate(obj);
            }
        }
    }

    private void RunDestroyHooks(SceneObject obj)
    {
        foreach (var child in obj.ChildList.ToArray())
        {
            RunDestroyHooks(child);
        }

        foreach (var c in obj.Components)
        {
            if (c is Behaviour b)
            {
                EndBehaviour(b);
            }
        }
    }

    /// <summary>Stops a behaviour for good: its routines, its disable hook if live, its destroy hook if it woke.</summary>
    private void EndBehaviour(Behaviour b)
    {
        Routines.StopAll(b);
        if (b.LiveEnabled)
        {
            Disable(b);
        }

        if (b.Awoken)
        {
            Invoke(b, static x => x.CallOnDestroy(), "OnDestroy");
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
        {
            c.IsDestroyed = true;
        }

        foreach (var child in obj.ChildList)
        {
            MarkDestroyed(child);
        }
    }
}
