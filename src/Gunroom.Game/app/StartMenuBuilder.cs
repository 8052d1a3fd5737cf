/*
 * Builds the start menu as two trees, a world root with camera and controller and a canvas with
 * the visible interface. One start_init object ties them together: it is created first, the panel
 * methods store their panels and marks in its fields while the canvas is built, and it is attached
 * to its scene object after that. Buttons read those fields when clicked, not when they are
 * described, so the first menu can be built before the panels it opens. A click plays its sound
 * through the controller and then opens, closes or calls something. WarmBackdrop stands apart from
 * this and prepares the background picture beforehand.
 */
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Promo;
using Gunroom.Game.Scene;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.App;

/// <summary>
/// The start menu: the controller with its camera, the backdrop and the weapon wall with its light sweep, the
/// first menu's buttons, and the panels they open (weapon carousel, settings, sound and effects with the torch
/// option, about, exit, weapon information).
/// </summary>
public static class StartMenuBuilder
{
    public const string WorldRootName = "Init1";
    public const string CanvasName = "InitMenu";
    public const string FirstMenuName = "Panel_main-menu1";
    public const string BackgroundPicture = "ui/menu_background";

    /// <summary>The drawing read first once loading begins: its raster is the slowest the menu needs.</summary>
    public static IReadOnlyList<string> FirstDrawings { get; } = [BackgroundPicture];
    public const string TitleKey = "MenuTitle";
    public const string SubtitleKey = "MenuSubtitle";
    public const string TorchOnKey = "MenuTorchOn";

    private const float TitleFontSize = 100f;
    private const float InfoFontSize = 28f;
    /// <summary>
    /// Rows in order of preference, not of number. WeaponWall hangs the first three that have a
    /// picture: 3, 4 and 1, or 3, 1 and 2 if row 4 has none.
    /// </summary>
    private static readonly int[] WallRows = [3, 4, 1, 2, 0];
    /// <summary>
    /// The alpha is zero, so the band is invisible until something raises it; LightSweep receives
    /// its image as Glow.
    /// </summary>
    private static readonly Color SweepLight = Color.FromHex("#fff1d6").WithAlpha(0f);

    /// <summary>
    /// Asks for the backdrop as the menu draws it (stretched over the screen) once its drawing is read, so
    /// the menu opens on it: its raster at window size takes most of a second. Asked every frame it should stay ready.
    /// </summary>
    public static void WarmBackdrop(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Does nothing while there is no art source or the drawing is not loaded yet, so calling
        // it from the first frame on does no harm. The loaded check comes first so that the
        // picture is not requested before its drawing has been read.
        if (world.Resources.Art?.IsLoaded(BackgroundPicture) == true && world.Resources.Picture(BackgroundPicture) is { } backdrop)
        {
            world.WarmScreenFill(backdrop);
        }
    }

    /// <summary>
    /// Several of these keys appear again as literals where the buttons and panels are described,
    /// so renaming one means changing both places.
    /// </summary>
    public static IReadOnlyList<string> TextKeys { get; } =
    [
        TitleKey, SubtitleKey, TorchOnKey, "MediaAllSettings", "MenuPlay", "MenuSettings", "MenuMedia", "MenuInfo", "MenuRate", "MenuShare",
        "MenuExit", "MenuTorch", "MenuWeaponInfo", "InfoTitle", "InfoText", "ExitQuestion",
        "ExitQuit", "ExitCancel", "Back",
    ];

    /// <summary>The two start-menu roots: the world side (camera, controller) and the interface canvas.</summary>
    public readonly record struct Roots(SceneObject World, SceneObject Canvas, start_init Menu);

    /// <summary>Where everything sits, in canvas units of a 1920 x 1080 screen.</summary>
    private static class Layout
    {
        public const float ColumnLeft = 130f;
        public const float ColumnWidth = 520f;
        public const float ColumnHeight = 830f;
        /// <summary>
        /// On a 1920 wide canvas the column ends at 130 + 520 = 650, this gap starts the wall at
        /// 720 and WallInset ends it at 1830. The wall is then 1110 wide, and it takes up the whole
        /// difference when the canvas is wider or narrower.
        /// </summary>
        public const float WallGap = 70f;
        public const float WallInset = 90f;
        public const float ButtonStep = 84f;
        public const float FirstButtonTop = -232f;
        public const float SlotStep = 280f;

