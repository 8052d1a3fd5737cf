/*
 * Builds the node tree of the start menu's weapon picker and ties it to a single Panel_Main_Menu2,
 * which holds the stepping and choosing. Build creates that component first, lets callbacks in the
 * tree hand it the view, the shelf and the button panel, and then attaches it to the root with the
 * clips, animator, keys and art warmer. Shelf supplies a second page that starts hidden in the
 * same area as the catalogue view. StepsAside is called separately on the first menu's object and
 * uses the carousel's flag name. Clips reach their targets by node path, so node names and paths
 * must change together.
 */
using System.Globalization;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;

namespace Gunroom.Game.Scene;

/// <summary>
/// The weapon carousel "Panel_main-menu2" of the start menu: one large weapon picture (tap to choose, swipe to
/// step) with its name and its figures, arrows at the sides, the more-weapons stop past either end, the weapon
/// information button and the way back.
/// </summary>
public static class WeaponCarouselBuilder
{
    public const string PreviousName = "btn_Prev";
    public const string NextName = "btn_Next";
    public const string InfoButtonName = "btn_WeaponInfo";
    public const string StatsName = "txt_stats";
    /// <summary>
    /// The four clip names form two pairs: SlideOut moves left and goes with SettleFromRight,
    /// SlideOutRight moves right and goes with SettleFromLeft.
    /// </summary>
    public const string SlideOut = "oruzje_levo";
    public const string SettleFromRight = "oruzje_idleL";
    public const string SlideOutRight = "oruzje_desno";
    public const string SettleFromLeft = "oruzje_idleD";
    public const string AsideState = "Aside";
    /// <summary>
    /// Shelf names take the zero-based index as a suffix, so the first item is "Shelf0" with the
    /// picture "btn_Shelf0", although its visible label starts with 1.
    /// </summary>
    public const string ShelfItemName = "Shelf";
    public const string ShelfPictureName = "btn_Shelf";

    /// <summary>
    /// Holds the caption keys that Build and Shelf pass to the title, label and buttons; a new
    /// caption here needs its key added too.
    /// </summary>
    public static IReadOnlyList<string> TextKeys { get; } = ["MenuPlay", "MenuMoreWeapons", "MenuWeaponInfo", "Back"];

    /// <summary>
    /// Heights stack up from the bottom of the 880-high window: Back covers 40 to 116, Panel 140 to
    /// 216, and View starts at 230 (440 + 70 - 280). Making one taller means moving its neighbours.
    /// </summary>
    private static class Layout
    {
        public static readonly Vector2 Window = new(1560f, 880f);
        public static readonly Place View = Place.At(Place.Centre, 1200f, 560f, y: 70f);
        public static readonly Place Picture = Place.At(Place.Top, 1160f, 350f, y: -36f);
        public static readonly Place Name = Place.At(Place.Bottom, 1160f, 70f, y: 60f);
        public static readonly Place Stats = Place.At(Place.Bottom, 1160f, 40f, y: 16f);
        /// <summary>
        /// Has the same rectangle as View, so the shelf takes the catalogue weapon's place without
        /// moving anything else.
        /// </summary>
        public static readonly Place More = Place.At(Place.Centre, 1200f, 560f, y: 70f);
        public static readonly Place MoreTitle = Place.At(Place.Top, 1200f, 80f);

        /// <summary>Shelf weapons a row, between the arrows.</summary>
        public const int ShelfColumns = 4;

        public static readonly Vector2 ShelfCell = new(250f, 215f);
        /// <summary>
        /// Distance between cell centres: 12 more than the cell's width and 13 more than its
        /// height, which leaves the gaps between items.
        /// </summary>
        public static readonly Vector2 ShelfStep = new(262f, 228f);

