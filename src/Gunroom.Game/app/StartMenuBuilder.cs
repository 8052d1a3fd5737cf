using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Scene;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.App;

/// <summary>
/// The start menu: the controller with its camera, the backdrop and the weapon wall with its light sweep, the
/// first menu's buttons, and the panels they open (weapon menu, settings, sound and effects with the torch
/// option, about, exit, weapon information).
/// </summary>
public static class StartMenuBuilder
{
    public const string WorldRootName = "Init1";
    public const string CanvasName = "InitMenu";
    public const string FirstMenuName = "Panel_main-menu1";
    public const string BackgroundPicture = "ui/menu_background";
    public const string TitleKey = "MenuTitle";
    public const string SubtitleKey = "MenuSubtitle";
    public const string TorchOnKey = "MenuTorchOn";

    private const float MusicVolume = 0.55f;
    private const float ButtonStep = 84f;
    private const float ColumnLeft = 130f;
    private const float ColumnWidth = 520f;
    private const float ColumnHeight = 830f;
    private const float WallGap = 70f;
    private static readonly Vector2 ButtonSize = new(ColumnWidth, 70f);
    private static readonly int[] WallRows = [3, 4, 1, 2, 0];

    public static IReadOnlyList<string> TextKeys { get; } =
    [
        TitleKey, SubtitleKey, TorchOnKey, "MediaAllSettings", "MenuPlay", "MenuSettings", "MenuMedia", "MenuInfo", "MenuRate", "MenuShare",
        "MenuExit", "MenuTorch", "MenuWeaponInfo", "InfoTitle", "InfoText", "ExitQuestion",
        "ExitQuit", "ExitCancel", "Back",
    ];

    /// <summary>The two start-menu roots: the world side (camera, controller) and the interface canvas.</summary>
    public readonly record struct Roots(SceneObject World, SceneObject Canvas, start_init Menu);

    public static Roots Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.Add(new SceneObject(WorldRootName));
        var camera = new SceneObject(start_init.MainCameraName, root);
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = UiParts.Charcoal;

        var canvas = UiParts.Canvas(world, CanvasName);
        var background = world.Resources.Picture(BackgroundPicture);
        UiParts.Image(UiParts.Fill(canvas, "Backdrop"), background is null ? UiParts.Charcoal : Color.White, background)
            .RaycastTarget = false;

        var controller = new SceneObject(start_init.StartMenuObjectName);
        var music = controller.AddComponent<SoundSource>();
        music.Clip = world.Resources.Clip(ClipNames.MenuMusic);
        music.Loop = true;
        music.Volume = MusicVolume;
        var menu = new start_init
        {
            btn_Short = world.Resources.Clip(ClipNames.UiClickShort),
            btn_Long = world.Resources.Clip(ClipNames.UiClickLong),
        };

        menu.EffObject = WeaponWall(world, canvas);
        FirstMenu(canvas, menu);
        menu.PanelMenu2 = WeaponMenu(world, canvas, menu);
        menu.PanelSettings = SettingsPanelBuilder.Build(canvas, controller, null);
        menu.PanelMediaMenu = MediaPanel(canvas, menu);
        menu.PanelINFO = InfoPanel(canvas, menu);
        menu.PanelEXIT = ExitPanel(canvas, menu);
        menu.PanelWeaponInfo = WeaponInfoPanel(canvas, menu);

