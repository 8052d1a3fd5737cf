using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;

namespace Gunroom.Engine.Settings;

/// <summary>
/// The settings file's JSON form: {"format": 1, "values": {"key": {"int": 3}, "key2": {"float": 0.5},
/// "key3": {"text": "no"}}}. Every value names its kind, so a read never has to guess.
/// </summary>
internal static class SettingsFile
{
    public const int Format = 1;

    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string TextKind = "text";

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, object>> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        writer.WriteNumber(IntKind, i);
                        break;
                    case float f:
                        writer.WriteNumber(FloatKind, f);
                        break;
                    default:
                        writer.WriteString(TextKind, (string)value);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Parses a whole file. A fault in its structure or its encoding makes the whole file count as damaged; a
    /// single value of an unknown form (a hand edit gone wrong) is only left out and named in
    /// <paramref name="skipped"/>. A leading byte-order mark, which some editors add, is allowed.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, object> values, out List<string> skipped, out string error)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        skipped = [];
        if (bytes.Span.StartsWith(ByteOrderMark))
        {
            bytes = bytes[ByteOrderMark.Length..];
        }

        if (!Utf8.IsValid(bytes.Span))
        {
            error = "not UTF-8 text";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var formatNumber)
                || formatNumber != Format)
            {
                error = "no known format number";
                return false;
            }

            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                error = "no values";
                return false;
            }

            // A key given twice (a hand edit) takes its last value, as JSON readers do, even when that one is left out.
            foreach (var entry in entries.EnumerateObject())
            {
                if (TryParseValue(entry.Value, out var value))
                {
                    values[entry.Name] = value;
                    skipped.Remove(entry.Name);
                }
                else if (!skipped.Contains(entry.Name))
                {
                    values.Remove(entry.Name);
                    skipped.Add(entry.Name);
                }
            }

            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // An escaped name that is no UTF-16 text ("\uD800") throws InvalidOperationException.
            error = e.Message;
            return false;
        }
    }

    private static bool TryParseValue(JsonElement element, out object value)
    {
        value = string.Empty;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        using var properties = element.EnumerateObject();
        if (!properties.MoveNext())
        {
            return false;
        }

        var property = properties.Current;
        if (properties.MoveNext())
        {
            return false;
        }

        var data = property.Value;
        switch (property.Name)
        {
            case IntKind when data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out var i):
                value = i;
                return true;
            case FloatKind when data.ValueKind == JsonValueKind.Number && data.TryGetSingle(out var f) && float.IsFinite(f):
                value = f;
                return true;
            case TextKind when data.ValueKind == JsonValueKind.String && TryGetText(data, out var text):
                value = text;
                return true;
            default:
                return false;
        }
    }

    private static bool TryGetText(JsonElement data, out string text)
    {
        try
        {
            text = data.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // An escape that is no UTF-16 text, such as a lone "\uD800".
            text = string.Empty;
            return false;
        }
    }
}
