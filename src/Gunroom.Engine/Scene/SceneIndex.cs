namespace Gunroom.Engine.Scene;

/// <summary>Objects of a world by name, so find by name does not walk the tree every frame.</summary>
internal sealed class SceneIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);

    public void Add(SceneObject obj)
    {
        if (!_byName.TryGetValue(obj.Name, out var list))
        {
            list = [];
            _byName[obj.Name] = list;
        }

        list.Add(obj);
    }

    public void Remove(SceneObject obj, string name)
    {
        if (_byName.TryGetValue(name, out var list))
        {
            list.Remove(obj);
            if (list.Count == 0)
            {
                _byName.Remove(name);
            }
        }
    }

    public void Rename(SceneObject obj, string oldName)
    {
        Remove(obj, oldName);
        Add(obj);
    }

    /// <summary>The first active, undestroyed object of that name, in the order objects entered the world.</summary>
    public SceneObject? FirstActive(string name)
    {
        if (!_byName.TryGetValue(name, out var list))
        {
            return null;
        }

        foreach (var obj in list)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                return obj;
            }
        }

        return null;
    }

    public IReadOnlyList<SceneObject> All(string name) =>
        _byName.TryGetValue(name, out var list) ? list : [];
}
