/*
 * Decides what a pull of the musket's trigger does and plays the result. OnPointerOver filters the
 * touch and then picks one outcome: a help message when the set trigger is unset, a shot, or a
 * misfire. Readiness is read from static flags owned by the hammer, set trigger, flask, ball, rod
 * and cap, and a shot clears the loading flags so that the musket must be loaded again. Shot,
 * CapBack and ShotSound run side by side as timed routines, so their delays have to be kept in
 * step. Start resets the static state, which would otherwise outlive the scene.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Effects;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>
/// The musket's trigger: with the set trigger set and the hammer cocked it fires a loaded musket; on a musket
/// not fully loaded the hammer falls, and pops the cap if one is on. Cap and ball then go back to their places.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class triggerFlint : Behaviour
{
    public const string RecoilHolder = "GameObject";
    public const string CapFlashName = "eff_pucaj2";

    /// <summary>The musket has fired, or popped a cap, since the scene started.</summary>
    public static bool fired;

    /// <summary>
    /// Shots since Start or since the last "SarzerReklama" message; misfires do not count.
    /// </summary>
    public static int P;

    /// <summary>
    /// True from the pull that fires until 0.4 s later. It keeps a further press in that time from
    /// turning into a misfire.
    /// </summary>
    public static bool animRun;

    private float nextFire;
    /// <summary>
    /// Limits a press to one outcome; OnPointerUp clears it, so holding the trigger does not
    /// repeat.
    /// </summary>
    private bool pressed;
    private StateAnimator? OKA;
    private StateAnimator? _hammer;
    private StateAnimator? _recoil;
    private SoundSource? grs;
    private SceneObject? SmokeEndEff;

    /// <summary>The musket has a set trigger, and each shot unsets it.</summary>
    public bool setTriggerBool { get; set; }

    public SceneObject? Kapisla { get; set; }

    public SceneObject? MetakZrno { get; set; }

    /// <summary>Where the spent cap goes back to.</summary>
    public SceneObject? GO_To_Transform { get; set; }

    public AudioClip? GunShot { get; set; }

    public AudioClip? GunShotMetal { get; set; }

    public AudioClip?[] ZombieHit { get; set; } = [];

    public AudioClip?[] ZombieAct { get; set; } = [];

    public AudioClip?[] Glass { get; set; } = [];

    /// <summary>A cap popping without a shot.</summary>
    public AudioClip? Capfire { get; set; }

    public AudioClip? Locked { get; set; }

    public AudioClip? LockedRelease { get; set; }

    /// <summary>
    /// Least time in seconds between two accepted touches.
    /// </summary>
    public float fireRate { get; set; } = 0.15f;

    private static bool Unlimited => main_init._unlimitAmmo;

    private static bool OtherPartTouched =>
        DragCap.prstDole || sipkaFlint.prstDole || DragBarut.prstDole || DragBall.prstDole || setTrigger.prstDole;

    /// <summary>
    /// The full loading chain: ball in, powder poured, rod rammed, cap on and set trigger set. One
    /// missing flag turns the pull into a misfire.
    /// </summary>
    private static bool Loaded =>
        DragBall.zrnoIn && DragBarut.powdered && sipkaFlint.rodRammed && DragCap.capOn && setTrigger.isSet;

    protected override void OnEnable()
    {
        OKA = GetComponent<StateAnimator>();
        grs = GetComponent<SoundSource>();
        SmokeEndEff = W.Find("Smoke");
        // Null leaves the counter's text alone, which is the case for a limited musket that has
        // not fired yet.
        Count(Unlimited ? "1/1" : fired ? "0/1" : null);
    }

    protected override void Start()
    {
        _hammer = W.Find(orozFlint.HammerName)?.GetComponent<StateAnimator>();
        _recoil = W.Find(RecoilHolder)?.GetComponent<StateAnimator>();
        // A musket without a set trigger counts as set for good, since Shot and Misfire clear the
        // flag only when setTriggerBool is true.
        if (!setTriggerBool)
        {
            setTrigger.isSet = true;
        }

        main_init.ShowTipsOnStart = true;
        P = 0;
        fired = animRun = false;
        Count(Unlimited ? "1/1" : "0/1");
    }

    public void SmokeEndAnim() => WeaponParts.Emit(SmokeEndEff, 40);

    protected override void OnPointerOver()
    {
        if (OtherPartTouched || !Input.PrimaryHeld || Time.Time <= nextFire)
        {
            return;
        }

        // Moved on before the pressed check, so a held finger keeps pushing the time forward.
        nextFire = Time.Time + fireRate;
        if (pressed)
        {
            return;
        }

        pressed = true;
        // An unset set trigger ends the pull here with a help message: the hammer stays cocked and
        // no loading flag changes.
        if (!setTrigger.isSet)
        {
            W.Find(DragBarut.FlaskName)?.SendMessage("SetTrigerHelp");
            return;
        }

        // Unlimited ammo skips the loading check but still needs a cocked hammer.
        if (orozFlint.cocked && (Unlimited || Loaded))
        {
            animRun = true;
            StartRoutine(Shot());
            StartRoutine(orozFlint.Fall());
            return;
        }

        if (animRun)
        {
            return;
        }

        Misfire();
    }

    protected override void OnPointerUp()
    {
        OKA?.Play("Okidac_fwd");
        grs?.PlayOneShot(LockedRelease);
        pressed = false;
    }

    private void Misfire()
    {
        OKA?.Play("Okidac_back");
        if (setTriggerBool)
        {
            setTrigger.isSet = false;
        }

        grs?.PlayOneShot(Locked);
        // With the hammer down the trigger still moves, clicks and unsets the set trigger, but
        // there is nothing to fall.
        if (!orozFlint.cocked)
        {
            return;
        }

        _hammer?.Play("orozDecock");
        if (DragCap.capOn)
        {
            StartRoutine(CapBack());
            grs?.PlayOneShot(Capfire);
            // Only the cap is spent: ball, powder and ramming flags keep their values, so another
            // cap can make the musket ready again.
            DragCap.capOn = false;
            WeaponParts.PlayParticles(SceneObject.Parent?.Find(CapFlashName));
        }

        StartRoutine(orozFlint.Fall());
    }

    private IEnumerator Shot()
    {
        animRun = true;
        yield return Delays.Of(0.05f);
        _recoil?.Play("MusketRecoil");
        MuzzleShot.Play(SceneObject, W);
        P++;
        // This flag and the three below are cleared 0.05 s after the pull, when the recoil starts.
        sipkaFlint.rodRammed = false;
        _hammer?.Play("orozDecock");
        OKA?.Play("Okidac_back");
        if (setTriggerBool)
        {
            setTrigger.isSet = false;
        }

        DragBall.zrnoIn = false;
        DragCap.capOn = false;
        DragBarut.powdered = false;
        StartRoutine(CapBack());
        StartRoutine(ShotSound());
        if (!Unlimited)
        {
            Count("0/1");
        }

        yield return Delays.Of(0.25f);
        yield return Delays.Of(0.1f);
        fired = true;
        animRun = false;
        _recoil?.Play("RifleIdle");
        // A trigger still held stays back, and OnPointerUp moves it forward later.
        if (!Input.PrimaryHeld)
        {
            OKA?.Play("Okidac_fwd");
        }

        yield return Delays.Of(0.3f);
        // The message goes out on every fourth shot, or every sixth with unlimited ammo, 0.7 s
        // after the pull.
        if (P >= (Unlimited ? 6 : 4))
        {
            W.Find("_init")?.SendMessage("SarzerReklama");
            P = 0;
        }
    }

    /// <summary>The spent cap and the ball go back to their places.</summary>
    private IEnumerator CapBack()
    {
        WeaponParts.Show(Kapisla, false);
        var capStates = Kapisla?.GetComponent<StateAnimator>();
        Enable(capStates);
        yield return Delays.Of(0.25f);
        // The cap is hidden while it changes parent. Its local values are kept, so it takes its
        // place relative to the home parent instead of staying where it was in the world.
        Kapisla?.SetParent(GO_To_Transform, worldPositionStays: false);
        Enable(Kapisla?.GetComponent<TouchArea>());
        Enable(capStates);
        yield return Delays.Of(0.1f);
        fired = true;
        // When called from Shot this comes 0.35 s after the start of the recoil, the same moment
        // at which Shot clears the flag itself.
        animRun = false;
        _recoil?.Play("RifleIdle");
        capStates?.Play("capSpawn");
        var ballStates = MetakZrno?.GetComponent<StateAnimator>();
        Enable(ballStates);
        yield return Delays.Of(0.4f);
        ballStates?.Play("zrnoSpawn");
        Enable(MetakZrno?.GetComponent<TouchArea>());
        // Ball and cap show again 0.75 s into the routine, after their spawn states have been
        // started.
        WeaponParts.Show(MetakZrno, true);
        WeaponParts.Show(Kapisla, true);
        yield return Delays.Of(0.2f);
        if (Kapisla is not null)
        {
            Kapisla.Transform.LocalScale = Vector3.One;
        }
    }

    private IEnumerator ShotSound()
    {
        if (grs is null)
        {
            yield break;
        }

        // The flags are tested in order, so default or metal wins over zombie, and zombie over
        // glass. With none set the shot is silent.
        if (SndChange.defaultSnd || SndChange.metalSnd)
        {
            grs.Pitch = Random.Range(0.95f, 1.05f);
            grs.Volume = 1f;
            grs.PlayOneShot(SndChange.metalSnd ? GunShotMetal : GunShot);
        }
        else if (SndChange.zombieSnd)
        {
            grs.Pitch = Random.Range(0.97f, 1.05f);
            grs.Volume = 0.9f;
            grs.PlayOneShot(GunShot);
            yield return Delays.Of(0.25f);
            // Pitch and volume belong to the source, so they are set anew for the hit, which
            // follows the shot by 0.25 s; the last sound comes 0.1 s after that.
            grs.Pitch = Random.Range(0.97f, 1.05f);
            grs.Volume = 1f;
            grs.PlayOneShot(Pick(ZombieHit));
            yield return Delays.Of(0.1f);
            grs.PlayOneShot(Pick(ZombieAct));
        }
        else if (SndChange.glassSnd)
        {
            grs.Pitch = Random.Range(0.97f, 1.05f);
            grs.Volume = 0.8f;
            grs.PlayOneShot(GunShot);
            yield return Delays.Of(0.15f);
            grs.Pitch = Random.Range(0.97f, 1.05f);
            grs.Volume = 1f;
            grs.PlayOneShot(Pick(Glass));
        }
    }

    /// <summary>
    /// An empty array gives null instead of an index out of range.
    /// </summary>
    private AudioClip? Pick(AudioClip?[] clips) => clips.Length == 0 ? null : clips[Random.Range(0, clips.Length)];

    private void Count(string? text)
    {
        if (text is not null && W.Find(bulletsNo.TextName)?.GetComponent<Text>() is { } counter)
        {
            counter.Content = text;
        }
    }

    private static void Enable(Component? component)
    {
        if (component is not null)
        {
            component.Enabled = true;
        }
    }
}
#pragma warning restore CS8981
