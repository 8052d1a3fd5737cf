/*
 * Turns the state of a run into one indented JSON document. Write opens the root object and fills
 * it section by section from the world and the given sources, calling WriteScene midway for the
 * sections keyed by path. Values whose type is known only at run time, such as statics and
 * settings, go through WriteValue, which picks the JSON form by type and calls itself for nested
 * collections. Lists of records go through WriteObjects with a small callback for each kind. The
 * class keeps no state between dumps, so the result depends on the arguments alone.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Gunroom.Engine.Host;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Automation;

/// <summary>Where a dump reads what the world itself does not keep: the game's statics and the host's calls.</summary>
public sealed record DumpSources(
    World World,
    IReadOnlyList<(string Name, FieldInfo Field)> Statics,
    Func<IReadOnlyList<HostCall>> HostCalls);

/// <summary>
/// Writes the state of a run as JSON: frame and game time, the game's statics as "Class.field", the texts of
/// active text elements by object name and by path, the active objects with their transforms, pictures and
/// animations, the cameras, the sound sources, the settings, the log, the host calls and the sounds.
/// </summary>
public static partial class StateDump
{
    // Texts are written as they are (quotes not turned into escapes) so a dump reads well; it is never embedded in HTML.
    private static readonly JsonWriterOptions Indented = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(string path, DumpSources sources)
    {
        // Made absolute first because a bare name such as dump.json has an empty folder part,
        // which CreateDirectory rejects.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // An existing file is replaced. Failures to create or write it reach the caller as
        // exceptions.
        using var stream = File.Create(full);
        Write(stream, sources);
    }

    /// <summary>
    /// Leaves the stream open for the caller to close: disposing the JSON writer only flushes what
    /// it has buffered.
    /// </summary>
    public static void Write(Stream stream, DumpSources sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var world = sources.World;
        using var json = new Utf8JsonWriter(stream, Indented);
        json.WriteStartObject();
        json.WriteNumber("frame", world.Time.FrameCount);
        json.WriteNumber("time", world.Time.PreciseTime);
        json.WriteNumber("unscaledTime", world.Time.PreciseUnscaledTime);
        json.WriteNumber("timeScale", world.Time.TimeScale);
        json.WriteString("scene", world.SceneName);

        json.WriteStartObject("statics");
        foreach (var (name, field) in sources.Statics)
        {
            json.WritePropertyName(name);
            // The null target works only for static fields; an instance field in the list would
            // throw.
            WriteValue(json, field.GetValue(null));
        }

        json.WriteEndObject();

        json.WriteStartObject("texts");
        // Keys here are bare object names, which may repeat, so only the first active text of each
        // name is kept; textsByPath has the others.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var text in world.FindAll<Text>())
        {
            // The order of the tests matters: an inactive text must not claim the name and hide an
            // active one that comes later.
            if (text.IsActiveAndEnabled && named.Add(text.SceneObject.Name))
            {
                json.WriteString(text.SceneObject.Name, text.Content);
            }
        }

        json.WriteEndObject();

        json.WriteStartArray("objects");
        foreach (var obj in world.AllObjects(includeInactive: false))
        {
            // An array rather than an object, so that objects sharing a name are each listed.
            json.WriteStringValue(obj.Name);
        }

        json.WriteEndArray();

        // Its sections become members of the root object, so this call has to stay between the
        // root's start and end.
        WriteScene(json, world);

        json.WriteStartObject("settings");
        foreach (var (key, value) in world.Settings.Snapshot())
        {
            json.WritePropertyName(key);
            WriteValue(json, value);
        }

        json.WriteEndObject();

        WriteObjects(json, "log", world.LogMemory.Entries, static (json, entry) =>
        {
            json.WriteString("level", LevelName(entry.Level));
            json.WriteString("text", entry.Text);
            // An entry without a game time has no "time" member at all, rather than a null.
            if (entry.GameTime is { } t)
            {
                json.WriteNumber("time", t);
            }
        });
        // The list is fetched by calling the function now, so it reflects the moment of the dump
        // and not that of building the sources.
        WriteObjects(json, "hostCalls", sources.HostCalls(), static (json, call) =>
        {
            json.WriteString("method", call.Method);
            json.WriteString("argument", call.Argument);
            json.WriteNumber("time", call.Time);
        });
        WriteObjects(json, "sounds", world.SoundEvents, static (json, sound) =>
        {
            json.WriteString("clip", sound.Clip);
            json.WriteString("source", sound.Source);
            json.WriteNumber("volume", sound.Volume);
            json.WriteNumber("pitch", sound.Pitch);
            json.WriteString("group", sound.Group);
            json.WriteNumber("time", sound.Time);
        });
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes an array of objects, [] when there are no items. The braces are written here, so the
    /// callback must add only members and close anything it opens itself.
    /// </summary>
    private static void WriteObjects<T>(Utf8JsonWriter json, string name, IEnumerable<T> items, Action<Utf8JsonWriter, T> write)
    {
        json.WriteStartArray(name);
        foreach (var item in items)
        {
            json.WriteStartObject();
            write(json, item);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Levels other than info and warning are all written as "error", including one added to the
    /// enum later.
    /// </summary>
    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    /// <summary>Numbers, texts, booleans, vectors, lists and dictionaries of them as JSON; anything else as its text, or null.</summary>
    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        // Case order matters. A string is also an IEnumerable of characters and a dictionary is
        // also an IEnumerable of entries, so both must come before the list case or they would be
        // written as arrays.
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case Enum e:
                json.WriteStringValue(e.ToString());
                break;
            case float f:
                WriteFloat(json, f);
                break;
            case double d:
                WriteDouble(json, d);
                break;
            case int or long or short or byte or sbyte or ushort or uint or ulong or decimal:
                // One branch serves the boxed integer types and decimal by writing their digits as
                // raw JSON. The invariant culture keeps the decimal point a '.', as JSON demands:
                // 1.5m gives 1.5 under any system language.
                json.WriteRawValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!);
                break;
            case Vector2 v:
                WriteFloats(json, v.X, v.Y);
                break;
            case Vector3 v:
                WriteFloats(json, v.X, v.Y, v.Z);
                break;
            case Vector4 v:
                WriteFloats(json, v.X, v.Y, v.Z, v.W);
                break;
            case Quaternion q:
                WriteFloats(json, q.X, q.Y, q.Z, q.W);
                break;
            case System.Collections.IDictionary map:
                json.WriteStartObject();
                foreach (System.Collections.DictionaryEntry entry in map)
                {
                    // JSON keys must be text, so a key is converted independently of culture: the
                    // int key 3 becomes "3".
                    json.WritePropertyName(Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? "");
                    WriteValue(json, entry.Value);
                }

                json.WriteEndObject();
                break;
            case System.Collections.IEnumerable items:
                json.WriteStartArray();
                foreach (var item in items)
                {
                    WriteValue(json, item);
                }

                json.WriteEndArray();
                break;
            default:
                // Types without a case of their own are written as their ToString text, which for
                // a class that does not override it is just the type name.
                json.WriteStringValue(value.ToString());
                break;
        }
    }

    /// <summary>
    /// Vectors and quaternions become plain arrays in component order: a Vector2 of 1 and 2.5 gives
    /// [1, 2.5].
    /// </summary>
    private static void WriteFloats(Utf8JsonWriter json, params float[] values)
    {
        json.WriteStartArray();
        foreach (var v in values)
        {
            WriteFloat(json, v);
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// JSON has no form for NaN or infinity and WriteNumberValue throws on them, so these are
    /// written as strings such as "NaN" and one odd value does not abort the dump.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter json, float f)
    {
        if (float.IsFinite(f))
        {
            json.WriteNumberValue(f);
        }
        else
        {
            json.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Kept apart from the float version because widening a float shows its rounding error: 0.1f as
    /// a double would print as 0.10000000149011612.
    /// </summary>
    private static void WriteDouble(Utf8JsonWriter json, double d)
    {
        if (double.IsFinite(d))
        {
            json.WriteNumberValue(d);
        }
        else
        {
            json.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
