using System.Collections;
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;
using Gunroom.Game.Device;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Scene;

/// <summary>
/// The gun scene controller on "_init": each time it is switched on it copies the chosen weapon under
/// "MasterParent", fits it to the screen, fills and binds the tool bar, and applies the settings. Its statics are
/// the switches the weapon mechanics read.
/// </summary>
public sealed partial class main_init : Behaviour
{
    public const string ObjectName = "_init";
    public const string MasterParentName = "MasterParent";
    public const string DragHolderName = "MasterParent_drag";
    public const string ToolBarName = "panel_gun_menu";
    public const string GunNameText = "txt_gun_name";
    public const string ButtonPrefix = "btn_gun_meny_";
    public const string ButtonPictures = "scene_gun/Menu_Guns/";
    public const string HiddenButtonPicture = ButtonPictures + "xx";
    public const string ForestBackdrop = ButtonPictures + "blur";
    public const string CityBackdrop = ButtonPictures + "blur2";
    public const int ButtonCount = WeaponRows.ToolButtons;
    public const float FirstButtonY = -100f;
    public const float ButtonStep = 50f;

    private const float TipsDelay = 0.35f;
    private const float BindDelay = 0.3f;
    private const float BannerFlagDelay = 0.15f;
    private const float BannerRepeatDelay = 1f;
    private const float QuietAmbientVolume = 0.3f;

    /// <summary>Set once the gun scene has been shown: every later return to the start menu asks for an interstitial.</summary>
    public static bool advOnStart;

    /// <summary>Rounds are not used up (settings toggle 5).</summary>
    public static bool _unlimitAmmo;

    /// <summary>The tips overlay is shown; a weapon that wants it sets this when it starts.</summary>
    public static bool ShowTipsOnStart;

    /// <summary>The sound-set switch is shown; a weapon without sound sets clears this when it starts.</summary>
    public static bool VariousSnd;

    /// <summary>The settings toggles as the gun scene last loaded them.</summary>
    public static bool[]? checkKontrole_b;

    private static readonly string[] ButtonMethods =
        ["FIRE", "RELOAD", "LOCK", "CLIP", "AttGrenade", "Silencer", "GunStock", "FrontHandle", "RammingRod"];

    private SceneObject? panel_gun_meny;
    private SceneObject? go_GUN;
    private float lastScale;
    private float _weaponScale = 1f;
    private float _fittedAspect;

    /// <summary>The weapon templates in catalogue-row order.</summary>
    public List<Template> oruzja { get; } = [];

    public SceneObject? M_Parent { get; set; }

    /// <summary>The looping ambient sounds; 0 to 4 follow settings toggles 6 to 9 and 18.</summary>
    public List<AudioClip> Sound_Effects { get; } = [];

    /// <summary>One source per ambient clip, created on this object the first time a weapon is shown.</summary>
    public List<SoundSource> source_Sound_Effects { get; } = [];

    /// <summary>The ambient effects: 0 fog, 1 dust, 2 and 3 rain.</summary>
    public List<SceneObject> Particle_Media_Effect { get; } = [];

    public SceneObject? Init1 { get; set; }

    public SceneObject? InitMenu { get; set; }

    public SceneObject? InitMain { get; set; }

    public SceneObject? InitMenuMain { get; set; }

    public SceneObject? PanelMediaMenu { get; set; }

    /// <summary>The gun scene's settings panel; its first child carries the settings behaviour.</summary>
    public SceneObject? PanelSettings { get; set; }

    /// <summary>Switched on when the back key closes the settings panel.</summary>
    public SceneObject? MasterParentDrag { get; set; }

    public SceneObject? Tips { get; set; }

    public SceneObject? VarSoundsGO { get; set; }

    public SceneObject? RainSplit { get; set; }

    public SceneObject? BureRain { get; set; }

    public SceneObject? RainGO { get; set; }

