using System.Collections;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Host;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.Device;
using Gunroom.Game.Scene;

namespace Gunroom.Game.App;

/// <summary>
/// The start menu controller: its panels and the back key, button clicks, the menu music, the recurring
/// decorative effect, the torch option with its camera-permission handshake, banner, rating, sharing and exit.
/// The single instance registers itself when created.
/// </summary>
public sealed class start_init : Behaviour
{
    public const string MainCameraName = "Main Camera";
    public const string WeaponMenuName = "Panel_main-menu2";
    public const string StartMenuObjectName = ActivityBridge.StartMenuObject;

    private const float PermissionCheckDelay = 1f;
    private const float MusicDelay = 3f;
    private const float EffectFirstDelay = 1.5f;
    private const float EffectShown = 20f;
    private const float EffectHidden = 0.1f;
    private const float WideAspect = 1.7f;

    public static start_init? Instance;

    /// <summary>Whether the host reports the camera permission the torch needs.</summary>
    public static bool hasCameraPremission;

    private SoundSource? _source;

    public SceneObject? PanelEXIT { get; set; }

    public SceneObject? PanelINFO { get; set; }

    public SceneObject? PanelWeaponInfo { get; set; }

    public SceneObject? PanelMediaMenu { get; set; }

    public SceneObject? PanelSettings { get; set; }

    public SceneObject? PanelMenu2 { get; set; }

    /// <summary>The menu's decorative effect, shown again and again while the menu is open.</summary>
    public SceneObject? EffObject { get; set; }

    /// <summary>A rain effect, switched off whenever the menu opens.</summary>
    public SceneObject? RainObject { get; set; }

    public AudioClip? btn_Short { get; set; }

    public AudioClip? btn_Long { get; set; }

    /// <summary>1: the torch blinks on each shot; 0: it does not. Mirrors the stored torch setting.</summary>
    public int FlashTurnedOn { get; set; }

    /// <summary>The two check marks that show the torch setting as on.</summary>
    public SceneObject? check1 { get; set; }

    public SceneObject? check2 { get; set; }

    private SoundSource Source => _source ??= SceneObject.RequireComponent<SoundSource>();

    protected override void Awake()
    {
        Instance = this;
        Invoke(nameof(provereZaFlash), PermissionCheckDelay);
        if (W.Settings.GetString(SettingsKeys.FirstLaunch, SettingsKeys.Yes) == SettingsKeys.Yes)
        {
            var toggles = ReadToggles();
            toggles[SettingsToggles.MenuMusic] = true;
            toggles[SettingsToggles.FirstLaunchMarker] = true;
            save_load_GlobalSettings.checkKontrole_b = toggles;
            W.Settings.SetBoolArray(SettingsKeys.Toggles, toggles);
        }
    }

