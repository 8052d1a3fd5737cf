/*
 * Turns a press on the trigger into one shot or one dry click. OnPointerOver makes a single
 * attempt per press, judged by the static state of the barrels, hammer, latch and round counter;
 * OnPointerUp arms the next attempt. A shot runs as the routine Shot, which picks the flash,
 * counts the round and marks a barrel as fired, while orozDerr.Fall uncocks the hammer. The fired
 * flags set here are what extractorDerr reads to tell a case from a live cartridge.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Effects;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Derringer;

/// <summary>
/// The derringer's trigger: fires barrel 1, then barrel 2, with the barrels closed, the latch at fire and the
/// hammer cocked; a pull on spent or empty barrels clicks and lets the hammer fall.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class triggerDerr : Behaviour
{
    public const string FlashName = MuzzleShot.FlashName;
    public const string SecondFlashName = "eff_pucaj2";
    public const string RecoilClip = "DerringerRec";

    /// <summary>A shot has been fired since the last extraction.</summary>
    public static bool fired;

    /// <summary>
    /// True while Shot runs, about 0.04 s; it silences the dry click and hands the release sound
    /// over to Shot.
    /// </summary>
    public static bool animRun;

    /// <summary>Shots since the last advertisement request.</summary>
    public static int P;

    public static bool metak1Puknut;

    public static bool metak2Puknut;

    /// <summary>With unlimited ammunition: the next shot shows barrel 1's flash.</summary>
    public static bool prvi = true;

    private float nextFire;
    /// <summary>
    /// Set by the first attempt of a press and cleared on release, so holding the trigger does not
    /// fire again.
    /// </summary>
    private bool pressed;
    private ClipAnimation? bta;
    private StateAnimator? OKA;
    private StateAnimator? _hammer;
    private SoundSource? grs;
    private SceneObject? SmokeEndEff;
    private SceneObject? RainGO;

    public AudioClip? Shells_falls { get; set; }

    public AudioClip? Grenade_Explode { get; set; }

    public AudioClip? Grenade_Launch { get; set; }

    public AudioClip? Locked { get; set; }

    public AudioClip? LockedRelease { get; set; }

    public float fireRate { get; set; } = 0.15f;

    private static bool Unlimited => main_init._unlimitAmmo;

    /// <summary>
    /// A finger already on the cartridge, latch or barrels keeps the trigger from reacting when the
    /// pointer passes over it.
    /// </summary>
    private static bool OtherPartTouched => DragDerr.prstDole || lockDerr.prstDole || barrelDerr.prstDole;

    protected override void OnEnable()
    {
        OKA = GetComponent<StateAnimator>();
        grs = GetComponent<SoundSource>();
        bta = W.Find(main_init.MasterParentName)?.GetComponent<ClipAnimation>();
        SmokeEndEff = W.Find("Smoke");
        RainGO = W.Find(DerringerRain.Name);
    }

    protected override void Start()
    {
        RainGO = W.Find(DerringerRain.Name);
        _hammer = W.Find(orozDerr.HammerName)?.GetComponent<StateAnimator>();
        main_init.VariousSnd = false;
        P = 0;
        // These flags are static and outlive an instance, so a new trigger has to clear what the
        // last one left.
        metak1Puknut = metak2Puknut = fired = animRun = false;
        prvi = true;
    }

    /// <summary>Emits the smoke puff; offered to animation events.</summary>
    public void SmokeEndAnim() => WeaponParts.Emit(SmokeEndEff, 40);

    protected override void OnPointerOver()
    {
        if (OtherPartTouched || !Input.PrimaryHeld || Time.Time <= nextFire)
        {
            return;
        }

        // Moved on before the pressed check, so holding keeps renewing the delay, and a quick new
        // press may wait up to fireRate seconds.
        nextFire = Time.Time + fireRate;
        if (pressed)
        {
            return;
        }

        pressed = true;
        var closed = !barrelDerr.barOpened;
        // Unlimited ammunition waives both the latch and the round count, but the barrels must
        // still be closed and the hammer cocked.
        if (closed && orozDerr.cocked && (Unlimited || (lockDerr.auto && bulletsNo.Bullets > 0)))
        {
            StartRoutine(Shot());
            StartRoutine(orozDerr.Fall());
            return;
        }

        if (animRun)
        {
            return;
        }

        // Once fired is set this no longer holds: the same pull then clicks and drops the hammer,
        // until an extraction clears the flag.
        if (!fired && closed && bulletsNo.Bullets > 0 && orozDerr.cocked)
        {
            // Only the latch refused: no click.
            return;
        }

        grs?.PlayOneShot(Locked);
        if (lockDerr.auto)
        {
            OKA?.Play("Okidac_back2");
        }

        if (orozDerr.cocked)
        {
            _hammer?.Play("orozFwd");
            StartRoutine(orozDerr.Fall());
        }
    }

    protected override void OnPointerUp()
    {
        if (lockDerr.auto)
        {
            OKA?.Play("Okidac_fwd");
        }

        if (!animRun)
        {
            grs?.PlayOneShot(LockedRelease);
        }

        pressed = false;
    }

    private IEnumerator Shot()
    {
        animRun = true;
        WeaponParts.FromStart(bta, RecoilClip, 1.4f);
        yield return Delays.Of(0.005f);
        DerringerRain.Shot(RainGO, W);
        yield return Delays.Of(0.005f);
        // Has to come before the fired flags change, because with limited ammunition Flash finds
        // the firing barrel from them.
        Flash();
        P++;
        _hammer?.Play("orozFwd");
        if (lockDerr.auto)
        {
            OKA?.Play(orozDerr.cocked ? "Okidac_back" : "Okidac_back2");
        }

        grs?.PlayOneShot(Grenade_Launch);
        if (!Unlimited)
        {
            bulletsNo.Bullets--;
        }

        var loaded1 = !DragDerr.poz1free;
        var loaded2 = !DragDerr.poz2free;
        // Barrel 2 is judged before barrel 1 is marked. With both loaded, the first shot marks
        // only barrel 1 and the second marks barrel 2; in the opposite order the first shot would
        // mark both.
        if (loaded2 && (metak1Puknut || !loaded1))
        {
            metak2Puknut = true;
        }

        if (loaded1)
        {
            metak1Puknut = true;
        }

        yield return Delays.Of(0.03f);
        fired = true;
        animRun = false;
        // A release during the shot skipped its sound in OnPointerUp because animRun was set, so
        // it is played here.
        if (!Input.PrimaryHeld)
        {
            OKA?.Play("Okidac_fwd");
            grs?.PlayOneShot(LockedRelease);
        }

        DerringerRain.Rest(RainGO, W);
    }

    private void Flash()
    {
        if (Unlimited)
        {
            PlayFlash(prvi ? FlashName : SecondFlashName);
            prvi = !prvi;
        }
        else
        {
            var loaded1 = !DragDerr.poz1free;
            // Barrel 2 flashes only when barrel 1 is empty or spent, and the test below needs
            // barrel 1 live, so one shot cannot show both flashes.
            if (!DragDerr.poz2free && !metak2Puknut && (!loaded1 || metak1Puknut))
            {
                PlayFlash(SecondFlashName);
            }

            if (loaded1 && !metak1Puknut)
            {
                PlayFlash(FlashName);
            }
        }

        MuzzleShot.Feedback(W);
    }

    private void PlayFlash(string name) => WeaponParts.PlayParticles(SceneObject.Parent?.Find(name));
}
#pragma warning restore CS8981
