using System.Numerics;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;
using Gunroom.Game.Effects;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Scene;

/// <summary>
/// The gun scene, switched off until a weapon is chosen: the world side (controller, camera with its backdrops,
/// the drag holder with "MasterParent", rain, ambient effects, the scene light) and the heads-up canvas (back
/// button, weapon name and tool bar on the left, round counter, tips and sound sets on the right, game speed and
/// zoom at the bottom right, the settings and controls panels).
/// </summary>
public static class GunSceneBuilder
{
    public const string WorldRootName = MainSceneBuilder.GunWorldName;
    public const string CanvasName = MainSceneBuilder.GunCanvasName;
    public const string BackdropName = "Backdrop";

    /// <summary>The flat backdrop a live camera picture is shown on, behind the weapon; off until a camera feed uses it.</summary>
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
    public const string TipsKey = "GunTips";
    public const string ControlsKey = "GunControls";

    public static readonly string[] AmbientClips =
        [ClipNames.AmbienceBirds, ClipNames.AmbienceRain, ClipNames.AmbienceForestWind, ClipNames.AmbienceNightInsects, ClipNames.AmbienceDistantCity];

    /// <summary>The control names of the controls panel, in the order it lists them.</summary>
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

    public static IReadOnlyList<string> TextKeys { get; } =
        [TipsKey, ControlsKey, SettingsPanelBuilder.SpeedKey, .. ControlsList.Select(c => c.Key)];

    // World placement, in world units.
    private const float CameraZ = -10f;
    private const float BackdropDepth = 30f;
    private static readonly Vector3 DragHolderHome = new(0f, 0f, 1f);
    private static readonly Vector3 MasterParentHome = new(0f, 0f, -3f);
    private static readonly Vector2 DragArea = new(60f, 30f);

    // Heads-up layout, in reference pixels of a 1920 x 1080 canvas.
    private const float Margin = 28f;
    private const float CornerButton = 72f;
    private const float ToolBarScale = 1.6f;
    private const float ToolButtonSize = 44f;
    private const float ToolColumnX = CornerButton / 2f / ToolBarScale;
    private const float NameLeft = (CornerButton + 20f) / ToolBarScale;
    private const float SideButton = 64f;
    private const float SideGap = 12f;
    private const float ZoomButton = 96f;
    private const float SliderWidth = 380f;

    public readonly record struct Roots(SceneObject World, SceneObject Canvas, main_init Controller);

    /// <summary>Builds the gun scene, switched off, for the weapon templates in catalogue-row order.</summary>
    public static Roots Build(World world, IReadOnlyList<Template> weapons)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(weapons);
        var root = new SceneObject(WorldRootName);
        root.SetActive(false);
        world.Add(root);
        var canvas = UiParts.Canvas(world, CanvasName);
        canvas.SetActive(false);

        var controllerObject = new SceneObject(main_init.ObjectName, root);
        var controller = new main_init();
        controller.oruzja.AddRange(weapons);
        controller.Sound_Effects.AddRange(AmbientClips.Select(world.Resources.Clip).TakeWhile(c => c is not null)!);

        Camera(root);
        var drag = DragHolder(root);
        controller.MasterParentDrag = drag;
        Rain(world, root, controller);
        controller.Particle_Media_Effect.AddRange(AmbientEffects(world, root));
        new SceneObject(okreniSvetlo.LightName, root).AddComponent<okreniSvetlo>();

