/*
 * Tests the weapon carousel: stepping, choosing by tap or key, the extra shelf of weapons, the
 * information panel, going back, and preparing pictures ahead of the gun scene. Open builds a
 * stage with a fixed weapon order, stores a starting position and taps Play. Each test then steps,
 * taps or swipes and reads the carousel's static position, the settings and the visible objects. A
 * position is a place in the carousel, and Order turns it into a weapon's row, so the two numbers
 * usually differ.
 */
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;
using Gunroom.Game.Device;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Tests.Scene;

[Collection(SceneStatics.Name)]
public sealed class WeaponCarouselTests
{
    /// <summary>
    /// Carousel position to weapon row: position 0 shows row 2, position 1 row 0, position 2 row 3.
    /// It is shuffled so that a test notices when position and row are confused; only position 4
    /// maps to itself.
    /// </summary>
    private static readonly int[] Order = [2, 0, 3, 1, 4];

    /// <summary>
    /// Past either end lies one extra stop that leaves the position unchanged. From 4, the first
    /// "n" stays at 4 and shows more weapons, the second wraps to 0. Turning back with "np" returns
    /// to the weapon at 4.
    /// </summary>
    public static TheoryData<int, string, int[], bool> Steps => new()
    {
        // start position, steps (n next, p previous), positions after each step, more-weapons shown at the end
        { 0, "nnnn", [1, 2, 3, 4], false },
        { 4, "n", [4], true },
        { 4, "nn", [4, 0], false },
        { 0, "p", [0], true },
        { 0, "pp", [0, 4], false },
        { 2, "pnpn", [1, 2, 1, 2], false },
        { 4, "np", [4, 4], false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void TheCarouselRunsThroughTheWeaponsWithTheMoreWeaponsStopPastEitherEnd(int start, string steps, int[] positions, bool more)
    {
        var stage = Open(start);
        var carousel = Panel_Main_Menu2.Instance!;

        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i] == 'n')
            {
                carousel.nextWPN();
            }
            else
            {
                carousel.prevWPN();
            }

            stage.Steps(0.1f);
            Assert.Equal(positions[i], Panel_Main_Menu2.pozicija);
            // The position is expected in the settings after each step, not only when the carousel
            // closes; -1 would mean it was never stored.
            Assert.Equal(positions[i], stage.World.Settings.GetInt(SettingsKeys.MenuPosition, -1));
        }

