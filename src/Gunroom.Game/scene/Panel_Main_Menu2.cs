using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;
using Gunroom.Game.Device;

namespace Gunroom.Game.Scene;

/// <summary>
/// The weapon carousel on "Panel_main-menu2": steps through the weapons in the weapon order with a more-weapons
/// stop past either end, stores the position, opens the weapon information, and starts the gun scene on a tap of
/// the picture (a swipe over it steps instead).
/// </summary>
public sealed class Panel_Main_Menu2 : Behaviour
{
    public const string FirstMenuName = "Panel_main-menu1";
    public const string PictureName = "btn_Oruzje";
    public const string NameText = "gun_name";
    public const string DescriptionText = "txt_description";
    public const string EffectName = "EffGO";
    public const string InfoPictureName = "WeaponImg";
    public const string HiddenFlag = "isHidden";
    public const string ShownState = "Shown";
    public const string HiddenState = "Hidden";
    public const string AnalyticsPrefix = "Oruzje_klik:";

    /// <summary>A touch on the picture that moved farther than this (in pixels) was a swipe.</summary>
    public const float SwipeThreshold = 100f;

    private const float IdleDelay = 0.12f;
    private const float ChooseDelay = 0.3f;
    private const float CloseDelay = 0.1f;
    private const float StopDelay = 0.01f;

    public static Panel_Main_Menu2? Instance;

    /// <summary>The current carousel position, 0 to the last weapon.</summary>
    public static int pozicija;

    /// <summary>The catalogue row at the current position.</summary>
    public static int pozicija_vr;

    private SceneObject? oruzje;

    /// <summary>True while the more-weapons panel is the carousel's current stop.</summary>
    private bool active;

    /// <summary>The weapon pictures in catalogue-row order.</summary>
    public List<Picture?> Menu_Oruzja { get; } = [];

    public SceneObject? Init1 { get; set; }

    public SceneObject? InitMenu { get; set; }

    public SceneObject? InitMain { get; set; }

    public SceneObject? InitMenuMain { get; set; }

    public SceneObject? SelWeap { get; set; }

    public SceneObject? Panel { get; set; }

    public SceneObject? MoreWeap { get; set; }

    public SceneObject? panelNEW { get; set; }

    public SceneObject? Txt { get; set; }

    /// <summary>Whether the more-weapons panel is showing instead of a weapon.</summary>
    public bool ShowsMoreWeapons => active;

    /// <summary>The last carousel position: the last entry of the weapon order, at most the last weapon offered.</summary>
    public static int LastPosition => Math.Min(save_load_GlobalSettings.br_dostupnih_oruzja, WeaponRows.Count - 1);

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        // The panel's own animator starts shown each time, as the art's entry state.
        if (GetComponent<StateAnimator>() is { } own && own.HasState(ShownState))
        {
            own.SetBool(HiddenFlag, true);
            own.Play(ShownState);
        }

