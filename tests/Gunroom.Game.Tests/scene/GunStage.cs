/*
 * Builds the main scene with small made-up weapons and gives tests the means to enter the gun
 * scene, pass time and work the pointer and keys. The constructor resets the game's statics, fills
 * settings and resources, and only then builds the scene and runs one frame. Enter swaps the menu
 * for the gun scene, after which the lookups, Press, Tap and Key act on the live world. Each input
 * helper changes the input feed and steps a frame so that the scene sees the change. A weapon's
 * parts carry a Probe, whose list tells which messages reached them.
 */
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Host;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;
using Gunroom.Game.Device;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Tests.Scene;

/// <summary>Tests that build the main scene share the game's statics, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneStatics
{
    public const string Name = "scene statics";
}

/// <summary>
/// The real main scene with small weapons: each row's template is a root with a <see cref="_toolScript"/>, a
/// sound source and four parts that record the messages they get. Pictures and ambient clips are stand-ins.
/// </summary>
internal sealed class GunStage
{
    public const float Frame = 1 / 60f;

    /// <summary>The weapon templates' own scale on x and y.</summary>
    public static readonly Vector2 TemplateScale = new(2f, 3f);

    public static readonly string[] Parts = ["trigger", "rel_button", "lock", "clip"];

    /// <summary>
    /// A null order means rows 0 to 4 in sequence. The dressWeapon callback gets the row and the
    /// finished root each time a template makes a weapon, so a test can add behaviours to it.
    /// </summary>
    public GunStage(int width = 1920, int height = 1080, int[]? order = null, Action<int, SceneObject>? dressWeapon = null)
    {
        ResetStatics();
        // Host can be used here because property initialisers run before the constructor's body.
        World = new World(7) { Host = Host };
        World.Screen.Width = width;
        World.Screen.Height = height;
        var settings = World.Settings;
        settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
        settings.SetInt(SettingsKeys.WeaponsOffered, 5);
        settings.SetIntArray(SettingsKeys.WeaponOrder, order ?? [0, 1, 2, 3, 4]);
        foreach (var path in PicturePaths)
        {
            // The picture is a single pixel but declared as 10 by 5, the size that backdrop tests
            // pass to Fit.
            World.Resources.AddPicture(path, new ImagePicture(path, new RgbaImage(1, 1, new byte[4]), new Vector2(10f, 5f), new Vector2(0.5f)));
        }

        foreach (var name in GunSceneBuilder.AmbientClips)
        {
            World.Resources.AddClip(new AudioClip(name, new float[48_000]));
        }

        for (var row = 0; row < WeaponRows.Count; row++)
        {
            // The factory runs long after the loop, and a for loop has one shared variable, so
            // without this copy each template would see the final count as its row.
            var r = row;
            World.Resources.AddTemplate(WeaponRows.Template(row), new Template(WeaponRows.Name(row), () => MakeWeapon(r, dressWeapon)));
        }

        for (var index = 0; index < WeaponShelf.Count; index++)
        {
            var name = WeaponShelf.Name(index);
            World.Resources.AddTemplate(WeaponShelf.Template(index), new Template(name, () => new SceneObject(name)));
        }

        // Templates, pictures, clips and settings are registered first, so that they are there for
        // the build and the frame after it.
        MainSceneBuilder.Build(World);
        Step();
    }

    public World World { get; }

    public RecordingHost Host { get; } = new();

    /// <summary>
    /// Inactive objects are included because the gun scene is switched off until Enter, and again
    /// after leaving.
    /// </summary>
    public main_init Controller => World.FindAll<main_init>(includeInactive: true)[0];

    public SceneObject MasterParent => World.FindAllNamed(main_init.MasterParentName)[0];

    public SceneObject DragHolder => World.FindAllNamed(main_init.DragHolderName)[0];

    public SceneObject? Weapon => Controller.Weapon;

    public Camera Camera => World.MainCamera!;

    public static IEnumerable<string> PicturePaths =>
    [
        .. Enumerable.Range(0, 9).Select(k => main_init.ButtonPictures + "0" + k),
        main_init.HiddenButtonPicture, main_init.ForestBackdrop, main_init.CityBackdrop,
        .. Enumerable.Range(0, WeaponRows.Count).Select(WeaponRows.Drawing),
    ];

    /// <summary>Switches to the gun scene with the weapon at carousel position <paramref name="position"/>, as choosing it does.</summary>
    public void Enter(int position = 0, float settle = 0.5f)
    {
        // The position is stored before the gun scene is activated, since that is where the scene
        // learns which weapon to show.
        World.Settings.SetInt(SettingsKeys.MenuPosition, position);
        World.FindAllNamed("Panel_main-menu2")[0].SetActive(false);
        World.FindAllNamed(StartMenuBuilder.WorldRootName)[0].SetActive(false);
        World.FindAllNamed(StartMenuBuilder.CanvasName)[0].SetActive(false);
        World.FindAllNamed(MainSceneBuilder.GunWorldName)[0].SetActive(true);
        World.FindAllNamed(MainSceneBuilder.GunCanvasName)[0].SetActive(true);
        Steps(settle);
    }