        /// <summary>One shelf weapon: its picture over its name, in rows of four centred under the title.</summary>
        public static Place ShelfItem(int index, int count)
        {
            // Integer division rounded up. Seven weapons give (7 + 3) / 4 = 2 rows.
            var rows = (count + ShelfColumns - 1) / ShelfColumns;
            var row = index / ShelfColumns;
            // The last row may be short, and centring uses its real length. With seven weapons,
            // index 5 is in row 1 of three items, so x = (1 - 1) * 262 = 0, while index 0 in the
            // full row gets -1.5 * 262 = -393.
            var inRow = Math.Min(ShelfColumns, count - (row * ShelfColumns));
            var x = ((index % ShelfColumns) - ((inRow - 1) / 2f)) * ShelfStep.X;
            // Row 0 is the highest, and the 40 units down leave room for the title. Two rows sit
            // at y 74 and -154; a third would put the top row at 188, and its cell would reach
            // 295.5, past the area's upper edge at 280.
            var y = ((((rows - 1) / 2f) - row) * ShelfStep.Y) - 40f;
            return Place.At(Place.Centre, ShelfCell.X, ShelfCell.Y, x, y);
        }

        public static readonly Place ShelfPicture = Place.At(Place.Top, 250f, 165f);
        public static readonly Place ShelfName = Place.At(Place.Bottom, 250f, 44f);
        public static readonly Place Previous = Place.At(Place.Left, 96f, 96f, 36f, 70f);
        public static readonly Place Next = Place.At(Place.Right, 96f, 96f, -36f, 70f);
        public static readonly Place Panel = Place.At(Place.Bottom, 1200f, 76f, y: 140f);
        public static readonly Place Info = Place.At(Place.Centre, 420f, 72f);
        public static readonly Place Back = Place.At(Place.Bottom, 300f, 76f, y: 40f);

        /// <summary>How far the picture slides as the carousel steps, and how far the first menu steps aside.</summary>
        public const float Slide = 280f;
        public const float Aside = -1300f;
    }

    /// <summary>
    /// Sliding out takes half as long as settling in, so a full step lasts 0.36 seconds when one
    /// clip follows the other.
    /// </summary>
    private const float SlideSeconds = 0.12f;
    private const float SettleSeconds = 0.24f;
    /// <summary>
    /// Serves as both pose length and fade time, for the carousel's hiding and for the first menu's
    /// move, so the two take equally long.
    /// </summary>
    private const float HideSeconds = 0.25f;

