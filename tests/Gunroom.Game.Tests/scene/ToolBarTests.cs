/*
 * Exercises the gun scene's tool bar: message routing, trigger holding, fading, zoom, game speed,
 * panning, keyboard and gamepad shortcuts, and button looks. The first two tests build a bare
 * World and call a button's KeyDown and KeyUp directly. The others drive a GunStage: they enter a
 * weapon, feed pointer, key or pad input, step the world so that it is read, then check what the
 * parts received or what the scene shows. Zoom level is held in a static field, so order within a
 * test matters and parallel runs would mix.
 */
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Tests.Scene;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because statics such
/// as btn_Zoom.zoom_ratio are shared by every stage in the process.
/// </summary>
[Collection(SceneStatics.Name)]
public sealed class ToolBarTests
{
    /// <summary>
    /// Button name, messages expected on press, messages expected on release. An empty release list
    /// means that letting go must send nothing, as for buttons 7 and 8. The last row is a name
    /// outside the numbered set, which gets the same pair as button 9.
    /// </summary>
    public static TheoryData<string, string[], string[]> Routes => new()
    {
        { "btn_gun_meny_1", ["OnPointerOver"], ["OnPointerUp"] },
        { "btn_gun_meny_2", ["ReloadBack"], ["ReloadFwd"] },
        { "btn_gun_meny_3", ["LockState"], ["OnPointerUp"] },
        { "btn_gun_meny_4", ["SarzerF"], ["OnPointerUp"] },
        { "btn_gun_meny_5", ["DodajMetak"], ["PrstGore"] },
        { "btn_gun_meny_6", ["DodajMoon"], ["PrstGore"] },
        { "btn_gun_meny_7", ["StaviKapislu"], [] },
        { "btn_gun_meny_8", ["DodajBarut"], [] },
        { "btn_gun_meny_9", ["OnPointerDown"], ["OnPointerUp"] },
        { "btn_other", ["OnPointerDown"], ["OnPointerUp"] },
    };

    /// <summary>
    /// The button and the part it works are separate objects, linked only by the button field.
    /// Comparing whole arrays checks the number and order of messages as well as their names.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void EachButtonSendsItsOwnMessagesToItsPart(string buttonName, string[] press, string[] release)
    {
        var world = new World(1);
        var part = new SceneObject("part");
        var probe = part.AddComponent<Probe>();
        var button = new SceneObject(buttonName).AddComponent(new _toolScript_ButtonsReflection { button = part });
        world.Add(part);
        world.Add(button.SceneObject);
        world.Step(GunStage.Frame);

        button.KeyDown();
        Assert.Equal(press, probe.Received);
        // Emptied between press and release; otherwise the release check would also see the press
        // messages.
        probe.Received.Clear();
        button.KeyUp();
        Assert.Equal(release, probe.Received);
    }

    /// <summary>
    /// Separates two cases: no part bound, which is silent, and a bound part with nothing to
    /// receive the message, which is logged.
    /// </summary>
    [Fact]
    public void AButtonBoundToNothingDoesNothingAndAPartWithoutTheMethodIsLoggedAsAnError()
    {
        var world = new World(1);
        var bare = world.Add(new SceneObject("bare"));
        var unbound = world.Add(new SceneObject("btn_gun_meny_2")).AddComponent<_toolScript_ButtonsReflection>();
        var bound = world.Add(new SceneObject("btn_gun_meny_3")).AddComponent(new _toolScript_ButtonsReflection { button = bare });
        world.Step(GunStage.Frame);

        unbound.KeyDown();
        unbound.KeyUp();
        // Has to be checked before the bound button is used, because the log keeps its entries and
        // the next press adds an error on purpose.
        Assert.DoesNotContain(world.LogMemory.Entries, e => e.Level == LogLevel.Error);

        bound.KeyDown();
        bound.KeyUp();
        // Filtering on the method's name counts the press alone, so anything logged for the
        // release message doesn't affect the result.
        Assert.Single(world.LogMemory.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("LockState", StringComparison.Ordinal));
    }