        public static readonly Place Column = Place.At(Place.Left, ColumnWidth + 300f, ColumnHeight, x: ColumnLeft);
        public static readonly Place Title = Place.At(Place.TopLeft, 900f, 110f);
        public static readonly Place Subtitle = Place.At(Place.TopLeft, 900f, 40f, 6f, -116f);
        public static readonly Place TitleRule = Place.At(Place.TopLeft, 120f, 4f, 6f, -166f);
        public static readonly Place TorchMark = Place.At(Place.Right, 14f, 14f, x: -26f);

        /// <summary>
        /// The seven buttons fill the column's height: the last starts at -232 - 6 * 84 = -736 and
        /// ends at -806 of 830. An eighth would run past the foot.
        /// </summary>
        public static Place MenuButton(int index) => Place.At(Place.TopLeft, ColumnWidth, 70f, y: FirstButtonTop - (index * ButtonStep));

        /// <summary>The wall fills what the button column leaves, so narrow screens get smaller weapons, not an overlap.</summary>
        public static readonly Place Wall = new(
            Place.Left,
            Place.Right,
            Place.Right,
            new Vector2(-WallInset, 0f),
            new Vector2(-(ColumnLeft + ColumnWidth + WallGap + WallInset), ColumnHeight));

        /// <summary>The promotion strips along the foot: the feed strips under the wall, the cached one under the column.</summary>
        public const float PromoFoot = 22f;
        private const float SlotInset = 20f;
        /// <summary>
        /// Adds up to 850, the part of the canvas width the feed strips leave free. It includes the
        /// slot inset on both sides, so the strips line up with the weapon slots above them.
        /// </summary>
        private const float WallSides = ColumnLeft + ColumnWidth + WallGap + WallInset + (2f * SlotInset);

        /// <summary>
        /// Spans 740 to 1810 on the stage. The width follows the canvas, but the height is worked
        /// out once, for the strip width of 1070 on a 1920 wide stage.
        /// </summary>
        public static readonly Place PromoFeeds = new(
            Place.BottomLeft,
            Place.BottomRight,
            Place.BottomRight,
            new Vector2(-(WallInset + SlotInset), PromoFoot),
            new Vector2(-WallSides, PromoStrips.FeedRowHeight(StageFit.StageSize.X - WallSides)));

        public static readonly Place PromoCache = Place.At(Place.BottomLeft, ColumnWidth, PromoStrips.CacheHeight(ColumnWidth), ColumnLeft, PromoFoot);

        /// <summary>
        /// Slots start at -20, -300 and -580. The third ends at -830, exactly the wall's height, so
        /// the wall has room for three.
        /// </summary>
        public static Place Slot(int index) =>
            new(Place.TopLeft, Place.TopRight, Place.Top, new Vector2(0f, -20f - (index * SlotStep)), new Vector2(-2f * SlotInset, 250f));

        /// <summary>A weapon hung at its share of the longest weapon's length.</summary>
        public static Place Hung(float share) =>
            Place.Fill().Spanning(new Vector2(0.5f - (share / 2f), 0f), new Vector2(0.5f + (share / 2f), 1f), Vector2.Zero);

        public static readonly Place Peg = new(new Vector2(0.1f, 1f), new Vector2(0.9f, 1f), Place.Top, new Vector2(0f, 6f), new Vector2(0f, 3f));
        /// <summary>
        /// As tall as its parent, 360 wide and starting flush with the left edge.
        /// </summary>
        public static readonly Place SweepBand = new(Place.BottomLeft, Place.TopLeft, Place.BottomLeft, Vector2.Zero, new Vector2(360f, 0f));


        public static readonly Vector2 MediaWindow = new(1000f, 560f);
        /// <summary>
        /// A modal's title reaches down to -110 and the Back button takes up 40 to 116 from the
        /// foot. In this 560 high window that leaves -110 to -444 for the torch option, its hint
        /// and the settings button, which ends at -398.
        /// </summary>
        public static readonly Place TorchOption = Place.At(Place.Top, 860f, 84f, y: -170f);
        public static readonly Place TorchLabel = Place.At(Place.Left, 700f, 84f, x: 28f);
        public static readonly Place CheckBox = Place.At(Place.Right, 44f, 44f, x: -28f);
        public static readonly Place TorchHint = Place.At(Place.Top, 860f, 40f, y: -262f);
        public static readonly Place MediaSettings = Place.At(Place.Top, 860f, 76f, y: -322f);

        public static readonly Vector2 InfoWindow = new(1200f, 440f);
        public static readonly Place InfoText = Place.At(Place.Top, 1060f, 160f, y: -130f);

