namespace Gunroom.Game.App;

/// <summary>Every key the game keeps in the settings store.</summary>
public static class SettingsKeys
{
    public const string Toggles = "checkKontrole";
    public const string Slider = "slider";
    public const string TorchOn = "FlashUkljucen";
    public const string FirstLaunch = "PrviPut";
    public const string WeaponsOffered = "br_dostupnih_o";
    public const string WeaponOrder = "vr_Oruzja";
    public const string LastLaunchDay = "danzadnjegpokretanja";
    public const string LaunchAge = "starost_app";
    public const string MenuPosition = "menu_pozicija";
    public const string PauseMarker = "PauzaZaPrviINT";

    public const string Yes = "yes";
    public const string No = "no";

    /// <summary>The slider's value when nothing is stored: full game speed.</summary>
    public const float SliderDefault = 100f;
}