    /// <summary>
    /// The trigger is expected to get OnPointerOver once a frame while held, not a single
    /// OnPointerDown.
    /// </summary>
    [Fact]
    public void HoldingTheFireButtonHoldsTheTriggerEveryFrameAndLettingGoReleasesItOnce()
    {
        var stage = new GunStage();
        stage.Enter(2);
        var trigger = stage.Part("trigger");

        stage.Press("btn_gun_meny_1");
        stage.Steps(0.5f);
        var held = trigger.Received.Count(m => m == "OnPointerOver");
        stage.Release();
        stage.Steps(0.2f);

        // Half a second at about sixty steps a second is 30 messages; the upper bound leaves room
        // for a few extra steps around the press.
        Assert.InRange(held, 30, 34);
        // The count is taken before the release and compared again 0.2 seconds after it, so a
        // message sent once the button is up would fail here.
        Assert.Equal(held, trigger.Received.Count(m => m == "OnPointerOver"));
        Assert.Single(trigger.Received, m => m == "OnPointerUp");
        Assert.DoesNotContain("OnPointerDown", trigger.Received);
    }

    /// <summary>
    /// Pitch follows the game speed but stops falling at 0.5: speed 0.8 gives 0.8, while speed 0.2
    /// gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    public void TouchingAToolButtonBringsEverySoundsPitchToTheGameSpeed(float speed, float pitch)
    {
        var stage = new GunStage();
        stage.Enter();
        stage.World.Time.TimeScale = speed;
        // Added after the scene was entered and the speed changed, so its pitch can be right only
        // if the tap looks up the sound sources present at that moment.
        var late = stage.World.Add(new SceneObject("late")).AddComponent<SoundSource>();

        stage.Tap("btn_gun_meny_2");

        Assert.All(stage.World.FindAll<SoundSource>(), s => Assert.Equal(pitch, s.Pitch, 4));
        Assert.Equal(pitch, late.Pitch, 4);
    }

    /// <summary>
    /// Brackets the fade from both sides. The 0.1 s of settling plus 3.8 s is 3.9 s, still opaque;
    /// another 1.2 s makes 5.1 s, fully faded. The same waits after a tap show that touching a
    /// button starts the count again from full opacity.
    /// </summary>
    [Fact]
    public void TheToolButtonsFadeBetweenFourAndFiveSecondsAfterTheLastTouch()
    {
        var stage = new GunStage();
        stage.Enter(settle: 0.1f);
        var image = stage.Find("btn_gun_meny_2").RequireComponent<Image>();

        stage.Steps(3.8f);
        Assert.Equal(1f, image.Color.A);
        stage.Steps(1.2f);
        Assert.Equal(main_panel_gun_menu.FadedOpacity, image.Color.A);

        stage.Tap("btn_gun_meny_2");
        Assert.Equal(1f, image.Color.A);
        stage.Steps(3.8f);
        Assert.Equal(1f, image.Color.A);
        stage.Steps(1.2f);
        Assert.Equal(main_panel_gun_menu.FadedOpacity, image.Color.A);
    }

