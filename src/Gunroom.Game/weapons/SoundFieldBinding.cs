using System.Reflection;
using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Weapons;

/// <summary>Gives a weapon behaviour's sound-clip fields the clips the sound-field table names for its weapon.</summary>
public static class SoundFieldBinding
{
    /// <summary>
    /// Sets every public clip property of <paramref name="behaviour"/> that the weapon's table lists as
    /// "Class.field", or as "<paramref name="sharedPrefix"/>field" when given; <paramref name="clipOf"/> gives the
    /// clip of such a field.
    /// </summary>
    public static void Assign(object behaviour, string weaponSounds, Func<string, AudioClip?> clipOf, string? sharedPrefix = null)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        ArgumentNullException.ThrowIfNull(clipOf);
        var type = behaviour.GetType();
        var own = type.Name + ".";
        foreach (var field in SoundFieldTable.All[weaponSounds].Keys)
        {
            var prefix = field.StartsWith(own, StringComparison.Ordinal) ? own
                : sharedPrefix is not null && field.StartsWith(sharedPrefix, StringComparison.Ordinal) ? sharedPrefix
                : null;
            if (prefix is not null
                && type.GetProperty(field[prefix.Length..], BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true } property
                && property.PropertyType == typeof(AudioClip))
            {
                property.SetValue(behaviour, clipOf(field));
            }
        }
    }

    /// <summary>The clips of the fields "<paramref name="prefix"/>1", "<paramref name="prefix"/>2" and on, up to the first the table lacks.</summary>
    public static AudioClip?[] Numbered(string weaponSounds, string prefix, Func<string, AudioClip?> clipOf)
    {
        ArgumentNullException.ThrowIfNull(clipOf);
        var table = SoundFieldTable.All[weaponSounds];
        var clips = new List<AudioClip?>();
        for (var i = 1; table.ContainsKey(prefix + i); i++)
        {
            clips.Add(clipOf(prefix + i));
        }

        return [.. clips];
    }
}
