/*
 * Walks down from a root object one name at a time, taking at each level the first live child
 * whose name matches exactly, and gives null as soon as a level has no match.
 */
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Animation;

/// <summary>Finds a descendant by a path of names separated by '/' without allocating; "" is the root itself.</summary>
internal static class ScenePath
{
    public static SceneObject? Resolve(SceneObject root, string path)
    {
        var current = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            // Empty parts are skipped, so "/a//b/" resolves like "a/b".
            if (part.Length == 0)
            {
                continue;
            }

            SceneObject? next = null;
            var children = current.Children;
            for (var i = 0; i < children.Count; i++)
            {
                // The first match is final: with two live children "a", the second is not searched
                // even if only it holds "b".
                if (!children[i].IsDestroyed && part.SequenceEqual(children[i].Name))
                {
                    next = children[i];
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
}
