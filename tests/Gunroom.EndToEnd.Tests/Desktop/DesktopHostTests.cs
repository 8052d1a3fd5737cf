/*
 * Drives DesktopHost the way the game does, by method name and string argument, and checks what
 * comes out at its edges. The constructor wires a real World to a host whose opener, clipboard,
 * clock, display size and rumble are replaced by recorders or fixed values. Most effects, such as
 * the overlay, replies and input, move on when the world steps, so tests make a call, step some
 * frames and then look. Links and analytics are checked straight after the call.
 */
using System.Numerics;
using System.Text.Json;
using Gunroom.Desktop;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Host;
using Gunroom.Engine.Input;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Storage;

namespace Gunroom.EndToEnd.Tests.Desktop;

public sealed class DesktopHostTests : IDisposable
{
    /// <summary>
    /// One frame at 60 per second. Tests divide the overlay's durations by it to get a number of
    /// steps.
    /// </summary>
    private const float Frame = 1 / 60f;

    private readonly TempFolder _folder = new();
    private readonly World _world = new(seed: 1);
    private readonly RecordingOpener _opener = new();
    private readonly MemoryClipboard _clipboard = new();
    private readonly List<float> _rumbles = [];
    private readonly DesktopHost _host;
    private (int Width, int Height)? _display = (2560, 1440);

    public DesktopHostTests()
    {
        var data = new DataFolder(_folder.Path);
        var analytics = new AnalyticsLog(data, _world.Log, new FixedTime(new DateTimeOffset(2026, 12, 23, 4, 5, 6, 789, TimeSpan.Zero)));
        // The display is passed as a lambda, so a test can change _display after construction and
        // the host sees the new value. The fixed clock makes the analytics timestamp exact.
        _host = new DesktopHost(_world, new DesktopServices(_opener, _clipboard, analytics, () => _display, _rumbles.Add, RecordCalls: true));
        _world.Host = _host;
    }

