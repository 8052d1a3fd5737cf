/*
 * Tests how the settings component loads values when its panel opens and stores and applies them
 * when it closes. The constructor assembles a small panel by hand, with 20 toggles and a slider,
 * and gives the component two target objects, one for the menu and one for the gun scene.
 * Switching the panel on and off drives the whole cycle. Counters on the two targets show which of
 * them was told to apply the new settings.
 */
using Gunroom.Engine.Logging;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;

namespace Gunroom.Game.Tests.App;

[Collection(AppStatics.Name)]
public sealed class SettingsPanelTests
{
    private readonly AppWorld _app = new(new DateTime(2025, 3, 3));
    private readonly SceneObject _panel;
    private readonly save_load_GlobalSettings _settings;
    private readonly Applier _menu;
    private readonly Applier _gun;

    public SettingsPanelTests()
    {
        _menu = World.Add(new SceneObject("InitMenu")).AddComponent<Applier>();
        _gun = World.Add(new SceneObject("_init")).AddComponent<Applier>();
        _panel = new SceneObject("PanelSettings");
        // Switched off before it joins the world, so that a test can store values first and then
        // trigger loading by opening it.
        _panel.SetActive(false);
        var holder = new SceneObject("settings", _panel);
        _settings = holder.AddComponent<save_load_GlobalSettings>();
        for (var i = 0; i < 20; i++)
        {
            _settings.checkKontrole.Add(new SceneObject("toggle" + i, holder).AddComponent<Toggle>());
        }

        _settings.slider = new SceneObject("slider", holder).AddComponent<Slider>();
        _settings.slider.MaxValue = 20f;
        _settings.initMenuGO = _menu.SceneObject;
        _settings.initGO = _gun.SceneObject;
        // Added last, when the toggles, the slider and both targets are in place.
        World.Add(_panel);
    }

    private World World => _app.World;

    /// <summary>
    /// Counts how often the settings are applied. The game cannot refer to this private type, so
    /// the call has to find the method by its name, which must not change.
    /// </summary>
    private sealed class Applier : Behaviour
    {
        public int Applied { get; private set; }

        public void init_obj_after_settings() => Applied++;
    }

    /// <summary>
    /// Builds a full array of 20 with the given indices on, in the shape the store expects.
    /// </summary>
    private static bool[] Toggles(params int[] on)
    {
        var toggles = new bool[20];
        foreach (var i in on)
        {
            toggles[i] = true;
        }

        return toggles;
    }

    [Fact]
    public void OpeningShowsTheStoredSettingsAndRunsTheBookkeeping()
    {
        var torchMenu = _menu.SceneObject.AddComponent<start_init>();
        World.Settings.SetBoolArray("checkKontrole", Toggles(0, 13, 16));
        World.Settings.SetFloat("slider", 12f);
        World.Settings.SetInt("FlashUkljucen", 1);

        _panel.SetActive(true);

        Assert.Equal(Toggles(0, 13, 16), _settings.checkKontrole.Select(t => t.IsOn));
        Assert.Equal(12f, _settings.slider!.Value);
        // Opening also hands the stored torch state to the start_init component on the menu
        // object.
        Assert.Equal(1, torchMenu.FlashTurnedOn);
        // Opening performs the launch bookkeeping too, so an empty store gains its first-launch
        // mark and its first counted day.
        Assert.Equal("no", World.Settings.GetString("PrviPut"));
        Assert.Equal(1, World.Settings.GetInt("starost_app"));
    }

    [Fact]
    public void TheDefaultSliderValueMeansFullSpeed()
    {
        _panel.SetActive(true);

        Assert.Equal(20f, _settings.slider!.Value);
        Assert.All(_settings.checkKontrole, t => Assert.False(t.IsOn));
    }

    [Fact]
    public void ClosingStoresEveryToggleAndTheSliderAndAppliesThemInTheMenu()
    {
        // Starting from 13 and 17, switching 3 on and 17 off must leave 3 and 13. An untouched
        // toggle, a new one and a cleared one are thus covered together.
        World.Settings.SetBoolArray("checkKontrole", Toggles(13, 17));
        _panel.SetActive(true);
        _settings.checkKontrole[3].IsOn = true;
        _settings.checkKontrole[17].IsOn = false;
        _settings.slider!.Value = 7f;

        _panel.SetActive(false);

        Assert.Equal(Toggles(3, 13), World.Settings.GetBoolArray("checkKontrole", false, 0, World.Log));
        // The static copy must match the store, as other code can read it without opening the
        // panel.
        Assert.Equal(Toggles(3, 13), save_load_GlobalSettings.checkKontrole_b);
        Assert.Equal(7f, World.Settings.GetFloat("slider"));
        Assert.Equal(1, _menu.Applied);
        Assert.Equal(0, _gun.Applied);
    }

    [Fact]
    public void WithTheMenuSwitchedOffTheGunSceneApplies()
    {
        // Whether the menu object is active decides who applies: when it is off, the gun scene's
        // object gets the call instead.
        _menu.SceneObject.SetActive(false);
        _panel.SetActive(true);

        _panel.SetActive(false);

        Assert.Equal(0, _menu.Applied);
        Assert.Equal(1, _gun.Applied);
    }

    [Theory]
    [InlineData("AgMAAAAB")]
    [InlineData("broken")]
    [InlineData("AQEAAAA=")]
    public void AShortOrDamagedToggleArrayFallsBackToOffAndIsRepairedOnClosing(string stored)
    {
        World.Settings.SetString("checkKontrole", stored);

        _panel.SetActive(true);

        // Only the first stored text still yields an entry that is on; the toggles without a
        // usable entry fall back to off.
        Assert.Equal(stored == "AgMAAAAB", _settings.checkKontrole[0].IsOn);
        Assert.All(_settings.checkKontrole.Skip(1), t => Assert.False(t.IsOn));
        Assert.True(World.LogMemory.Contains(LogLevel.Warning, "checkKontrole"));
        _panel.SetActive(false);
        // Closing writes the toggles on the panel, so the short or unreadable array is replaced by
        // one of full length.
        Assert.Equal(20, World.Settings.GetBoolArray("checkKontrole", false, 0, World.Log).Length);
    }
}
