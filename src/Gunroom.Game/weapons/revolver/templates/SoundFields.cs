using System.Reflection;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Weapons.Revolver.Templates;

/// <summary>Puts a behaviour on a template part with its sound fields filled from the weapon's sound-field table.</summary>
public static class SoundFields
{
    /// <summary>
    /// Adds the behaviour after a sound source of the part's own: a clip field gets its clip, a source field a
    /// sound source of its own, a child named after the field, holding its clip.
    /// </summary>
    public static T Add<T>(SceneObject part, string sounds, Func<string, AudioClip?> clipOf)
        where T : Behaviour, new()
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(clipOf);
        if (part.GetComponent<SoundSource>() is null)
        {
            part.AddComponent<SoundSource>();
        }

        var behaviour = part.AddComponent<T>();
        var prefix = typeof(T).Name + ".";
        foreach (var field in SoundFieldTable.All[sounds].Keys)
        {
            if (!field.StartsWith(prefix, StringComparison.Ordinal)
                || typeof(T).GetProperty(field[prefix.Length..], BindingFlags.Public | BindingFlags.Instance) is not { CanWrite: true } property)
            {
                continue;
            }

            if (property.PropertyType == typeof(AudioClip))
            {
                property.SetValue(behaviour, clipOf(field));
            }
            else if (property.PropertyType == typeof(SoundSource))
            {
                var source = part.AddChild(property.Name).AddComponent<SoundSource>();
                source.Clip = clipOf(field);
                property.SetValue(behaviour, source);
            }
        }

        return behaviour;
    }
}
