using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>
/// The settings panel: shows the stored toggles and the slow-motion slider when it opens, stores them when it
/// closes and tells the active controller to apply them. Also home of the launch bookkeeping.
/// </summary>
public sealed partial class save_load_GlobalSettings : Behaviour
{
    public const string ApplyMessage = "init_obj_after_settings";

    /// <summary>The toggles as last loaded by the panel or written at first launch.</summary>
    public static bool[]? checkKontrole_b;

    /// <summary>Weapon order: entry p is the catalogue row shown at weapon-menu position p.</summary>
    public static int[]? vr_Oruzja;

    /// <summary>The last weapon-menu position that may be reached.</summary>
    public static int br_dostupnih_oruzja = 4;

    /// <summary>Entry i shows toggle i; at most as many as the stored array has.</summary>
    public List<Toggle> checkKontrole { get; } = [];

    public List<ToggleGroup> Bcgrnds { get; } = [];

    public Slider? slider { get; set; }

    /// <summary>The start menu controller's object.</summary>
    public SceneObject? initMenuGO { get; set; }

    /// <summary>The gun scene controller's object.</summary>
    public SceneObject? initGO { get; set; }

    protected override void OnEnable()
    {
        var settings = W.Settings;
        if (start_init.Instance is { } menu)
        {
            menu.FlashTurnedOn = settings.GetInt(SettingsKeys.TorchOn, 0);
        }

        var toggles = settings.GetBoolArray(SettingsKeys.Toggles, false, checkKontrole.Count, Log);
        if (toggles.Length < checkKontrole.Count)
        {
            toggles = PackedArrays.Fit(toggles, checkKontrole.Count, static _ => false, Log, SettingsKeys.Toggles);
        }

        checkKontrole_b = toggles;
        for (var i = 0; i < checkKontrole.Count; i++)
        {
            checkKontrole[i].SetIsOnWithoutNotify(toggles[i]);
        }

        slider?.SetValueWithoutNotify(settings.GetFloat(SettingsKeys.Slider, SettingsKeys.SliderDefault));
        cold_Init(W);
    }

    protected override void OnDisable()
    {
        var settings = W.Settings;
        if (checkKontrole_b is { } toggles)
        {
            for (var i = 0; i < checkKontrole.Count && i < toggles.Length; i++)
            {
                toggles[i] = checkKontrole[i].IsOn;
            }

            settings.SetBoolArray(SettingsKeys.Toggles, toggles);
        }

        if (slider is not null)
        {
            settings.SetFloat(SettingsKeys.Slider, slider.Value);
        }

        if (IsLive(initMenuGO))
        {
            initMenuGO!.SendMessage(ApplyMessage);
        }
        else if (IsLive(initGO))
        {
            initGO!.SendMessage(ApplyMessage);
        }

        if (start_init.Instance is { } menu)
        {
            menu.FlashTurnedOn = settings.GetInt(SettingsKeys.TorchOn, 0);
        }
    }

    private static bool IsLive(SceneObject? obj) => obj is { ActiveInHierarchy: true, IsDestroyed: false };
}