    /// <summary>
    /// Each array holds the camera's half-height after the first, second and third press. The third
    /// value is also the starting one, so the cycle closes, and the narrower screen has its own
    /// three sizes.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, new[] { 4f, 2f, 5f })]
    [InlineData(1024, 768, new[] { 2.8f, 1.6f, 4.1f })]
    public void TheZoomButtonCyclesThreeLevelsAndTheThirdPressUndoesThePan(int width, int height, float[] halfHeights)
    {
        var stage = new GunStage(width, height);
        stage.Enter();
        Assert.Equal(halfHeights[2], stage.Camera.OrthographicSize);

        for (var i = 0; i < 3; i++)
        {
            stage.Tap(btn_Zoom.ObjectName);
            Assert.Equal(halfHeights[i], stage.Camera.OrthographicSize);
            // The level after each press is 1, 2, then 0.
            Assert.Equal((i + 1) % 3, btn_Zoom.zoom_ratio);
            // Moves the weapon away after each press, the last time at level 0. The three taps
            // below therefore start from a panned weapon and must end with it centred.
            stage.DragHolder.Transform.Position = new Vector3(2f, -1f, 1f);
            stage.MasterParent.Transform.LocalPosition = new Vector3(0.5f, 0.5f, -3f);
        }

        stage.Tap(btn_Zoom.ObjectName);
        stage.Tap(btn_Zoom.ObjectName);
        stage.Tap(btn_Zoom.ObjectName);
        // Only X and Y go back to zero; the depths, 1 for the holder and -3 for the master parent,
        // stay as they were.
        Assert.Equal(new Vector3(0f, 0f, 1f), stage.DragHolder.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, -3f), stage.MasterParent.Transform.LocalPosition);
        Assert.Equal(stage.Find(btn_Zoom.ObjectName).RequireComponent<btn_Zoom>().Z0, stage.Find(btn_Zoom.ObjectName).RequireComponent<Image>().Picture);
    }

    /// <summary>
    /// With a part that reports a zoom lock, the first press already recentres the drag holder. The
    /// zoomLock message then sets level 2 whatever level the tap left, with the half-height of 2
    /// that two presses would reach.
    /// </summary>
    [Fact]
    public void ASelectorWithZoomLockPutsTheDragHolderBackAndItsZoomLockGoesStraightToLevelTwo()
    {
        var stage = new GunStage(dressWeapon: (_, weapon) => weapon.Find("lock")!.AddComponent<LockingSelector>());
        stage.Enter(1);
        stage.DragHolder.Transform.Position = new Vector3(3f, 0f, 1f);

        stage.Tap(btn_Zoom.ObjectName);
        Assert.Equal(new Vector3(0f, 0f, 1f), stage.DragHolder.Transform.Position);

        stage.Find(btn_Zoom.ObjectName).SendMessage("zoomLock");
        Assert.Equal(2, btn_Zoom.zoom_ratio);
        Assert.Equal(2f, stage.Camera.OrthographicSize);
    }

    /// <summary>
    /// The slider runs to 20 and each unit is five percent, so 19 shows 95% and gives speed 0.95.
    /// What is stored is the raw slider value, not the speed.
    /// </summary>
    [Theory]
    [InlineData(10f, "50%", 0.5f)]
    [InlineData(19f, "95%", 0.95f)]
    [InlineData(3f, "15%", 0.15f)]
    [InlineData(0f, "0%", 0f)]
    public void TheSpeedSliderShowsItsPercentageStoresItAndSetsTheGameSpeed(float value, string text, float speed)
    {
        var stage = new GunStage();
        stage.Enter();
        var slider = stage.Find(GunSceneBuilder.SpeedSliderName).RequireComponent<Slider>();
        Assert.Equal(20f, slider.Value);
        Assert.Equal("100%", stage.Find(GunSceneBuilder.SpeedLabelName).RequireComponent<Text>().Content);

        // Nothing is stepped after this, so the label, the setting, the speed and the pitches must
        // all change within the assignment itself.
        slider.Value = value;

        Assert.Equal(text, stage.Find(GunSceneBuilder.SpeedLabelName).RequireComponent<Text>().Content);
        // The fallback of -1 is outside the tested values, so a setting that was never written
        // can't pass for the stored 0.
        Assert.Equal(value, stage.World.Settings.GetFloat(SettingsKeys.Slider, -1f));
        Assert.Equal(speed, stage.World.Time.TimeScale, 4);
        Assert.All(stage.World.FindAll<SoundSource>(), s => Assert.Equal(Math.Max(speed, 0.5f), s.Pitch, 4));
    }

    /// <summary>
    /// Covers two duties of the drag holder: following a drag only at a zoomed level, and clearing
    /// spawned rounds when it is switched on.
    /// </summary>
    [Fact]
    public void TheWeaponPansOnlyWhenZoomedAndTheDragHolderClearsLeftoverRoundsWhenEnabled()
    {
        var stage = new GunStage();
        stage.Enter();
        var start = stage.DragHolder.Transform.Position;
        Drag(stage, new Vector2(200f, 0f));
        Assert.Equal(start, stage.DragHolder.Transform.Position);

        stage.Tap(btn_Zoom.ObjectName);
        Drag(stage, new Vector2(216f, -108f));
        var moved = stage.DragHolder.Transform.Position - start;
        // The weapon must stay under the pointer, so pixels are divided by the camera's scale. On
        // a screen 1080 pixels tall, a half-height of 4 makes 135 pixels per unit, and 216 pixels
        // move it 1.6 units.
        Assert.Equal(216f / stage.Camera.PixelsPerUnit, moved.X, 3);
        Assert.Equal(-108f / stage.Camera.PixelsPerUnit, moved.Y, 3);

        // ToList runs the lazy Select once. Without it, the later check would add four new objects
        // to the world instead of looking at these.
        var leftovers = new[] { "r_bullet(Clone)", "c_shell(Clone)", "ShellAnimHold(Clone)", "AnimHold_Bullet_Rif(Clone)" }
            .Select(n => stage.World.Add(new SceneObject(n))).ToList();
        // Lacks the "(Clone)" ending of the names above, so it must survive the clearing.
        var kept = stage.World.Add(new SceneObject("bullet"));
        // Switching off and on again is what makes the holder run its enabling code a second time.
        stage.DragHolder.SetActive(false);
        stage.DragHolder.SetActive(true);
        stage.Step();
        Assert.All(leftovers, l => Assert.True(l.IsDestroyed));
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void ShortcutsWorkTheToolButtonsZoomSliderAndControlsPanel()
    {
        var stage = new GunStage();
        stage.Enter(0);
        var trigger = stage.Part("trigger");
        var feed = stage.World.InputFeed;

        feed.HeldKeys.Add(Key.Space);
        stage.Steps(0.25f);
        Assert.True(stage.Find("btn_gun_meny_1").RequireComponent<_toolScript_ButtonsReflection>().IsHeld);
        feed.HeldKeys.Remove(Key.Space);
        stage.Step();
        // A quarter of a second is about 15 frames, so Space must repeat the message each frame
        // just as a held pointer does.
        Assert.InRange(trigger.Received.Count(m => m == "OnPointerOver"), 14, 17);
        Assert.Single(trigger.Received, m => m == "OnPointerUp");

        // The pistol has no selector button: its key works nothing.
        stage.Key(Key.B);
        Assert.Empty(stage.Part("lock").Received);
        stage.Key(Key.M);
        Assert.Equal(["SarzerF", "OnPointerUp"], stage.Part("clip").Received);

        stage.Key(Key.Z);
        Assert.Equal(1, btn_Zoom.zoom_ratio);
        // Scrolling stops at the ends where the button would wrap: from level 1, two notches up
        // give 2 and then still 2, not 0. The scroll of -3 in one step then goes back a single
        // level, to 1.
        feed.AddScroll(1f);
        stage.Step();
        feed.AddScroll(1f);
        stage.Step();
        Assert.Equal(2, btn_Zoom.zoom_ratio);
        feed.AddScroll(-3f);
        stage.Step();
        Assert.Equal(1, btn_Zoom.zoom_ratio);

        // One key press moves the slider one unit, from 20 to 19, hence 0.95.
        stage.Key(Key.Minus);
        Assert.Equal(0.95f, stage.World.Time.TimeScale, 4);
        stage.Key(Key.Equal);
        Assert.Equal(1f, stage.World.Time.TimeScale, 4);

        stage.Key(Key.H);
        Assert.True(stage.Find(GunSceneBuilder.ControlsPanelName).ActiveSelf);
        // While the controls panel is open, the reload key must not reach the weapon.
        stage.Key(Key.R);
        Assert.Empty(stage.Part("rel_button").Received);
        // Escape closes just the panel here. The weapon check below shows that the same press
        // didn't also leave the gun scene.
        stage.Key(Key.Escape);
        Assert.Null(stage.World.Find(GunSceneBuilder.ControlsPanelName));
        Assert.NotNull(stage.Weapon);
    }

    /// <summary>
    /// Held pad buttons follow the same route as keys: the right trigger repeats its message while
    /// down, and the others act on the press.
    /// </summary>
    [Fact]
    public void TheGamepadWorksTheSameActions()
    {
        var stage = new GunStage();
        stage.Enter(1);
        var feed = stage.World.InputFeed;

        feed.HeldPadButtons.Add(PadButton.RightTrigger);
        stage.Steps(0.1f);
        feed.HeldPadButtons.Clear();
        stage.Step();
        Assert.InRange(stage.Part("trigger").Received.Count(m => m == "OnPointerOver"), 5, 8);
        Assert.Single(stage.Part("trigger").Received, m => m == "OnPointerUp");

        (PadButton Button, string Part, string Message)[] presses =
        [
            (PadButton.West, "rel_button", "ReloadBack"),
            (PadButton.RightBumper, "lock", "LockState"),
            (PadButton.North, "clip", "SarzerF"),
        ];
        foreach (var (button, part, message) in presses)
        {
            feed.HeldPadButtons.Add(button);
            stage.Step();
            feed.HeldPadButtons.Clear();
            stage.Step();
            // Index 0 is the press message; the release may have added others after it.
            Assert.Equal(message, stage.Part(part).Received[0]);
        }

        feed.HeldPadButtons.Add(PadButton.LeftBumper);
        stage.Step();
        Assert.Equal(1, btn_Zoom.zoom_ratio);
    }

    /// <summary>
    /// Follows one button through pointing, pressing, releasing and losing its part, checking hint,
    /// scale, tint and cursor. The order counts, since each stage begins with the pointer where the
    /// last one left it.
    /// </summary>
    [Fact]
    public void AButtonShowsItsShortcutOnceThePointerRestsAndLooksPressedAndDisabledAsItIs()
    {
        var stage = new GunStage();
        stage.Enter(0);
        var button = stage.Find("btn_gun_meny_4");
        var hint = button.Find(GunSceneBuilder.HintName)!;

        stage.PointAt("btn_gun_meny_4");
        // Pointing alone isn't enough: the hint has to wait for the pointer to rest, and 0.4
        // seconds is long enough.
        Assert.False(hint.ActiveSelf);
        stage.Steps(0.4f);
        Assert.True(hint.ActiveSelf);
        Assert.Equal("M", hint.Find("Key")!.RequireComponent<Text>().Content);

        stage.World.InputFeed.PrimaryDown = true;
        stage.Step();
        Assert.Equal(ControlFeedback.PressedScale, button.Transform.LocalScale.X);
        stage.Release();
        Assert.Equal(1f, button.Transform.LocalScale.X);
        Assert.Equal(Engine.Input.CursorShape.Hand, stage.World.Cursor);

        var reflection = button.RequireComponent<_toolScript_ButtonsReflection>();
        var white = button.RequireComponent<Image>().Color.R;
        // A button with no part to work counts as disabled: it darkens and the cursor returns to
        // the arrow, though the pointer hasn't moved.
        reflection.button = null;
        stage.Step();
        Assert.True(button.RequireComponent<Image>().Color.R < white);
        Assert.Equal(Engine.Input.CursorShape.Arrow, stage.World.Cursor);
    }

    /// <summary>
    /// Drags from the middle of the screen by the given pixels. The pointer is placed and stepped
    /// before the press, so that jump isn't part of the drag. The distance is then covered in four
    /// equal moves, each seen by its own step.
    /// </summary>
    private static void Drag(GunStage stage, Vector2 by)
    {
        var feed = stage.World.InputFeed;
        feed.PointerPosition = new Vector2(stage.World.Screen.Width / 2f, stage.World.Screen.Height / 2f);
        stage.Step();
        feed.PrimaryDown = true;
        stage.Step();
        for (var i = 1; i <= 4; i++)
        {
            feed.PointerPosition += by / 4f;
            stage.Step();
        }

        stage.Release();
    }

    /// <summary>
    /// Gives a weapon part the zoom lock that the zoom button reacts to, without the rest of a
    /// selector's behaviour.
    /// </summary>
    private sealed class LockingSelector : Behaviour, IZoomLock
    {
        public bool zoomLock => true;
    }
}
