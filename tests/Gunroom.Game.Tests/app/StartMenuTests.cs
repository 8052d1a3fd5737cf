/*
 * Tests the start_init component on a small hand-made menu: back key order, torch permission,
 * music, the timed effect, camera size and host calls. The constructor prepares the root, a camera
 * and a weapon menu that records messages; Open then stores optional settings, creates the
 * component with its panels and adds the whole tree to the world. Nothing starts before Open, so
 * tests set stored values, host answers and screen size beforehand. After that they step time,
 * press keys or post host messages, and read the store, the objects and the recorded calls.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Host;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Tests.App;

[Collection(AppStatics.Name)]
public sealed class StartMenuTests
{
    private readonly AppWorld _app = new(new DateTime(2025, 3, 3));
    private readonly RecordingHost _host = new();
    private readonly SceneObject _root = new("menu");
    private readonly MessageLog _weaponMenu;
    /// <summary>
    /// Null until Open has run.
    /// </summary>
    private start_init _menu = null!;

    public StartMenuTests()
    {
        _app.World.Host = _host;
        // Static, so a value left by an earlier test would add an advertisement call when the menu
        // opens.
        main_init.advOnStart = false;
        new SceneObject(start_init.MainCameraName, _root).AddComponent<Camera>();
        _weaponMenu = Panel(start_init.WeaponMenuName).AddComponent<MessageLog>();
    }

    private World World => _app.World;

    private bool[] StoredToggles => World.Settings.GetBoolArray(SettingsKeys.Toggles, false, 20, World.Log);

    /// <summary>
    /// Builds and starts the menu. With firstLaunch true the store is left as it is, so a test can
    /// still prepare its own values; with false it is filled as after an earlier launch, and music
    /// decides toggle 16.
    /// </summary>
    private start_init Open(bool firstLaunch = true, bool music = true)
    {
        if (!firstLaunch)
        {
            World.Settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
            // A count other than 5 would make the launch shuffle the weapons again.
            World.Settings.SetInt(SettingsKeys.WeaponsOffered, 5);
            var toggles = new bool[20];
            toggles[16] = music;
            World.Settings.SetBoolArray(SettingsKeys.Toggles, toggles);
        }

        var obj = new SceneObject(start_init.StartMenuObjectName, _root);
        obj.AddComponent(new SoundSource { Clip = new AudioClip("menu_music", new float[48_000]), Loop = true });
        var menu = new start_init
        {
            PanelEXIT = Panel("PanelEXIT"),
            PanelINFO = Panel("PanelINFO"),
            PanelWeaponInfo = Panel("PanelWeaponInfo"),
            PanelMediaMenu = Panel("PanelMediaMenu"),
            PanelSettings = Panel("PanelSettings"),
            PanelMenu2 = _weaponMenu.SceneObject,
            EffObject = Panel("EffObject"),
            RainObject = new SceneObject("RainObject", _root),
            check1 = Panel("check1"),
            check2 = Panel("check2"),
            btn_Short = new AudioClip("click_short", new float[480]),
        };
        obj.AddComponent(menu);
        // The tree joins the world last, so the component finds its camera, sound source and
        // panels in place when it starts.
        World.Add(_root);
        _menu = menu;
        return menu;
    }

    /// <summary>
    /// Creates an object that is switched off, the state in which the menu expects its panels and
    /// check marks.
    /// </summary>
    private SceneObject Panel(string name)
    {
        var panel = new SceneObject(name, _root);
        panel.SetActive(false);
        return panel;
    }

    private void Frame() => World.Step(AppWorld.Frame);

    private void PressBack()
    {
        World.InputFeed.PressBack();
        Frame();
    }

    public static TheoryData<string[], string[], string[]> BackCases => new()
    {
        { ["PanelINFO", "PanelEXIT"], [], [] },
        { ["PanelINFO", "PanelEXIT", "PanelWeaponInfo", "PanelMenu2"], ["PanelMenu2"], [] },
        { ["PanelINFO", "PanelMediaMenu", "PanelSettings"], ["PanelSettings"], [] },
        { ["PanelSettings"], [], ["ShowBanner"] },
        { ["PanelEXIT", "PanelSettings"], [], ["ShowBanner"] },
        { [], [], ["show_custom_exit"] },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void TheBackKeyClosesPanelsInItsOrder(string[] open, string[] stillOpen, string[] calls)
    {
        var menu = Open();
        Frame();
        var panels = Panels(menu);
        foreach (var name in open)
        {
            panels[name].SetActive(true);
        }

        // Opening the menu has already requested a banner, which must not count towards the
        // result.
        _host.ClearCalls();
        PressBack();

        // Sorted by name, so the expected lists have to be in alphabetical order too.
        Assert.Equal(stillOpen, panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key).Order());
        Assert.Equal(calls, _host.Calls.Select(c => c.Method));
        Assert.All(_host.CallsOf("show_custom_exit"), c => Assert.Equal("str", c.Argument));
        // Even when the weapon menu is open, it gets no message while a panel above it takes the
        // key.
        Assert.Empty(_weaponMenu.Received);
    }

    [Fact]
    public void TheBackKeyInTheWeaponMenuHidesItAndShowsTheFirstMenu()
    {
        Open();
        Frame();
        _weaponMenu.SceneObject.SetActive(true);
        _host.ClearCalls();

        PressBack();

        // The weapon menu is told to hide before the first menu is told to show.
        Assert.Equal(["sakri_Menu2", "prikazi_Menu1"], _weaponMenu.Received);
        Assert.Empty(_host.Calls);
    }

    private static Dictionary<string, SceneObject> Panels(start_init menu) => new()
    {
        ["PanelEXIT"] = menu.PanelEXIT!,
        ["PanelINFO"] = menu.PanelINFO!,
        ["PanelWeaponInfo"] = menu.PanelWeaponInfo!,
        ["PanelMediaMenu"] = menu.PanelMediaMenu!,
        ["PanelSettings"] = menu.PanelSettings!,
        ["PanelMenu2"] = menu.PanelMenu2!,
    };

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    public void OneSecondAfterStartThePermissionDecidesTheCheckMarks(bool permission, int stored, bool checks)
    {
        World.Settings.SetInt(SettingsKeys.TorchOn, stored);
        _host.SetAnswer("HasCameraaPremission", permission);
        var menu = Open();

        // Steps to 0.9 and then 1.1 seconds bracket the query, which must happen once.
        _app.Steps(0.9f);
        Assert.Empty(_host.CallsOf("HasCameraaPremission"));
        _app.Steps(0.2f);

        Assert.Single(_host.CallsOf("HasCameraaPremission"));
        Assert.Equal(permission, start_init.hasCameraPremission);
        Assert.Equal(checks, menu.check1!.ActiveSelf);
        Assert.Equal(checks, menu.check2!.ActiveSelf);
        // The default of -1 would reveal a key that had been removed instead of set to 0.
        Assert.Equal(permission ? stored : 0, World.Settings.GetInt(SettingsKeys.TorchOn, -1));
        Assert.Equal(permission ? stored : 0, menu.FlashTurnedOn);
    }

    [Fact]
    public void WithThePermissionTheTorchOptionSwitchesAndStores()
    {
        _host.SetAnswer("HasCameraaPremission", true);
        var menu = Open();
        _app.Steps(1.1f);

        // With the permission held, each call flips the stored state and both marks together: 0 to
        // 1, then back to 0.
        menu.AskForCameraPremission();
        Assert.Equal((1, true, true), (World.Settings.GetInt(SettingsKeys.TorchOn), menu.check1!.ActiveSelf, menu.check2!.ActiveSelf));
        menu.AskForCameraPremission();
        Assert.Equal((0, false, false), (World.Settings.GetInt(SettingsKeys.TorchOn), menu.check1.ActiveSelf, menu.check2.ActiveSelf));
        Assert.Empty(_host.CallsOf("RequestCameraPremission"));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    public void WithoutThePermissionTheTorchOptionAsksAndTheReplyDecides(string reply, bool torchOn)
    {
        var menu = Open();
        // Lets the query at one second pass first, so that it cannot overwrite the reply.
        _app.Steps(1.1f);

        menu.AskForCameraPremission();
        Assert.Null(Assert.Single(_host.CallsOf("RequestCameraPremission")).Argument);
        // The reply is delivered by object and method name and takes effect in the next frame.
        // Case is ignored, and any text other than "true", such as "yes", counts as a refusal.
        _host.Post(start_init.StartMenuObjectName, "GivePremissionToCameraFromAS", reply);
        Frame();

        Assert.Equal(torchOn, start_init.hasCameraPremission);
        Assert.Equal(torchOn, menu.check1!.ActiveSelf && menu.check2!.ActiveSelf);
        Assert.Equal(torchOn ? 1 : 0, World.Settings.GetInt(SettingsKeys.TorchOn));
        Assert.Empty(World.Exceptions);
    }

    [Fact]
    public void AFailedPermissionRequestIsCaughtAndLeavesThePermissionUnheld()
    {
        var menu = Open();
        _app.Steps(1.1f);
        // Static, so it is set here to give the test a known start.
        start_init.hasCameraPremission = false;
        _host.SetFailing("RequestCameraPremission");

        // An exception escaping from this call would fail the test, so reaching the checks shows
        // that it was caught.
        menu.AskForCameraPremission();

        Assert.False(start_init.hasCameraPremission);
        Assert.False(menu.check1!.ActiveSelf);
    }

    [Fact]
    public void FirstLaunchStoresMusicAndMarkerOnAndTheMusicStartsAfterThreeSeconds()
    {
        Open(firstLaunch: true);

        // A first launch switches on toggles 13 and 16 and leaves the other 18 off; 16 is the one
        // that controls the music.
        Assert.Equal([13, 16], StoredToggles.Select((on, i) => (on, i)).Where(t => t.on).Select(t => t.i));
        // Stops at 2.9 and then 3.1 seconds, on either side of the start.
        _app.Steps(2.9f);
        Assert.DoesNotContain(World.SoundEvents, e => e.Clip == "menu_music");
        _app.Steps(0.2f);
        Assert.Single(World.SoundEvents, e => e.Clip == "menu_music");
        Assert.Equal(SettingsKeys.No, World.Settings.GetString(SettingsKeys.FirstLaunch));
    }

    [Fact]
    public void WithMusicOffTheMusicStopsAtOnceAndStaysStopped()
    {
        Open(firstLaunch: false, music: true);
        _app.Steps(3.2f);
        var source = _menu.SceneObject.GetComponent<SoundSource>()!;
        Assert.True(source.IsPlaying);

        var toggles = new bool[20];
        World.Settings.SetBoolArray(SettingsKeys.Toggles, toggles);
        // Reads the toggles from the store again, as happens after the settings panel closes.
        _menu.init_obj_after_settings();
        Assert.False(source.IsPlaying);
        // Longer than the three-second delay, so a start that was still pending would be noticed.
        _app.Steps(3.2f);

        Assert.False(source.IsPlaying);
        // The single event is the start before the music was switched off.
        Assert.Single(World.SoundEvents, e => e.Clip == "menu_music");
    }

    [Fact]
    public void ADamagedToggleArrayReadsAsAllOffWithAWarning()
    {
        World.Settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
        World.Settings.SetString(SettingsKeys.Toggles, "not base64!");
        // Here firstLaunch true only keeps Open from overwriting the damaged array; the mark
        // stored above already makes this a later launch.
        Open(firstLaunch: true);

        _app.Steps(3.2f);

        Assert.DoesNotContain(World.SoundEvents, e => e.Clip == "menu_music");
        Assert.True(World.LogMemory.Contains(Engine.Logging.LogLevel.Warning, "checkKontrole"));
        Assert.Empty(World.Exceptions);
    }

    [Fact]
    public void TheEffectShowsForTwentySecondsThenBlinksOffForATenth()
    {
        var menu = Open();
        // The checks fall at 1.4, 1.6, 21.45, 21.53 and 21.63 seconds. The effect appears at about
        // 1.5, goes off at about 21.5 and returns a tenth of a second later, so changing one step
        // shifts the later ones.
        _app.Steps(1.4f);
        Assert.False(menu.EffObject!.ActiveSelf);
        _app.Steps(0.2f);
        Assert.True(menu.EffObject.ActiveSelf);
        _app.Steps(19.85f);
        Assert.True(menu.EffObject.ActiveSelf);
        _app.Steps(0.08f);
        Assert.False(menu.EffObject.ActiveSelf);
        _app.Steps(0.1f);
        Assert.True(menu.EffObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1700, 1000, 5f)]
    [InlineData(1920, 1080, 5f)]
    [InlineData(1280, 1024, 4f)]
    public void TheCameraSizeFollowsTheAspect(int width, int height, float size)
    {
        // Set before Open, because the size is worked out when the menu starts.
        World.Screen.Width = width;
        World.Screen.Height = height;
        Open();

        Assert.Equal(size, World.Find(start_init.MainCameraName)!.GetComponent<Camera>()!.OrthographicSize);
    }

    [Fact]
    public void EnablingAsksForTheBannerAndAfterTheGunSceneForTheInterstitial()
    {
        var menu = Open();
        Assert.Equal(["ShowBanner"], _host.Calls.Select(c => c.Method));

        main_init.advOnStart = true;
        // Switching the object off and on repeats the enabling step, as on a return from the gun
        // scene.
        menu.SceneObject.SetActive(false);
        // Switched on by hand, so that finding it off afterwards proves that enabling did it.
        menu.RainObject!.SetActive(true);
        menu.SceneObject.SetActive(true);

        // The first entry comes from Open; the return adds the interstitial request and then a new
        // banner request.
        Assert.Equal(["ShowBanner", "Zuruvur_Reklame", "ShowBanner"], _host.Calls.Select(c => c.Method));
        Assert.False(menu.RainObject.ActiveSelf);
        main_init.advOnStart = false;
    }

    [Fact]
    public void ExitEndsTheApplication()
    {
        var menu = Open();

        menu.exitApp();

        Assert.True(World.QuitRequested);
    }

    [Fact]
    public void AnAddressGoesToTheSystemOpener()
    {
        Open();
        _host.ClearCalls();
        _host.Post(start_init.StartMenuObjectName, "Otvori_URL", "https://example.org/a b");
        Frame();

        // The address reaches the opener unchanged, including its space, in a single call.
        Assert.Equal([new HostCall("OpenURL", "https://example.org/a b", 0)], _host.Calls);
    }

    /// <summary>
    /// Records the messages sent to the weapon menu, in order. They arrive by method name, so these
    /// two names must match the ones the menu sends.
    /// </summary>
    private sealed class MessageLog : Behaviour
    {
        public List<string> Received { get; } = [];

        public void sakri_Menu2() => Received.Add(nameof(sakri_Menu2));

        public void prikazi_Menu1() => Received.Add(nameof(prikazi_Menu1));
    }
}