        Assert.Equal(more, carousel.ShowsMoreWeapons);
        Assert.Equal(more, carousel.MoreWeap!.ActiveSelf);
        Assert.Equal(!more, carousel.SelWeap!.ActiveSelf);
        // Holds on the extra stop too: the hidden weapon card still carries the row of the last
        // position, so "n" from 4 leaves row 4 on it.
        var row = Order[positions[^1]];
        Assert.Equal(row, Panel_Main_Menu2.pozicija_vr);
        Assert.Equal(WeaponRows.Name(row), carousel.SelWeap.Find("gun_name")!.RequireComponent<Text>().Content);
        Assert.Equal(WeaponRows.Drawing(row), carousel.SelWeap.Find("btn_Oruzje")!.RequireComponent<Image>().Picture!.Name);
    }

    /// <summary>
    /// Position 2 goes through Order to row 3, so the picture, name and caliber must be those of
    /// row 3 and not of row 2.
    /// </summary>
    [Fact]
    public void TheStoredPositionIsShownThroughTheWeaponOrderWhenTheCarouselOpens()
    {
        var stage = Open(2);

        Assert.Equal(3, Panel_Main_Menu2.pozicija_vr);
        Assert.Equal(WeaponRows.Drawing(3), stage.Find("btn_Oruzje").RequireComponent<Image>().Picture!.Name);
        Assert.Equal("Sniper Rifle M07", stage.Find("gun_name").RequireComponent<Text>().Content);
        Assert.Contains("Caliber: 7.62x54R", stage.Find(WeaponCarouselBuilder.StatsName).RequireComponent<Text>().Content, StringComparison.Ordinal);
    }

    /// <summary>
    /// A move of exactly 100 pixels either way still counts as a tap; 104 goes forward a position
    /// and -152 back one. Starting from position 1, a tap opens row 0, the Pistol EZ9.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, true)]
    [InlineData(-100f, 1, true)]
    [InlineData(0f, 1, true)]
    [InlineData(104f, 2, false)]
    [InlineData(-152f, 0, false)]
    public void ATapOnThePictureChoosesTheWeaponAndASwipeOfMoreThanAHundredSteps(float swipe, int position, bool chosen)
    {
        var stage = Open(1);
        // Drops the host calls made while opening, so the event list below holds only what the tap
        // or swipe caused.
        stage.Host.ClearCalls();

        // The pointer is finger 0: pressed on the picture, moved in four steps, let go.
        stage.Press("btn_Oruzje");
        for (var i = 0; i < 4; i++)
        {
            stage.World.InputFeed.PointerPosition += new System.Numerics.Vector2(swipe / 4f, 0f);
            stage.Step();
        }

        stage.Release();
        // The recorded length keeps its sign, which is what tells a forward swipe from a backward
        // one.
        Assert.Equal(swipe, _swipe.length, 3);
        stage.Steps(0.5f);

        Assert.Equal(position, Panel_Main_Menu2.pozicija);
        Assert.Equal(chosen, stage.World.FindAllNamed(MainSceneBuilder.GunWorldName)[0].ActiveSelf);
        Assert.Equal(!chosen, stage.World.FindAllNamed(StartMenuBuilder.WorldRootName)[0].ActiveSelf);
        var events = stage.Host.CallsOf("callFlurry_single").Select(c => c.Argument).ToList();
        Assert.Equal(chosen ? ["Oruzje_klik:Pistol EZ9"] : [], events);
        if (chosen)
        {
            Assert.Equal(WeaponRows.Name(0), stage.Find(main_init.GunNameText).RequireComponent<Text>().Content);
        }
    }

    /// <summary>
    /// The panel must describe the weapon now shown, row 3 at position 2. Escape then removes the
    /// panel alone and leaves the carousel open beneath it.
    /// </summary>
    [Fact]
    public void TheInformationButtonShowsTheWeaponsPictureAndLocalisedText()
    {
        var stage = Open(2);

        stage.Tap(WeaponCarouselBuilder.InfoButtonName);
        stage.Step();

        Assert.Equal(WeaponRows.Drawing(3), stage.Find("WeaponImg").RequireComponent<Image>().Picture!.Name);
        Assert.Equal("WeaponInfo03", stage.Find(Panel_Main_Menu2.DescriptionText).RequireComponent<tx_LOC>().STRING);
        stage.Key(Key.Escape);
        Assert.Null(stage.World.Find("PanelWeaponInfo"));
        Assert.NotNull(stage.World.Find(start_init.WeaponMenuName));
    }

    [Fact]
    public void TheKeysStepTheCarouselAndEnterChoosesEvenAfterASwipe()
    {
        var stage = Open(0);
        stage.Key(Key.Right);
        stage.Key(Key.Right);
        stage.Key(Key.Left);
        Assert.Equal(1, Panel_Main_Menu2.pozicija);
        // Scrolling down goes forward and scrolling up goes back, so the position runs 1, 2, 1.
        stage.World.InputFeed.AddScroll(-1f);
        stage.Step();
        Assert.Equal(2, Panel_Main_Menu2.pozicija);
        stage.World.InputFeed.AddScroll(1f);
        stage.Step();
        Assert.Equal(1, Panel_Main_Menu2.pozicija);

        // Leaves behind a length that a tap would take for a swipe. Enter must ignore it and open
        // the weapon at position 1 instead of stepping on.
        _swipe.length = 300f;
        stage.Key(Key.Enter);
        stage.Steps(0.5f);

        Assert.Equal(1, Panel_Main_Menu2.pozicija);
        Assert.True(stage.World.FindAllNamed(MainSceneBuilder.GunWorldName)[0].ActiveSelf);
    }

    /// <summary>On the shelf, the key pressed (Enter or a number) and the shelf weapon it opens.</summary>
    [Theory]
    [InlineData(Key.Enter, 0)]
    [InlineData(Key.Digit2, 1)]
    [InlineData(Key.Digit3, 2)]
    public void OnTheShelfEnterOrANumberKeyOpensAShelfWeaponAndTheCarouselStillOpensItsOwn(Key key, int index)
    {
        // From position 0 one step left reaches the extra stop, where keys pick from the shelf by
        // index: Enter takes 0 and the digit 2 takes 1.
        var stage = Open(0);
        stage.Key(Key.Left);
        stage.Steps(0.1f);
        Assert.True(Panel_Main_Menu2.Instance!.ShowsMoreWeapons);
        stage.Host.ClearCalls();
        stage.Key(key);
        stage.Steps(1f);

        Assert.Equal(index, WeaponShelf.Chosen);
        Assert.Equal(WeaponShelf.Name(index), stage.Find(main_init.GunNameText).RequireComponent<Text>().Content);
        Assert.Equal(WeaponShelf.Name(index), stage.MasterParent.Children.Single().Name);
        Assert.Equal(["Oruzje_klik:" + WeaponShelf.Name(index)], stage.Host.CallsOf("callFlurry_single").Select(c => c.Argument));
        // Goes through all nine tool buttons, so one left visible that the shelf weapon doesn't
        // offer fails as well as a missing one.
        for (var k = 1; k <= 9; k++)
        {
            Assert.Equal(WeaponShelf.Offers(index, k), stage.Find(main_init.ToolBarName).Find(main_init.ButtonPrefix + k)!.ActiveSelf);
        }

        // Escape returns to the carousel and Right leaves the extra stop for position 0. Enter
        // must then open row 2 with Chosen back at -1, or the earlier shelf choice would still
        // decide what opens.
        stage.Key(Key.Escape);
        stage.Steps(0.5f);
        stage.Key(Key.Right);
        stage.Steps(0.1f);
        stage.Key(Key.Enter);
        stage.Steps(1f);
        Assert.Equal(-1, WeaponShelf.Chosen);
        Assert.Equal(WeaponRows.Name(Order[0]), stage.Find(main_init.GunNameText).RequireComponent<Text>().Content);
    }

    /// <summary>
    /// Two Escapes walk back one level each: the first from the gun scene to the carousel at its
    /// old position, the second from the carousel to the first menu.
    /// </summary>
    [Fact]
    public void BackFromTheGunSceneShowsTheCarouselAloneAndItsBackKeyBringsTheFirstMenuBack()
    {
        var stage = Open(3);
        stage.Tap("btn_Oruzje");
        stage.Steps(1f);

        stage.Key(Key.Escape);
        stage.Steps(0.5f);
        var firstMenu = stage.Find(StartMenuBuilder.FirstMenuName).RequireComponent<Engine.Animation.StateAnimator>();
        Assert.NotNull(stage.World.Find(start_init.WeaponMenuName));
        Assert.Equal(3, Panel_Main_Menu2.pozicija);
        // The flag is false while the first menu stands aside for the carousel and turns true when
        // that menu comes back.
        Assert.False(firstMenu.GetBool(Panel_Main_Menu2.HiddenFlag));
        Assert.Equal(WeaponCarouselBuilder.AsideState, firstMenu.CurrentState.Name);

        stage.Key(Key.Escape);
        stage.Steps(0.5f);
        Assert.Null(stage.World.Find(start_init.WeaponMenuName));
        Assert.True(firstMenu.GetBool(Panel_Main_Menu2.HiddenFlag));
        Assert.Equal(Panel_Main_Menu2.ShownState, firstMenu.CurrentState.Name);
    }

    /// <summary>
    /// Run on a wide and a tall screen because the drawn size depends on the screen. A picture
    /// prepared at another scale would not match the one the gun scene draws.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 1280)]
    public void TheShownWeaponsPicturesAreKeptReadyAtTheSizeTheGunSceneDrawsThem(int width, int height)
    {
        var picture = new ImagePicture("trigger picture", new Engine.Rendering.RgbaImage(1, 1, new byte[4]), new System.Numerics.Vector2(0.5f, 0.25f), new System.Numerics.Vector2(0.5f));
        var stage = Open(1, width, height, (_, weapon) => weapon.Find("trigger")!.AddComponent(new SpriteRenderer { Picture = picture }));
        // Read while the carousel is still open; once the gun scene draws the picture, the warming
        // list is expected to be empty.
        var warmed = Assert.Single(stage.World.RenderQueue.Warming, w => w.Picture == picture);

        stage.Tap("btn_Oruzje");
        stage.Steps(1f);
        var drawn = Assert.Single(stage.World.RenderQueue.Sprites, s => s.Picture == picture);
        Assert.Equal(drawn.PixelScale, warmed.PixelScale, 2);
        Assert.Empty(stage.World.RenderQueue.Warming);
    }

    /// <summary>
    /// Opens the carousel at a given position, with an optional callback that can alter each weapon
    /// as it is dressed.
    /// </summary>
    private static GunStage Open(int position, int width = 1920, int height = 1080, Action<int, Engine.Scene.SceneObject>? dress = null)
    {
        var stage = new GunStage(width, height, Order, dress);
        // Stored before Play is tapped, because the carousel takes its starting position from the
        // settings when it opens.
        stage.World.Settings.SetInt(SettingsKeys.MenuPosition, position);
        stage.Tap("btn_Play");
        stage.Steps(0.2f);
        return stage;
    }
}
