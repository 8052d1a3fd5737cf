using System.Collections;

namespace Gunroom.Engine.Routines;

internal static class RoutineNames
{
    public const string InvokePrefix = "\u0001invoke:";

    /// <summary>The method name behind a compiler-generated iterator ("&lt;Shake&gt;d__5" is "Shake").</summary>
    public static string Of(IEnumerator routine)
    {
        var name = routine.GetType().Name;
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
