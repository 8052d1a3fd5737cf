/*
 * Checks the JSON that StateDump writes, in the test process and without the executable. A test
 * builds a small World, steps it where time or activity matters, and passes it to Dump, which
 * writes to memory and parses the result. Compact then turns a part of it into one line of text,
 * so that member order and number format are compared too. Values is a set of static fields, one
 * for each kind of value the dump must render.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Gunroom.Automation;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Host;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.EndToEnd.Tests;

public sealed class StateDumpTests
{
    /// <summary>
    /// Selector holds Auto, the second member, so the expected "Auto" shows that enums are written
    /// by name and not as the number 1.
    /// </summary>
    private enum Mode
    {
        Safe,
        Auto,
    }

    /// <summary>
    /// JSON has no number for infinity, so it is written as a string. A vector becomes an array of
    /// three, a dictionary an object, and a type with no form of its own falls back to ToString.
    /// </summary>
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
        // GetField without flags finds public fields only, so the members of Values have to stay
        // public.
        var statics = new[] { (field, typeof(Values).GetField(field)!) };
        var dump = Dump(new World(), statics);

        Assert.Equal(json, Compact(dump.GetProperty("statics").GetProperty(field)));
    }

    [Fact]
    public void Only_active_texts_are_written_the_first_of_a_name_winning()
    {
        var world = new World();
        // Two roots share a name on purpose: the lookup by name can hold one entry, and the first
        // added must keep it.
        AddText(world, "gui_bullets", "30");
        AddText(world, "gui_bullets", "shadowed");
        AddText(world, "hidden", "off").SceneObject.SetActive(false);
        world.Step(1f / 60f);

        var texts = Dump(world, []).GetProperty("texts");

        Assert.Equal("30", texts.GetProperty("gui_bullets").GetString());
        Assert.False(texts.TryGetProperty("hidden", out _));
    }

    [Fact]
    public void Texts_of_one_name_are_told_apart_by_path_while_by_name_the_first_still_wins()
    {
        var world = new World();
        var canvas = world.Add(new SceneObject("Canvas"));
        AddText(canvas.AddChild("Panel_Main_Menu2"), "Title", "Pistol");
        AddText(canvas.AddChild("Panel_Settings"), "Title", "Settings");
        // A second sibling with the same name gets [2] in its path while the first keeps the bare
        // path, so both titles stay readable. The switched-off panel title appears under neither
        // key.
        AddText(canvas.AddChild("Panel_Settings"), "Title", "Twin panel");
        var hidden = AddText(canvas.AddChild("Panel_INFO"), "Title", "off");
        hidden.SceneObject.SetActive(false);
        world.Step(1f / 60f);

        var dump = Dump(world, []);

        Assert.Equal("Pistol", dump.GetProperty("texts").GetProperty("Title").GetString());
        Assert.Equal(
            """{"Canvas/Panel_Main_Menu2/Title":"Pistol","Canvas/Panel_Settings/Title":"Settings","Canvas/Panel_Settings[2]/Title":"Twin panel"}""",
            Compact(dump.GetProperty("textsByPath")));
    }

    [Fact]
    public void Objects_cameras_and_sound_sources_are_written_by_path()
    {
        var world = new World();
        // At half speed a step of 0.25 s moves game time by 0.125 s, which is where the times
        // expected below come from.
        world.Time.TimeScale = 0.5f;
        world.Add(new SceneObject("Main Camera")).AddComponent(new Camera { OrthographicSize = 7.5f, Mirrored = true });
        var gun = world.Add(new SceneObject("MasterParent"));
        gun.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var slide = gun.AddChild("slide");
        slide.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        slide.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        slide.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        slide.AddComponent(new SpriteRenderer { Picture = new ArtPicture("gun", "slide", Vector2.One, Vector2.Zero), Color = Color.White.WithAlpha(0.25f) });
        var clips = slide.AddComponent<ClipAnimation>();
        clips.AddClip(AnimationClip.Build("slideBack").PositionX("", (0f, 0.5f), (1f, 1.5f)).Done());
        gun.AddChild("lock").AddComponent(new StateAnimator().AddState("safe", AnimationClip.Build("safe").Length(2f).Done()));
        gun.AddChild("trigger").AddComponent(new SoundSource { Pitch = 0.5f, Volume = 0.8f, Clip = new AudioClip("shot", new float[10]) });
        var ambient = world.Add(new SceneObject("ambient"));
        ambient.AddComponent(new SoundSource { Pitch = 0.5f });
        ambient.SetActive(false);
        world.Step(0.25f);
        // Played only after the first step, so just the second one advances the clip, to 0.125.
        clips.Play("slideBack");
        world.Step(0.25f);

        var dump = Dump(world, []);

        Assert.Equal(0.5f, dump.GetProperty("timeScale").GetSingle());
        var state = dump.GetProperty("objectStates").GetProperty("MasterParent/slide");
        // The position is in world space: the clip runs x from 0.5 to 1.5 in one second, so at
        // 0.125 it is 0.625, and the parent adds 1 to give 1.625. Opacity is the alpha of the
        // sprite colour.
        Assert.Equal(
            """{"position":[1.625,2,0],"scale":[2,2,1],"angle":30,"sprite":{"shown":true,"opacity":0.25},"animation":{"clip":"slideBack","time":0.125}}""",
            Compact(state));
        // The animator was there for both steps but shows 0.125 and not 0.25: its first step
        // enters the state without advancing it.
        Assert.Equal(
            """{"state":"safe","time":0.125,"enabled":true}""",
            Compact(dump.GetProperty("objectStates").GetProperty("MasterParent/lock").GetProperty("animator")));
        // An inactive object has no entry among the object states, yet its sound source is still
        // listed below, marked as not active.
        Assert.False(dump.GetProperty("objectStates").TryGetProperty("ambient", out _));
        Assert.Equal("""{"Main Camera":{"halfHeight":7.5,"mirrored":true,"enabled":true}}""", Compact(dump.GetProperty("cameras")));
        // A source without a clip is written with null, and pitch is the value set on the source,
        // not scaled by the time scale.
        Assert.Equal(
            """{"MasterParent/trigger":{"clip":"shot","pitch":0.5,"volume":0.8,"playing":false,"active":true},"ambient":{"clip":null,"pitch":0.5,"volume":1,"playing":false,"active":false}}""",
            Compact(dump.GetProperty("soundSources")));
    }

    /// <summary>
    /// Places the text under a parent, so that its path has several parts. The Text is returned so
    /// that the caller can reach its object and switch it off.
    /// </summary>
    private static Text AddText(SceneObject parent, string name, string content)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        text.Content = content;
        return text;
    }

    /// <summary>
    /// Same as above for an object at the root, whose path is just its name.
    /// </summary>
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
        // The writer buffers, so it must be disposed before the stream is read, or the text would
        // be cut short.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            element.WriteTo(writer);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static JsonElement Dump(World world, IReadOnlyList<(string, FieldInfo)> statics)
    {
        using var stream = new MemoryStream();
        // No host is involved, so the list of host calls is empty.
        StateDump.Write(stream, new DumpSources(world, statics, static () => Array.Empty<HostCall>()));
        using var document = JsonDocument.Parse(stream.ToArray());
        return document.RootElement.Clone();
    }

    /// <summary>
    /// Reached by reflection only. The values are repeated as JSON in the cases of the first test,
    /// so change both together; no test writes to them.
    /// </summary>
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
        /// <summary>
        /// Declared as object, so the dump has to go by the value it finds and not by the type of
        /// the field.
        /// </summary>
        public static object Other = new Thing();
    }

    private sealed class Thing
    {
        public override string ToString() => "other thing";
    }
}
