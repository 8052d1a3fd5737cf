/*
 * Drives the gun scene through a GunStage and checks what its controller does with the window
 * shape, the stored settings and the chosen weapon. A test creates a stage, stores any settings it
 * needs, calls Enter and then reads the scene's objects, since the settings have to be in place
 * before the scene is switched on. Several results appear a fraction of a second after entering,
 * so the settle times bracket the moment: one check just before it and one just after. The scene's
 * statics are shared, so the class belongs to the SceneStatics collection.
 */
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Tests.Scene;

[Collection(SceneStatics.Name)]
public sealed class GunSceneControllerTests
{
    /// <summary>
    /// From an aspect ratio of 1.3 upwards the expected master scale is the ratio less 0.7778, with
    /// the ratio capped at 2: 1920 by 1200 is 1.6 and gives 0.8222, while 2560 by 1080 counts as 2
    /// and gives 1.2222. The rows at 1.2 and below use the ratio times NarrowShare instead. The
    /// weapon factors go in steps: 1 up to a ratio of 1.5, then 0.83 and 0.85 at 1.6 and 16:9, then
    /// 0.70 and 0.71 from 2:1.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Shapes => new()
    {
        // width, height, "MasterParent" scale, weapon x and y factors
        { 1920, 1080, 1f, 0.83f, 0.85f },
        { 1920, 1200, 0.8222222f, 0.83f, 0.85f },
        { 2000, 1000, 1.2222222f, 0.70f, 0.71f },
        { 1024, 768, 0.5555556f, 1f, 1f },
        { 1500, 1000, 0.7222222f, 1f, 1f },
        // Past 2:1 the weapon keeps its 2:1 size, so 21:9 and 32:9 show it whole.
        { 2560, 1080, 1.2222222f, 0.70f, 0.71f },
        { 3840, 1080, 1.2222222f, 0.70f, 0.71f },
        // Tall windows keep a share of the width instead of shrinking the weapon to nothing or flipping it.
        { 1200, 1000, 1.2f * WeaponFit.NarrowShare, 1f, 1f },
        { 1300, 1000, 1.3f - 0.7777778f, 1f, 1f },
        { 1000, 1000, WeaponFit.NarrowShare, 1f, 1f },
        { 720, 1280, 0.5625f * WeaponFit.NarrowShare, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheWeaponIsFittedToTheWindowShape(int width, int height, float master, float x, float y)
    {
        var stage = new GunStage(width, height);
        stage.Enter();

        var scale = stage.MasterParent.Transform.LocalScale;
        Assert.Equal(master, scale.X, 4);
        Assert.Equal(scale.X, scale.Y);
        Assert.Equal(scale.X, scale.Z);

        // Both axes follow the template's x scale.
        var weapon = stage.Weapon!.Transform.LocalScale;
        // At 1920 by 1080 the template scale of 2 by 3 gives 1.66 by 1.70; applying the y factor
        // to the template's own y would give 2.55.
        Assert.Equal(GunStage.TemplateScale.X * x, weapon.X, 4);
        Assert.Equal(GunStage.TemplateScale.X * y, weapon.Y, 4);
        Assert.Equal(stage.MasterParent, stage.Weapon.Parent);
        Assert.Equal(Vector2.Zero, new Vector2(stage.Weapon.Transform.Position.X, stage.Weapon.Transform.Position.Y));
    }

    /// <summary>
    /// The zoom level has to survive the refit: one tap gives a camera size of 4 at 16:9, and the
    /// same level at 4:3 is 2.8. Falling back to the unzoomed level, or keeping the old size, would
    /// fail the last check.
    /// </summary>
    [Fact]
    public void AWindowResizedToAnotherShapeGetsTheWeaponFittedAgainAtItsZoomLevel()
    {
        var stage = new GunStage();
        stage.Enter();
        stage.Tap(btn_Zoom.ObjectName);
        Assert.Equal(4f, stage.Camera.OrthographicSize);

        stage.World.Screen.Width = 1024;
        stage.World.Screen.Height = 768;
        // One frame is enough for the new shape to be noticed; the scene is not entered again.
        stage.Step();

        Assert.Equal(0.5555556f, stage.MasterParent.Transform.LocalScale.X, 4);
        Assert.Equal(GunStage.TemplateScale.X, stage.Weapon!.Transform.LocalScale.X, 4);
        Assert.Equal(2.8f, stage.Camera.OrthographicSize);
    }

    /// <summary>
    /// Row, numbers of the visible buttons and their y positions, 50 units apart from -100 down.
    /// Rows 0 and 3 have no button 3, so button 4 moves up from -250 to -200 to close the gap.
    /// </summary>
    public static TheoryData<int, int[], float[]> Buttons => new()
    {
        { 0, [1, 2, 4], [-100f, -150f, -200f] },
        { 1, [1, 2, 3, 4], [-100f, -150f, -200f, -250f] },
        { 3, [1, 2, 4], [-100f, -150f, -200f] },
        { 4, [1, 2, 3, 4], [-100f, -150f, -200f, -250f] },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void TheToolBarShowsTheButtonsTheRowOffersStackedWithoutGaps(int row, int[] shown, float[] ys)
    {
        var stage = new GunStage();
        // Enter takes a carousel position, which equals the row here because the stage stores the
        // weapon order 0 to 4 by default.
        stage.Enter(row);

        var bar = stage.Find(main_init.ToolBarName);
        Assert.Equal(WeaponRows.Name(row), bar.Find(main_init.GunNameText)!.RequireComponent<Text>().Content);
        for (var k = 1; k <= 9; k++)
        {
            var button = bar.Find(main_init.ButtonPrefix + k)!;
            // IndexOf gives -1 for a button the row does not offer, so the sign decides between
            // the two sets of checks and the index picks the expected y.
            var at = Array.IndexOf(shown, k);
            Assert.Equal(at >= 0, button.ActiveSelf);
            var picture = button.RequireComponent<Image>().Picture!.Name;
            if (at >= 0)
            {
                // Buttons count from 1 but their pictures from 00, so button 4 shows picture 03.
                Assert.Equal(main_init.ButtonPictures + "0" + (k - 1), picture);
                Assert.Equal(ys[at], button.RequireComponent<RectTransform>().AnchoredPosition.Y);
            }
            else
            {
                Assert.Equal(main_init.HiddenButtonPicture, picture);
            }
        }
    }

    [Fact]
    public void TheButtonsAreBoundToTheWeaponsPartsAfterAPauseAndRebindForTheNextWeapon()
    {
        var stage = new GunStage();
        // At 0.2 seconds the buttons are on screen but not yet bound to a part; another 0.2
        // seconds brings the binding.
        stage.Enter(1, settle: 0.2f);
        // The component is kept in a variable because row 0 hides this button later, and Find
        // reaches active objects only.
        var lockButton = stage.Find(main_init.ButtonPrefix + 3).RequireComponent<_toolScript_ButtonsReflection>();
        Assert.Null(lockButton.button);

        stage.Steps(0.2f);
        Assert.Equal(stage.Weapon!.Find("lock"), lockButton.button);
        Assert.Equal(stage.Weapon.Find("trigger"), stage.Find(main_init.ButtonPrefix + 1).RequireComponent<_toolScript_ButtonsReflection>().button);

        stage.Key(Key.Escape);
        stage.Enter(0);
        // Row 0 has no lock button, so the binding to the first weapon's lock must have been
        // cleared and not left pointing at a destroyed part.
        Assert.Null(lockButton.button);
        // A single child shows that the first weapon's copy went away before the second one was
        // added.
        Assert.Single(stage.MasterParent.Children);
    }

    /// <summary>
    /// Toggles switched on and the backdrop expected: none gives no picture, and Forest wins when
    /// both are on.
    /// </summary>
    public static TheoryData<int[], string?> Backdrops => new()
    {
        { [], null },
        { [SettingsToggles.Forest], main_init.ForestBackdrop },
        { [SettingsToggles.City], main_init.CityBackdrop },
        { [SettingsToggles.Forest, SettingsToggles.City], main_init.ForestBackdrop },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void TheBackdropFollowsTheSurroundings(int[] on, string? picture)
    {
        var stage = new GunStage();
        StoreToggles(stage, on);
        stage.Enter();

        var camera = stage.Find(start_init.MainCameraName);
        Assert.Equal(Color.Black, camera.RequireComponent<Camera>().BackgroundColor);
        Assert.Equal(picture, camera.Children[0].RequireComponent<SpriteRenderer>().Picture?.Name);
    }

    /// <summary>
    /// The picture is set once the scene runs, so its fit cannot rely on what the sprite showed at
    /// the start. The expected values come from Fit with the stage's picture size of 10 by 5 and
    /// the camera's half-height, 5 before zooming and 2 after two taps.
    /// </summary>
    [Fact]
    public void TheBackdropChosenAfterStartIsFittedToAVeryWideWindowAndStaysFittedThroughTheZoom()
    {
        var stage = new GunStage(3840, 1080);
        StoreToggles(stage, [SettingsToggles.Forest]);
        stage.Enter();
        var backdrop = stage.Find(start_init.MainCameraName).Children[0];
        var expected = _ResizeSprite.Fit(new Vector2(10f, 5f), 5f, 3840, 1080);
        Assert.Equal(expected.X, backdrop.Transform.LocalScale.X, 4);

        stage.Tap(btn_Zoom.ObjectName);
        stage.Tap(btn_Zoom.ObjectName);
        Assert.Equal(_ResizeSprite.Fit(new Vector2(10f, 5f), 2f, 3840, 1080).X, backdrop.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSettingsSwitchAmbienceEffectsAmmunitionAndTheMirror(bool on)
    {
        var stage = new GunStage();
        StoreToggles(stage, on ? [3, 5, 6, 7, 8, 9, 10, 11, 12, 18] : []);
        stage.Enter();
        // Entering again without leaving must not add a second set of ambience sources; the count
        // of five below would show it.
        stage.Enter();

        var controller = stage.Controller;
        Assert.Equal(5, controller.source_Sound_Effects.Count);
        Assert.All(controller.source_Sound_Effects, s => Assert.Equal(on, s.IsPlaying));
        Assert.All(controller.source_Sound_Effects, s => Assert.True(s.Loop));
        // The second ambience source plays at 0.3 when its setting is on, and otherwise keeps full
        // volume.
        Assert.Equal(on ? 0.3f : 1f, controller.source_Sound_Effects[1].Volume);
        Assert.Equal(5, stage.Controller.SceneObject.GetComponents<SoundSource>().Count);
        Assert.All(controller.Particle_Media_Effect, e => Assert.Equal(on, e.ActiveSelf));
        Assert.Equal(on, main_init._unlimitAmmo);
        Assert.Equal(on, mirror.mirorBool);
        // This flag runs opposite to the mirror: it is already true when no mirroring is wanted.
        Assert.Equal(!on, swipeHoriz.doneReflect);
        Assert.Equal(on, stage.Camera.Mirrored);
    }

    /// <summary>
    /// Speed is the slider divided by 20 and held at 1 at most, so 10 gives 0.5 and 100 gives 1.
    /// Pitch follows the speed but stops at 0.5: a slider of 4 slows the game to 0.2 and the sounds
    /// only to 0.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 0.5f)]
    [InlineData(4f, 0.2f, 0.5f)]
    [InlineData(20f, 1f, 1f)]
    [InlineData(100f, 1f, 1f)]
    public void TheStoredSliderSetsTheGameSpeedAndEverySoundsPitch(float slider, float speed, float pitch)
    {
        var stage = new GunStage();
        stage.World.Settings.SetFloat(SettingsKeys.Slider, slider);
        stage.Enter();

        Assert.Equal(speed, stage.World.Time.TimeScale, 4);
        Assert.All(stage.World.FindAll<SoundSource>(), s => Assert.Equal(pitch, s.Pitch, 4));
    }

    /// <summary>
    /// The slider is the same for both weapons, yet the second copy brings new sound sources.
    /// Setting the pitch only when the stored speed changes would leave them at normal pitch.
    /// </summary>
    [Fact]
    public void TheNextWeaponAtAnUnchangedSlowSpeedSoundsAtThatPitchToo()
    {
        var stage = new GunStage();
        stage.World.Settings.SetFloat(SettingsKeys.Slider, 10f);
        stage.Enter(0);
        stage.Key(Key.Escape);
        stage.Enter(1);

        Assert.Equal(0.5f, stage.World.Time.TimeScale, 4);
        Assert.All(stage.Weapon!.GetComponentsInChildren<SoundSource>(), s => Assert.Equal(0.5f, s.Pitch, 4));
    }

    [Fact]
    public void LeavingDestroysTheCopyRestoresTheRainAndTheSpeedAndReturnsToTheCarousel()
    {
        var stage = new GunStage();
        stage.World.Settings.SetFloat(SettingsKeys.Slider, 10f);
        stage.Enter(2);
        var copy = stage.Weapon!;
        // A loose object with a clone's name stands for what a weapon leaves behind in the world;
        // leaving must remove it although it is not a child of the copy.
        var clone = stage.World.Add(new SceneObject("HelpMe(Clone)"));
        // With the rain hung under the weapon, destroying the copy would take the rain with it
        // unless it is moved back to its own parent first.
        stage.Controller.BureRain!.SetParent(copy);

        stage.Tap(GunSceneBuilder.BackButtonName);
        stage.Steps(0.5f);

        Assert.True(copy.IsDestroyed);
        Assert.True(clone.IsDestroyed);
        Assert.Empty(stage.MasterParent.Children);
        Assert.Equal(stage.Controller.RainGO, stage.Controller.BureRain!.Parent);
        Assert.Equal(1f, stage.World.Time.TimeScale);
        Assert.Equal(2, stage.World.Settings.GetInt(SettingsKeys.MenuPosition, 0));
        Assert.False(stage.World.FindAllNamed(MainSceneBuilder.GunWorldName)[0].ActiveSelf);
        Assert.True(stage.World.FindAllNamed(StartMenuBuilder.WorldRootName)[0].ActiveSelf);
        Assert.True(stage.Find(start_init.WeaponMenuName).ActiveInHierarchy);
        Assert.Equal(2, Panel_Main_Menu2.pozicija);
    }

    /// <summary>
    /// The panel open when the key is pressed, and objects that must be active afterwards. With no
    /// panel open the key leads back to the start menu.
    /// </summary>
    public static TheoryData<string?, string[]> BackKey => new()
    {
        { "PanelMediaMenu", ["InitMain"] },
        { "PanelSettings", ["InitMain", "MasterParent_drag"] },
        { null, ["Init1", "Panel_main-menu2"] },
    };

    [Theory]
    [MemberData(nameof(BackKey))]
    public void TheBackKeyClosesAPanelFirstThenLeaves(string? open, string[] activeAfter)
    {
        var stage = new GunStage();
        stage.Enter();
        if (open is not null)
        {
            // The object is picked by its parent as well as its name, so one of the same name
            // under another canvas is not opened by mistake.
            stage.World.FindAllNamed(open).Single(o => o.Parent?.Name == MainSceneBuilder.GunCanvasName).SetActive(true);
            stage.DragHolder.SetActive(false);
        }

        stage.Key(Key.Escape);
        stage.Step();

        foreach (var name in activeAfter)
        {
            Assert.True(stage.World.Find(name) is not null, name + " should be active");
        }

        // Closing a panel keeps the weapon, while leaving the scene removes it.
        Assert.Equal(open is null ? 0 : 1, stage.MasterParent.Children.Count);
        if (open is not null)
        {
            Assert.False(stage.World.FindAllNamed(open).Single(o => o.Parent?.Name == MainSceneBuilder.GunCanvasName).ActiveSelf);
        }
    }

    [Fact]
    public void TheBannerIsHiddenTwiceAndTheStartMenuLearnsTheGunSceneWasShown()
    {
        var stage = new GunStage();
        // Building the stage already ran a frame of the start menu, so calls recorded until now
        // are dropped to keep the counts about the gun scene.
        stage.Host.ClearCalls();
        stage.Enter(settle: 0.1f);
        Assert.False(main_init.advOnStart);
        // The first hide comes between 0.1 and 0.2 seconds after entering, together with the flag;
        // the second follows within the next second.
        stage.Steps(0.1f);
        Assert.True(main_init.advOnStart);
        Assert.Single(stage.Host.CallsOf("HideBanner"));
        stage.Steps(1f);
        Assert.All(stage.Host.CallsOf("HideBanner"), c => Assert.Equal("", c.Argument));
        Assert.Equal(2, stage.Host.CallsOf("HideBanner").Count);

        stage.Find(main_init.ObjectName).SendMessage("SarzerReklama");
        Assert.Equal("", Assert.Single(stage.Host.CallsOf("reklama_Home_NoAdmob")).Argument);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ATipsOverlayAndTheSoundSetsShowAsTheWeaponAsks(bool tips, bool soundSets)
    {
        var stage = new GunStage(dressWeapon: (_, weapon) => weapon.AddComponent(new AsksForOverlays(tips, soundSets)));
        // At 0.3 seconds the sound sets still show whatever the weapon asked for; the request
        // takes effect by 0.4 seconds.
        stage.Enter(settle: 0.3f);
        Assert.True(stage.Controller.VarSoundsGO!.ActiveSelf);

        stage.Steps(0.1f);
        Assert.Equal(tips, stage.Controller.Tips!.ActiveSelf);
        Assert.Equal(soundSets, stage.Controller.VarSoundsGO.ActiveSelf);
    }

    /// <summary>
    /// Stores 20 toggles with the listed indices on and the rest off. Call it before Enter; an
    /// index outside 0 to 19 throws.
    /// </summary>
    private static void StoreToggles(GunStage stage, int[] on)
    {
        var toggles = new bool[20];
        foreach (var i in on)
        {
            toggles[i] = true;
        }

        stage.World.Settings.SetBoolArray(SettingsKeys.Toggles, toggles);
    }

    /// <summary>
    /// Sets the two request flags from the weapon's own Start, which comes after the stage has
    /// reset the statics, so the values are those of the weapon just entered.
    /// </summary>
    private sealed class AsksForOverlays(bool tips, bool soundSets) : Behaviour
    {
        protected override void Start()
        {
            main_init.ShowTipsOnStart = tips;
            main_init.VariousSnd = soundSets;
        }
    }
}
