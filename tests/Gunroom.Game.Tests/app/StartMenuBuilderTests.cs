/*
 * Exercises the start menu as MainSceneBuilder assembles it, through its real buttons, panels and
 * language file. The constructor connects a recording host, the content folder and two click
 * sounds, builds the scene and runs one frame. Tests then click objects by name and check what
 * became visible, what reached the host and what was stored. World.Find passes over objects that
 * are switched off, so a null result here means that a panel is closed.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Host;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;
using Gunroom.Game.Device;
using Gunroom.Game.Scene;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Tests.App;

[Collection(AppStatics.Name)]
public sealed class StartMenuBuilderTests
{
    private readonly AppWorld _app = new(new DateTime(2025, 3, 5));
    private readonly RecordingHost _host = new();

    public StartMenuBuilderTests()
    {
        World.Host = _host;
        World.Resources.ContentRoot = LanguageContentTests.ContentRoot();
        // The text table is static, so it is cleared to make this scene load it from the content
        // folder set above.
        TextManager.textTable = null;
        // A sound event needs its clip in the resources, so these are added before the scene is
        // built.
        World.Resources.AddClip(new AudioClip(ClipNames.UiClickShort, new float[480]));
        World.Resources.AddClip(new AudioClip(ClipNames.UiClickLong, new float[960]));
        MainSceneBuilder.Build(World);
        World.Step(AppWorld.Frame);
    }

    private World World => _app.World;

    /// <summary>
    /// Works on visible buttons only, and runs one frame so that the effects of the click are in
    /// place on return.
    /// </summary>
    private void Click(string name)
    {
        World.Find(name)!.GetComponent<Button>()!.Click();
        World.Step(AppWorld.Frame);
    }

    public static TheoryData<string, string> ButtonsAndPanels => new()
    {
        { "btn_Play", "Panel_main-menu2" },
        { "btn_Settings", "PanelSettings" },
        { "btn_Media", "PanelMediaMenu" },
        { "btn_Info", "PanelINFO" },
        { "btn_Exit", "PanelEXIT" },
    };

    [Fact]
    public void TheStartMenuIsShownAndTheGunSceneSwitchedOff()
    {
        // The filter keeps the scene roots by name prefix, and the comparison also fixes their
        // order.
        Assert.Equal(
            [("Init1", true), ("InitMenu", true), ("InitMain", false), ("InitMenuMain", false)],
            World.Roots.Where(r => r.Name.StartsWith("Init", StringComparison.Ordinal)).Select(r => (r.Name, r.ActiveSelf)));
        Assert.Same(start_init.Instance, World.Find("start_init")!.GetComponent<start_init>());
        Assert.All(new[] { "PanelEXIT", "PanelINFO", "PanelWeaponInfo", "PanelMediaMenu", "PanelSettings", "Panel_main-menu2" }, name => Assert.Null(World.Find(name)));
        Assert.Empty(World.Exceptions);
    }

    [Theory]
    [MemberData(nameof(ButtonsAndPanels))]
    public void EachButtonOpensItsPanelAndItsBackButtonClosesIt(string button, string panel)
    {
        Click(button);
        Assert.NotNull(World.Find(panel));
        // Either click sound will do, but one press must produce exactly one.
        Assert.Single(World.SoundEvents, e => e.Clip is ClipNames.UiClickShort or ClipNames.UiClickLong);

        // Panels name their closing button differently, so the first of the three known names is
        // taken.
        var close = World.Find(panel)!.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name is "btn_Back" or "btn_Cancel" or SettingsPanelBuilder.DoneName);
        close!.Click();
        World.Step(AppWorld.Frame);

        Assert.Null(World.Find(panel));
        Assert.Empty(World.Exceptions);
    }

    [Theory]
    [MemberData(nameof(ButtonsAndPanels))]
    public void TheBackKeyClosesEachPanelWithoutAnError(string button, string panel)
    {
        Click(button);
        World.InputFeed.PressBack();
        // Several frames pass, so a key press handled a second time would show up as an exit
        // request to the host.
        _app.Steps(0.2f);

        Assert.Null(World.Find(panel));
        Assert.NotNull(World.Find(StartMenuBuilder.FirstMenuName));
        Assert.False(World.LogMemory.Contains(LogLevel.Error, ""));
        // With no panel open, the back key asks the host for its exit dialog. The press that
        // closes a panel must not get that far.
        Assert.DoesNotContain(_host.Calls, c => c.Method == ActivityBridge.show_custom_exit);
    }

    [Fact]
    public void RateShareAndQuitReachTheHostAndTheApplication()
    {
        Click("btn_Rate");
        Click("btn_Share");
        // Opens the exit panel first, because btn_Quit cannot be found until it is visible.
        Click("btn_Exit");
        Click("btn_Quit");

        // Filtered, because the host also records other calls, such as banner requests.
        Assert.Equal(["Rate", "Share"], _host.Calls.Select(c => c.Method).Where(m => m is "Rate" or "Share"));
        Assert.True(World.QuitRequested);
    }

    [Fact]
    public void TheTorchOptionInTheMediaPanelFlipsBothCheckMarks()
    {
        // The answer has to be set before the permission query, which the menu makes one second
        // after starting; the wait of 1.1 seconds passes that point. Without permission, the
        // option would ask for it instead of switching.
        _host.SetAnswer("HasCameraaPremission", true);
        _app.Steps(1.1f);
        Click("btn_Media");
        Click("TorchOption");

        Assert.Equal(1, World.Settings.GetInt(SettingsKeys.TorchOn));
        Assert.NotNull(World.Find("check1"));
        Assert.NotNull(World.Find("check2"));
    }

    [Fact]
    public void TheWeaponMenuShowsTheWeaponAtTheStoredPosition()
    {
        // This is a position in the shuffled order, not a weapon row, and it must be stored before
        // the menu opens.
        World.Settings.SetInt(SettingsKeys.MenuPosition, 2);

        Click("btn_Play");

        // Translates the position into a row through the static order, which the launch filled at
        // random.
        var row = save_load_GlobalSettings.vr_Oruzja![2];
        Assert.Equal(WeaponRows.Name(row), World.Find("gun_name")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheLightSweepStartsOverTheWeaponWallAfterASecondAndAHalf()
    {
        Assert.Null(World.Find("EffObject"));
        _app.Steps(1.6f);
        Assert.NotNull(World.Find("EffObject"));
    }

    public static TheoryData<string> MenuTextKeys() => [.. StartMenuBuilder.TextKeys.Append("ExitHint").Append("ShareCopied")];

    /// <summary>
    /// Reads the table that the constructor made the scene load, so it covers the loading path as
    /// well as the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(MenuTextKeys))]
    public void EveryMenuTextIsInTheLanguageFile(string key) => Assert.True(TextManager.textTable!.ContainsKey(key), key);
}
