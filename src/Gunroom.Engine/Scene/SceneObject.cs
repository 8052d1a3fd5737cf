using Gunroom.Engine.Messaging;

namespace Gunroom.Engine.Scene;

/// <summary>
/// A named node of the scene tree. Objects can be built outside a world (templates, scene builders) and enter
/// it when added as a root or parented under an object that is in it; behaviours start their lifecycle then.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private string _name;
    private bool _activeSelf = true;

    public SceneObject(string name, SceneObject? parent = null)
    {
        _name = name;
        Transform = new Transform(this);
        parent?.AddChild(this);
    }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value)
            {
                return;
            }

            var old = _name;
            _name = value;
            World?.Index.Rename(this, old);
        }
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    internal List<SceneObject> ChildList => _children;

    public IReadOnlyList<Component> Components => _components;

    public World? World { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Marked for destruction at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when another scene is loaded.</summary>
    public bool KeepAcrossScenes { get; set; }

    public SceneObject Root => Parent is null ? this : Parent.Root;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive();
    }

    public SceneObject AddChild(string name) => new(name, this);

    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: a root of its world). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent \"{Name}\" under its own descendant \"{parent!.Name}\"");
            }
        }

        var world = Transform.LocalToWorld;
        var oldWorld = World;
        if (Parent is not null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            oldWorld?.RemoveRoot(this);
        }

        Parent = parent;
        parent?._children.Add(this);
        var newWorld = parent is null ? oldWorld : parent.World;
        if (parent is null && newWorld is not null)
        {
            newWorld.AddRootInternal(this);
        }

        if (worldPositionStays && System.Numerics.Matrix4x4.Decompose(
                parent is null ? world : world * parent.Transform.WorldToLocal,
                out var scale,
                out var rotation,
                out var translation))
        {
            Transform.LocalScale = scale;
            Transform.LocalRotation = rotation;
            Transform.LocalPosition = translation;
        }

        Transform.ForceDirty();
        if (newWorld != oldWorld)
        {
            oldWorld?.Detach(this);
            RefreshActiveSilently();
            newWorld?.Attach(this);
        }
        else
        {
            RefreshActive();
        }
    }

    public int SiblingIndex => Parent is null ? World?.RootIndex(this) ?? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list is null)
        {
            World?.MoveRoot(this, index);
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        World?.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T RequireComponent<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"\"{Name}\" has no {typeof(T).Name}");

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first component of that kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in _children)
        {
            child.CollectComponents(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>A direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        var whole = path.AsSpan();

        // Walked as spans: shots look parts up by name, and splitting the path would allocate.
        foreach (var range in whole.Split('/'))
        {
            var part = whole[range];
            if (part.IsEmpty)
            {
                continue;
            }

            SceneObject? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.Name) && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The first descendant (depth first, this object excluded) with that name, active or not.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the method of that name on every behaviour of this object (see <see cref="MessageDispatcher"/>).</summary>
    public void SendMessage(string method, SendOptions options = SendOptions.RequireReceiver) =>
        MessageDispatcher.Send(this, method, null, hasArgument: false, options);

    public void SendMessage(string method, object? argument, SendOptions options = SendOptions.RequireReceiver) =>
        MessageDispatcher.Send(this, method, argument, hasArgument: true, options);

    /// <summary>Sends the message to this object and every active descendant.</summary>
    public void BroadcastMessage(string method, object? argument = null, SendOptions options = SendOptions.RequireReceiver)
    {
        var received = false;
        Broadcast(method, argument, ref received);
        if (!received && options == SendOptions.RequireReceiver)
        {
            World?.Log.Error($"BroadcastMessage {method} has no receiver on \"{Name}\"");
        }
    }

    private void Broadcast(string method, object? argument, ref bool received)
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        received |= MessageDispatcher.Send(this, method, argument, hasArgument: argument is not null, SendOptions.DontRequireReceiver);
        foreach (var child in _children.ToArray())
        {
            child.Broadcast(method, argument, ref received);
        }
    }

    internal void SetWorld(World? world) => World = world;

    internal void ClearParent() => Parent = null;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Brings the active flags of this subtree up to date, then runs its enable or disable hooks, so that a
    /// hook sees the whole subtree already switched.
    /// </summary>
    internal void RefreshActive()
    {
        var before = ActiveInHierarchy;
        RefreshActiveSilently();
        if (ActiveInHierarchy != before)
        {
            World?.StartLifecycle(this, ActiveInHierarchy);
        }
    }

    private void RefreshActiveSilently()
    {
        ActiveInHierarchy = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        foreach (var child in _children)
        {
            child.RefreshActiveSilently();
        }
    }

    public override string ToString() => Name;
}