        public static readonly Vector2 ExitWindow = new(760f, 320f);
        /// <summary>
        /// Quit and Cancel are 280 wide and centred at -160 and 160, which leaves 40 between them.
        /// </summary>
        public static readonly Place Quit = Place.At(Place.Bottom, 280f, 76f, -160f, 44f);
        public static readonly Place Cancel = Place.At(Place.Bottom, 280f, 76f, 160f, 44f);

        public static readonly Vector2 WeaponInfoWindow = new(1500f, 820f);
        /// <summary>
        /// The picture spans 60 to 700 across and the text 740 to 1440. The text ends at -680, just
        /// above the Back button, whose top is at -704.
        /// </summary>
        public static readonly Place WeaponInfoPicture = Place.At(Place.TopLeft, 640f, 360f, 60f, -140f);
        public static readonly Place WeaponInfoText = Place.At(Place.TopRight, 700f, 540f, -60f, -140f);

        public static readonly Place Back = Place.At(Place.Bottom, 300f, 76f, y: 40f);
    }

    /// <summary>Builds the start menu; its carousel keeps the pictures of the <paramref name="weapons"/> it shows ready.</summary>
    public static Roots Build(World world, IReadOnlyList<Template>? weapons = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Not attached to any object yet. The panel methods capture this instance, and their build
        // steps fill in its fields.
        var menu = new start_init
        {
            btn_Short = world.Resources.Clip(ClipNames.UiClickShort),
            btn_Long = world.Resources.Clip(ClipNames.UiClickLong),
        };

        // The controller joins the tree last, once every panel it points at exists.
        var controller = new Node(start_init.StartMenuObjectName) { MenuMusic(world) }.Build();
        var root = new Node(WorldRootName)
        {
            new Node(start_init.MainCameraName, new Vector3(0f, 0f, -10f)) { obj => obj.AddComponent<Camera>().BackgroundColor = UiParts.Charcoal },
        }.Build(world);

        // May be null; the backdrop is then a plain charcoal fill. With a picture the image colour
        // is white, which leaves the drawing's own colours as they are.
        var background = world.Resources.Picture(BackgroundPicture);
        // Listed from back to front: backdrop, wall, first menu and promotion strips, then the
        // panels that open over them. The settings panel is given the controller object here,
        // although that object does not carry the start_init component until the canvas is
        // finished.
        var canvas = new Node(CanvasName)
        {
            UiLook.Canvas,
            new Node("Backdrop", Place.Fill()) { UiLook.Image(background is null ? UiParts.Charcoal : Color.White, background, takesPointer: false) },
            WeaponWall(world, menu),
            FirstMenu(menu),
            PromoStrips.Describe(Layout.PromoFeeds, Layout.PromoCache),
            WeaponCarouselBuilder.Build(world, menu, weapons ?? []),
            obj => menu.PanelSettings = SettingsPanelBuilder.Build(obj, controller, null),
            MediaPanel(menu),
            InfoPanel(menu),
            ExitPanel(menu),
            WeaponInfoPanel(menu),
        }.Build(world);

        // Needs the canvas built, since that is what sets the panel fields. The component is added
        // while the controller is still outside the tree, so the object enters the world complete.
        controller.AddComponent(menu);
        root.AddChild(controller);
        new Node("globalVar") { obj => obj.AddComponent<_initScript_globalVar>() }.Build(root);
        return new Roots(root, canvas, menu);
    }

    /// <summary>
    /// Sets up a looping source with its clip and volume; playback is not started here.
    /// </summary>
    private static Action<SceneObject> MenuMusic(World world) => obj =>
    {
        var music = obj.AddComponent<SoundSource>();
        music.Clip = world.Resources.Clip(ClipNames.MenuMusic);
        music.Loop = true;
        music.Volume = LoudnessPlan.MenuMusicVolume;
    };

