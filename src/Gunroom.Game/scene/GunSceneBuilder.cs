/*
 * Builds the object tree of the gun scene in two passes: first the world side under one root, then
 * the heads-up canvas, both left hidden. Each private helper returns a Node whose entries are
 * children or actions on the built object, and those actions fill the fields of one shared
 * main_init and one shared GunKeys as the trees are built. The world pass must come first, because
 * the canvas needs the controller's object. Both shared objects are attached as components at the
 * very end, when their references are filled. Stage and Layout hold the placements that the
 * helpers use.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Input;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;
using Gunroom.Game.Device;
using Gunroom.Game.Effects;
using Gunroom.Game.Sounds;

using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Scene;

/// <summary>
/// The gun scene, switched off until a weapon is chosen: the world side (controller, camera with its backdrops,
/// the drag holder with "MasterParent", rain, weather, the scene light) and the heads-up canvas (back button,
/// weapon name and tool bar on the left, round counter, controls, settings, tips and sound sets on the right,
/// game speed and zoom at the bottom right, the settings and controls panels).
/// </summary>
public static class GunSceneBuilder
{
    /// <summary>
    /// Both root names come from MainSceneBuilder, so a rename there reaches the nodes built here.
    /// </summary>
    public const string WorldRootName = MainSceneBuilder.GunWorldName;
    public const string CanvasName = MainSceneBuilder.GunCanvasName;
    public const string BackdropName = "Backdrop";

    /// <summary>The flat backdrop a live camera picture is shown on, behind the weapon; hidden until a camera feed uses it.</summary>
    public const string CameraBackdropName = "CameraBackdrop";

    public const string BackButtonName = "btn_menu_back";
    public const string RoundCounterName = "txt_bullets_num";
    public const string SoundSetsName = "VarSoundsGO";
    public const string TipsOverlayName = "Tips";
    public const string SpeedSliderName = "sli_slow";
    public const string SpeedLabelName = "sli_slow_text";
    public const string SettingsButtonName = "btn_gun_settings";
    public const string ControlsButtonName = "btn_gun_controls";
    public const string ControlsPanelName = "PanelMediaMenu";
    public const string HintName = "Hint";
    /// <summary>
    /// These two are text keys for labels, not object names like the constants above them.
    /// </summary>
    public const string TipsKey = "GunTips";
    public const string ControlsKey = "GunControls";

    /// <summary>
    /// The order matters: Build loads the clips from the front and stops at the first one missing,
    /// so a clip's place in this list is also its index in the controller's Sound_Effects.
    /// </summary>
    public static readonly string[] AmbientClips =
        [ClipNames.AmbienceBirds, ClipNames.AmbienceRain, ClipNames.AmbienceForestWind, ClipNames.AmbienceNightInsects, ClipNames.AmbienceDistantCity];

    /// <summary>What the controls panel lists, in order: the text key of the action and its shortcut.</summary>
    public static IReadOnlyList<(string Key, Shortcuts.Shortcut Shortcut)> ControlsList { get; } =
    [
        ("CtlFire", Shortcuts.ToolButtons[0]),
        ("CtlReload", Shortcuts.ToolButtons[1]),
        ("CtlSelector", Shortcuts.ToolButtons[2]),
        ("CtlMagazine", Shortcuts.ToolButtons[3]),
        ("CtlZoom", Shortcuts.Zoom),
        ("CtlSlower", Shortcuts.Slower),
        ("CtlFaster", Shortcuts.Faster),
        ("CtlTips", Shortcuts.Tips),
        ("CtlControls", Shortcuts.Controls),
        ("CtlBack", Shortcuts.Back),
    ];

    /// <summary>
    /// This must stay below ControlsList. Static initialisers run in textual order, so placed above
    /// it this one would read a null list and the type would fail to initialise.
    /// </summary>
    public static IReadOnlyList<string> TextKeys { get; } =
        [TipsKey, ControlsKey, SettingsPanelBuilder.SpeedKey, .. ControlsList.Select(c => c.Key)];

    /// <summary>World placement, in world units.</summary>
    private static class Stage
    {
        public static readonly Vector3 Camera = new(0f, 0f, -10f);
        /// <summary>
        /// Both backdrops are children of the camera, so these are offsets from it: z 30 and 31
        /// come to 20 and 21 in the world while the camera stands at -10.
        /// </summary>
        public static readonly Vector3 Backdrop = new(0f, 0f, 30f);
        public static readonly Vector3 LiveBackdrop = new(0f, 0f, 31f);
        public static readonly Vector3 DragHolder = new(0f, 0f, 1f);
        /// <summary>
        /// Local to the drag holder: its z of 1 plus -3 puts the weapon's parent at -2, which is 8
        /// units in front of the camera.
        /// </summary>
        public static readonly Vector3 MasterParent = new(0f, 0f, -3f);

        /// <summary>Wider than any window at any zoom, so a pan can start anywhere over the weapon.</summary>
        public static readonly Vector2 DragArea = new(80f, 40f);

        /// <summary>
        /// The sorting order, not the depth, decides which backdrop covers the other: the live one
        /// lies a unit farther away, yet -190 draws it over the picture at -200. Keep both numbers
        /// below the orders of the weapon parts.
        /// </summary>
        public const int BackdropOrder = -200;
        public const int LiveBackdropOrder = -190;

        /// <summary>Below every part, so the weapon's own touch areas take the pointer first.</summary>
        public const int DragOrder = -1000;
    }

    /// <summary>Heads-up layout, in canvas units of a 1920 x 1080 screen.</summary>
    private static class Layout
    {
        /// <summary>
        /// Offsets are measured from the anchor with x to the right and y upwards, so the margin is
        /// negated at the right and top edges and left positive at the bottom.
        /// </summary>
        public const float Margin = 28f;
        public const float CornerButton = 72f;
        public const float SideButton = 64f;
        public const float SideGap = 12f;
        public const float ZoomButton = 96f;
        public const float SliderWidth = 380f;
        public const float CounterFont = 72f;

        /// <summary>The tool bar is drawn larger than its own units, in which the buttons stack 50 apart.</summary>
        public const float ToolBarScale = 1.6f;

        /// <summary>
        /// In tool bar units: 44 times the scale of 1.6 gives about 70 canvas units, close to the
        /// 72 of the back button above the column.
        /// </summary>
        public const float ToolButton = 44f;
        public static readonly Place ToolBar = Place.At(Place.TopLeft, 600f, 700f, Margin, -Margin);
        /// <summary>
        /// Sizes meant in canvas units are divided by the bar's scale, which then cancels out. The
        /// bar starts at the same corner as the back button, so an x of (72 + 20) / 1.6 = 57.5 puts
        /// the name 92 canvas units in, 20 past that button's right edge, and the height of 45
        /// matches the button's 72.
        /// </summary>
        public static readonly Place GunName = Place.At(Place.TopLeft, 520f, CornerButton / ToolBarScale, (CornerButton + 20f) / ToolBarScale);

        /// <summary>Tool button k before the gun scene stacks the shown ones: under the back button, centred on it.</summary>
        public static Place ToolButtonAt(int k) =>
            Place.At(Place.TopLeft, ToolButton, ToolButton, CornerButton / 2f / ToolBarScale, main_init.FirstButtonY - ((k - 1) * main_init.ButtonStep)).PivotAt(Place.Centre);

        public static readonly Place Back = Place.At(Place.TopLeft, CornerButton, CornerButton, Margin, -Margin);
        public static readonly Place Counter = Place.At(Place.TopRight, 420f, 96f, -Margin, -Margin + 8f);
        /// <summary>
        /// Comes to -138. The round counter starts 20 below the top edge and is 96 high, so it ends
        /// at 116 and leaves 22 units above this row.
        /// </summary>
        public const float SideRow = -Margin - 110f;

        /// <summary>
        /// Slots count leftwards from the right margin in steps of 76: slot 0 at x -28, slot 1 at
        /// -104, slot 2 at -180. The controls, settings and tips buttons take them in that order.
        /// </summary>
        public static Place SideSlot(int fromRight) => Place.At(Place.TopRight, SideButton, SideButton, -Margin - (fromRight * (SideButton + SideGap)), SideRow);

        /// <summary>
        /// The width is worked out for four switches: 4 * 64 + 3 * 12 = 292. A further entry in
        /// SoundSets needs both factors here raised, or it runs past the right margin.
        /// </summary>
        public static readonly Place SoundSets = Place.At(Place.TopRight, (4 * SideButton) + (3 * SideGap), SideButton, -Margin, SideRow - SideButton - SideGap);

        /// <summary>
        /// Counts from the left, the opposite of SideSlot: index 3 starts at 228 and ends at 292,
        /// flush with the strip's right edge.
        /// </summary>
        public static Place SoundSet(int index) => Place.At(Place.Left, SideButton, SideButton, index * (SideButton + SideGap));

        public static readonly Place TipsOverlay = Place.At(Place.Top, 900f, 60f, y: -Margin);
        public static readonly Place Zoom = Place.At(Place.BottomRight, ZoomButton, ZoomButton, -Margin, Margin);
        /// <summary>
        /// The x of -28 - 96 - 30 = -154 leaves a gap of 30 units between the block and the zoom
        /// button, so a change of ZoomButton moves the block too.
        /// </summary>
        public static readonly Place SpeedBlock = Place.At(Place.BottomRight, SliderWidth, ZoomButton, -Margin - ZoomButton - 30f, Margin);
        public static readonly Place SpeedCaption = Place.At(Place.TopLeft, SliderWidth - 110f, 40f);
        public static readonly Place Slider = Place.At(Place.Bottom, SliderWidth, 44f, y: 4f);
        public static readonly Place SliderTrack = Place.At(Place.Centre, SliderWidth - 24f, 8f);
        /// <summary>
        /// A child of the slider, not of the block: it hangs on the slider's top right corner by
        /// its own bottom right corner and so stands above it. SpeedCaption is 110 narrower than
        /// the slider to leave room for this width.
        /// </summary>
        public static readonly Place SpeedLabel = Place.At(Place.TopRight, 110f, 40f, y: 2f).PivotAt(Place.BottomRight);

        /// <summary>
        /// The window grows with the list: ten shortcuts give 220 + 10 * 52 = 740. The 52 is the
        /// line step of ControlsLine as well, so change the two together.
        /// </summary>
        public static readonly Vector2 ControlsWindow = new(900f, 220f + (GunSceneBuilder.ControlsList.Count * 52f));

        public static Place ControlsLine(int index) => Place.At(Place.Top, 760f, 48f, y: -130f - (index * 52f));

        public static readonly Place ControlsAction = Place.At(Place.Left, 500f, 48f);
        public static readonly Place ControlsKeys = Place.At(Place.Right, 260f, 48f);
        public static readonly Place ControlsClose = Place.At(Place.Bottom, 300f, 72f, y: 36f);
    }

    /// <summary>
    /// Controller is the component that sits on a child of World, handed out so that callers need
    /// not search for it. World and Canvas are separate trees, and each has to be switched on by
    /// itself.
    /// </summary>
    public readonly record struct Roots(SceneObject World, SceneObject Canvas, main_init Controller);

    /// <summary>Builds the gun scene, switched off, for the weapon templates in catalogue-row order.</summary>
    public static Roots Build(World world, IReadOnlyList<Template> weapons)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(weapons);
        // Created unattached, so that the entries below can store their objects in it while the
        // trees are still being built.
        var controller = new main_init();
        controller.oruzja.AddRange(weapons);
        // Stops at the first missing clip instead of skipping it, so the loaded clips keep their
        // indices. With the third clip missing the list holds birds and rain, and the two clips
        // after the gap are left out too.
        controller.Sound_Effects.AddRange(AmbientClips.Select(world.Resources.Clip).TakeWhile(c => c is not null).Select(c => c!));
        // Filled like the controller. ToolBar adds its buttons in the order of k, which keeps
        // Buttons[i] paired with Shortcuts.ToolButtons[i], as GunKeys.Update expects.
        var keys = new GunKeys();

        // MasterParentDrag receives the drag holder, not the MasterParent node inside it. The
        // Weather entries join the controller's Particle_Media_Effect in the order they are listed
        // (fog, dust, streaks, drops), so moving one changes the indices.
        var root = new Node(WorldRootName)
        {
            Camera(keys),
            new Node(main_init.DragHolderName)
            {
                obj => obj.Transform.LocalPosition = Stage.DragHolder,
                obj => obj.AddComponent(new TouchArea { Size = Stage.DragArea, Order = Stage.DragOrder }),
                obj => obj.AddComponent<_drag>(),
                obj => controller.MasterParentDrag = obj,
                new Node(main_init.MasterParentName)
                {
                    obj => obj.Transform.LocalPosition = Stage.MasterParent,
                    obj => RecoilClips.AddTo(obj.AddComponent<ClipAnimation>()),
                },
            },
            new Node("RainGO")
            {
                obj => controller.RainGO = obj,
                new Node("BureRain") { obj => controller.BureRain = obj, obj => AmbientParticles.BarrelRain(world, obj) },
                new Node("RainSplit") { obj => controller.RainSplit = obj, obj => AmbientParticles.Splash(world, obj) },
            },
            new Node("Ambience")
            {
                Weather("Fog", obj => AmbientParticles.Fog(world, obj), controller),
                Weather("Dust", obj => AmbientParticles.Dust(world, obj), controller),
                Weather("RainStreaks", obj => AmbientParticles.Streaks(world, obj), controller),
                Weather("RainDrops", obj => AmbientParticles.Drops(world, obj), controller),
            },
            new Node(okreniSvetlo.LightName) { obj => obj.AddComponent<okreniSvetlo>() },

            // Last, so that everything it looks up is switched on before it starts.
            new Node(main_init.ObjectName),
        }.Hidden().Build(world);
        // The node declared last above, so the lookup has a match. It is still without its
        // main_init here; the canvas entries are given the object and ask it for the component
        // later.
        var controllerObject = root.Find(main_init.ObjectName)!;

        // The settings and controls panels are stored in the controller and in the keys alike, so
        // both work on the same objects. GunKeys reads its references to hold back the other
        // shortcuts while a panel is open.
        var canvas = new Node(CanvasName)
        {
            UiLook.Canvas,
            IconButton(BackButtonName, world.Resources.Picture("ui/back"), Layout.Back, Shortcuts.Back.Label, controller.LeaveForWeaponMenu),
            ToolBar(world, keys),
            new Node(RoundCounterName, Layout.Counter) { UiLook.Text(Layout.CounterFont, UiParts.TextColor, TextAnchor.MiddleRight, bold: true), NoWrap },
            ControlsButton(world),
            IconButton(SettingsButtonName, world.Resources.Picture("ui/settings"), Layout.SideSlot(1), null, () => OpenSettings(controller)),
            TipsSwitch(world, keys),
            SoundSets(world, controller),
            new Node(TipsOverlayName, Layout.TipsOverlay)
            {
                UiLook.Image(UiParts.Charcoal.WithAlpha(0.7f), takesPointer: false),
                new Node("Label", Place.Fill(10f)) { UiLook.Label(TipsKey, UiParts.BodySize, UiParts.TextColor) },
                obj => controller.Tips = obj,
            }.Hidden(),
            ZoomButton(world, keys),
            Speed(world, controllerObject, keys),
            obj => controller.PanelSettings = keys.SettingsPanel = SettingsPanelBuilder.Build(obj, null, controllerObject),
            ControlsPanel().With(obj => controller.PanelMediaMenu = keys.ControlsPanel = obj),
        }.Hidden().Build(world);

        // Attached after both trees, because the canvas pass has only now supplied Tips,
        // VarSoundsGO and the two panels. An entry that stores something in the controller has to
        // run before this line.
        controllerObject.AddComponent(controller);
        // On the canvas root, so hiding the canvas disables the keys, and GunKeys.OnDisable then
        // releases the tool buttons.
        canvas.AddComponent(keys);
        return new Roots(root, canvas, controller);
    }

    /// <summary>The camera, its first child the backdrop picture the settings choose, over it the live-camera backdrop (clear until a camera gives frames).</summary>
    private static Node Camera(GunKeys keys) => new(start_init.MainCameraName)
    {
        obj => obj.Transform.LocalPosition = Stage.Camera,
        obj => obj.AddComponent<Camera>().BackgroundColor = Color.Black,
        obj => obj.AddComponent<mirror>(),
        new Node(BackdropName)
        {
            obj => obj.Transform.LocalPosition = Stage.Backdrop,
            obj => obj.AddComponent(new SpriteRenderer { SortingOrder = Stage.BackdropOrder }),
            obj => obj.AddComponent<_ResizeSprite>(),
        },
        new Node(CameraBackdropName)
        {
            obj => obj.Transform.LocalPosition = Stage.LiveBackdrop,
            obj => obj.AddComponent(new SpriteRenderer { SortingOrder = Stage.LiveBackdropOrder, Visible = false }),
            obj => obj.AddComponent<DeviceCamera>(),
            obj => keys.Camera = obj.AddComponent<CameraBackdropChoice>(),
        },
    };

    /// <summary>
    /// Builds the effect on its node first and then registers that node, not the particle system
    /// that make returns. The node starts hidden, so the effect stays off until its object is
    /// switched on.
    /// </summary>
    private static Node Weather(string name, Func<SceneObject, ParticleSystem> make, main_init controller) =>
        new Node(name) { obj => make(obj), obj => controller.Particle_Media_Effect.Add(obj) }.Hidden();

    /// <summary>The weapon name and the nine tool buttons, each with its shortcut hint; the gun scene shows those the weapon offers.</summary>
    private static Node ToolBar(World world, GunKeys keys) => new(main_init.ToolBarName, Layout.ToolBar)
    {
        obj => obj.Transform.LocalScale = new Vector3(Layout.ToolBarScale, Layout.ToolBarScale, 1f),
        obj => keys.ToolBar = obj.AddComponent<main_panel_gun_menu>(),
        new Node(main_init.GunNameText, Layout.GunName) { UiLook.Text(UiParts.ButtonSize * 1.2f / Layout.ToolBarScale, UiParts.TextColor, TextAnchor.MiddleLeft, bold: true), NoWrap },
        Enumerable.Range(1, main_init.ButtonCount).Select(k => new Node(main_init.ButtonPrefix + k, Layout.ToolButtonAt(k))
        {
            UiLook.Image(Color.White, world.Resources.Picture(main_init.ButtonPictures + "0" + (k - 1))),
            obj => obj.AddComponent<Button>().AddListener(() => obj.Parent!.RequireComponent<main_panel_gun_menu>().SET_cekaj_smanji_alpha(obj)),
            obj => keys.Buttons.Add(obj.AddComponent<_toolScript_ButtonsReflection>()),
            Hint(Shortcuts.ToolButtons[k - 1].Label, 1f / Layout.ToolBarScale),
            WithFeedback,
        }.Hidden()),
    };

    /// <summary>
    /// The panel is looked up by name at the moment of the click, because its node comes later in
    /// the canvas than this button. Without a match the click has no effect. The shortcut in
    /// GunKeys.Update uses its stored reference instead and flips the panel.
    /// </summary>
    private static Node ControlsButton(World world) => new(ControlsButtonName, Layout.SideSlot(0))
    {
        UiLook.Image(Color.White, world.Resources.Picture("ui/controls")),
        UiLook.Click(button => button.World!.Find(ControlsPanelName)?.SetActive(true)),
        Hint(Shortcuts.Controls.Label, 1f),
        WithFeedback,
    };

    /// <summary>The tips switch: an amber ring while help pointers are on.</summary>
    private static Node TipsSwitch(World world, GunKeys keys) => new(showTips.ToggleName, Layout.SideSlot(2))
    {
        UiLook.Image(Color.White, world.Resources.Picture("ui/tips")),
        Ring(),
        obj =>
        {
            var toggle = obj.AddComponent<Toggle>();
            // The ring is the child listed just above this step; its name in Ring and the one
            // searched for here must agree.
            toggle.CheckMark = obj.Find("On");
            var tips = obj.AddComponent<showTips>();
            // The new value is ignored, as tipsOffOn takes none. The shortcut in GunKeys flips
            // IsOn on this same toggle, so a key and a click share one path.
            toggle.AddListener(_ => tips.tipsOffOn());
            keys.TipsToggle = toggle;
        },
        Hint(Shortcuts.Tips.Label, 1f),
        WithFeedback,
    };

    /// <summary>The four shot-sound sets, one chosen at a time, "default" at start.</summary>
    private static Node SoundSets(World world, main_init controller)
    {
        (string Picture, Action<SndChange> Choose)[] sets =
        [
            ("ui/sound_default", static s => s.DefaulSndOn()),
            ("ui/sound_metal", static s => s.MetalSndOn()),
            ("ui/sound_zombie", static s => s.ZombieSndOn()),
            ("ui/sound_glass", static s => s.GlassSndOn()),
        ];
        // SndChange and ToggleGroup are listed ahead of the switches, since each switch requires
        // both from its parent while it is being built.
        return new Node(SoundSetsName, Layout.SoundSets)
        {
            obj => obj.AddComponent<SndChange>(),
            obj => obj.AddComponent<ToggleGroup>(),
            obj => controller.VarSoundsGO = obj,
            sets.Select((set, i) => new Node("Snd" + i, Layout.SoundSet(i))
            {
                UiLook.Image(Color.White, world.Resources.Picture(set.Picture)),
                Ring(),
                obj =>
                {
                    var toggle = obj.AddComponent<Toggle>();
                    toggle.CheckMark = obj.Find("On");
                    // Marks the first set as chosen without telling anyone, and before the group
                    // and the listener are connected, so building the switches makes no call to
                    // SndChange.
                    toggle.SetIsOnWithoutNotify(i == 0);
                    toggle.Group = obj.Parent!.RequireComponent<ToggleGroup>();
                    var change = obj.Parent!.RequireComponent<SndChange>();
                    toggle.AddListener(on =>
                    {
                        // Choosing one set turns the previous one off, and that switch reports
                        // too. Going from default to metal, default's listener gets false and must
                        // not choose its set again; metal's gets true and does.
                        if (on)
                        {
                            set.Choose(change);
                        }
                    });
                },
                WithFeedback,
            }),
        };
    }

    private static Node ZoomButton(World world, GunKeys keys) => new(btn_Zoom.ObjectName, Layout.Zoom)
    {
        UiLook.Image(Color.White, world.Resources.Picture("ui/zoom_0")),
        obj =>
        {
            // The node shows the same picture as Z0 from the start, so the button looks right
            // before its first step.
            var zoom = obj.AddComponent(new btn_Zoom
            {
                Z0 = world.Resources.Picture("ui/zoom_0"),
                Z1 = world.Resources.Picture("ui/zoom_1"),
                Z2 = world.Resources.Picture("ui/zoom_2"),
            });
            // Clicks and keys share this one btn_Zoom: a click and the zoom shortcut both call
            // klik_zoom, while the wheel goes through GunKeys to Step.
            obj.AddComponent<Button>().AddListener(zoom.klik_zoom);
            keys.Zoom = zoom;
        },
        Hint(Shortcuts.Zoom.Label, 1f, above: true),
        WithFeedback,
    };

    /// <summary>The game-speed slider (0 to 20, a twentieth of full speed per step) with its percentage.</summary>
    private static Node Speed(World world, SceneObject controllerObject, GunKeys keys) => new("SpeedBlock", Layout.SpeedBlock)
    {
        new Node("Caption", Layout.SpeedCaption) { UiLook.Label(SettingsPanelBuilder.SpeedKey, UiParts.HintSize, UiParts.Secondary, TextAnchor.MiddleLeft) },
        new Node(SpeedSliderName, Layout.Slider)
        {
            UiLook.Image(Color.Clear),
            new Node("Track", Layout.SliderTrack)
            {
                UiLook.Image(UiParts.Gunmetal, takesPointer: false),
                new Node("Fill", Place.Fill()) { UiLook.Image(UiParts.Amber, takesPointer: false) },
            },
            new Node("HandleArea", Place.Fill(12f))
            {
                new Node("Handle", Place.Fill().Spanning(Vector2.Zero, Vector2.One, new Vector2(30f, 8f)))
                {
                    // The knob, track and fill let the pointer through to the clear image on the
                    // slider's own object, so a press in its whole 380 by 44 box reaches the
                    // Slider, not just one on the thin track.
                    UiLook.Image(Color.White, world.Resources.Picture("ui/slider_knob"), takesPointer: false),
                },
            },
            new Node(SpeedLabelName, Layout.SpeedLabel) { UiLook.Text(UiParts.BodySize, UiParts.Amber, TextAnchor.MiddleRight, bold: true) },
            obj =>
            {
                var slider = obj.AddComponent<Slider>();
                slider.MinValue = 0f;
                slider.MaxValue = 20f;
                // Whole steps match the keys, which add or subtract 1: each step is 5 percent, so
                // a value of 7 means 35 percent.
                slider.WholeNumbers = true;
                // The paths start at the slider's object and must follow the node names above;
                // renaming Track, Fill, HandleArea or Handle means changing them here too.
                slider.Fill = obj.Find("Track/Fill")!.RequireComponent<RectTransform>();
                slider.Handle = obj.Find("HandleArea/Handle")!.RequireComponent<RectTransform>();
                var label = obj.Find(SpeedLabelName)!.AddComponent<sli_slow_tools>();
                slider.AddListener(label.sli_calc_text);
                // The controller is asked for at each change, not captured now, because Build
                // attaches main_init after the canvas is finished. A change reported before that
                // finds no component and is passed over.
                slider.AddListener(_ => controllerObject.GetComponent<main_init>()?.ApplyGameSpeed());
                keys.SpeedSlider = slider;
            },
            Hint(Shortcuts.Slower.Label + "  " + Shortcuts.Faster.Label, 1f, above: true),
            WithFeedback,
        },
    };

    /// <summary>Every shortcut of the gun scene beside what it does.</summary>
    private static Node ControlsPanel() => MenuParts.Modal(
        ControlsPanelName,
        ControlsKey,
        Layout.ControlsWindow,
        [
            .. ControlsList.Select((c, i) => new Node("Line" + i, Layout.ControlsLine(i))
            {
                new Node("Action", Layout.ControlsAction) { UiLook.Label(c.Key, UiParts.BodySize, UiParts.TextColor, TextAnchor.MiddleLeft) },
                new Node("Keys", Layout.ControlsKeys)
                {
                    UiLook.Text(UiParts.BodySize, UiParts.Amber, TextAnchor.MiddleRight, bold: true),
                    obj => obj.RequireComponent<Text>().Content = c.Shortcut.Label,
                },
            }),
            MenuParts.Button("btn_Back", "Back", Layout.ControlsClose, MenuParts.CloseModal),
        ]);

    private static void OpenSettings(main_init controller)
    {
        // Read when the button is clicked: the button is declared before the panel, so the
        // property is still unset when the click action is made. With no panel the click does
        // nothing.
        if (controller.PanelSettings is { } settings)
        {
            settings.SetActive(true);
            // The panel's first child can be off by itself, so showing the panel alone might leave
            // it empty. This relies on SettingsPanelBuilder giving the panel at least one child.
            settings.Children[0].SetActive(true);
        }
    }

    private static Node IconButton(string name, Picture? picture, Place place, string? shortcut, Action onClick)
    {
        var node = new Node(name, place) { UiLook.Image(Color.White, picture), UiLook.Click(onClick) };
        // A control without a shortcut, such as the settings button, gets no plate; its
        // ControlFeedback then has a null Hint and still does the pressing and greying.
        if (shortcut is not null)
        {
            node.Add(Hint(shortcut, 1f));
        }

        // Added after the hint, because WithFeedback searches the built object for that child.
        node.Add(WithFeedback);
        return node;
    }

    /// <summary>Gives the control its pressed, disabled and hint looks; the hint is its child of that name, if any.</summary>
    private static void WithFeedback(SceneObject obj) => obj.AddComponent<ControlFeedback>().Hint = obj.Find(HintName);

    /// <summary>
    /// Requires the Text component, so list it after the UiLook.Text entry of the same node.
    /// </summary>
    private static void NoWrap(SceneObject obj) => obj.RequireComponent<Text>().Wrap = false;

    /// <summary>An amber ring around a switch, shown while it is on.</summary>
    private static Node Ring() => new Node("On", Place.Fill(-4f)) { UiLook.Border(UiParts.Amber, 3f) }.Hidden();

    /// <summary>A small plate beside (or above) a control naming its shortcut, hidden until the pointer rests there.</summary>
    private static Node Hint(string shortcut, float scale, bool above = false)
    {
        // Allows 13 units per character plus 18 for the edges, but at least 48: one character
        // would give 31 and gets 48, three give 57. The tool bar passes a scale of 1 / 1.6, which
        // cancels its own enlargement, so its plates come out as large as the others.
        var size = new Vector2(Math.Max(48f, 18f + (shortcut.Length * 13f)), 34f) * scale;
        // The pivot is the edge opposite the anchor, so the plate lies wholly outside the control,
        // 8 units above it or 10 to its right. The controls at the bottom right ask for above,
        // where a plate to the right would run towards the screen edge.
        var place = above
            ? Place.At(Place.Top, size, new Vector2(0f, 8f * scale)).PivotAt(Place.Bottom)
            : Place.At(Place.Right, size, new Vector2(10f * scale, 0f)).PivotAt(Place.Left);
        // The plate's picture does not take the pointer. ControlFeedback shows the hint only while
        // the control itself is the hovered object, so a plate that caught the pointer would hide
        // itself again.
        return new Node(HintName, place)
        {
            UiLook.Image(UiParts.Charcoal.WithAlpha(0.9f), takesPointer: false),
            UiLook.Border(UiParts.Amber.WithAlpha(0.8f), 1.5f * scale),
            new Node("Key", Place.Fill())
            {
                UiLook.Text(UiParts.HintSize * scale, UiParts.TextColor, bold: true),
                obj => obj.RequireComponent<Text>().Content = shortcut,
                NoWrap,
            },
        }.Hidden();
    }
}
