/*
 * Checks the settings panel as SettingsPanelBuilder assembles it: its toggles, its Done button and
 * its slider. The constructor builds the panel under a canvas and leaves it closed. Tests store
 * values first and then activate the panel, because opening is what loads them; closing writes
 * them back.
 */
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;

namespace Gunroom.Game.Tests.App;

[Collection(AppStatics.Name)]
public sealed class SettingsPanelBuilderTests
{
    private readonly AppWorld _app = new(new DateTime(2025, 3, 3));
    private readonly SceneObject _panel;
    private readonly save_load_GlobalSettings _settings;

    public SettingsPanelBuilderTests()
    {
        var canvas = _app.World.Add(new SceneObject("Canvas"));
        canvas.AddComponent<Canvas>();
        _panel = SettingsPanelBuilder.Build(canvas, null, null);
        // The settings component sits on the panel's first child, not on the panel itself.
        _settings = _panel.Children[0].GetComponent<save_load_GlobalSettings>()!;
    }

    [Fact]
    public void TheFirstChildHoldsAllTwentyTogglesInIndexOrderWithTheUnreadOnesHidden()
    {
        Assert.False(_panel.ActiveSelf);
        Assert.Equal(20, _settings.checkKontrole.Count);
        for (var i = 0; i < 20; i++)
        {
            var toggle = _settings.checkKontrole[i].SceneObject;
            Assert.Equal(SettingsPanelBuilder.ToggleName(i), toggle.Name);
            // Six toggles are hidden but still exist, because the stored array is addressed by
            // index and must keep its 20 places.
            Assert.Equal(i is not (1 or 2 or 4 or 13 or 17 or 19), toggle.ActiveSelf);
        }

        Assert.Equal(20, _settings.checkKontrole.Select(t => t.SceneObject.Name).Distinct().Count());
    }

    [Fact]
    public void HiddenTogglesKeepTheirStoredValuesThroughOpeningAndClosing()
    {
        var stored = new bool[20];
        // Indices 13 and 19 belong to hidden toggles, so they show whether closing preserves
        // values the user cannot see.
        stored[13] = stored[16] = stored[19] = true;
        _app.World.Settings.SetBoolArray("checkKontrole", stored);

        _panel.SetActive(true);
        _settings.checkKontrole[0].IsOn = true;
        _panel.Find("SettingsWindow/SettingsDone")!.GetComponent<Button>()!.Click();

        Assert.False(_panel.ActiveSelf);
        stored[0] = true;
        // With a default size of 0, a missing array would read as empty and fail the comparison.
        Assert.Equal(stored, _app.World.Settings.GetBoolArray("checkKontrole", false, 0, _app.World.Log));
        Assert.Equal(20f, _app.World.Settings.GetFloat("slider"));
    }

    [Fact]
    public void TheSliderRunsFromZeroToTwentyAndShowsTheGameSpeed()
    {
        _app.World.Settings.SetFloat("slider", 10f);

        _panel.SetActive(true);
        _app.World.Step(AppWorld.Frame);

        Assert.Equal(10f, _settings.slider!.Value);
        Assert.Equal(20f, _settings.slider.MaxValue);
        // A value of 10 on a scale of 20 is shown as half speed.
        Assert.Contains(_panel.GetComponentsInChildren<Text>(), t => t.Content == "50%");
    }
}