    public void Step() => World.Step(Frame);

    public void Steps(float seconds)
    {
        // Adding 1/60 repeatedly gathers rounding error, and the small margin keeps it from
        // causing an extra frame: 0.5 seconds is 30 steps, 0.1 seconds is 6. Zero seconds runs
        // none.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            World.Step(Frame);
        }
    }

    /// <summary>
    /// Sees active objects only and throws otherwise, so a test stops at the missing name and not
    /// at a later null.
    /// </summary>
    public SceneObject Find(string name) => World.Find(name) ?? throw new InvalidOperationException($"no active \"{name}\"");

    public Probe Part(string name) => Weapon!.Find(name)!.RequireComponent<Probe>();

    /// <summary>Puts the pointer on the centre of a control or touch area (it moves there this frame).</summary>
    public void PointAt(string name)
    {
        World.InputFeed.PointerPosition = PointerTargets.CentreOf(World, name) ?? throw new InvalidOperationException($"nothing to point at called \"{name}\"");
        Step();
    }

    /// <summary>
    /// The pointer rests on the control for one frame before the button goes down, so the press
    /// starts on a control already under the pointer. The button stays down until Release.
    /// </summary>
    public void Press(string name)
    {
        PointAt(name);
        World.InputFeed.PrimaryDown = true;
        Step();
    }

    public void Release()
    {
        World.InputFeed.PrimaryDown = false;
        Step();
    }

    public void Tap(string name)
    {
        Press(name);
        Release();
    }

    public void Key(Engine.Input.Key key)
    {
        World.InputFeed.TapKey(key);
        Step();
    }

    /// <summary>
    /// Statics outlive a World, so a value left by an earlier test would leak into the next stage.
    /// Not all of them start at zero: Chosen is -1 and br_dostupnih_oruzja is 4. A new static that
    /// the scene writes needs a line here.
    /// </summary>
    private static void ResetStatics()
    {
        main_init.advOnStart = false;
        main_init._unlimitAmmo = false;
        main_init.ShowTipsOnStart = false;
        main_init.VariousSnd = false;
        main_init.checkKontrole_b = null;
        btn_Zoom.zoom_ratio = 0;
        Panel_Main_Menu2.Instance = null;
        Panel_Main_Menu2.pozicija = 0;
        Panel_Main_Menu2.pozicija_vr = 0;
        _swipe.length = 0f;
        mirror.mirorBool = false;
        swipeHoriz.doneReflect = false;
        showTips.tipsOn = false;
        WeaponShelf.Chosen = -1;
        start_init.Instance = null;
        save_load_GlobalSettings.checkKontrole_b = null;
        save_load_GlobalSettings.vr_Oruzja = null;
        save_load_GlobalSettings.br_dostupnih_oruzja = 4;
        TextManager.textTable = null;
    }

    /// <summary>A weapon of row <paramref name="row"/>: its parts bound as the row's tool buttons need them.</summary>
    private static SceneObject MakeWeapon(int row, Action<int, SceneObject>? dress)
    {
        var root = new SceneObject("weapon");
        root.Transform.LocalScale = new Vector3(TemplateScale, 1f);
        root.AddComponent(new SoundSource { Clip = new AudioClip("shot", new float[4_800]) });
        var tools = new _toolScript();
        var parts = Parts.Select(name =>
        {
            var part = new SceneObject(name, root);
            part.AddComponent<Probe>();
            return part;
        }).ToArray();
        tools.scrFIRE = parts[0];
        tools.scrRELOAD = parts[1];
        // The lock part exists in each weapon, but it is bound only where the row offers button 3;
        // elsewhere the field stays null.
        tools.scrLOCK = WeaponRows.Offers(row, 3) ? parts[2] : null;
        tools.scrCLIP = parts[3];
        root.AddComponent(tools);
        // Dressing comes last, so the callback finds the parts and the tool script in place.
        dress?.Invoke(row, root);
        return root;
    }
}

/// <summary>A weapon part that records every message and pointer hook it gets, in order.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Received { get; } = [];

    /// <summary>
    /// A method's name is the message it answers, and nameof records that same text, so renaming
    /// one changes both what the probe receives and what tests must look for.
    /// </summary>
    public void ReloadBack() => Received.Add(nameof(ReloadBack));

    public void ReloadFwd() => Received.Add(nameof(ReloadFwd));

    public void LockState() => Received.Add(nameof(LockState));

    public void SarzerF() => Received.Add(nameof(SarzerF));

    public void DodajMetak() => Received.Add(nameof(DodajMetak));

    public void PrstGore() => Received.Add(nameof(PrstGore));

    public void DodajMoon() => Received.Add(nameof(DodajMoon));

    public void StaviKapislu() => Received.Add(nameof(StaviKapislu));

    public void DodajBarut() => Received.Add(nameof(DodajBarut));

    protected override void OnPointerDown() => Received.Add(nameof(OnPointerDown));

    protected override void OnPointerOver() => Received.Add(nameof(OnPointerOver));

    protected override void OnPointerUp() => Received.Add(nameof(OnPointerUp));
}