        controller.AddComponent(menu);
        root.AddChild(controller);
        new SceneObject("globalVar", root).AddComponent<_initScript_globalVar>();
        return new Roots(root, canvas, menu);
    }

    /// <summary>The title and the column of buttons on the left.</summary>
    private static void FirstMenu(SceneObject canvas, start_init menu)
    {
        var panel = UiParts.Fill(canvas, FirstMenuName);
        var column = UiParts.Box(panel, "Column", new Vector2(0f, 0.5f), new Vector2(ColumnWidth + 300f, ColumnHeight), new Vector2(ColumnLeft, 0f), new Vector2(0f, 0.5f));
        UiParts.Label(UiParts.Box(column, "Title", new Vector2(0f, 1f), new Vector2(900f, 110f), Vector2.Zero, new Vector2(0f, 1f)), TitleKey, 100f, UiParts.TextColor, TextAnchor.MiddleLeft, bold: true);
        UiParts.Label(UiParts.Box(column, "Subtitle", new Vector2(0f, 1f), new Vector2(900f, 40f), new Vector2(6f, -116f), new Vector2(0f, 1f)), SubtitleKey, UiParts.BodySize, UiParts.Amber, TextAnchor.MiddleLeft);
        UiParts.Image(UiParts.Box(column, "TitleRule", new Vector2(0f, 1f), new Vector2(120f, 4f), new Vector2(6f, -166f), new Vector2(0f, 1f)), UiParts.Amber).RaycastTarget = false;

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
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, key, open, isLong) = buttons[i];
            var button = MenuParts.Button(column, name, key, new Vector2(0f, 1f), ButtonSize, new Vector2(0f, -232f - (i * ButtonStep)), () =>
            {
                (isLong ? (Action)menu.playLong : menu.playShort)();
                open();
            }, new Vector2(0f, 1f));
            button.SceneObject.GetComponentInChildren<Text>()!.Alignment = TextAnchor.MiddleLeft;
            if (i == 0)
            {
                button.SceneObject.GetComponent<Image>()!.Color = UiParts.Amber.WithAlpha(0.85f);
                button.SceneObject.GetComponentInChildren<Text>()!.Bold = true;
            }
        }

        var torch = UiParts.Box(column.Find("btn_Media")!, "check2", new Vector2(1f, 0.5f), new Vector2(14f, 14f), new Vector2(-26f, 0f));
        UiParts.Image(torch, UiParts.Amber).RaycastTarget = false;
        torch.SetActive(false);
        menu.check2 = torch;
    }

    /// <summary>The weapons hung on the right, with the light that sweeps over them now and then.</summary>
    private static SceneObject WeaponWall(World world, SceneObject canvas)
    {
        // The wall fills what the button column leaves, so narrow screens get smaller weapons, not an overlap.
        var wall = UiParts.Box(canvas, "WeaponWall", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(-90f, 0f), new Vector2(1f, 0.5f));
        var wallRect = wall.GetComponent<RectTransform>()!;
        wallRect.AnchorMax = new Vector2(1f, 0.5f);
        wallRect.SizeDelta = new Vector2(-(ColumnLeft + ColumnWidth + WallGap + 90f), ColumnHeight);
        var hung = WallRows
            .Select(row => (Row: row, Picture: world.Resources.Picture(WeaponRows.Drawing(row))))
            .Where(w => w.Picture is not null)
            .Take(3)
            .ToList();
        var longest = hung.Count == 0 ? 1f : hung.Max(w => w.Picture!.Size.X);
        for (var i = 0; i < hung.Count; i++)
        {
            var (row, picture) = hung[i];
            var slot = UiParts.Box(wall, "Weapon" + row, new Vector2(0.5f, 1f), new Vector2(0f, 250f), new Vector2(0f, -20f - (i * 280f)), new Vector2(0.5f, 1f));
            var slotRect = slot.GetComponent<RectTransform>()!;
            slotRect.AnchorMin = new Vector2(0f, 1f);
            slotRect.AnchorMax = Vector2.One;
            slotRect.SizeDelta = new Vector2(-40f, 250f);

            // Hung at their true lengths relative to each other.
            var share = picture!.Size.X / longest;
            var hang = UiParts.Fill(slot, "Picture");
            var hangRect = hang.GetComponent<RectTransform>()!;
            hangRect.AnchorMin = new Vector2(0.5f - (share / 2f), 0f);
            hangRect.AnchorMax = new Vector2(0.5f + (share / 2f), 1f);
            var image = UiParts.Image(hang, Color.White, picture);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var peg = UiParts.Box(slot, "Peg", new Vector2(0.5f, 1f), new Vector2(0f, 3f), new Vector2(0f, 6f), new Vector2(0.5f, 1f));
            var pegRect = peg.GetComponent<RectTransform>()!;
            pegRect.AnchorMin = new Vector2(0.1f, 1f);
            pegRect.AnchorMax = new Vector2(0.9f, 1f);
            UiParts.Image(peg, UiParts.Edge.WithAlpha(0.5f)).RaycastTarget = false;
        }

        var effect = UiParts.Fill(wall, "EffObject");
        var sweep = effect.AddComponent<LightSweep>();
        var band = UiParts.Box(effect, "Band", Vector2.Zero, new Vector2(360f, 0f), Vector2.Zero);
        var bandRect = band.GetComponent<RectTransform>()!;
        bandRect.AnchorMax = new Vector2(0f, 1f);
        var glow = UiParts.Image(band, Color.FromHex("#fff1d6").WithAlpha(0f), LightSweep.SoftBand());
        glow.RaycastTarget = false;
        sweep.Band = bandRect;
        sweep.Glow = glow;
        effect.SetActive(false);
        return effect;
    }

    /// <summary>
    /// The weapon menu's panel showing the weapon at the stored menu position; the carousel that steps through
    /// the weapons and starts the gun scene comes with the gun scene.
    /// </summary>
    private static SceneObject WeaponMenu(World world, SceneObject canvas, start_init menu)
    {
        var panel = MenuParts.Modal(canvas, start_init.WeaponMenuName, "MenuPlay", new Vector2(1400f, 760f), out var window);
        var view = UiParts.Box(window, "SelWeap", new Vector2(0.5f), new Vector2(1200f, 460f), new Vector2(0f, 10f));
        var picture = UiParts.Image(UiParts.Box(view, "btn_Oruzje", new Vector2(0.5f, 1f), new Vector2(1200f, 380f), Vector2.Zero, new Vector2(0.5f, 1f)), Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var name = UiParts.Box(view, "gun_name", new Vector2(0.5f, 0f), new Vector2(1200f, 70f), Vector2.Zero, new Vector2(0.5f, 0f)).AddComponent<Text>();
        name.FontSize = UiParts.TitleSize * 0.7f;
        name.Bold = true;
        name.Color = UiParts.TextColor;
        BackButton(window, menu, panel);
        panel.AddComponent<WeaponMenuSwitch>();
        panel.AddComponent<CurrentWeapon>().Show = row =>
        {
            picture.Picture = world.Resources.Picture(WeaponRows.Drawing(row));
            name.Content = WeaponRows.Name(row);
        };
        return panel;
    }

    private static SceneObject MediaPanel(SceneObject canvas, start_init menu)
    {
        var panel = MenuParts.Modal(canvas, "PanelMediaMenu", "MenuMedia", new Vector2(1000f, 560f), out var window);
        var row = UiParts.Box(window, "TorchOption", new Vector2(0.5f, 1f), new Vector2(860f, 84f), new Vector2(0f, -170f), new Vector2(0.5f, 1f));
        UiParts.Image(row, UiParts.Gunmetal.WithAlpha(0.55f));
        MenuParts.Border(row, UiParts.Edge);
        UiParts.Label(UiParts.Box(row, "Label", new Vector2(0f, 0.5f), new Vector2(700f, 84f), new Vector2(28f, 0f), new Vector2(0f, 0.5f)), "MenuTorch", UiParts.BodySize, UiParts.TextColor, TextAnchor.MiddleLeft);
        var box = UiParts.Box(row, "CheckBox", new Vector2(1f, 0.5f), new Vector2(44f, 44f), new Vector2(-28f, 0f), new Vector2(1f, 0.5f));
        UiParts.Image(box, UiParts.Charcoal).RaycastTarget = false;
        MenuParts.Border(box, UiParts.Edge, 2f);
        var check = UiParts.Fill(box, "check1", 9f);
        UiParts.Image(check, UiParts.Amber).RaycastTarget = false;
        check.SetActive(false);
        menu.check1 = check;
        row.AddComponent<Button>().AddListener(() =>
        {
            menu.playShort();
            menu.AskForCameraPremission();
        });
        UiParts.Label(UiParts.Box(window, "TorchHint", new Vector2(0.5f, 1f), new Vector2(860f, 40f), new Vector2(0f, -262f), new Vector2(0.5f, 1f)), TorchOnKey, UiParts.HintSize, UiParts.Secondary);
        MenuParts.Button(window, "btn_MediaSettings", "MediaAllSettings", new Vector2(0.5f, 1f), new Vector2(860f, 76f), new Vector2(0f, -322f), () =>
        {
            menu.playShort();
            panel.SetActive(false);
            Show(menu.PanelSettings);
        }, new Vector2(0.5f, 1f));
        BackButton(window, menu, panel);
        return panel;
    }

    private static SceneObject InfoPanel(SceneObject canvas, start_init menu)
    {
        var panel = MenuParts.Modal(canvas, "PanelINFO", "InfoTitle", new Vector2(1200f, 440f), out var window);
        var body = UiParts.Box(window, "Text", new Vector2(0.5f, 1f), new Vector2(1060f, 160f), new Vector2(0f, -130f), new Vector2(0.5f, 1f));
        UiParts.Label(body, "InfoText", 28f, UiParts.TextColor, TextAnchor.UpperLeft);
        BackButton(window, menu, panel);
        return panel;
    }

    private static SceneObject ExitPanel(SceneObject canvas, start_init menu)
    {
        var panel = MenuParts.Modal(canvas, "PanelEXIT", "ExitQuestion", new Vector2(760f, 320f), out var window);
        MenuParts.Button(window, "btn_Quit", "ExitQuit", new Vector2(0.5f, 0f), new Vector2(280f, 76f), new Vector2(-160f, 44f), () =>
        {
            menu.playLong();
            menu.exitApp();
        }, new Vector2(0.5f, 0f));
        MenuParts.Button(window, "btn_Cancel", "ExitCancel", new Vector2(0.5f, 0f), new Vector2(280f, 76f), new Vector2(160f, 44f), () =>
        {
            menu.playShort();
            panel.SetActive(false);
        }, new Vector2(0.5f, 0f));
        return panel;
    }

    /// <summary>The weapon information panel: the weapon's picture and its description, set by the weapon menu.</summary>
    private static SceneObject WeaponInfoPanel(SceneObject canvas, start_init menu)
    {
        var panel = MenuParts.Modal(canvas, "PanelWeaponInfo", "MenuWeaponInfo", new Vector2(1500f, 820f), out var window);
        var picture = UiParts.Image(UiParts.Box(window, "WeaponImg", new Vector2(0f, 1f), new Vector2(640f, 360f), new Vector2(60f, -140f), new Vector2(0f, 1f)), Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var description = UiParts.Box(window, "txt_description", new Vector2(1f, 1f), new Vector2(700f, 540f), new Vector2(-60f, -140f), new Vector2(1f, 1f));
        UiParts.Label(description, "WeaponInfo00", UiParts.BodySize, UiParts.TextColor, TextAnchor.UpperLeft);
        BackButton(window, menu, panel);
        return panel;
    }

    private static void BackButton(SceneObject window, start_init menu, SceneObject panel) =>
        MenuParts.Button(window, "btn_Back", "Back", new Vector2(0.5f, 0f), new Vector2(300f, 76f), new Vector2(0f, 40f), () =>
        {
            menu.playShort();
            panel.SetActive(false);
        }, new Vector2(0.5f, 0f));

    private static void Show(SceneObject? panel) => panel?.SetActive(true);
}
