using System.Numerics;

namespace Gunroom.Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// The first active object with that name, or null. A path "a/b/c" finds the first active "a" and walks
    /// down its children.
    /// </summary>
    public SceneObject? Find(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return Index.FirstActive(name);
        }

        var head = Index.FirstActive(name[..slash]);
        var rest = head?.Find(name[(slash + 1)..]);
        return rest is { ActiveInHierarchy: true } ? rest : null;
    }

    /// <summary>Every object of that name in the world, active or not.</summary>
    public IReadOnlyList<SceneObject> FindAllNamed(string name) => Index.All(name);

    /// <summary>Every component of that kind, on active objects unless asked otherwise, in tree order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToArray())
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        return list;
    }

    public T? FindFirst<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every object of the world in tree order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<SceneObject>();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i]);
        }

        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (!includeInactive && !obj.ActiveInHierarchy)
            {
                continue;
            }

            yield return obj;
            for (var i = obj.ChildList.Count - 1; i >= 0; i--)
            {
                stack.Push(obj.ChildList[i]);
            }
        }
    }

    /// <summary>Copies a template into the world, named with "(Clone)" appended, under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        var copy = template.Build();
        copy.Name = template.Name + "(Clone)";
        if (parent is null)
        {
            Add(copy);
        }
        else
        {
            copy.SetParent(parent, worldPositionStays: false);
        }

        return copy;
    }

    /// <summary>Copies a template with a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = template.Build();
        copy.Name = template.Name + "(Clone)";
        if (parent is null)
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            Add(copy);
        }
        else
        {
            copy.Transform.LocalPosition = parent.Transform.InverseTransformPoint(position);
            copy.Transform.LocalRotation = Quaternion.Inverse(parent.Transform.Rotation) * rotation;
            copy.SetParent(parent, worldPositionStays: false);
        }

        return copy;
    }
}
