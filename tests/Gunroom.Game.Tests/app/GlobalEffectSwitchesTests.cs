/*
 * Checks the effects that go with a shot, vibration and torch, and the handling of the camera
 * permission reply, by driving the switches component in a small test world. The constructor
 * builds a menu with two hidden check marks, the switches object and a host that records device
 * calls. Tests then set the toggles or the menu's torch value, trigger a method or a posted
 * message, and read the host's calls, the settings and the log. Much of this state is static, so
 * these tests belong to the collection that does not run in parallel.
 */
using Gunroom.Engine.Host;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;

namespace Gunroom.Game.Tests.App;

[Collection(AppStatics.Name)]
public sealed class GlobalEffectSwitchesTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this world, which also resets the app's
    /// statics, is fresh each time and is ready before the constructor body adds components.
    /// </summary>
    private readonly AppWorld _app = new(new DateTime(2025, 3, 3));
    private readonly RecordingHost _host = new();
    private readonly start_init _menu;
    private readonly _initScript_globalVar _switches;

    public GlobalEffectSwitchesTests()
    {
        _app.World.Host = _host;
        _menu = _app.World.Add(new SceneObject("InitMenu")).AddComponent<start_init>();
        // Both marks start hidden, so a test can tell which one the code has shown.
        _menu.check1 = new SceneObject("check1", _menu.SceneObject);
        _menu.check2 = new SceneObject("check2", _menu.SceneObject);
        _menu.check1.SetActive(false);
        _menu.check2.SetActive(false);
        _switches = _app.World.Add(new SceneObject("globalVar")).AddComponent<_initScript_globalVar>();
    }

    private World World => _app.World;

    private static void Vibration(bool on)
    {
        // Vibration is read from the first element; the rest stay false.
        var toggles = new bool[20];
        toggles[0] = on;
        save_load_GlobalSettings.checkKontrole_b = toggles;
    }

    /// <summary>
    /// The torch blinks only at exactly 1; 2 and -1 count as off. When both effects are on,
    /// vibration comes first, and the comparison below depends on that order.
    /// </summary>
    [Theory]
    [InlineData(false, 1, new[] { "Flash" })]
    [InlineData(true, 1, new[] { "Vibrate", "Flash" })]
    [InlineData(true, 0, new[] { "Vibrate" })]
    [InlineData(false, 0, new string[0])]
    [InlineData(false, 2, new string[0])]
    [InlineData(true, -1, new[] { "Vibrate" })]
    public void AShotVibratesAndBlinksAsTheSettingsSay(bool vibration, int torch, string[] calls)
    {
        Vibration(vibration);
        _menu.FlashTurnedOn = torch;

        _initScript_globalVar.a_PucajnEfekti(World);

        Assert.Equal(calls, _host.Calls.Select(c => c.Method));
        Assert.All(_host.Calls, c => Assert.Equal("", c.Argument));
        Assert.Equal(torch == 1, World.LogMemory.Contains(LogLevel.Info, "a_Flash"));
    }

    [Fact]
    public void AFailedVibrationSkipsTheTorchAndReachesTheCaller()
    {
        Vibration(true);
        _menu.FlashTurnedOn = 1;
        // Vibration is called first and its exception is not caught on the way, so the torch call
        // behind it is not reached.
        _host.SetFailing("Vibrate");

        Assert.Throws<PlatformCallException>(() => _initScript_globalVar.a_PucajnEfekti(World));

        Assert.Empty(_host.CallsOf("Flash"));
    }

    [Fact]
    public void OutsideTheDeviceNoCallIsMadeButTheTorchIsStillLogged()
    {
        // Takes the recorder's place, so the log is what shows that the torch branch ran.
        World.Host = new OutsideDeviceHost(World.Log);
        Vibration(true);
        _menu.FlashTurnedOn = 1;

        _initScript_globalVar.a_PucajnEfekti(World);

        Assert.True(World.LogMemory.Contains(LogLevel.Info, "a_Flash"));
        Assert.Empty(_host.Calls);
    }

    [Fact]
    public void ToggleArraysNotYetLoadedMeanNoVibration()
    {
        // Covers both null and an array too short to hold the first toggle; neither may throw. The
        // torch is at its default of 0, so no call is expected at all.
        save_load_GlobalSettings.checkKontrole_b = null;
        _initScript_globalVar.a_PucajnEfekti(World);
        save_load_GlobalSettings.checkKontrole_b = [];
        _initScript_globalVar.a_PucajnEfekti(World);

        Assert.Empty(_host.Calls);
    }

    [Theory]
    [InlineData("true")]
    [InlineData("TRUE")]
    [InlineData("True")]
    public void AGrantedPermissionTurnsTheTorchOnAndShowsOnlyTheFirstCheckMark(string reply)
    {
        // The reply is posted to an object and method by name, and the assertions come after the
        // next world step. Renaming the object "globalVar" or the method would break this path
        // without a compile error.
        _host.Post("globalVar", "GivePremissionToCameraFromAS", reply);

        World.Step(AppWorld.Frame);

        Assert.True(start_init.hasCameraPremission);
        Assert.Equal(1, _menu.FlashTurnedOn);
        Assert.Equal(1, World.Settings.GetInt("FlashUkljucen"));
        // The torch setting must be saved at once, not just changed in memory.
        Assert.False(World.Settings.HasUnsavedChanges);
        Assert.True(_menu.check1!.ActiveSelf);
        Assert.False(_menu.check2!.ActiveSelf);
    }

    [Fact]
    public void ARefusedPermissionOnlyClearsTheFlag()
    {
        start_init.hasCameraPremission = true;
        // The stored torch choice is set to 1 first, to show that a refusal leaves it alone and
        // clears only the permission flag.
        World.Settings.SetInt("FlashUkljucen", 1);

        _switches.GivePremissionToCameraFromAS("false");

        Assert.False(start_init.hasCameraPremission);
        Assert.Equal(1, World.Settings.GetInt("FlashUkljucen"));
        Assert.False(_menu.check1!.ActiveSelf);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("1")]
    [InlineData("")]
    public void AReplyThatIsNotABooleanChangesNothing(string reply)
    {
        // Starts from true, since a reply wrongly read as false would otherwise leave no trace.
        start_init.hasCameraPremission = true;

        _switches.GivePremissionToCameraFromAS(reply);

        Assert.True(start_init.hasCameraPremission);
        Assert.Equal(0, _menu.FlashTurnedOn);
        Assert.False(World.Settings.HasKey("FlashUkljucen"));
    }

    [Fact]
    public void EnablingMarksThePauseAndSwapsTheTwoObjectsASecondLater()
    {
        var first = World.Add(new SceneObject("settings1"));
        var second = World.Add(new SceneObject("settings2"));
        first.SetActive(false);
        second.SetActive(false);
        var holder = new SceneObject("startup");
        // The object is inactive before the component is added, so the component is not enabled
        // until its two fields are set and SetActive(true) is called below.
        holder.SetActive(false);
        var swap = holder.AddComponent<_initScript_globalVar>();
        swap.settings1 = first;
        swap.settings2 = second;
        World.Add(holder);
        _initScript_globalVar.novoOruzje = true;

        holder.SetActive(true);
        Assert.Equal("da", World.Settings.GetString("PauzaZaPrviINT"));
        Assert.True(first.ActiveSelf);
        // Steps run in frames of 1/60 s, so the checks stand at about 0.9 s and 1.1 s, clear of
        // the swap at one second on both sides.
        _app.Steps(0.9f);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.True(_initScript_globalVar.novoOruzje);

        _app.Steps(0.2f);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        // The flag set before enabling is cleared together with the swap, not at the moment of
        // enabling.
        Assert.False(_initScript_globalVar.novoOruzje);
    }
}