    protected override void OnEnable()
    {
        StartRoutine(EffectOnRoutine());
        RainObject?.SetActive(false);
        var camera = W.Find(MainCameraName)!.RequireComponent<Camera>();
        camera.OrthographicSize = camera.Aspect >= WideAspect ? 5f : 4f;
        StartRoutine(MenuMusic());
        if (main_init.advOnStart)
        {
            ActivityBridge.Call(W, ActivityBridge.Zuruvur_Reklame);
        }

        ActivityBridge.Call(W, ActivityBridge.ShowBanner);
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        save_load_GlobalSettings.cold_Init(W);
        StartRoutine(MenuMusic());
    }

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            Back();
        }
    }

    public void playShort() => Source.PlayOneShot(btn_Short);

    public void playLong() => Source.PlayOneShot(btn_Long);

    public void rate_Adroid() => ActivityBridge.Call(W, ActivityBridge.Rate);

    public void share_Adroid() => ActivityBridge.Call(W, ActivityBridge.Share);

    public void ShowBanner()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            ActivityBridge.Call(W, ActivityBridge.ShowBanner);
        }
    }

    public void HideBaner() => ActivityBridge.Call(W, ActivityBridge.HideBanner);

    public void exitApp() => W.Quit();

    public void gps_showLeaderboard()
    {
    }

    /// <summary>Opens the address with the system; the activity sends it here too.</summary>
    public void Otvori_URL(string url) => ActivityBridge.Call(W, ActivityBridge.OpenUrl, url);

    public void EffOn()
    {
        EffObject?.SetActive(true);
        StartRoutine(EffectOffRoutine());
    }

    /// <summary>The settings panel closed: its toggles may have switched the music.</summary>
    public void init_obj_after_settings() => StartRoutine(MenuMusic());

    /// <summary>The torch option: switches the torch blink when the permission is held, else asks for it.</summary>
    public void AskForCameraPremission()
    {
        FlashTurnedOn = W.Settings.GetInt(SettingsKeys.TorchOn, 0);
        if (hasCameraPremission)
        {
            var on = FlashTurnedOn != 1;
            ShowChecks(on);
            FlashTurnedOn = on ? 1 : 0;
            W.Settings.SetInt(SettingsKeys.TorchOn, FlashTurnedOn);
            W.Settings.Save();
            return;
        }

        try
        {
            ActivityBridge.CallWithoutArgument(W, ActivityBridge.RequestCameraPremission);
        }
        catch (PlatformCallException e)
        {
            Log.Warning($"camera permission request failed: {e.Message}");
            hasCameraPremission = false;
        }
    }

    /// <summary>The host's answer to the permission request: "true" or "false", any letter case.</summary>
    public void GivePremissionToCameraFromAS(string reply)
    {
        if (!bool.TryParse(reply, out var granted))
        {
            return;
        }

        hasCameraPremission = granted;
        if (granted)
        {
            FlashTurnedOn = 1;
            W.Settings.SetInt(SettingsKeys.TorchOn, 1);
            W.Settings.Save();
            ShowChecks(true);
        }
    }

    /// <summary>The torch permission check, a second after creation.</summary>
    public void provereZaFlash()
    {
        FlashTurnedOn = W.Settings.GetInt(SettingsKeys.TorchOn, 0);
        hasCameraPremission = ActivityBridge.CallBool(W, ActivityBridge.HasCameraaPremission);
        if (hasCameraPremission)
        {
            if (FlashTurnedOn is 0 or 1)
            {
                ShowChecks(FlashTurnedOn == 1);
            }

            return;
        }

        ShowChecks(false);
        FlashTurnedOn = 0;
        W.Settings.SetInt(SettingsKeys.TorchOn, 0);
        W.Settings.Save();
    }

    /// <summary>The back key closes the information, exit and weapon panels first, then the others one by one.</summary>
    private void Back()
    {
        var closed = Close(PanelINFO);
        closed |= Close(PanelEXIT);
        closed |= Close(PanelWeaponInfo);
        if (Close(PanelMediaMenu))
        {
            return;
        }

        if (Close(PanelSettings))
        {
            ShowBanner();
            return;
        }

        if (closed)
        {
            return;
        }

        if (PanelMenu2 is { ActiveInHierarchy: true })
        {
            W.Find(WeaponMenuName)!.SendMessage("sakri_Menu2");
            W.Find(WeaponMenuName)!.SendMessage("prikazi_Menu1");
            return;
        }

        ActivityBridge.Call(W, ActivityBridge.show_custom_exit, "str");
    }

    private static bool Close(SceneObject? panel)
    {
        if (panel is not { ActiveInHierarchy: true })
        {
            return false;
        }

        panel.SetActive(false);
        return true;
    }

    private void ShowChecks(bool on)
    {
        check1?.SetActive(on);
        check2?.SetActive(on);
    }

    private bool[] ReadToggles() => PackedArrays.Fit(
        W.Settings.GetBoolArray(SettingsKeys.Toggles, false, SettingsToggles.Count, Log),
        SettingsToggles.Count,
        static _ => false,
        Log,
        SettingsKeys.Toggles);

    private IEnumerator MenuMusic()
    {
        var on = ReadToggles()[SettingsToggles.MenuMusic];
        if (!on)
        {
            Source.Stop();
        }

        yield return new WaitForSeconds(MusicDelay);
        if (on || W.Settings.GetString(SettingsKeys.FirstLaunch, SettingsKeys.Yes) == SettingsKeys.Yes)
        {
            if (!Source.IsPlaying)
            {
                Source.Play();
            }
        }
        else
        {
            Source.Stop();
        }
    }

    private IEnumerator EffectOnRoutine()
    {
        yield return new WaitForSeconds(EffectFirstDelay);
        EffOn();
    }

    private IEnumerator EffectOffRoutine()
    {
        yield return new WaitForSeconds(EffectShown);
        EffObject?.SetActive(false);
        yield return new WaitForSeconds(EffectHidden);
        EffOn();
    }
}
