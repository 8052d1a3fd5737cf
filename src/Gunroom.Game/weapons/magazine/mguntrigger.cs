using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>
/// The trigger of the pistol and the rifles: decides whether a press fires, runs the trigger and hammer
/// animations, and performs the shot (see the other part of this class). Per-weapon flags choose the variant.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class mguntrigger : Behaviour
{
    public const int VisibleRounds = 30;
    private const float HammerFreeDelay = 0.2f;
    private const float MixerGroupDelay = 0.5f;

    /// <summary>The last round has been fired and the slide or bolt is held back.</summary>
    public static bool zadnjiMetak;

    /// <summary>A shot was fired since the bolt was last worked.</summary>
    public static bool pucao;

    /// <summary>Shots since the last advertisement request.</summary>
    public static int P;

    /// <summary>The visible rounds of a see-through magazine are to be put out on the next <see cref="GasiMetkove"/>.</summary>
    public static bool gasiti;

    /// <summary>Local position of the held-back slide.</summary>
    public static Vector3 BoltPos;

    /// <summary>The pointer is down on the trigger.</summary>
    public static bool pressed;

    private readonly SceneObject?[] _visibleRounds = new SceneObject?[VisibleRounds];
    private float nextFire;
    private bool opalio_cekaj;
    private bool opalio_single_ne_pucaj_vise;
    private bool prstDole;
    private int bulFired;
    private int bulletsFired;
    private bool ShotEffectsOn;
    private int ranRangeEff;
    private float RanRange;
    private int RanRangeSnd;
    private SceneObject? Spring;
    private SceneObject? MetakCev;
    private SceneObject? relGO;
    private ClipAnimation? relGOAn;
    private StateAnimator? repetirAnimator;
    private ClipAnimation? anim2;
    private ClipAnimation? bta;
    private ClipAnimation? anim;
    private SoundSource? aud;
    private StateAnimator? muzAn;
    private SceneObject? cauraGO;
    private SceneObject? CauraEff;
    private SceneObject? MetakEff;
    private SceneObject? SmokeEff;
    private SceneObject? SmokeC;

    /// <summary>The round shown on top of the magazine (optional).</summary>
    public SceneObject? MetakSarzer { get; set; }

    /// <summary>The slide or bolt held back after the last round.</summary>
    public SceneObject? objToMove { get; set; }

    public float fireRate { get; set; } = 0.12f;

    public bool lockFree { get; set; }

    public bool OrozFree { get; set; }

    public bool Pojedinacna { get; set; }

    public AudioClip? GunShot { get; set; }

    public AudioClip? Metal1 { get; set; }

    public AudioClip? Metal2 { get; set; }

    public AudioClip? Metal3 { get; set; }

    public AudioClip? Metal4 { get; set; }

    public AudioClip? Glass1 { get; set; }

    public AudioClip? Glass2 { get; set; }

    public AudioClip? Glass3 { get; set; }

    public AudioClip? Glass4 { get; set; }

    public AudioClip? boltCatch { get; set; }

    public AudioClip? Shells_falls { get; set; }

    public AudioClip? Locked { get; set; }

    public AudioClip? LockedReleased { get; set; }

    public bool Webley { get; set; }

    public bool pap { get; set; }

    public bool M05 { get; set; }

    public bool EZ9 { get; set; }

    public bool M07 { get; set; }

    public bool M93 { get; set; }

    public bool M1911 { get; set; }

    public bool ak47 { get; set; }

    public bool stechkin { get; set; }

    public bool Transp { get; set; }

    public bool Pistol { get; set; }

    public bool BoltBack { get; set; }

    public bool Oroz { get; set; }

    public bool panelAnim { get; set; }

    public bool doubleAction { get; set; }

    public bool doubleActionOnly { get; set; }

    public bool slideRelease { get; set; }

    public bool fullAuto { get; set; }

    public bool ak47_lock { get; set; }

    public bool SndEfekti { get; set; }

    public bool MuzzleEff { get; set; }

    public string? DefaultEff { get; set; } = SurroundingGroups.Default;

    public string? Forest { get; set; } = SurroundingGroups.Forest;

    public string? City { get; set; } = SurroundingGroups.City;

    /// <summary>The magazine's round sprites that <see cref="BulletsOn"/> and <see cref="BulletsOff"/> show and hide.</summary>
    public List<SceneObject> MeciOff { get; } = [];

    /// <summary>The recoil clip on "MasterParent" that the weapon's flags choose.</summary>
    public string RecoilClip =>
        EZ9 ? "EZ9_Recoil" : pap ? "pap_Recoil" : M05 ? "m05_Recoil" : M07 ? "M07_recoil" : M93 ? "m93_recoil" : ak47 ? "ak47_recoil" : "PistolRecoil";

    /// <summary>Whether the weapon can fire a round now: chambered, magazine in, rounds left, off safe.</summary>
    public static bool Ready => gizmo.OnceReloaded && clip_script.clipGore && bulletsNo.Bullets > 0 && !swipeHoriz.locked;

    protected override void OnEnable()
    {
        if (SndEfekti)
        {
            StartRoutine(SndEff());
        }

        if (lockFree)
        {
            swipeHoriz.locked = false;
        }

        if (Transp)
        {
            FindBullets();
        }

        CauraEff = W.Find("Caure");
        MetakEff = W.Find("Meci");
        SmokeEff = W.Find("Smoke");
        SmokeC = W.Find("SmokeC");
        bta = W.Find("MasterParent")?.GetComponent<ClipAnimation>();
        anim2 = W.Find("rel_panel")?.GetComponent<ClipAnimation>();
        relGOAn = W.Find("rel_button")?.GetComponent<ClipAnimation>();
        cauraGO = W.Find("Caura");
        anim = GetComponent<ClipAnimation>();
        aud = GetComponent<SoundSource>();
    }

    protected override void Start()
    {
        if (SndEfekti)
        {
            StartRoutine(SndEff());
        }

        if (MuzzleEff)
        {
            muzAn = W.Find("MuzzleGO")?.GetComponent<StateAnimator>();
        }

        bulletsFired = 0;
        ShotEffectsOn = false;
        MetakCev = W.Find("Metak");
        relGO = W.Find("rel_button");
        repetirAnimator = relGO?.GetComponent<StateAnimator>();
        if (Transp)
        {
            Spring = W.Find("Opruga");
        }

        gasiti = false;
        zadnjiMetak = false;
        pucao = false;
        bulFired = 0;
        P = 0;
        opalio_cekaj = false;
        pressed = false;
        prstDole = false;
        BoltPos = new Vector3((relGO?.GetComponent<gizmo>()?.XlockMax ?? 0f) + 0.1f, 0f, 0f);
        WeaponParts.Show(cauraGO, false);
        if (M1911)
        {
            HammerState("orozBack");
            orozS.cocked = true;
        }

        if (OrozFree)
        {
            StartRoutine(PromeniCock());
        }
    }

    /// <summary>Every frame the pointer is over the trigger; it acts only while the pointer is down.</summary>
    protected override void OnPointerOver()
    {
        if (gizmo.prstDole || clip_script.prstDole || swipeHoriz.prstDole || !(Input.PrimaryHeld || FireButtonHeld))
        {
            return;
        }

        if (Time.Time <= nextFire)
        {
            return;
        }

        nextFire = Time.Time + fireRate;
        if (!pressed)
        {
            if (!Ready)
            {
                aud?.PlayOneShot(Locked);
            }

            pressed = true;
            prstDole = true;
        }

        if (Pistol && fullAuto)
        {
            if (opalio_cekaj)
            {
                return;
            }
        }
        else
        {
            if (opalio_single_ne_pucaj_vise)
            {
                return;
            }

            opalio_single_ne_pucaj_vise = true;
        }

        PozPucanj();
    }

    protected override void OnPointerUp()
    {
        opalio_cekaj = false;
        ShotEffectsOn = false;
        pressed = false;
        gasiti = false;
        prstDole = false;
        opalio_single_ne_pucaj_vise = false;
        aud?.PlayOneShot(LockedReleased);
        if (!Oroz)
        {
            PlayTrigger("trigger_idle");
        }
        else if (gizmo.OnceReloaded && !swipeHoriz.locked)
        {
            PlayTrigger("trigger_idle_half");
        }
        else if (!gizmo.OnceReloaded && zadnjiMetak)
        {
            PlayTrigger("trigger_lil_back");
        }
        else
        {
            PlayTrigger("trigger_idle");
        }
    }

    public void triggerDoPola() => PlayTrigger("triggerDoPola");

    public void triggerOdPola() => PlayTrigger("triggerOdPola");

    public void triggerOdPolaDoKraja() => PlayTrigger("triggerOdPolaDoKraja");

    public void triggerCeo() => PlayTrigger("trigger_back");

    /// <summary>
    /// The pull: trigger and hammer animations, then the shot. Only a pull that draws the hammer back first has
    /// to wait, so only that one runs as a timed routine and a pull on full automatic allocates nothing.
    /// </summary>
    private void PozPucanj()
    {
        if (repetirAnimator is not null)
        {
            repetirAnimator.Enabled = false;
        }

        var selector = W.Find("lock")?.GetComponent<swipeHoriz>();
        if (selector is { openPanel: true })
        {
            if (!Oroz)
            {
                Pucaj();
                PlayTrigger("trigger_back");
            }
            else if (orozS.cocked)
            {
                Pucaj();
                if (prstDole)
                {
                    PlayTrigger(zadnjiMetak ? "trigger_lil" : "triggerOdPolaDoKraja");
                }
            }
            else
            {
                if (prstDole)
                {
                    PlayTrigger(zadnjiMetak ? "trigger_lil" : "trigger_back");
                }

                if (!zadnjiMetak)
                {
                    StartRoutine(HammerBackThenShot());
                    return;
                }

                Pucaj();
            }
        }
        else if (!Oroz)
        {
            Pucaj();
            PlayTrigger("trigger_back");
        }
        else if (!orozS.cocked && !doubleAction)
        {
            PlayTrigger("triggerOdPolaDoKraja");
            Log.Info("PLEASE COCK IT");
        }
        else if (!orozS.cocked)
        {
            if (prstDole)
            {
                PlayTrigger(zadnjiMetak ? "trigger_lil" : "trigger_back");
            }

            if (!zadnjiMetak && prstDole)
            {
                StartRoutine(DoubleActionPull());
                return;
            }

            Pucaj();
        }
        else
        {
            if (prstDole)
            {
                PlayTrigger(zadnjiMetak ? "trigger_lil" : "triggerOdPolaDoKraja");
            }

            Pucaj();
        }

        prstDole = false;
    }

    /// <summary>With the upper panel open and the hammer down: the hammer is drawn back slowly, falls, and fires.</summary>
    private IEnumerator HammerBackThenShot()
    {
        yield return Delays.Of(0.02f);
        SendHammer("orozBackSlow");
        yield return Delays.Of(0.02f);
        HammerState("orozFwd");
        if (!OrozFree)
        {
            orozS.cocked = false;
        }

        Pucaj();
        prstDole = false;
    }

    /// <summary>Double action: the pull draws the hammer back, and it falls and fires.</summary>
    private IEnumerator DoubleActionPull()
    {
        yield return Delays.Of(0.006f);
        SendHammer("orozBackSlow");
        orozS.cocked = true;
        prstDole = false;
        yield return Delays.Of(0.04f);
        HammerState("orozFwd");
        Pucaj();
        prstDole = false;
    }

    private IEnumerator SndEff()
    {
        yield return Delays.Of(MixerGroupDelay);
        var toggles = main_init.checkKontrole_b;
        if (aud is null)
        {
            yield break;
        }

        aud.OutputGroup = Toggle(toggles, SettingsToggles.Forest) ? Forest : Toggle(toggles, SettingsToggles.City) ? City : DefaultEff;
    }

    private IEnumerator PromeniCock()
    {
        yield return Delays.Of(HammerFreeDelay);
        orozS.cocked = true;
    }

    /// <summary>The fire tool button is held, by the pointer or by its key: the trigger is held with it.</summary>
    private bool FireButtonHeld => W.Find(main_init.ButtonPrefix + "1")?.GetComponent<_toolScript_ButtonsReflection>() is { IsHeld: true };

    private static bool Toggle(bool[]? toggles, int index) => toggles is not null && index < toggles.Length && toggles[index];

    private void PlayTrigger(string clip) => anim?.Play(clip);

    private void SendHammer(string message) => W.Find("Oroz")?.SendMessage(message);

    private void HammerState(string state) => W.Find("Oroz")?.GetComponent<StateAnimator>()?.Play(state);
}
#pragma warning restore CS8981
