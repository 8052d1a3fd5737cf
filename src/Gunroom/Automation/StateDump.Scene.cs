/*
 * Writes the part of a dump that depends on the scene: texts, active objects, cameras and sound
 * sources, as four JSON objects keyed by object path. WriteScene builds the path table once with
 * PathsOf and looks up each component's object in it, so the four sections name an object the same
 * way and can be matched by key. Details of an object come from WriteObjectState, which adds a
 * block only for a component that is present. The writer must already be inside an open JSON
 * object, and each method closes what it opens.
 */
using System.Text.Json;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Automation;

/// <summary>The scene's side of a dump: what each object, camera, sound source and text looks like, by path.</summary>
public static partial class StateDump
{
    /// <summary>
    /// The path of every object of the world, active or not: names from the root joined by '/'. The second and
    /// later objects of one name under one parent get "[2]", "[3]"..., so every path names one object.
    /// </summary>
    internal static Dictionary<SceneObject, string> PathsOf(World world)
    {
        // No filter on activity here: the sound source section asks for inactive sources too and
        // indexes this table directly, so a missing object would throw there.
        var paths = new Dictionary<SceneObject, string>();
        AddPaths(world.Roots, "", paths);
        return paths;
    }

    private static void AddPaths(IReadOnlyList<SceneObject> siblings, string prefix, Dictionary<SceneObject, string> paths)
    {
        // A new count for each sibling list, so equal names under different parents are not
        // numbered against each other. Ordinal comparison counts "Shell" and "shell" apart.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var obj in siblings)
        {
            // An unseen name counts from 0, so three siblings named Shell get n = 1, 2, 3 and the
            // paths Shell, Shell[2], Shell[3]. The number follows sibling order, so removing an
            // earlier twin renames the later ones.
            var n = seen[obj.Name] = seen.GetValueOrDefault(obj.Name) + 1;
            var path = prefix + (n == 1 ? obj.Name : $"{obj.Name}[{n}]");
            paths[obj] = path;
            // The numbered path is the prefix for the children, which keeps those of Shell and
            // Shell[2] apart.
            AddPaths(obj.Children, path + "/", paths);
        }
    }

    private static void WriteScene(Utf8JsonWriter json, World world)
    {
        var paths = PathsOf(world);

        json.WriteStartObject("textsByPath");
        foreach (var text in world.FindAll<Text>())
        {
            if (text.IsActiveAndEnabled)
            {
                json.WriteString(paths[text.SceneObject], text.Content);
            }
        }

        json.WriteEndObject();

        json.WriteStartObject("objectStates");
        foreach (var obj in world.AllObjects(includeInactive: false))
        {
            json.WriteStartObject(paths[obj]);
            WriteObjectState(json, obj);
            json.WriteEndObject();
        }

        json.WriteEndObject();

        json.WriteStartObject("cameras");
        foreach (var camera in world.FindAll<Camera>())
        {
            json.WriteStartObject(paths[camera.SceneObject]);
            WriteFloat(json, "halfHeight", camera.OrthographicSize);
            json.WriteBoolean("mirrored", camera.Mirrored);
            // A disabled camera is not skipped here; this flag tells it from an enabled one.
            json.WriteBoolean("enabled", camera.Enabled);
            json.WriteEndObject();
        }

        json.WriteEndObject();

        json.WriteStartObject("soundSources");
        // Inactive sources are listed as well, and "active" below marks them.
        foreach (var source in world.FindAll<SoundSource>(includeInactive: true))
        {
            json.WriteStartObject(paths[source.SceneObject]);
            // A source without a clip gets a JSON null, so the key is present either way.
            json.WriteString("clip", source.Clip?.Name);
            WriteFloat(json, "pitch", source.Pitch);
            WriteFloat(json, "volume", source.Volume);
            json.WriteBoolean("playing", source.IsPlaying);
            json.WriteBoolean("active", source.IsActiveAndEnabled);
            json.WriteEndObject();
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Adds members to the object the caller has opened under the path. Scale and angle are read
    /// from the transform's local values, position is not.
    /// </summary>
    private static void WriteObjectState(Utf8JsonWriter json, SceneObject obj)
    {
        var t = obj.Transform;
        json.WritePropertyName("position");
        WriteValue(json, t.Position);
        json.WritePropertyName("scale");
        WriteValue(json, t.LocalScale);
        // Rounded: the angle comes back from a quaternion with float noise in its last digits.
        WriteFloat(json, "angle", MathF.Round(t.LocalEulerAngles.Z, 4));

        if (obj.GetComponent<SpriteRenderer>() is { } sprite)
        {
            // A sprite without a picture counts as not shown even when enabled. Opacity is
            // separate: a shown sprite can still have opacity 0.
            WriteShown(json, "sprite", sprite.Enabled && sprite.Picture is not null, sprite.Color.A);
        }

        if (obj.GetComponent<Image>() is { } image)
        {
            WriteShown(json, "image", image.Enabled, image.Color.A);
        }

        if (obj.GetComponent<ClipAnimation>() is { } clips)
        {
            WriteClip(json, clips);
        }

        if (obj.GetComponent<StateAnimator>() is { } animator)
        {
            var state = animator.CurrentState;
            json.WriteStartObject("animator");
            json.WriteString("state", state.Name);
            WriteFloat(json, "time", state.NormalizedTime);
            json.WriteBoolean("enabled", animator.Enabled);
            json.WriteEndObject();
        }
    }

    private static void WriteShown(Utf8JsonWriter json, string name, bool shown, float opacity)
    {
        json.WriteStartObject(name);
        json.WriteBoolean("shown", shown);
        WriteFloat(json, "opacity", opacity);
        json.WriteEndObject();
    }

    /// <summary>The clip playing at the greatest weight, or none.</summary>
    private static void WriteClip(Utf8JsonWriter json, ClipAnimation clips)
    {
        AnimationState? playing = null;
        foreach (var state in clips.States)
        {
            // The strict comparison keeps the first state on a tie: enabled weights 0.5, 0.5 and
            // 0.2 give the first one. Disabled states never win, whatever their weight.
            if (state.Enabled && (playing is null || state.Weight > playing.Weight))
            {
                playing = state;
            }
        }

        json.WriteStartObject("animation");
        // With no enabled state the clip is null and "time" is left out.
        json.WriteString("clip", playing?.Name);
        if (playing is not null)
        {
            WriteFloat(json, "time", playing.NormalizedTime);
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Goes through the unnamed overload so that NaN and infinities come out as text, where
    /// WriteNumber would throw.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter json, string name, float value)
    {
        json.WritePropertyName(name);
        WriteFloat(json, value);
    }
}
