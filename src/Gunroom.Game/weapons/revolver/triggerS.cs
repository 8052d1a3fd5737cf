using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.Effects;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// The flare pistol's trigger: fires the loaded flare when the barrel is closed and the hammer cocked; any other
/// pull clicks, and lets a cocked hammer fall.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class triggerS : Behaviour
{
    public const string RecoilClip = "FlareP_Recoil";

    /// <summary>The flare has been fired and its case is still in the barrel.</summary>
    public static bool fired;

    /// <summary>Flares fired since the last advertisement request.</summary>
    public static int P;

    /// <summary>The shot sequence runs.</summary>
    public static bool animRun;

    private ClipAnimation? bta;
    private StateAnimator? OKA;
    private SoundSource? grs;
    private StateAnimator? _hammer;
    private bool opalio_cekaj;

    public AudioClip? Grenade_Launch { get; set; }

    public AudioClip? Locked { get; set; }

    public AudioClip? LockedRelease { get; set; }

    public float fireRate { get; set; } = 0.15f;

    public float nextFire { get; set; }

    public bool pressed { get; private set; }

    public SceneObject? SmokeEndEff { get; set; }

    private static bool Unlimited => main_init._unlimitAmmo;

    private static bool CanFire => !fired && !barrelS.barOpened && DragObject.grIn && orozS.cocked;

    protected override void OnEnable()
    {
        if (Unlimited)
        {
            FlareCounter.Show(W, FlareCounter.Loaded);
        }
        else if (fired)
        {
            FlareCounter.Show(W, FlareCounter.Empty);
        }
    }

    protected override void Start()
    {
        bta = W.Find("MasterParent")?.GetComponent<ClipAnimation>();
        OKA = GetComponent<StateAnimator>();
        grs = GetComponent<SoundSource>();
        _hammer = W.Find("Oroz")?.GetComponent<StateAnimator>();
        SmokeEndEff ??= SceneObject.Parent?.Find("Smoke");
        main_init.VariousSnd = false;
        P = 0;
        fired = false;
        animRun = false;
        FlareCounter.Show(W, Unlimited ? FlareCounter.Loaded : FlareCounter.Empty);
    }

    /// <summary>Held on the trigger (also the fire tool button): one shot a press.</summary>
    protected override void OnPointerOver()
    {
        if (DragObject.prstDole || !Input.PrimaryHeld || Time.Time <= nextFire)
        {
            return;
        }

        nextFire = Time.Time + fireRate;
        if (pressed)
        {
            return;
        }

        pressed = true;
        if (!Unlimited)
        {
            Pucaj();
        }
        else if (!barrelS.barOpened)
        {
            if (!orozS.cocked)
            {
                _hammer?.Play("orozBack");
                orozS.cocked = true;
            }

            StartRoutine(WaitAnim());
            StartRoutine(changeBool());
        }

        if (!animRun && !CanFire)
        {
            grs?.PlayOneShot(Locked);
            OKA?.Play("Okidac_back");
            if (orozS.cocked)
            {
                _hammer?.Play("orozFwd");
                StartRoutine(changeBool());
            }
        }
    }

    protected override void OnPointerUp()
    {
        OKA?.Play("Okidac_fwd");
        if (!animRun)
        {
            grs?.PlayOneShot(LockedRelease);
        }

        pressed = false;
    }

    /// <summary>Emits the smoke of the spent charge; offered to animation events.</summary>
    public void SmokeEndAnim() => WeaponParts.Emit(SmokeEndEff, 40);

    private void Pucaj()
    {
        if (opalio_cekaj)
        {
            return;
        }

        if (CanFire)
        {
            opalio_cekaj = true;
            StartRoutine(changeBool());
            StartRoutine(WaitAnim());
        }
    }

    /// <summary>The hammer counts as down from the end of this frame, so the rest of the frame still sees it cocked.</summary>
    private IEnumerator changeBool()
    {
        yield return WaitForEndOfFrame.Instance;
        orozS.cocked = false;
    }

    private IEnumerator WaitAnim()
    {
        animRun = true;
        WeaponParts.FromStart(bta, RecoilClip, 1f);
        // The flare leaves as the recoil peaks.
        yield return Delays.Of(0.54f);
        MuzzleShot.Play(SceneObject, W);
        P++;
        _hammer?.Play("orozFwd");
        OKA?.Play("Okidac_back");
        WeaponParts.Show(W.Find("gPart"), false);
        DragObject.grIn = false;
        grs?.PlayOneShot(Grenade_Launch);
        if (!Unlimited)
        {
            FlareCounter.Show(W, FlareCounter.Empty);
        }

        yield return Delays.Of(0.3f);
        fired = true;
        animRun = false;
        opalio_cekaj = false;
        if (!pressed)
        {
            OKA?.Play("Okidac_fwd");
            grs?.PlayOneShot(LockedRelease);
        }
    }
}
#pragma warning restore CS8981
