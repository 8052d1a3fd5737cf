using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>
/// The settings panel: a dimmed overlay holding a window with the toggles in three groups and the slow-motion
/// slider. All twenty toggles exist in index order; those nothing reads stay hidden and keep their values.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string PanelName = "PanelSettings";
    public const string WindowName = "SettingsWindow";
    public const string SliderName = "SliderSpeed";
    public const string DoneName = "SettingsDone";
    public const string TitleKey = "SetTitle";
    public const string SpeedKey = "SetSlowMotion";
    public const string DoneKey = "SetClose";

    private const float ColumnWidth = 440f;
    private const float RowStep = 68f;
    private const float FirstRow = -200f;

    private static readonly (string Key, int[] Toggles)[] Groups =
    [
        ("SetGroupGame", [SettingsToggles.Vibration, SettingsToggles.Mirror, SettingsToggles.UnlimitedAmmo, SettingsToggles.MenuMusic]),
        ("SetGroupSound", [SettingsToggles.AmbientSound0, SettingsToggles.AmbientSound1, SettingsToggles.AmbientSound2, SettingsToggles.AmbientSound3, SettingsToggles.AmbientSound4]),
        ("SetGroupScene", [SettingsToggles.Forest, SettingsToggles.City, SettingsToggles.Rain, SettingsToggles.AmbientEffect0, SettingsToggles.AmbientEffect1]),
    ];

    public static IReadOnlyList<string> TextKeys { get; } =
        [TitleKey, SpeedKey, DoneKey, .. Groups.Select(g => g.Key)];

    /// <summary>The name of the toggle that shows settings toggle <paramref name="index"/>.</summary>
    public static string ToggleName(int index) =>
        SettingsToggles.LabelKey(index) is { } key ? "Toggle" + key[3..] : "Toggle" + index;

    /// <summary>
    /// Builds the panel, switched off, under <paramref name="canvas"/>. Closing it stores the settings and
    /// sends the apply message to the start menu controller if it is active, else to the gun scene controller.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, SceneObject? initMenuGO, SceneObject? initGO)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = new SceneObject(PanelName);
        panel.SetActive(false);
        panel.AddComponent<RectTransform>().Stretch();
        UiParts.Image(panel, UiParts.Charcoal.WithAlpha(0.78f));

        var window = UiParts.Plate(panel, WindowName, new Vector2(0.5f), new Vector2(1500f, 740f), Vector2.Zero, UiParts.PanelFill);
        var settings = window.AddComponent<save_load_GlobalSettings>();
        settings.initMenuGO = initMenuGO;
        settings.initGO = initGO;
        UiParts.Label(UiParts.Box(window, "Title", new Vector2(0f, 1f), new Vector2(900f, 80f), new Vector2(50f, -40f), new Vector2(0f, 1f)), TitleKey, UiParts.TitleSize, UiParts.TextColor, TextAnchor.MiddleLeft, bold: true);

        var toggles = new Toggle?[SettingsToggles.Count];
        for (var g = 0; g < Groups.Length; g++)
        {
            var x = 50f + (g * (ColumnWidth + 40f));
            UiParts.Label(UiParts.Box(window, "Group" + g, new Vector2(0f, 1f), new Vector2(ColumnWidth, 44f), new Vector2(x, -140f), new Vector2(0f, 1f)), Groups[g].Key, UiParts.ButtonSize, UiParts.Amber, TextAnchor.MiddleLeft, bold: true);
            for (var r = 0; r < Groups[g].Toggles.Length; r++)
            {
                var index = Groups[g].Toggles[r];
                toggles[index] = AddToggle(window, index, new Vector2(x, FirstRow - (r * RowStep)));
            }
        }

        for (var i = 0; i < SettingsToggles.Count; i++)
        {
            var toggle = toggles[i] ?? AddToggle(window, i, Vector2.Zero);
            toggle.SceneObject.SetActive(SettingsToggles.LabelKey(i) is not null);
            settings.checkKontrole.Add(toggle);
        }

        settings.slider = AddSlider(window, new Vector2(50f, FirstRow - (4 * RowStep) - 16f));

        var done = UiParts.Plate(window, DoneName, new Vector2(1f, 0f), new Vector2(280f, 72f), new Vector2(-50f, 44f), UiParts.Gunmetal, new Vector2(1f, 0f));
        UiParts.Label(UiParts.Fill(done, "Label"), DoneKey, UiParts.ButtonSize, UiParts.TextColor, bold: true);
        done.AddComponent<Button>().AddListener(() => panel.SetActive(false));

        canvas.AddChild(panel);
        return panel;
    }

    private static Toggle AddToggle(SceneObject window, int index, Vector2 position)
    {
        var row = UiParts.Box(window, ToggleName(index), new Vector2(0f, 1f), new Vector2(ColumnWidth, 58f), position, new Vector2(0f, 1f));
        UiParts.Image(row, UiParts.Gunmetal.WithAlpha(0.55f));
        UiParts.Label(UiParts.Box(row, "Label", new Vector2(0f, 0.5f), new Vector2(ColumnWidth - 120f, 58f), new Vector2(20f, 0f), new Vector2(0f, 0.5f)), SettingsToggles.LabelKey(index) ?? "", UiParts.BodySize, UiParts.TextColor, TextAnchor.MiddleLeft);

        var track = UiParts.Box(row, "Switch", new Vector2(1f, 0.5f), new Vector2(76f, 34f), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
        UiParts.Image(track, UiParts.Edge).RaycastTarget = false;
        UiParts.Image(UiParts.Fill(track, "Off", 2f), UiParts.Charcoal).RaycastTarget = false;
        UiParts.Image(UiParts.Box(track, "OffKnob", new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(4f, 0f), new Vector2(0f, 0.5f)), UiParts.Secondary).RaycastTarget = false;
        var on = UiParts.Fill(track, "On", 2f);
        UiParts.Image(on, UiParts.Amber).RaycastTarget = false;
        UiParts.Image(UiParts.Box(on, "OnKnob", new Vector2(1f, 0.5f), new Vector2(26f, 26f), new Vector2(-2f, 0f), new Vector2(1f, 0.5f)), UiParts.TextColor).RaycastTarget = false;
        on.SetActive(false);

        var toggle = row.AddComponent<Toggle>();
        toggle.CheckMark = on;
        return toggle;
    }

    private static Slider AddSlider(SceneObject window, Vector2 position)
    {
        var block = UiParts.Box(window, "SpeedBlock", new Vector2(0f, 1f), new Vector2(ColumnWidth, 110f), position, new Vector2(0f, 1f));
        UiParts.Label(UiParts.Box(block, "Label", new Vector2(0f, 1f), new Vector2(ColumnWidth - 120f, 44f), new Vector2(20f, 0f), new Vector2(0f, 1f)), SpeedKey, UiParts.BodySize, UiParts.TextColor, TextAnchor.MiddleLeft);
        var value = UiParts.Box(block, "Value", new Vector2(1f, 1f), new Vector2(120f, 44f), new Vector2(-16f, 0f), new Vector2(1f, 1f)).AddComponent<Text>();
        value.FontSize = UiParts.BodySize;
        value.Bold = true;
        value.Color = UiParts.Amber;
        value.Alignment = TextAnchor.MiddleRight;

        var bar = UiParts.Box(block, SliderName, new Vector2(0.5f, 0f), new Vector2(ColumnWidth - 40f, 44f), new Vector2(0f, 6f), new Vector2(0.5f, 0f));
        UiParts.Image(bar, Color.Clear);
        var track = UiParts.Box(bar, "Track", new Vector2(0.5f), new Vector2(ColumnWidth - 40f, 8f), Vector2.Zero);
        UiParts.Image(track, UiParts.Gunmetal).RaycastTarget = false;
        var fill = UiParts.Fill(track, "Fill");
        UiParts.Image(fill, UiParts.Amber).RaycastTarget = false;
        var handleArea = UiParts.Fill(bar, "HandleArea");
        var handle = new SceneObject("Handle", handleArea);
        var handleRect = handle.AddComponent<RectTransform>();
        handleRect.SizeDelta = new Vector2(22f, -8f);
        UiParts.Image(handle, UiParts.TextColor).RaycastTarget = false;

        var slider = bar.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 20f;
        slider.Fill = fill.GetComponent<RectTransform>();
        slider.Handle = handleRect;
        value.SceneObject.AddComponent<SliderPercent>().Slider = slider;
        return slider;
    }
}
