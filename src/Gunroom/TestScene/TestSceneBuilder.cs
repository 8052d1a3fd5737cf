/*
 * Builds the test scene's world through a definition that pairs the scene name with Build. Build
 * adds a camera carrying the input probe, the tap target, the fault area, and a canvas with the
 * texts and the reset button. The target is handed the status text and the click sound directly,
 * while the reset button looks the target up in the world when pressed. The click is computed
 * here, so it needs no sound file.
 */
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Resources;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.TestScene;

/// <summary>
/// A small scene the end-to-end tests drive: an SVG target that answers taps and drags, a status text, and an
/// interface button that resets the count.
/// </summary>
public static class TestSceneBuilder
{
    public const string SceneName = "testScene";
    public const string ArtPath = "test/test_target";
    public const string TargetName = "Target";
    public const string StatusName = "Status";
    public const string ResetName = "ResetButton";
    public const string FaultName = "Fault";
    public const string TitleText = "GUNROOM TEST";
    public const string ClipName = "test_click";
    public const float ClickPitch = 1.25f;

    public static SceneDefinition Scene { get; } = new(SceneName, Build);

    private static void Build(World world)
    {
        var camera = world.Add(new SceneObject("Main Camera"));
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex("#1d2733");
        camera.AddComponent<TestInputProbe>();

        var target = world.Add(new SceneObject(TargetName));
        target.Transform.LocalPosition = new Vector3(-2.5f, -0.5f, 0f);
        target.AddComponent<SpriteRenderer>().Picture =
            new ArtPicture(ArtPath, null, new Vector2(5f, 5f), new Vector2(0.5f, 0.5f));
        target.AddComponent<TouchArea>().Elliptic = true;

        // Invisible, in the bottom-right corner, away from everything else.
        var fault = world.Add(new SceneObject(FaultName));
        fault.Transform.LocalPosition = new Vector3(8f, -4.5f, 0f);
        fault.AddComponent<TouchArea>().Size = new Vector2(0.5f, 0.5f);
        fault.AddComponent<TestFault>();

        var canvas = world.Add(new SceneObject("Canvas"));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();

        AddText(canvas, "Title", TitleText, new Vector2(0.5f, 1f), new Vector2(1400f, 160f), new Vector2(0f, -40f), 110f)
            .Bold = true;
        // TestTarget.Start zeroes the count without writing the text, so the label gets its first
        // "Taps: 0" here.
        var status = AddText(canvas, StatusName, TestTarget.StatusFor(0), new Vector2(0.75f, 0.5f), new Vector2(800f, 140f), Vector2.Zero, 84f);

        var reset = canvas.AddChild(ResetName);
        reset.AddComponent<RectTransform>().Anchor(new Vector2(0.75f, 0.25f), new Vector2(420f, 130f), Vector2.Zero, new Vector2(0.5f, 0.25f));
        reset.AddComponent<Image>().Color = Color.FromHex("#3f7fbf");
        reset.AddComponent<TestResetButton>();
        var label = AddText(reset, "ResetLabel", "RESET", new Vector2(0.5f, 0.5f), new Vector2(400f, 120f), Vector2.Zero, 64f);
        label.Bold = true;

        // The sound source sits on the target itself because TestTarget looks for it among its own
        // object's components when pressed, and plays nothing if there is none.
        var knock = target.AddComponent<SoundSource>();
        knock.OutputGroup = SurroundingGroups.Default;
        knock.Pitch = ClickPitch;
        var behaviour = target.AddComponent<TestTarget>();
        behaviour.Status = status;
        behaviour.Click = ClickClip();
    }

    private static Text AddText(SceneObject parent, string name, string content, Vector2 anchor, Vector2 size, Vector2 position, float fontSize)
    {
        var obj = parent.AddChild(name);
        // The last pair takes its height from the anchor: the title, anchored at 1, passes (0.5,
        // 1), and the status, anchored at 0.5, passes (0.5, 0.5).
        obj.AddComponent<RectTransform>().Anchor(anchor, size, position, new Vector2(0.5f, anchor.Y));
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = Color.FromHex("#f4efe4");
        return text;
    }

    /// <summary>A short knock: a falling 900 Hz tone with a fast decay.</summary>
    private static AudioClip ClickClip()
    {
        const int rate = AudioFormat.SampleRate;
        // An eighth of a second gives the decay time to fall from 1 to exp(-5), about 0.007, so
        // the clip ends close to silence.
        var samples = new float[rate / 8];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            // The pitch falls from 900 Hz to 600 Hz at 0.125 s (900 - 2400 * 0.125). The phase is
            // summed step by step to follow it; putting the falling pitch straight into sin(2 * pi
            // * f * t) would make the tone drop twice as fast, to 300 Hz.
            phase += 2.0 * Math.PI * (900.0 - (2400.0 * t)) / rate;
            samples[i] = (float)(0.6 * Math.Sin(phase) * Math.Exp(-t * 40.0));
        }

        return new AudioClip(ClipName, samples);
    }
}
