using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Gunroom.Automation;
using Gunroom.Engine.Host;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.EndToEnd.Tests;

public sealed class StateDumpTests
{
    private enum Mode
    {
        Safe,
        Auto,
    }

    [Theory]
    [InlineData(nameof(Values.Count), "3")]
    [InlineData(nameof(Values.Rate), "0.25")]
    [InlineData(nameof(Values.Armed), "true")]
    [InlineData(nameof(Values.Name), "\"Oroz \\\"M\\\"\"")]
    [InlineData(nameof(Values.Missing), "null")]
    [InlineData(nameof(Values.Selector), "\"Auto\"")]
    [InlineData(nameof(Values.BoltPos), "[1,-2,0.5]")]
    [InlineData(nameof(Values.Order), "[2,0,1]")]
    [InlineData(nameof(Values.Table), "{\"a\":\"x\",\"b\":\"y\"}")]
    [InlineData(nameof(Values.Endless), "\"Infinity\"")]
    [InlineData(nameof(Values.Other), "\"other thing\"")]
    public void Statics_are_written_as_plain_json(string field, string json)
    {
        var statics = new[] { (field, typeof(Values).GetField(field)!) };
        var dump = Dump(new World(), statics);

        Assert.Equal(json, Compact(dump.GetProperty("statics").GetProperty(field)));
    }

    [Fact]
    public void Only_active_texts_are_written_the_first_of_a_name_winning()
    {
        var world = new World();
        AddText(world, "gui_bullets", "30");
        AddText(world, "gui_bullets", "shadowed");
        AddText(world, "hidden", "off").SceneObject.SetActive(false);
        world.Step(1f / 60f);

        var texts = Dump(world, []).GetProperty("texts");

        Assert.Equal("30", texts.GetProperty("gui_bullets").GetString());
        Assert.False(texts.TryGetProperty("hidden", out _));
    }

    private static Text AddText(World world, string name, string content)
    {
        var obj = world.Add(new SceneObject(name));
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        text.Content = content;
        return text;
    }

    private static string Compact(JsonElement element)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            element.WriteTo(writer);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static JsonElement Dump(World world, IReadOnlyList<(string, FieldInfo)> statics)
    {
        using var stream = new MemoryStream();
        StateDump.Write(stream, new DumpSources(world, statics, static () => Array.Empty<HostCall>()));
        using var document = JsonDocument.Parse(stream.ToArray());
        return document.RootElement.Clone();
    }

    private static class Values
    {
        public static int Count = 3;
        public static float Rate = 0.25f;
        public static bool Armed = true;
        public static string Name = "Oroz \"M\"";
        public static string? Missing = null;
        public static Mode Selector = Mode.Auto;
        public static Vector3 BoltPos = new(1f, -2f, 0.5f);
        public static int[] Order = [2, 0, 1];
        public static Dictionary<string, string> Table = new() { ["a"] = "x", ["b"] = "y" };
        public static float Endless = float.PositiveInfinity;
        public static object Other = new Thing();
    }

    private sealed class Thing
    {
        public override string ToString() => "other thing";
    }
}