    /// <summary>
    /// The carousel panel, switched off; <paramref name="menu"/> opens it as its weapon menu. It keeps the pictures
    /// of the weapon it shows (of <paramref name="weapons"/>, in catalogue-row order) ready for the gun scene.
    /// </summary>
    public static Node Build(World world, start_init menu, IReadOnlyList<Template> weapons)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(menu);
        // Created before the tree because the callbacks and click handlers below capture it. The
        // returned node is tied to this one instance, so it describes one panel only.
        var carousel = new Panel_Main_Menu2();
        // The list index is the catalogue row, so the pictures must be added in row order.
        carousel.Menu_Oruzja.AddRange(Enumerable.Range(0, WeaponRows.Count).Select(row => world.Resources.Picture(WeaponRows.Drawing(row))));
        return MenuParts.Modal(
            start_init.WeaponMenuName,
            "MenuPlay",
            Layout.Window,
            new Node("SelWeap", Layout.View)
            {
                obj => carousel.SelWeap = obj,
                new Node(Panel_Main_Menu2.PictureName, Layout.Picture)
                {
                    UiLook.Image(Color.White, preserveAspect: true),
                    UiLook.Click(carousel.btn_Oruzje),
                    obj => obj.AddComponent<ControlFeedback>(),
                },
                new Node(Panel_Main_Menu2.NameText, Layout.Name) { UiLook.Text(UiParts.TitleSize * 0.8f, UiParts.TextColor, bold: true) },
                new Node(StatsName, Layout.Stats) { UiLook.Text(UiParts.BodySize, UiParts.Secondary), obj => obj.AddComponent<CarouselStats>() },
            },
            Shelf(world, carousel),
            Arrow(world, PreviousName, "ui/arrow_left", Layout.Previous, Shortcuts.Previous.Label, carousel.prevWPN),
            Arrow(world, NextName, "ui/arrow_right", Layout.Next, Shortcuts.Next.Label, carousel.nextWPN),
            new Node("Panel", Layout.Panel)
            {
                obj => carousel.Panel = obj,
                MenuParts.Button(InfoButtonName, "MenuWeaponInfo", Layout.Info, () =>
                {
                    menu.playShort();
                    // With no information panel set, only the opening is skipped; the sound and
                    // WeaponInfo still run.
                    menu.PanelWeaponInfo?.SetActive(true);
                    carousel.WeaponInfo();
                }),
            },
            MenuParts.Button("btn_Back", "Back", Layout.Back, button =>
            {
                menu.playShort();
                MenuParts.CloseModal(button);
            }))
        .With(obj =>
        {
            // These run on the finished object, so the menu's PanelMenu2 is set only when the node
            // is turned into one.
            obj.AddComponent(SteppingClips());
            obj.AddComponent(HidingAnimator());
            obj.AddComponent(carousel);
            obj.AddComponent<CarouselKeys>();
            obj.AddComponent(new WeaponArtWarmer { Weapons = weapons });
            menu.PanelMenu2 = obj;
        });
    }

    /// <summary>The first menu steps aside to the left while its flag is false (the carousel alone on screen).</summary>
    public static void StepsAside(SceneObject firstMenu)
    {
        ArgumentNullException.ThrowIfNull(firstMenu);
        var animator = firstMenu.AddComponent<StateAnimator>();
        // The poses move the child "Column", so the object passed in needs a child of that name.
        animator.AddState(Panel_Main_Menu2.ShownState, Pose("FirstMenuShown", "Column", 0f));
        animator.AddState(AsideState, Pose("FirstMenuAside", "Column", Layout.Aside));
        // Despite the flag's name, true means shown and false means aside. It starts true,
        // matching the menu's place at x 0.
        animator.AddBool(Panel_Main_Menu2.HiddenFlag, true);
        animator.AddTransition(Panel_Main_Menu2.ShownState, AsideState).When(Panel_Main_Menu2.HiddenFlag, false).FadeOver(HideSeconds);
        animator.AddTransition(AsideState, Panel_Main_Menu2.ShownState).When(Panel_Main_Menu2.HiddenFlag, true).FadeOver(HideSeconds);
    }

    /// <summary>The more-weapons stop: the shelf's weapons, each chosen by a tap on its picture or by its number key.</summary>
    private static Node Shelf(World world, Panel_Main_Menu2 carousel)
    {
        var shelf = new Node("MoreWeap", Layout.More)
        {
            obj => carousel.MoreWeap = obj,
            new Node("MoreTitle", Layout.MoreTitle) { UiLook.Label("MenuMoreWeapons", UiParts.TitleSize * 0.7f, UiParts.Amber, bold: true) },
        };
        for (var i = 0; i < WeaponShelf.Count; i++)
        {
            // A for loop has one shared variable, so handlers capturing i itself would see its
            // final value and each tap would ask for weapon 7. The copy gives each handler its own
            // index.
            var index = i;
            shelf.Add(new Node(ShelfItemName + index.ToString(CultureInfo.InvariantCulture), Layout.ShelfItem(index, WeaponShelf.Count))
            {
                new Node(ShelfPictureName + index.ToString(CultureInfo.InvariantCulture), Layout.ShelfPicture)
                {
                    UiLook.Image(Color.White, world.Resources.Picture(WeaponShelf.Template(index)), preserveAspect: true),
                    UiLook.Click(() => carousel.ChooseShelf(index)),
                    obj => obj.AddComponent<ControlFeedback>(),
                },
                new Node("Name", Layout.ShelfName)
                {
                    UiLook.Text(UiParts.HintSize, UiParts.TextColor, bold: true),
                    obj => obj.RequireComponent<Text>().Content = (index + 1).ToString(CultureInfo.InvariantCulture) + "  " + WeaponShelf.Name(index),
                },
            });
        }

        // Starts hidden, so the catalogue view is what shows first; the carousel reaches the shelf
        // through MoreWeap.
        return shelf.Hidden();
    }

    /// <summary>
    /// The shortcut is only the text of the hint here; no key is wired to the step. The hint hangs
    /// below the arrow, starts hidden, and is handed to ControlFeedback. Its background takes no
    /// pointer.
    /// </summary>
    private static Node Arrow(World world, string name, string picture, Place place, string shortcut, Action step) => new(name, place)
    {
        UiLook.Image(Color.White, world.Resources.Picture(picture)),
        UiLook.Click(step),
        new Node(GunSceneBuilder.HintName, Place.At(Place.Bottom, 60f, 34f, y: -8f).PivotAt(Place.Top))
        {
            UiLook.Image(UiParts.Charcoal.WithAlpha(0.9f), takesPointer: false),
            UiLook.Border(UiParts.Amber.WithAlpha(0.8f)),
            new Node("Key", Place.Fill()) { UiLook.Text(UiParts.HintSize, UiParts.TextColor, bold: true), obj => obj.RequireComponent<Text>().Content = shortcut },
        }.Hidden(),
        obj => obj.AddComponent<ControlFeedback>().Hint = obj.Find(GunSceneBuilder.HintName),
    };

    /// <summary>The picture slides out one way and the next settles in from the other.</summary>
    private static ClipAnimation SteppingClips()
    {
        // Paths start at the carousel's root, where the clips are attached, and depend on the node
        // names "Window" and "SelWeap".
        const string view = "Window/SelWeap";
        const string picture = view + "/" + Panel_Main_Menu2.PictureName;
        var clips = new ClipAnimation();
        // The whole view moves, name and figures included, but only the picture fades. The picture
        // ends at alpha 0 and the settling clip starts at alpha 0, which hides the jump from -280
        // to 280.
        clips.AddClip(AnimationClip.Build(SlideOut).PositionX(view, (0f, 0f), (SlideSeconds, -Layout.Slide)).GraphicAlpha(picture, (0f, 1f), (SlideSeconds, 0f)).Done());
        clips.AddClip(AnimationClip.Build(SettleFromRight).PositionX(view, (0f, Layout.Slide), (SettleSeconds, 0f)).GraphicAlpha(picture, (0f, 0f), (SettleSeconds, 1f)).Done());
        clips.AddClip(AnimationClip.Build(SlideOutRight).PositionX(view, (0f, 0f), (SlideSeconds, Layout.Slide)).GraphicAlpha(picture, (0f, 1f), (SlideSeconds, 0f)).Done());
        clips.AddClip(AnimationClip.Build(SettleFromLeft).PositionX(view, (0f, -Layout.Slide), (SettleSeconds, 0f)).GraphicAlpha(picture, (0f, 0f), (SettleSeconds, 1f)).Done());
        return clips;
    }

    /// <summary>The carousel's own flag: false shrinks its window away before the panel is switched off.</summary>
    private static StateAnimator HidingAnimator()
    {
        var animator = new StateAnimator();
        animator.AddState(Panel_Main_Menu2.ShownState, Scaled("CarouselShown", 1f));
        animator.AddState(Panel_Main_Menu2.HiddenState, Scaled("CarouselHidden", 0.9f));
        animator.AddBool(Panel_Main_Menu2.HiddenFlag, true);
        // Only hiding is given a fade time; the way back to the shown state sets none.
        animator.AddTransition(Panel_Main_Menu2.ShownState, Panel_Main_Menu2.HiddenState).When(Panel_Main_Menu2.HiddenFlag, false).FadeOver(HideSeconds);
        animator.AddTransition(Panel_Main_Menu2.HiddenState, Panel_Main_Menu2.ShownState).When(Panel_Main_Menu2.HiddenFlag, true);
        return animator;
    }

    /// <summary>
    /// Both keys hold the same x, so the clip is a still pose and the visible movement comes from
    /// the animator's fade between two poses.
    /// </summary>
    private static AnimationClip Pose(string name, string path, float x) => AnimationClip.Build(name).Length(HideSeconds).PositionX(path, (0f, x), (HideSeconds, x)).Done();

    /// <summary>
    /// A still pose as well: "Window" keeps one scale throughout, and fading from 1 to 0.9 produces
    /// the shrinking.
    /// </summary>
    private static AnimationClip Scaled(string name, float scale) =>
        AnimationClip.Build(name).Length(HideSeconds).Scale("Window", (0f, new Vector2(scale)), (HideSeconds, new Vector2(scale))).Done();
}