    public void Dispose() => _folder.Dispose();

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(Frame);
        }
    }

    /// <summary>
    /// Spaces around an address and an upper-case scheme are accepted, and a space or quote inside
    /// it does not block it. Other schemes, option-like text, bare paths, a missing scheme and a
    /// scheme with no host are refused. A refusal must also leave a warning, so each row checks
    /// both sides.
    /// </summary>
    [Theory]
    [InlineData("https://store.gunroom.example/store/apps/details?id=dud.arizova.vozuzuvod", true)]
    [InlineData("http://example.org/a b?q=\"x\"&y=1", true)]
    [InlineData("  https://example.org/  ", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddressesReachTheOpener(string address, bool opened)
    {
        _host.Call("OpenURL", address);

        Assert.Equal(opened, _opener.Opened.Count == 1);
        Assert.Equal(!opened, _world.LogMemory.Contains(LogLevel.Warning, "refused to open"));
    }

    [Fact]
    public void TheOpenerGetsTheEscapedAddressAsItsOneArgumentWithoutAShell()
    {
        // The spaces become %20 and the quotes %22, while the semicolon and $(x) pass through
        // unchanged. That is why the assertions below also require no shell and a single
        // ArgumentList entry, which keeps the address one argument.
        Assert.True(AddressCheck.TryOpenable("https://example.org/a b;rm -rf ~ \"$(x)\"", out var uri));

        var start = ProcessOpener.StartInfo(uri);

        Assert.False(start.UseShellExecute);
        Assert.Equal(ProcessOpener.Opener(), start.FileName);
        var argument = Assert.Single(start.ArgumentList);
        Assert.Equal("https://example.org/a%20b;rm%20-rf%20~%20%22$(x)%22", argument);
        // ProcessStartInfo does not allow Arguments and ArgumentList to be used together when a
        // process starts, so this one has to stay empty.
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void RateOpensTheStorePageAndShareCopiesTheTextWithANotice()
    {
        // The configured address ends in a slash and the expected link has a single slash before
        // its path, so joining must not double it.
        _world.Settings.SetString("store_address", "https://store.gunroom.example/");
        _host.Call("Rate", "");
        _host.Call("Share", "");
        Step();

        Assert.Equal("https://store.gunroom.example/store/apps/details?id=dud.arizova.vozuzuvod", Assert.Single(_opener.Opened).AbsoluteUri);
        Assert.EndsWith(" https://store.gunroom.example/store/apps/details?id=dud.arizova.vozuzuvod", _clipboard.Text, StringComparison.Ordinal);
        Assert.True(_host.Overlay.Notice!.ActiveSelf);
        // The extra 0.1 second is about six frames, which covers the cast rounding down and the
        // frame already stepped.
        Step((int)((DesktopOverlay.NoticeSeconds + 0.1f) / Frame));
        Assert.False(_host.Overlay.Notice.ActiveSelf);
    }

    /// <summary>
    /// An empty setting, a scheme that is not web and a name without a scheme all count as having
    /// no store. Share still copies its words, closed with a full stop in place of the link.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store.example")]
    public void WithoutAStoreAddressRateOpensNothingAndShareHasNoLink(string store)
    {
        _world.Settings.SetString("store_address", store);
        _host.Call("Rate", "");
        _host.Call("Share", "");

        Assert.Empty(_opener.Opened);
        Assert.Equal(DesktopHost.ShareWords + ".", _clipboard.Text);
        Assert.True(_world.LogMemory.Contains(LogLevel.Warning, "no store page for dud.arizova.vozuzuvod"));
    }

    [Theory]
    [InlineData("https://promo.test/app\n", true)]
    [InlineData("javascript:alert(document.cookie)", false)]
    [InlineData("-oProxyCommand=xterm", false)]
    [InlineData("--new-window https://promo.test/", false)]
    [InlineData(" ", false)]
    public void ABannerTouchOpensItsLinkTextOnlyWhenItIsAWebAddress(string link, bool opened)
    {
        var banner = new SceneObject("Banner");
        var touch = banner.AddComponent<Gunroom.Game.Promo._bannerURL>();
        _world.Add(banner);
        Step();
        // currentUrl is static and outlives the test, so each case sets its own value before the
        // touch. The first case ends in a newline, which must be gone from the address that is
        // opened.
        Gunroom.Game.Promo._banner.currentUrl = link;

        touch.openHere();

        Assert.Equal(opened ? ["https://promo.test/app"] : [], _opener.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void TheCameraPermissionIsHeldAndARequestIsAnsweredTrueOnTheNextFrame()
    {
        var menu = new SceneObject("start_init");
        var replies = menu.AddComponent<ReplyLog>();
        _world.Add(menu);
        Step();

        Assert.True(_host.CallBool("HasCameraaPremission"));
        // The number of arguments is part of the call: passing even an empty string to this method
        // fails, while the form without an argument works.
        Assert.Throws<PlatformCallException>(() => _host.Call("RequestCameraPremission", ""));
        _host.Call("RequestCameraPremission");
        // The reply must not arrive inside the call itself; it is delivered by the following step.
        Assert.Empty(replies.Replies);
        Step();

        Assert.Equal(["true"], replies.Replies);
    }

    [Theory]
    [InlineData("ShowBanner")]
    [InlineData("HideBanner")]
    [InlineData("Zuruvur_Reklame")]
    [InlineData("reklama_Home_NoAdmob")]
    public void AdvertisingCallsAreOnlyLogged(string method)
    {
        _host.Call(method, "");
        Step();

        Assert.True(_world.LogMemory.Contains(LogLevel.Info, method + ": the desktop game shows no advertising"));
        Assert.Empty(_opener.Opened);
        Assert.Null(_clipboard.Text);
    }

    [Fact]
    public void AnalyticsEventsAreAppendedAsJsonLinesWithATimestamp()
    {
        // The first line is compared as text, which pins the field order, the milliseconds and the
        // Z. The second is parsed instead, so the test does not depend on how quotes are escaped,
        // only on quotes and outer spaces surviving the round trip.
        _host.Call("callFlurry_single", "Oruzje_klik:Pistol EZ9");
        _host.Call("callFlurry_single", "[ Baner0: \"quoted\" ] ");

        var lines = File.ReadAllLines(Path.Combine(_folder.Path, AnalyticsLog.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"time\":\"2026-12-23T04:05:06.789Z\",\"event\":\"Oruzje_klik:Pistol EZ9\"}", lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("[ Baner0: \"quoted\" ] ", second.RootElement.GetProperty("event").GetString());
    }

    /// <summary>
    /// 2 stands for a display at least as wide as it is high and 1 for a taller one; the square
    /// 1000 by 1000 case fixes the tie at 2. The rotation stays 0 for each size.
    /// </summary>
    [Theory]
    [InlineData(2560, 1440, 2)]
    [InlineData(1080, 1920, 1)]
    [InlineData(1000, 1000, 2)]
    public void TheOrientationQueryAnswersThePrimaryDisplaysNaturalOrientation(int width, int height, int orientation)
    {
        _display = (width, height);

        Assert.Equal(0, _host.CallInt("getRotation"));
        Assert.Equal(orientation, _host.CallInt("orientation"));
    }

    [Fact]
    public void UnknownMethodsFailAsAFailedCall()
    {
        Assert.Throws<PlatformCallException>(() => _host.Call("Torch", ""));
        // Vibrate exists with a string argument, so here it is the missing argument that makes the
        // call fail.
        Assert.Throws<PlatformCallException>(() => _host.Call("Vibrate"));
        Assert.Throws<PlatformCallException>(() => _host.CallBool("IsRooted"));
        Assert.Throws<PlatformCallException>(() => _host.CallInt("getWidth"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void TheBackKeyOpensTheExitConfirmationAndTheNextOneOnlyClosesIt(bool menuUpdatesFirst, bool escape)
    {
        var world = new World(seed: 1);
        var menu = new SceneObject("menu");
        var backs = menu.AddComponent<BackToExit>();
        // Adding the menu before the host is built puts it ahead of the overlay, and otherwise it
        // comes after. The result must not depend on which of them sees the key first. In the
        // first case the menu is added twice, and the counts of Seen below would be off if that
        // made it update twice.
        if (menuUpdatesFirst)
        {
            world.Add(menu);
        }

        var host = new DesktopHost(world, new DesktopServices(_opener, _clipboard, new AnalyticsLog(new DataFolder(_folder.Path), world.Log), () => _display));
        world.Host = host;
        world.Add(menu);
        world.Step(Frame);
        void Back()
        {
            if (escape)
            {
                world.InputFeed.TapKey(Key.Escape);
            }
            else
            {
                world.InputFeed.PressBack();
            }
        }

        Back();
        world.Step(Frame);
        Assert.True(host.Overlay.ExitDialogShown);
        // A further frame without input proves that the press which opened the dialog is not read
        // again as the one that closes it.
        world.Step(Frame);
        Assert.True(host.Overlay.ExitDialogShown);

        Back();
        world.Step(Frame);
        Assert.False(host.Overlay.ExitDialogShown);
        world.Step(Frame);
        Assert.False(host.Overlay.ExitDialogShown);
        Assert.False(world.QuitRequested);
        // Seen is still 1 after two presses: the dialog used up the second one, so the menu never
        // saw it and could not reopen the dialog. The third press reaches the menu again and makes
        // it 2.
        Assert.Equal(1, backs.Seen);

        Back();
        world.Step(Frame);
        world.InputFeed.TapKey(Key.Enter);
        world.Step(Frame);
        Assert.True(world.QuitRequested);
        Assert.Equal(2, backs.Seen);
    }

    [Fact]
    public void TheExitConfirmationsButtonsWorkWithTheMouse()
    {
        _host.Call("show_custom_exit", "str");
        Step();
        var cancel = _world.Find("btn_Cancel")!;
        Click(cancel);
        Assert.False(_host.Overlay.ExitDialogShown);

        Step();
        _host.Call("show_custom_exit", "str");
        Step();
        Click(_world.Find("btn_Quit")!);
        Assert.True(_world.QuitRequested);
    }

    [Fact]
    public void VibrationShakesTheCameraBrieflyRumblesAndPutsTheCameraBack()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(1f, 2f, -10f);
        _world.Add(camera);
        var drawn = new List<Vector3>();
        // The position is recorded while drawing, because the shake has to show in the drawn
        // frames and not merely in the state between steps.
        _world.Draw = w => drawn.Add(w.MainCamera!.Transform.LocalPosition);

        _host.Call("Vibrate", "");
        Step((int)(DesktopOverlay.ShakeSeconds / Frame) + 3);

        Assert.Contains(drawn, p => Vector3.Distance(p, new Vector3(1f, 2f, -10f)) > 0.01f);
        // Exact equality is intended: the camera has to get its stored position back, since
        // undoing offsets by arithmetic could leave a small drift.
        Assert.Equal(new Vector3(1f, 2f, -10f), drawn[^1]);
        Assert.Equal(new Vector3(1f, 2f, -10f), camera.Transform.LocalPosition);
        Assert.Equal([DesktopOverlay.ShakeSeconds], _rumbles);
    }

    [Fact]
    public void FlashLightsTheWholeWindowBrieflyOverEverything()
    {
        // This root is added after the overlay, so the overlay must move itself behind it in the
        // order to be drawn last.
        _world.Add(new SceneObject("LaterRoot"));
        _host.Call("Flash", "");
        Step();

        Assert.Equal(_world.Roots.Count - 1, _host.Overlay.SceneObject.SiblingIndex);
        var flash = Assert.Single(_world.RenderQueue.Ui, d => d.Color.R == 1f && d.Color.G == 1f && d.Color.B == 1f && d.Rect.Width == _world.Screen.Width);
        Assert.InRange(flash.Color.A, 0.3f, 0.7f);
        Step((int)(DesktopOverlay.FlashSeconds / Frame) + 1);
        // The flash may end by disappearing or by fading to zero alpha; either passes.
        Assert.DoesNotContain(_world.RenderQueue.Ui, d => d.Rect.Width == _world.Screen.Width && d.Color.A > 0f && d.Color.R == 1f);
    }

    /// <summary>
    /// Moving, pressing and releasing each get their own step, because input is read once per frame
    /// and a press and release within one frame could be missed.
    /// </summary>
    private void Click(SceneObject target)
    {
        var rect = target.GetComponent<Engine.Ui.RectTransform>()!.ScreenRect;
        _world.InputFeed.PointerPosition = rect.Center;
        Step();
        _world.InputFeed.PrimaryDown = true;
        Step();
        _world.InputFeed.PrimaryDown = false;
        Step();
    }

    private sealed class ReplyLog : Behaviour
    {
        public List<string> Replies { get; } = [];

        /// <summary>
        /// The host cannot refer to this private class, so the reply finds the method by its name.
        /// Renaming it would lose the reply.
        /// </summary>
        public void GivePremissionToCameraFromAS(string reply) => Replies.Add(reply);
    }

    /// <summary>Asks for the exit confirmation on the back key, as the start menu does with no panel open.</summary>
    private sealed class BackToExit : Behaviour
    {
        /// <summary>
        /// Counts the back presses that reached this object, not those the dialog took.
        /// </summary>
        public int Seen { get; private set; }

        protected override void Update()
        {
            if (Input.BackPressed)
            {
                Seen++;
                W.Host.Call("show_custom_exit", "str");
            }
        }
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