    /// <summary>The title and the column of buttons on the left.</summary>
    private static Node FirstMenu(start_init menu)
    {
        (string Name, string Key, Action Open, bool Long)[] buttons =
        [
            ("btn_Play", "MenuPlay", () => Show(menu.PanelMenu2), true),
            ("btn_Settings", "MenuSettings", () => Show(menu.PanelSettings), false),
            ("btn_Media", "MenuMedia", () => Show(menu.PanelMediaMenu), false),
            ("btn_Info", "MenuInfo", () => Show(menu.PanelINFO), false),
            ("btn_Rate", "MenuRate", menu.rate_Adroid, false),
            ("btn_Share", "MenuShare", menu.share_Adroid, false),
            ("btn_Exit", "MenuExit", () => Show(menu.PanelEXIT), false),
        ];

        // The list has to be materialised: the lines below add parts to single buttons, and a lazy
        // query would create fresh nodes on the next enumeration and lose those additions. The
        // panel entries are lambdas because the menu's panel fields are still null at this point.
        var column = buttons.Select((b, i) => MenuParts.Button(b.Name, b.Key, Layout.MenuButton(i), () =>
        {
            (b.Long ? (Action)menu.playLong : menu.playShort)();
            // The click sound is started before the action, the long clip for Play and the short
            // one for the others.
            b.Open();
        }).With(LabelToTheLeft)).ToList();
        // The first choice stands out.
        column[0].Add(obj =>
        {
            // Added to the button's node after its own parts, so the image and the label already
            // exist when this runs, and this colour replaces the gunmetal face.
            obj.RequireComponent<Image>().Color = UiParts.Amber.WithAlpha(0.85f);
            obj.GetComponentInChildren<Text>()!.Bold = true;
        });
        // Finds the button by name and throws unless exactly one matches, so renaming it in the
        // table above breaks the build of the menu. The mark starts hidden and is handed to the
        // controller as check2.
        column.Single(b => b.Name == "btn_Media").Add(new Node("check2", Layout.TorchMark)
        {
            UiLook.Image(UiParts.Amber, takesPointer: false),
            obj => menu.check2 = obj,
        }.Hidden());

        return new Node(FirstMenuName, Place.Fill())
        {
            WeaponCarouselBuilder.StepsAside,
            new Node("Column", Layout.Column)
            {
                new Node("Title", Layout.Title) { UiLook.Label(TitleKey, TitleFontSize, UiParts.TextColor, TextAnchor.MiddleLeft, bold: true) },
                new Node("Subtitle", Layout.Subtitle) { UiLook.Label(SubtitleKey, UiParts.BodySize, UiParts.Amber, TextAnchor.MiddleLeft) },
                new Node("TitleRule", Layout.TitleRule) { UiLook.Image(UiParts.Amber, takesPointer: false) },
                column,
            },
        };
    }

    /// <summary>
    /// Used through With on a finished button, because the text sits in a child object.
    /// </summary>
    private static void LabelToTheLeft(SceneObject button) => button.GetComponentInChildren<Text>()!.Alignment = TextAnchor.MiddleLeft;

    /// <summary>The weapons hung on the right, with the light that sweeps over them now and then.</summary>
    private static Node WeaponWall(World world, start_init menu)
    {
        // Rows without a picture are skipped rather than leaving an empty slot. The query stops at
        // the third hit, so pictures of later rows are not requested.
        var hung = WallRows
            .Select(row => (Row: row, Picture: world.Resources.Picture(WeaponRows.Drawing(row))))
            .Where(w => w.Picture is not null)
            .Take(3)
            .ToList();
        // The value 1 stands in for an empty wall, where Max would throw. Otherwise each width is
        // divided by the longest: 8 against 16 gives a share of 0.5, and Hung then spans 0.25 to
        // 0.75 of the slot.
        var longest = hung.Count == 0 ? 1f : hung.Max(w => w.Picture!.Size.X);

        // Hung at their true lengths relative to each other.
        var slots = hung.Select((w, i) => new Node("Weapon" + w.Row, Layout.Slot(i))
        {
            new Node("Picture", Layout.Hung(w.Picture!.Size.X / longest))
            {
                // Slots are equally high whatever the weapon's share, so the aspect is kept to
                // stop a short weapon from being stretched upwards.
                UiLook.Image(Color.White, w.Picture, takesPointer: false, preserveAspect: true),
            },
            new Node("Peg", Layout.Peg) { UiLook.Image(UiParts.Edge.WithAlpha(0.5f), takesPointer: false) },
        });

        return new Node("WeaponWall", Layout.Wall)
        {
            slots,
            new Node("EffObject", Place.Fill())
            {
                obj => obj.AddComponent<LightSweep>(),
                new Node("Band", Layout.SweepBand) { UiLook.Image(SweepLight, LightSweep.SoftBand(), takesPointer: false) },
                obj =>
                {
                    // Runs after the band is built, because both references point into it. The
                    // sweep object starts hidden and reaches the controller as EffObject.
                    var sweep = obj.RequireComponent<LightSweep>();
                    sweep.Band = obj.Find("Band")!.RequireComponent<RectTransform>();
                    sweep.Glow = obj.Find("Band")!.RequireComponent<Image>();
                    menu.EffObject = obj;
                },
            }.Hidden(),
        };
    }

