using System.Reflection;
using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Weapons;

/// <summary>Gives a weapon behaviour's sound-clip fields the clips the sound-field table names for its weapon.</summary>
public static class SoundFieldBinding
{
    /// <summary>
    /// Sets every public clip property of <paramref name="behaviour"/> that the weapon's table lists as
    /// "Class.field"; <paramref name="clipOf"/> gives the clip of such a field.
    /// </summary>
    public static void Assign(object behaviour, string weaponSounds, Func<string, AudioClip?> clipOf)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        ArgumentNullException.ThrowIfNull(clipOf);
        var type = behaviour.GetType();
        var prefix = type.Name + ".";
        foreach (var field in SoundFieldTable.All[weaponSounds].Keys)
        {
            if (field.StartsWith(prefix, StringComparison.Ordinal)
                && type.GetProperty(field[prefix.Length..], BindingFlags.Public | BindingFlags.Instance) is { PropertyType: var kind } property
                && kind == typeof(AudioClip))
            {
                property.SetValue(behaviour, clipOf(field));
            }
        }
    }
}
