using System.Reflection;
using Gunroom.Engine.Scene;

namespace Gunroom.Automation;

/// <summary>The public static fields of the game's behaviour classes: the shared state the game keeps.</summary>
public static class GameStatics
{
    /// <summary>Every "Class.field" with its field, sorted, over the behaviour classes of the given assemblies.</summary>
    public static IReadOnlyList<(string Name, FieldInfo Field)> Of(IEnumerable<Assembly> assemblies)
    {
        var fields = new List<(string, FieldInfo)>();
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!type.IsSubclassOf(typeof(Behaviour)) || type.ContainsGenericParameters)
                {
                    continue;
                }

                // A class built on a generic base (the two banner strips) owns that closed base's statics.
                for (var owner = type; owner == type || owner is { IsConstructedGenericType: true }; owner = owner.BaseType)
                {
                    foreach (var field in owner!.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                    {
                        if (!field.IsLiteral)
                        {
                            fields.Add(($"{type.Name}.{field.Name}", field));
                        }
                    }
                }
            }
        }

        fields.Sort(static (a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return fields;
    }
}