    private static Node MediaPanel(start_init menu) =>
        MenuParts.Modal(
            "PanelMediaMenu",
            "MenuMedia",
            Layout.MediaWindow,
            new Node("TorchOption", Layout.TorchOption)
            {
                UiLook.Image(UiParts.Gunmetal.WithAlpha(0.55f)),
                UiLook.Border(UiParts.Edge),
                new Node("Label", Layout.TorchLabel) { UiLook.Label("MenuTorch", UiParts.BodySize, UiParts.TextColor, TextAnchor.MiddleLeft) },
                new Node("CheckBox", Layout.CheckBox)
                {
                    UiLook.Image(UiParts.Charcoal, takesPointer: false),
                    UiLook.Border(UiParts.Edge, 2f),
                    new Node("check1", Place.Fill(9f))
                    {
                        UiLook.Image(UiParts.Amber, takesPointer: false),
                        obj => menu.check1 = obj,
                    }.Hidden(),
                },
                UiLook.Click(() =>
                {
                    // The row itself takes the click, as the check box parts let the pointer
                    // through. The check mark is not changed here: the click just asks the
                    // controller, which holds the mark as check1.
                    menu.playShort();
                    menu.AskForCameraPremission();
                }),
            },
            new Node("TorchHint", Layout.TorchHint) { UiLook.Label(TorchOnKey, UiParts.HintSize, UiParts.Secondary) },
            MenuParts.Button("btn_MediaSettings", "MediaAllSettings", Layout.MediaSettings, button =>
            {
                menu.playShort();
                // Closes this panel before the settings open, so the two are not shown on top of
                // each other. The button is passed in because CloseModal climbs from it to the
                // window.
                MenuParts.CloseModal(button);
                Show(menu.PanelSettings);
            }),
            BackButton(menu))
        .With(obj => menu.PanelMediaMenu = obj);

    /// <summary>
    /// Has no control besides Back; the build step stores the panel in the menu, where the Info
    /// button looks for it on a click.
    /// </summary>
    private static Node InfoPanel(start_init menu) =>
        MenuParts.Modal(
            "PanelINFO",
            "InfoTitle",
            Layout.InfoWindow,
            new Node("Text", Layout.InfoText) { UiLook.Label("InfoText", InfoFontSize, UiParts.TextColor, TextAnchor.UpperLeft) },
            BackButton(menu))
        .With(obj => menu.PanelINFO = obj);

    /// <summary>
    /// Cancel does the same as a Back button, which this panel therefore lacks.
    /// </summary>
    private static Node ExitPanel(start_init menu) =>
        MenuParts.Modal(
            "PanelEXIT",
            "ExitQuestion",
            Layout.ExitWindow,
            MenuParts.Button("btn_Quit", "ExitQuit", Layout.Quit, () =>
            {
                // The sound comes first, since exitApp is the last thing this click does. The
                // panel is not closed on this path.
                menu.playLong();
                menu.exitApp();
            }),
            MenuParts.Button("btn_Cancel", "ExitCancel", Layout.Cancel, button =>
            {
                menu.playShort();
                MenuParts.CloseModal(button);
            }))
        .With(obj => menu.PanelEXIT = obj);

    /// <summary>The weapon information panel: the weapon's picture and its description, set by the weapon menu.</summary>
    private static Node WeaponInfoPanel(start_init menu) =>
        MenuParts.Modal(
            "PanelWeaponInfo",
            "MenuWeaponInfo",
            Layout.WeaponInfoWindow,
            new Node("WeaponImg", Layout.WeaponInfoPicture) { UiLook.Picture() },
            new Node("txt_description", Layout.WeaponInfoText)
            {
                UiLook.Label("WeaponInfo00", UiParts.BodySize, UiParts.TextColor, TextAnchor.UpperLeft),
            },
            BackButton(menu))
        .With(obj => menu.PanelWeaponInfo = obj);

    /// <summary>
    /// Shared by the modal panels. It needs no reference to its panel: CloseModal climbs from the
    /// button to the object named "Window" and switches off that object's parent, PanelINFO for
    /// instance.
    /// </summary>
    private static Node BackButton(start_init menu) =>
        MenuParts.Button("btn_Back", "Back", Layout.Back, button =>
        {
            menu.playShort();
            MenuParts.CloseModal(button);
        });

    /// <summary>
    /// A panel field that is still null is ignored, so the click then has no effect beyond its
    /// sound.
    /// </summary>
    private static void Show(SceneObject? panel) => panel?.SetActive(true);
}
