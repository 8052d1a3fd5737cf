namespace Gunroom.Engine.Scene;

/// <summary>
/// A stored subtree: a builder that makes a fresh copy each time. Copies placed in a world are named after the
/// template with "(Clone)" appended.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a detached copy, named as the template.</summary>
    public SceneObject Build()
    {
        var root = build();
        root.Name = Name;
        return root;
    }

    public override string ToString() => Name;
}
