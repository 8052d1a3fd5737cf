using System.Collections;
using System.Collections.Concurrent;

namespace Gunroom.Engine.Routines;

internal static class RoutineNames
{
    private static readonly ConcurrentDictionary<Type, string> Known = new();

    /// <summary>The method name behind a compiler-generated iterator ("&lt;Shake&gt;d__5" is "Shake"), worked out once per type.</summary>
    public static string Of(IEnumerator routine) => Known.GetOrAdd(routine.GetType(), static type => MethodOf(type.Name));

    private static string MethodOf(string name)
    {
        if (name.Length > 2 && name[0] == '<')
        {
            var end = name.IndexOf('>', StringComparison.Ordinal);
            if (end > 1)
            {
                return name[1..end];
            }
        }

        return name;
    }
}