        SetFlag(W.Find(FirstMenuName)!, true);
        pozicija = W.Settings.GetInt(SettingsKeys.MenuPosition, 0);
        pozicija_vr = WeaponRows.AtMenuPosition(pozicija);
        if (W.Find(PictureName) is { } picture)
        {
            picture.RequireComponent<Image>().Picture = PictureOf(pozicija_vr);
        }
    }

    protected override void Start()
    {
        active = false;
        ShowNameAndPicture();
    }

    public void nextWPN() => Step(forward: true);

    public void prevWPN() => Step(forward: false);

    /// <summary>The picture was touched: a tap chooses the weapon, a swipe steps the carousel.</summary>
    public void btn_Oruzje()
    {
        StartRoutine(Choose());
        W.Find(EffectName)?.SetActive(false);
    }

    /// <summary>A weapon of the more-weapons shelf was chosen: the gun scene opens with it.</summary>
    public void ChooseShelf(int index)
    {
        if (index < 0 || index >= WeaponShelf.Count)
        {
            return;
        }

        WeaponShelf.Chosen = index;
        ActivityBridge.Call(W, ActivityBridge.callFlurry_single, AnalyticsPrefix + WeaponShelf.Name(index));
        StartRoutine(OpenGunScene());
    }

    public void WeaponInfo()
    {
        var key = "WeaponInfo0" + pozicija_vr.ToString(System.Globalization.CultureInfo.InvariantCulture);
        W.Find(DescriptionText)?.GetComponent<tx_LOC>()?.STRING = key;
        W.Find(InfoPictureName)!.RequireComponent<Image>().Picture = PictureOf(pozicija_vr);
        StartRoutine(RefreshInfo(key));
    }

    public void prikazi_Menu1() => SetFlag(W.Find(FirstMenuName)!, true);

    public void sakri_Menu1() => SetFlag(W.Find(FirstMenuName)!, false);

    public void sakri_Menu2() => StartRoutine(Close());

    private void Step(bool forward)
    {
        if (save_load_GlobalSettings.br_dostupnih_oruzja <= 3)
        {
            save_load_GlobalSettings.br_dostupnih_oruzja = 4;
        }

        var clips = GetComponent<ClipAnimation>();
        clips?.Play(forward ? "oruzje_levo" : "oruzje_desno");
        StartRoutine(Idle(forward ? "oruzje_idleL" : "oruzje_idleD"));

        var last = LastPosition;
        if (active)
        {
            ShowWeapons(true);
            pozicija = forward ? 0 : last;
            StartRoutine(SetActiveSoon(false));
        }
        else
        {
            pozicija += forward ? 1 : -1;
        }

        if ((forward ? pozicija > last : pozicija < 0) && !active)
        {
            ShowWeapons(false);
            pozicija = forward ? last : 0;
            StartRoutine(SetActiveSoon(true));
        }

        pozicija_vr = WeaponRows.AtMenuPosition(pozicija);
        ShowName();
        W.Find(DescriptionText)?.GetComponent<Text>()?.Content = WeaponRows.Description(pozicija_vr);
        W.Settings.SetInt(SettingsKeys.MenuPosition, pozicija);
        ShowPicture();
    }

    private IEnumerator Idle(string clip)
    {
        yield return new WaitForSeconds(IdleDelay);
        GetComponent<ClipAnimation>()?.Play(clip);
    }

    private IEnumerator SetActiveSoon(bool value)
    {
        yield return new WaitForSeconds(StopDelay);
        active = value;
    }

    private IEnumerator Choose()
    {
        yield return WaitForEndOfFrame.Instance;
        if (_swipe.length is < -SwipeThreshold or > SwipeThreshold)
        {
            if (_swipe.length > 0f)
            {
                nextWPN();
            }
            else
            {
                prevWPN();
            }

            yield break;
        }

        WeaponShelf.Chosen = -1;
        ActivityBridge.Call(W, ActivityBridge.callFlurry_single, AnalyticsPrefix + WeaponRows.Name(pozicija_vr));
        yield return OpenGunScene();
    }

    private IEnumerator OpenGunScene()
    {
        SetFlag(SceneObject, false);
        yield return new WaitForSeconds(ChooseDelay);
        SceneObject.SetActive(false);

        // The start menu goes first, so the gun scene finds its own "Main Camera" when it starts.
        Init1?.SetActive(false);
        InitMenu?.SetActive(false);
        InitMain?.SetActive(true);
        InitMenuMain?.SetActive(true);
    }

    private IEnumerator RefreshInfo(string key)
    {
        yield return WaitForEndOfFrame.Instance;
        Txt?.SetActive(false);
        Txt?.SetActive(true);
        if (W.Find(DescriptionText) is { } description)
        {
            Txt?.SetActive(true);
            description.GetComponent<tx_LOC>()?.STRING = key;
        }
    }

    private IEnumerator Close()
    {
        SetFlag(SceneObject, false);
        yield return new WaitForSeconds(CloseDelay);
        SceneObject.SetActive(false);
    }

    private void ShowWeapons(bool weapons)
    {
        SelWeap?.SetActive(weapons);
        Panel?.SetActive(weapons);
        MoreWeap?.SetActive(!weapons);
    }

    private void ShowNameAndPicture()
    {
        ShowName();
        ShowPicture();
    }

    private void ShowName() => W.Find(NameText)?.GetComponent<Text>()?.Content = WeaponRows.Name(pozicija_vr);

    private void ShowPicture()
    {
        oruzje ??= W.Find(PictureName);
        if (oruzje is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            oruzje.RequireComponent<Image>().Picture = PictureOf(pozicija_vr);
        }
    }

    private Picture? PictureOf(int row) => row < Menu_Oruzja.Count ? Menu_Oruzja[row] : null;

    private static void SetFlag(SceneObject panel, bool value) => panel.RequireComponent<StateAnimator>().SetBool(HiddenFlag, value);
}
