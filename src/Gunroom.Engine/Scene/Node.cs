using System.Collections;
using System.Numerics;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Scene;

/// <summary>
/// A description of one scene object and its subtree, written as a collection initialiser that reads like the
/// tree: components and settings of the object (steps taking the object) and its children, built in the order
/// they are written.
/// <code>
/// new Node("Window", WindowPlace)
/// {
///     obj => obj.AddComponent&lt;Image&gt;(),
///     new Node("Title", TitlePlace) { obj => obj.AddComponent&lt;Text&gt;().Content = "Settings" },
/// }
/// </code>
/// A description can be built any number of times; each build makes fresh objects.
/// </summary>
public sealed class Node : IEnumerable
{
    private readonly List<Node> _children = [];
    private readonly List<(Node? Child, Action<SceneObject>? Step)> _steps = [];
    private bool _hidden;

    public Node(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>A world object at a local position.</summary>
    public Node(string name, Vector3 position)
        : this(name) => Add(obj => obj.Transform.LocalPosition = position);

    /// <summary>An interface object placed in its parent's rectangle.</summary>
    public Node(string name, Place place)
        : this(name) => Add(place.ApplyTo);

    public string Name { get; }

    /// <summary>The child descriptions, in order.</summary>
    public IReadOnlyList<Node> Children => _children;

    /// <summary>Switched off before its steps and children are built, so nothing in it starts until it is shown.</summary>
    public bool StartsHidden => _hidden;

    public void Add(Node child)
    {
        ArgumentNullException.ThrowIfNull(child);
        _children.Add(child);
        _steps.Add((child, null));
    }

    /// <summary>A step run on the built object: adds a component, sets a field, keeps a reference.</summary>
    public void Add(Action<SceneObject> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _steps.Add((null, step));
    }

    /// <summary>Adds several children at once (a generated row of buttons, say).</summary>
    public void Add(IEnumerable<Node> children)
    {
        ArgumentNullException.ThrowIfNull(children);
        foreach (var child in children)
        {
            Add(child);
        }
    }

    /// <summary>Adds a step after those written in the initialiser, for descriptions made by a helper.</summary>
    public Node With(Action<SceneObject> step)
    {
        Add(step);
        return this;
    }

    /// <summary>Marks the object to start switched off.</summary>
    public Node Hidden()
    {
        _hidden = true;
        return this;
    }

    /// <summary>Builds the object under <paramref name="parent"/> (detached when null), then its steps and children in order.</summary>
    public SceneObject Build(SceneObject? parent = null)
    {
        var obj = Start();
        parent?.AddChild(obj);
        return Fill(obj);
    }

    /// <summary>Builds the object as a root of <paramref name="world"/>; its steps and children are built in place.</summary>
    public SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Fill(world.Add(Start()));
    }

    private SceneObject Start()
    {
        var obj = new SceneObject(Name);
        if (_hidden)
        {
            obj.SetActive(false);
        }

        return obj;
    }

    private SceneObject Fill(SceneObject obj)
    {
        foreach (var (child, step) in _steps)
        {
            if (child is not null)
            {
                child.Build(obj);
            }
            else
            {
                step!(obj);
            }
        }

        return obj;
    }

    // Enumerable only so that a description can be written as a collection initialiser.
    IEnumerator IEnumerable.GetEnumerator() => _children.GetEnumerator();
}