        var hud = Hud(world, canvas, controllerObject, controller);
        controllerObject.AddComponent(controller);
        canvas.AddComponent(hud);
        return new Roots(root, canvas, controller);
    }

    private static void Camera(SceneObject root)
    {
        var cameraObject = new SceneObject(start_init.MainCameraName, root);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, CameraZ);
        cameraObject.AddComponent<Camera>().BackgroundColor = Color.Black;
        cameraObject.AddComponent<mirror>();

        // The first child is the backdrop picture the settings choose.
        var backdrop = new SceneObject(BackdropName, cameraObject);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, BackdropDepth);
        backdrop.AddComponent(new SpriteRenderer { SortingOrder = -200 });
        backdrop.AddComponent<_ResizeSprite>();

        var live = new SceneObject(CameraBackdropName, cameraObject);
        live.Transform.LocalPosition = new Vector3(0f, 0f, BackdropDepth + 1f);
        live.AddComponent(new SpriteRenderer { SortingOrder = -210, Visible = false });
    }

    private static SceneObject DragHolder(SceneObject root)
    {
        var drag = new SceneObject(main_init.DragHolderName, root);
        drag.Transform.LocalPosition = DragHolderHome;
        drag.AddComponent(new TouchArea { Size = DragArea, Order = -1000 });
        drag.AddComponent<_drag>();
        var master = new SceneObject(main_init.MasterParentName, drag);
        master.Transform.LocalPosition = MasterParentHome;
        master.AddComponent<Engine.Animation.ClipAnimation>();
        return drag;
    }

    private static void Rain(World world, SceneObject root, main_init controller)
    {
        var home = new SceneObject("RainGO", root);
        var barrel = new SceneObject("BureRain", home);
        AmbientParticles.BarrelRain(world, barrel);
        var splash = new SceneObject("RainSplit", home);
        AmbientParticles.Splash(world, splash);
        controller.RainGO = home;
        controller.BureRain = barrel;
        controller.RainSplit = splash;
    }

    private static IEnumerable<SceneObject> AmbientEffects(World world, SceneObject root)
    {
        var ambience = new SceneObject("Ambience", root);
        (string Name, Func<World, SceneObject, Engine.Particles.ParticleSystem> Make)[] effects =
        [
            ("Fog", AmbientParticles.Fog),
            ("Dust", AmbientParticles.Dust),
            ("RainStreaks", AmbientParticles.Streaks),
            ("RainDrops", AmbientParticles.Drops),
        ];
        foreach (var (name, make) in effects)
        {
            var effect = new SceneObject(name, ambience);
            make(world, effect);
            effect.SetActive(false);
            yield return effect;
        }
    }

    private static GunKeys Hud(World world, SceneObject canvas, SceneObject controllerObject, main_init controller)
    {
        var keys = new GunKeys();
        var back = IconButton(canvas, BackButtonName, world.Resources.Picture("ui/back"), new Vector2(0f, 1f), new Vector2(Margin, -Margin), CornerButton, Shortcuts.Back.Label);
        back.AddListener(() => controller.btn_menu_back());
        back.AddListener(() => Panel_Main_Menu2.Instance?.SceneObject.SetActive(true));

        ToolBar(world, canvas, keys);
        RightColumn(world, canvas, controller, keys);
        BottomRight(world, canvas, controllerObject, keys);

        var settings = SettingsPanelBuilder.Build(canvas, null, controllerObject);
        controller.PanelSettings = settings;
        keys.SettingsPanel = settings;
        var settingsButton = canvas.Find(SettingsButtonName)!.GetComponent<Button>()!;
        settingsButton.AddListener(() =>
        {
            settings.SetActive(true);
            settings.Children[0].SetActive(true);
        });

        var controls = ControlsPanel(canvas);
        controller.PanelMediaMenu = controls;
        keys.ControlsPanel = controls;
        canvas.Find(ControlsButtonName)!.GetComponent<Button>()!.AddListener(() => controls.SetActive(true));
        return keys;
    }

    /// <summary>The weapon name and the column of tool buttons, under the back button at the left edge.</summary>
    private static void ToolBar(World world, SceneObject canvas, GunKeys keys)
    {
        var bar = UiParts.Box(canvas, main_init.ToolBarName, new Vector2(0f, 1f), new Vector2(600f, 700f), new Vector2(Margin, -Margin), new Vector2(0f, 1f));
        bar.Transform.LocalScale = new Vector3(ToolBarScale, ToolBarScale, 1f);
        var fading = bar.AddComponent<main_panel_gun_menu>();
        keys.ToolBar = fading;

        var name = UiParts.Box(bar, main_init.GunNameText, new Vector2(0f, 1f), new Vector2(520f, CornerButton / ToolBarScale), new Vector2(NameLeft, 0f), new Vector2(0f, 1f)).AddComponent<Text>();
        name.FontSize = UiParts.ButtonSize * 1.2f / ToolBarScale;
        name.Bold = true;
        name.Color = UiParts.TextColor;
        name.Alignment = TextAnchor.MiddleLeft;
        name.Wrap = false;

        for (var k = 1; k <= main_init.ButtonCount; k++)
        {
            var position = new Vector2(ToolColumnX, main_init.FirstButtonY - ((k - 1) * main_init.ButtonStep));
            var obj = UiParts.Box(bar, main_init.ButtonPrefix + k, new Vector2(0f, 1f), new Vector2(ToolButtonSize), position, new Vector2(0.5f));
            UiParts.Image(obj, Color.White, world.Resources.Picture(main_init.ButtonPictures + "0" + (k - 1)));
            var button = obj.AddComponent<Button>();
            button.AddListener(() => fading.SET_cekaj_smanji_alpha(obj));
            keys.Buttons.Add(obj.AddComponent<_toolScript_ButtonsReflection>());
            obj.AddComponent<ControlFeedback>().Hint = Hint(obj, Shortcuts.ToolButtons[k - 1].Label, 1f / ToolBarScale);
            obj.SetActive(false);
        }
    }

    /// <summary>The round counter, then the tips switch, the sound sets, the settings and controls buttons, at the top right.</summary>
    private static void RightColumn(World world, SceneObject canvas, main_init controller, GunKeys keys)
    {
        var counter = UiParts.Box(canvas, RoundCounterName, new Vector2(1f, 1f), new Vector2(420f, 96f), new Vector2(-Margin, -Margin + 8f), new Vector2(1f, 1f)).AddComponent<Text>();
        counter.FontSize = 72f;
        counter.Bold = true;
        counter.Color = UiParts.TextColor;
        counter.Alignment = TextAnchor.MiddleRight;
        counter.Wrap = false;

        var row = -Margin - 110f;
        var x = -Margin;
        var controls = IconButton(canvas, ControlsButtonName, null, new Vector2(1f, 1f), new Vector2(x, row), SideButton, Shortcuts.Controls.Label);
        var mark = UiParts.Fill(controls.SceneObject, "Label").AddComponent<Text>();
        mark.Content = "?";
        mark.FontSize = UiParts.TitleSize * 0.7f;
        mark.Bold = true;
        mark.Color = UiParts.TextColor;
        controls.SceneObject.GetComponent<Image>()!.Color = UiParts.Gunmetal;
        MenuParts.Border(controls.SceneObject, UiParts.Edge);
        x -= SideButton + SideGap;
        IconButton(canvas, SettingsButtonName, world.Resources.Picture("ui/settings"), new Vector2(1f, 1f), new Vector2(x, row), SideButton, null);
        x -= SideButton + SideGap;

        var tipsObject = UiParts.Box(canvas, showTips.ToggleName, new Vector2(1f, 1f), new Vector2(SideButton), new Vector2(x, row), new Vector2(1f, 1f));
        UiParts.Image(tipsObject, Color.White, world.Resources.Picture("ui/tips"));
        var tips = tipsObject.AddComponent<Toggle>();
        tips.CheckMark = Ring(tipsObject);
        var tipsSwitch = tipsObject.AddComponent<showTips>();
        tips.AddListener(_ => tipsSwitch.tipsOffOn());
        tipsObject.AddComponent<ControlFeedback>().Hint = Hint(tipsObject, Shortcuts.Tips.Label, 1f);
        keys.TipsToggle = tips;

        var sets = UiParts.Box(canvas, SoundSetsName, new Vector2(1f, 1f), new Vector2((4 * SideButton) + (3 * SideGap), SideButton), new Vector2(-Margin, row - SideButton - SideGap), new Vector2(1f, 1f));
        var change = sets.AddComponent<SndChange>();
        var group = sets.AddComponent<ToggleGroup>();
        (string Picture, Action Choose)[] choices =
        [
            ("ui/sound_default", change.DefaulSndOn),
            ("ui/sound_metal", change.MetalSndOn),
            ("ui/sound_zombie", change.ZombieSndOn),
            ("ui/sound_glass", change.GlassSndOn),
        ];
        for (var i = 0; i < choices.Length; i++)
        {
            var (picture, choose) = choices[i];
            var choice = UiParts.Box(sets, "Snd" + i, new Vector2(0f, 0.5f), new Vector2(SideButton), new Vector2(i * (SideButton + SideGap), 0f), new Vector2(0f, 0.5f));
            UiParts.Image(choice, Color.White, world.Resources.Picture(picture));
            var toggle = choice.AddComponent<Toggle>();
            toggle.CheckMark = Ring(choice);
            toggle.SetIsOnWithoutNotify(i == 0);
            toggle.Group = group;
            toggle.AddListener(on =>
            {
                if (on)
                {
                    choose();
                }
            });
        }

        controller.VarSoundsGO = sets;
        var overlay = UiParts.Box(canvas, TipsOverlayName, new Vector2(0.5f, 1f), new Vector2(900f, 60f), new Vector2(0f, -Margin), new Vector2(0.5f, 1f));
        UiParts.Image(overlay, UiParts.Charcoal.WithAlpha(0.7f)).RaycastTarget = false;
        UiParts.Label(UiParts.Fill(overlay, "Label", 10f), TipsKey, UiParts.BodySize, UiParts.TextColor);
        overlay.SetActive(false);
        controller.Tips = overlay;
    }

    /// <summary>The game-speed slider with its percentage, and the zoom button in the corner.</summary>
    private static void BottomRight(World world, SceneObject canvas, SceneObject controllerObject, GunKeys keys)
    {
        var zoomObject = UiParts.Box(canvas, btn_Zoom.ObjectName, new Vector2(1f, 0f), new Vector2(ZoomButton), new Vector2(-Margin, Margin), new Vector2(1f, 0f));
        UiParts.Image(zoomObject, Color.White, world.Resources.Picture("ui/zoom_0"));
        var zoom = zoomObject.AddComponent(new btn_Zoom
        {
            Z0 = world.Resources.Picture("ui/zoom_0"),
            Z1 = world.Resources.Picture("ui/zoom_1"),
            Z2 = world.Resources.Picture("ui/zoom_2"),
        });
        zoomObject.AddComponent<Button>().AddListener(zoom.klik_zoom);
        zoomObject.AddComponent<ControlFeedback>().Hint = Hint(zoomObject, Shortcuts.Zoom.Label, 1f, above: true);
        keys.Zoom = zoom;

        var block = UiParts.Box(canvas, "SpeedBlock", new Vector2(1f, 0f), new Vector2(SliderWidth, ZoomButton), new Vector2(-Margin - ZoomButton - 30f, Margin), new Vector2(1f, 0f));
        UiParts.Label(UiParts.Box(block, "Caption", new Vector2(0f, 1f), new Vector2(SliderWidth - 110f, 40f), Vector2.Zero, new Vector2(0f, 1f)), SettingsPanelBuilder.SpeedKey, UiParts.HintSize, UiParts.Secondary, TextAnchor.MiddleLeft);

        var bar = UiParts.Box(block, SpeedSliderName, new Vector2(0.5f, 0f), new Vector2(SliderWidth, 44f), new Vector2(0f, 4f), new Vector2(0.5f, 0f));
        UiParts.Image(bar, Color.Clear);
        var track = UiParts.Box(bar, "Track", new Vector2(0.5f), new Vector2(SliderWidth - 24f, 8f), Vector2.Zero);
        UiParts.Image(track, UiParts.Gunmetal).RaycastTarget = false;
        var fill = UiParts.Fill(track, "Fill");
        UiParts.Image(fill, UiParts.Amber).RaycastTarget = false;
        var handleArea = UiParts.Fill(bar, "HandleArea", 12f);
        var handle = new SceneObject("Handle", handleArea);
        var handleRect = handle.AddComponent<RectTransform>();
        handleRect.SizeDelta = new Vector2(30f, 8f);
        UiParts.Image(handle, Color.White, world.Resources.Picture("ui/slider_knob")).RaycastTarget = false;

        var slider = bar.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 20f;
        slider.WholeNumbers = true;
        slider.Fill = fill.GetComponent<RectTransform>();
        slider.Handle = handleRect;
        bar.AddComponent<ControlFeedback>().Hint = Hint(bar, Shortcuts.Slower.Label + " " + Shortcuts.Faster.Label, 1f, above: true);

        var label = UiParts.Box(bar, SpeedLabelName, new Vector2(1f, 1f), new Vector2(110f, 40f), new Vector2(0f, 2f), new Vector2(1f, 0f)).AddComponent<Text>();
        label.FontSize = UiParts.BodySize;
        label.Bold = true;
        label.Color = UiParts.Amber;
        label.Alignment = TextAnchor.MiddleRight;
        var percent = label.SceneObject.AddComponent<sli_slow_tools>();
        slider.AddListener(percent.sli_calc_text);
        slider.AddListener(_ => controllerObject.GetComponent<main_init>()?.ApplyGameSpeed());
        keys.SpeedSlider = slider;
    }

    /// <summary>The controls panel: every shortcut of the gun scene beside what it does.</summary>
    private static SceneObject ControlsPanel(SceneObject canvas)
    {
        var panel = MenuParts.Modal(canvas, ControlsPanelName, ControlsKey, new Vector2(900f, 220f + (ControlsList.Count * 52f)), out var window);
        for (var i = 0; i < ControlsList.Count; i++)
        {
            var (key, shortcut) = ControlsList[i];
            var line = UiParts.Box(window, "Line" + i, new Vector2(0.5f, 1f), new Vector2(760f, 48f), new Vector2(0f, -130f - (i * 52f)), new Vector2(0.5f, 1f));
            UiParts.Label(UiParts.Box(line, "Action", new Vector2(0f, 0.5f), new Vector2(500f, 48f), Vector2.Zero, new Vector2(0f, 0.5f)), key, UiParts.BodySize, UiParts.TextColor, TextAnchor.MiddleLeft);
            var keysText = UiParts.Box(line, "Keys", new Vector2(1f, 0.5f), new Vector2(260f, 48f), Vector2.Zero, new Vector2(1f, 0.5f)).AddComponent<Text>();
            keysText.Content = shortcut.Label;
            keysText.FontSize = UiParts.BodySize;
            keysText.Bold = true;
            keysText.Color = UiParts.Amber;
            keysText.Alignment = TextAnchor.MiddleRight;
        }

        MenuParts.Button(window, "btn_Back", "Back", new Vector2(0.5f, 0f), new Vector2(300f, 72f), new Vector2(0f, 36f), () => panel.SetActive(false), new Vector2(0.5f, 0f));
        return panel;
    }

    private static Button IconButton(SceneObject parent, string name, Picture? picture, Vector2 anchor, Vector2 position, float size, string? shortcut)
    {
        var obj = UiParts.Box(parent, name, anchor, new Vector2(size), position, anchor);
        UiParts.Image(obj, Color.White, picture);
        var button = obj.AddComponent<Button>();
        var feedback = obj.AddComponent<ControlFeedback>();
        if (shortcut is not null)
        {
            feedback.Hint = Hint(obj, shortcut, 1f);
        }

        return button;
    }

    /// <summary>An amber ring around a switch, shown while it is on.</summary>
    private static SceneObject Ring(SceneObject obj)
    {
        var ring = UiParts.Fill(obj, "On", -4f);
        MenuParts.Border(ring, UiParts.Amber, 3f);
        ring.SetActive(false);
        return ring;
    }

    /// <summary>A small plate beside (or above) a control naming its shortcut, hidden until the pointer rests there.</summary>
    private static SceneObject Hint(SceneObject control, string shortcut, float scale, bool above = false)
    {
        var size = new Vector2(Math.Max(48f, 18f + (shortcut.Length * 13f)), 34f) * scale;
        var hint = above
            ? UiParts.Box(control, "Hint", new Vector2(0.5f, 1f), size, new Vector2(0f, 8f * scale), new Vector2(0.5f, 0f))
            : UiParts.Box(control, "Hint", new Vector2(1f, 0.5f), size, new Vector2(10f * scale, 0f), new Vector2(0f, 0.5f));
        UiParts.Image(hint, UiParts.Charcoal.WithAlpha(0.9f)).RaycastTarget = false;
        MenuParts.Border(hint, UiParts.Amber.WithAlpha(0.8f), 1.5f * scale);
        var text = UiParts.Fill(hint, "Key").AddComponent<Text>();
        text.Content = shortcut;
        text.FontSize = UiParts.HintSize * scale;
        text.Bold = true;
        text.Color = UiParts.TextColor;
        text.Wrap = false;
        hint.SetActive(false);
        return hint;
    }
}