    /// <summary>The weapon copy on show, or null.</summary>
    public SceneObject? Weapon => go_GUN is { IsDestroyed: false } gun ? gun : null;

    protected override void OnEnable()
    {
        if (PanelSettings is { } settings && settings.Children.Count > 0)
        {
            var first = settings.Children[0];
            settings.SetActive(true);
            first.SetActive(true);
            settings.SetActive(false);
            first.SetActive(false);
        }

        ShowTipsOnStart = false;
        VariousSnd = true;
        StartRoutine(Init());
        StartRoutine(HideBanner());
    }

    protected override void Start() => advOnStart = false;

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            Back();
        }
    }

    /// <summary>A window resized to another shape gets the weapon fitted again.</summary>
    protected override void LateUpdate()
    {
        if (Weapon is not null && W.Screen.Aspect != _fittedAspect)
        {
            Fit();
            W.Find(btn_Zoom.ObjectName)?.GetComponent<btn_Zoom>()?.ApplyLevel();
        }
    }

    /// <summary>Shows the chosen weapon.</summary>
    public IEnumerator Init()
    {
        yield return WaitForEndOfFrame.Instance;
        M_Parent = W.Find(MasterParentName)!;
        if (M_Parent.Children.Count > 0)
        {
            W.Destroy(M_Parent.Children[0]);
        }

        var row = WeaponRows.AtMenuPosition(W.Settings.GetInt(SettingsKeys.MenuPosition, 0));
        btn_Zoom.zoom_ratio = 0;

        // Level 0 of the zoom table: 5 would leave a narrow window zoomed in until the zoom is cycled.
        MainCamera.OrthographicSize = btn_Zoom.HalfHeight(0, MainCamera.Aspect);
        M_Parent.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        W.Find(DragHolderName)!.Transform.Position = new Vector3(0f, 0f, 1f);
        DestroyClones(W, "(Clone)");

        var shelved = WeaponShelf.Chosen;
        var template = shelved >= 0 ? W.Resources.Template(WeaponShelf.Template(shelved))! : oruzja[row];
        var copy = W.Instantiate(template, new Vector3(0f, 0f, -1f), Quaternion.Identity);
        copy.Name = copy.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        go_GUN = copy;
        _weaponScale = copy.Transform.LocalScale.X;
        M_Parent.Transform.LocalScale = Vector3.One;
        copy.SetParent(M_Parent, worldPositionStays: true);
        Fit();

        panel_gun_meny = W.Find(ToolBarName)!;
        panel_gun_meny.Find(GunNameText)!.RequireComponent<Text>().Content = shelved >= 0 ? WeaponShelf.Name(shelved) : WeaponRows.Name(row);
        FillButtons(shelved >= 0 ? button => WeaponShelf.Offers(shelved, button) : button => WeaponRows.Offers(row, button));
        StartRoutine(SetButtons());

        if (source_Sound_Effects.Count == 0)
        {
            foreach (var clip in Sound_Effects)
            {
                source_Sound_Effects.Add(SceneObject.AddComponent(new SoundSource { Clip = clip, Loop = true }));
            }
        }

        // The copy's sound sources are new: they take the game speed's pitch even if the speed is unchanged.
        lastScale = 0f;
        init_obj_after_settings();
        yield return new WaitForSeconds(TipsDelay);
        ToggleTips();
    }

    /// <summary>Has the weapon bind the tool buttons once its behaviours have run their enable steps anew.</summary>
    public IEnumerator SetButtons()
    {
        var master = W.Find(MasterParentName)!;
        master.SetActive(false);
        master.SetActive(true);
        yield return new WaitForSeconds(BindDelay);
        if (master.Children.Count > 0 && master.Children[0].GetComponent<_toolScript>() is { } tools)
        {
            foreach (var method in ButtonMethods)
            {
                tools.SceneObject.SendMessage(method, true);
            }
        }
    }

    /// <summary>Applies the stored settings; the settings panel sends this when it closes.</summary>
    public void init_obj_after_settings()
    {
        var toggles = PackedArrays.Fit(
            W.Settings.GetBoolArray(SettingsKeys.Toggles, false, SettingsToggles.Count, Log),
            SettingsToggles.Count,
            static _ => false,
            Log,
            SettingsKeys.Toggles);
        checkKontrole_b = toggles;
        var camera = MainCamera;
        camera.BackgroundColor = Color.Black;
        if (camera.SceneObject.Children.Count > 0 && camera.SceneObject.Children[0].GetComponent<SpriteRenderer>() is { } backdrop)
        {
            var path = toggles[SettingsToggles.Forest] ? ForestBackdrop : toggles[SettingsToggles.City] ? CityBackdrop : null;
            backdrop.Picture = path is null ? null : W.Resources.Picture(path);
        }

        Ambient(0, toggles[SettingsToggles.AmbientSound0], 1f);
        Ambient(1, toggles[SettingsToggles.AmbientSound1], QuietAmbientVolume);
        Ambient(2, toggles[SettingsToggles.AmbientSound2], 1f);
        Ambient(3, toggles[SettingsToggles.AmbientSound3], 1f);
        Ambient(4, toggles[SettingsToggles.AmbientSound4], 1f);

        ApplyGameSpeed();
        Effect(0, toggles[SettingsToggles.AmbientEffect0]);
        Effect(1, toggles[SettingsToggles.AmbientEffect1]);
        Effect(2, toggles[SettingsToggles.Rain]);
        Effect(3, toggles[SettingsToggles.Rain]);
        _unlimitAmmo = toggles[SettingsToggles.UnlimitedAmmo];
        StartRoutine(MirrorAtEndOfFrame(toggles[SettingsToggles.Mirror]));
    }

    /// <summary>The game speed the stored slider value gives, with every sound's pitch after it.</summary>
    public void ApplyGameSpeed()
    {
        Time.TimeScale = GameSpeed(W.Settings.GetFloat(SettingsKeys.Slider, SettingsKeys.SliderDefault));
        slowdown();
    }

    /// <summary>Every sound follows the game speed, never below half pitch; walks the scene only when the speed changed.</summary>
    public void slowdown()
    {
        if (lastScale == Time.TimeScale)
        {
            return;
        }

        lastScale = Time.TimeScale;
        SetPitchOfEverySound(W, lastScale);
    }

    /// <summary>Leaves the gun scene for the start menu, destroying the weapon copy.</summary>
    public void btn_menu_back()
    {
        RainSplit?.SetParent(RainGO);
        BureRain?.SetParent(RainGO);
        Time.TimeScale = 1f;
        if (W.Find(MasterParentName) is { Children.Count: > 0 } master)
        {
            W.Destroy(master.Children[0]);
        }

        DestroyClones(W, "(Clone)");
        go_GUN = null;

        // The gun scene goes first, so the start menu finds its own "Main Camera" when it starts.
        InitMain?.SetActive(false);
        InitMenuMain?.SetActive(false);
        Init1?.SetActive(true);
        InitMenu?.SetActive(true);
    }

    /// <summary>The magazine asks for an advertisement after a number of shots.</summary>
    public void SarzerReklama() => ActivityBridge.Call(W, ActivityBridge.reklama_Home_NoAdmob);

    public void ToggleTips()
    {
        if (Tips is { } tips && tips.ActiveSelf != ShowTipsOnStart)
        {
            tips.SetActive(ShowTipsOnStart);
        }

        if (VarSoundsGO is { } sounds && sounds.ActiveSelf != VariousSnd)
        {
            sounds.SetActive(VariousSnd);
        }
    }

    public void eff_no(int value)
    {
    }

    /// <summary>The game speed a slow-motion slider value gives: a twentieth of it, at most full speed.</summary>
    public static float GameSpeed(float slider) => Math.Clamp(slider / 20f, 0f, 1f);

    /// <summary>Sets every sound source's pitch to the game speed, but never below half pitch.</summary>
    public static void SetPitchOfEverySound(World world, float timeScale)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pitch = Math.Max(timeScale, 0.5f);
        foreach (var source in world.FindAll<SoundSource>())
        {
            source.Pitch = pitch;
        }
    }

    /// <summary>Destroys every object whose name contains <paramref name="part"/>.</summary>
    public static void DestroyClones(World world, string part)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var obj in world.AllObjects().ToList())
        {
            if (obj.Name.Contains(part, StringComparison.Ordinal))
            {
                world.Destroy(obj);
            }
        }
    }

    private Camera MainCamera => W.Find(start_init.MainCameraName)!.RequireComponent<Camera>();

    private void Fit()
    {
        var aspect = W.Screen.Aspect;
        _fittedAspect = aspect;
        if (M_Parent is null || go_GUN is null)
        {
            return;
        }

        M_Parent.Transform.LocalScale = new Vector3(WeaponFit.MasterScale(aspect));
        var (x, y) = WeaponFit.WeaponScale(aspect);
        go_GUN.Transform.LocalScale = new Vector3(_weaponScale * x, _weaponScale * y, 1f);
    }

    private void FillButtons(Func<int, bool> offers)
    {
        var y = FirstButtonY;
        for (var k = 1; k <= ButtonCount; k++)
        {
            var button = panel_gun_meny!.Find(ButtonPrefix + k)!;
            var image = button.GetComponent<Image>();
            if (!offers(k))
            {
                if (image is not null)
                {
                    image.Picture = W.Resources.Picture(HiddenButtonPicture);
                }

                button.SetActive(false);
                continue;
            }

            button.SetActive(true);
            if (image is not null)
            {
                image.Picture = W.Resources.Picture(ButtonPictures + "0" + (k - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            var rect = button.RequireComponent<RectTransform>();
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
            y -= ButtonStep;
        }
    }

    private void Ambient(int index, bool on, float volume)
    {
        if (index >= source_Sound_Effects.Count)
        {
            return;
        }

        var source = source_Sound_Effects[index];
        if (!on)
        {
            source.Stop();
            return;
        }

        source.Volume = volume;
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    private void Effect(int index, bool on)
    {
        if (index < Particle_Media_Effect.Count && Particle_Media_Effect[index].ActiveSelf != on)
        {
            Particle_Media_Effect[index].SetActive(on);
        }
    }

    private IEnumerator MirrorAtEndOfFrame(bool mirrored)
    {
        yield return WaitForEndOfFrame.Instance;
        mirror.mirorBool = mirrored;
        swipeHoriz.doneReflect = !mirrored;
    }

    private IEnumerator HideBanner()
    {
        MainCamera.OrthographicSize = MainCamera.Aspect >= btn_Zoom.WideAspect ? 5f : 4.1f;
        if (!advOnStart)
        {
            yield return new WaitForSeconds(BannerFlagDelay);
            advOnStart = true;
        }

        ActivityBridge.Call(W, ActivityBridge.HideBanner);
        yield return new WaitForSeconds(BannerRepeatDelay);
        ActivityBridge.Call(W, ActivityBridge.HideBanner);
    }

    /// <summary>The back key: closes the media panel, else the settings panel, else leaves for the weapon menu.</summary>
    private void Back()
    {
        if (PanelMediaMenu is { ActiveSelf: true } media)
        {
            media.SetActive(false);
            return;
        }

        if (PanelSettings is { ActiveSelf: true } settings)
        {
            settings.SetActive(false);
            MasterParentDrag?.SetActive(true);
            return;
        }

        LeaveForWeaponMenu();
    }

    /// <summary>Leaves the gun scene for the weapon carousel alone, as the back key does.</summary>
    public void LeaveForWeaponMenu()
    {
        btn_menu_back();
        start_init.Instance?.PanelMenu2?.SetActive(true);
        Panel_Main_Menu2.Instance?.sakri_Menu1();
    }
}
