using System.Collections;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.Device;

namespace Gunroom.Game.App;

/// <summary>
/// The per-shot feedback that leaves the game (vibration, torch blink), the new-weapon flag, a start-up swap of
/// two objects, and the host's permission reply when it is addressed to this object.
/// </summary>
public sealed class _initScript_globalVar : Behaviour
{
    /// <summary>Set when the launch bookkeeping offers every weapon; cleared by the start-up swap.</summary>
    public static bool novoOruzje;

    private const float SwapDelay = 1f;

    /// <summary>Shown when enabled, hidden a second later.</summary>
    public SceneObject? settings1 { get; set; }

    /// <summary>Shown a second after enabling.</summary>
    public SceneObject? settings2 { get; set; }

    public SceneObject? settings3 { get; set; }

    public SceneObject? PanelNewWeapon { get; set; }

    /// <summary>
    /// Called by the firing code once per shot. A failed host call ends it there (a failed vibration also
    /// skips the torch) and reaches the caller, which ignores it.
    /// </summary>
    public static void a_PucajnEfekti(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (save_load_GlobalSettings.checkKontrole_b is { Length: > SettingsToggles.Vibration } toggles
            && toggles[SettingsToggles.Vibration])
        {
            ActivityBridge.Call(world, ActivityBridge.Vibrate);
        }

        if (start_init.Instance is { FlashTurnedOn: 1 })
        {
            world.Log.Info("a_Flash");
            ActivityBridge.Call(world, ActivityBridge.Flash);
        }
    }

    /// <summary>The host's answer to the camera permission request: "true" or "false", any letter case.</summary>
    public void GivePremissionToCameraFromAS(string reply)
    {
        if (!bool.TryParse(reply, out var granted))
        {
            return;
        }

        start_init.hasCameraPremission = granted;
        if (!granted)
        {
            return;
        }

        var menu = start_init.Instance;
        if (menu is not null)
        {
            menu.FlashTurnedOn = 1;
        }

        W.Settings.SetInt(SettingsKeys.TorchOn, 1);
        W.Settings.Save();
        menu?.check1?.SetActive(true);
    }

    public void gps_login_logoff()
    {
    }

    public void gps_drawGraphic()
    {
    }

    protected override void OnEnable()
    {
        W.Settings.SetString(SettingsKeys.PauseMarker, "da");
        settings1?.SetActive(true);
        StartRoutine(SwapSettings());
    }

    private IEnumerator SwapSettings()
    {
        yield return new WaitForSeconds(SwapDelay);
        settings1?.SetActive(false);
        settings2?.SetActive(true);
        novoOruzje = false;
    }
}
