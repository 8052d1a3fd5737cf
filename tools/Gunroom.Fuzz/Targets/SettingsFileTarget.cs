/*
 * Runs each input through SettingsFile.TryParse. A refused file must give a reason; an accepted
 * one must hold only allowed value types, then go through Serialize and TryParse again without
 * losing or changing a value. StructuredFiles writes JSON by hand instead of using a serializer,
 * so that it can also produce broken escapes, wrong value forms and unusual format numbers.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Gunroom.Engine.Settings;

namespace Gunroom.Fuzz.Targets;

/// <summary>
/// The settings file's parser: it never throws, keeps only ints, finite floats and texts, and what it keeps writes
/// back to a file that reads the same.
/// </summary>
public sealed class SettingsFileTarget : FuzzTarget
{
    public override string Name => "settings-file";

    /// <summary>
    /// SettingsStoreTarget takes its seeds, tokens and structured inputs from this class, so a
    /// change to them alters that target's runs too.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Bytes("{\"format\": 1, \"values\": {}}"),
        Bytes("{\n  \"format\": 1,\n  \"values\": {\n    \"PrviPut\": {\n      \"text\": \"no\"\n    },\n    \"slider\": {\n      \"float\": 100\n    },\n    \"starost_app\": {\n      \"int\": 3\n    },\n    \"checkKontrole\": {\n      \"text\": \"AhQAAAAAIAE=\"\n    }\n  }\n}"),
        [0xEF, 0xBB, 0xBF, .. Bytes("{\"format\": 1, \"values\": {\"Links\": {\"text\": \"a\\nb \\u00e9\"}, \"maxNu\": {\"int\": -2147483648}}}")],
    ];

    /// <summary>
    /// Includes numbers just past a limit: 2147483648 is one above the largest int, and 1e999 is
    /// beyond even a double.
    /// </summary>
    public override IReadOnlyList<string> Tokens { get; } =
    [
        "{", "}", "[", "]", ":", ",", "\"", "\\", "\\u", "\\uD800", "\\uDC00", "\\u0000", "\"format\"", "\"values\"",
        "\"int\"", "\"float\"", "\"text\"", "1", "-0", "1e999", "-1e-999", "2147483648", "0.1", "\"NaN\"", "\"Infinity\"",
        "null", "true", "\u00e9", "\uFFFD", "\xEF\xBB\xBF",
    ];

    protected override Gen<byte[]> Structured { get; } = StructuredFiles();

    public override void Check(byte[] input)
    {
        if (!SettingsFile.TryParse(input, out var values, out var skipped, out var error))
        {
            Require(error.Length > 0, "a refused file gives no reason");
            return;
        }

        Require(values.Keys.All(key => !skipped.Contains(key)), "a key is both kept and left out");
        foreach (var (key, value) in values)
        {
            Require(value is int or string || (value is float f && float.IsFinite(f)), $"\"{key}\" kept as {value.GetType().Name} {value}");
        }

        var written = SettingsFile.Serialize(values);
        Require(SettingsFile.TryParse(written, out var reread, out var lost, out error), "a written file does not read back: " + error);
        Require(lost.Count == 0, "a written file has values of an unknown form: " + string.Join(", ", lost));
        // Equal counts plus a lookup of each key prove the key sets match. Equals on boxed values
        // compares the type too, so an int 1 that came back as a float 1 fails here.
        Require(reread.Count == values.Count && values.All(pair => reread.TryGetValue(pair.Key, out var again) && again.Equals(pair.Value)), "a written file reads back different values");
    }

    private static Gen<byte[]> StructuredFiles()
    {
        var key = Gen.OneOf(Gen.OneOf("slider", "PrviPut", "checkKontrole", "vr_Oruzja", "", "\\u0041", "\\uD800", "a\\\"b"), Gen.String[Gen.Char[Printable], 0, 8]);
        // The first four forms are meant to be well formed; the last list mixes bare values, empty
        // objects, a fraction as int, two types at once and an unknown type.
        var value = Gen.OneOf(
            Gen.Int.Select(i => "{\"int\": " + i.ToString(CultureInfo.InvariantCulture) + "}"),
            Gen.Float.Select(f => "{\"float\": " + (float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "\"" + f.ToString(CultureInfo.InvariantCulture) + "\"") + "}"),
            Gen.Double.Select(d => "{\"float\": " + (double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0") + "}"),
            Gen.String.Select(s => "{\"text\": " + System.Text.Json.JsonSerializer.Serialize(s) + "}"),
            Gen.OneOf("1", "null", "[]", "{}", "{\"int\": 1.5}", "{\"int\": 1, \"text\": \"a\"}", "{\"bool\": true}", "{\"text\": \"\\uDC00\"}", "{\"float\": \"NaN\"}"));
        var entry = Gen.Select(key, value, (k, v) => "\"" + k + "\": " + v);
        // Six files in seven carry format 1, so most runs get as far as the values.
        var format = Gen.Frequency((6, Gen.Const("1")), (1, Gen.OneOf("0", "2", "1.0", "\"1\"", "-1", "99999999999")));
        return Gen.Select(format, entry.Array[0, 12], Gen.Bool, (f, entries, bom) =>
        {
            var json = "{\"format\": " + f + ", \"values\": {" + string.Join(", ", entries) + "}}";
            return bom ? [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)] : Encoding.UTF8.GetBytes(json);
        });
    }
}
