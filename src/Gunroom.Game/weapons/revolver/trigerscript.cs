/*
 * Runs the trigger of a revolver, from the finger's press to the request for a shot. Pointer
 * events lead to Pucaj, which plays the blade, hammer and sound for the current hammer state and
 * starts triggerWait; that routine turns the cylinder, drops the hammer and raises the request
 * after short delays. The hammer, latch, cylinder and ammunition states are static fields of the
 * neighbouring behaviours, read and changed here directly. The pressed flag, set by Pucaj and
 * cleared on release, limits a press to one pull.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Effects;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// The revolver's trigger: a pull turns the cylinder (double action from the hammer down), drops the hammer and
/// ends with the fire request that <see cref="guncontrol"/> carries out.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class trigerscript : Behaviour
{
    /// <summary>A shot is in progress; the side view of the cylinder does not turn meanwhile.</summary>
    public static bool RecoilOn;

    /// <summary>
    /// Both animators are looked up in Start and may stay null; the plays are then skipped while
    /// the pull itself goes on.
    /// </summary>
    private StateAnimator? _trigger;
    private StateAnimator? _hammer;

    public float fireRate { get; set; } = 2.1f;

    public float nextFire { get; set; }

    public SceneObject? triggerObj { get; set; }

    public SoundSource? TrigerAudioCock { get; set; }

    public SoundSource? TrigerAudioDryShot { get; set; }

    public SoundSource? TrigerAudioRelease { get; set; }

    public bool pressed { get; set; }

    public bool Colt { get; set; }

    public bool SingleShot { get; set; }

    /// <summary>
    /// Governs the Indicator and CockInd marks, which only this kind of revolver shows and moves
    /// here.
    /// </summary>
    private bool PlainDoubleAction => !Colt && !SingleShot;

    private static bool OtherPartTouched =>
        DragObjRev.prstDole || chamber3d.prstDole || backtriger.prstDole || lockSC.prstDole || gunempty.prstDole;

    protected override void Start()
    {
        _trigger = triggerObj?.GetComponent<StateAnimator>();
        _hammer = W.Find("Oroz")?.GetComponent<StateAnimator>();
        // The field is static and outlives the instance, so a recoil cut short on an earlier
        // weapon must not carry over.
        RecoilOn = false;
    }

    /// <summary>The muzzle flash and the shot feedback, sent by every shot.</summary>
    public void eff() => MuzzleShot.Play(SceneObject, W);

    /// <summary>A press pulls at once, unless the hold that the same frame gave the trigger has pulled already.</summary>
    protected override void OnPointerDown()
    {
        if (!chamber3d.prstDole && !pressed)
        {
            Pucaj();
        }
    }

    /// <summary>Held on the trigger (also the fire tool button): at most one pull a press, and not within <see cref="fireRate"/>.</summary>
    protected override void OnPointerOver()
    {
        if (!Input.PrimaryHeld || Time.Time <= nextFire || OtherPartTouched)
        {
            return;
        }

        // The time is stamped even when the pull is already done. A hold accepted at 10 blocks
        // further holds until 12.1; if it lasts longer the stamp is renewed, but pressed still
        // prevents a second pull.
        nextFire = Time.Time + fireRate;
        if (!pressed)
        {
            Pucaj();
        }
    }

    protected override void OnPointerUp()
    {
        // At half cock the pull only nudged the blade and hammer, so both return from that nudge;
        // otherwise only the blade goes back.
        if (backtriger.halfcock)
        {
            _trigger?.Play("triggerMaloBack");
            _hammer?.Play("orozHalfCockMaloBack");
        }
        else
        {
            _trigger?.Play("triggeriddle");
        }

        Play(TrigerAudioRelease, 0.3f);
        pressed = false;
        if (PlainDoubleAction)
        {
            WeaponParts.Show(W.Find("Indicator"), false);
            if (W.Find("CockInd") is { } mark)
            {
                mark.Transform.LocalPosition = Vector3.Zero;
            }
        }
    }

    public void Pucaj()
    {
        pressed = true;
        chamber3d.spinTap = false;
        // Stops the sequence of an earlier pull, so that two never run side by side.
        StopRoutine(nameof(triggerWait));
        StartRoutine(triggerWait());
        if (PlainDoubleAction)
        {
            WeaponParts.Show(W.Find("Indicator"), true);
        }

        // Single action: with the hammer down or at half cock the pull clicks, and only a full
        // cock gives the blade its full travel. This branch returns before the double-action sound
        // and hammer clips.
        if (SingleShot)
        {
            if (!backtriger.halfcock && !backtriger.cock)
            {
                _trigger?.Play("triggerdecock");
                Play(TrigerAudioDryShot, 0.35f);
            }
            else if (backtriger.halfcock)
            {
                Play(TrigerAudioDryShot, 0.35f);
                _trigger?.Play("triggerMalo");
                _hammer?.Play("orozHalfCockMalo");
            }
            else
            {
                _trigger?.Play("triggeranim");
                if (lockSC.locktrig)
                {
                    Play(TrigerAudioDryShot, 1f);
                }
            }

            W.Find("skripta")?.SendMessage("PozHelp");
            return;
        }

        // With the hammer cocked the clip starts at half travel and goes to the end; otherwise the
        // blade makes the whole travel.
        if (backtriger.cock)
        {
            _trigger?.Play("triggerDoKraja");
        }
        else
        {
            _trigger?.Play("triggeranim");
            if (Colt)
            {
                _hammer?.Play("orozCock");
            }
        }

        TrigerAudioCock?.Play();
    }

    private static void Play(SoundSource? source, float volume)
    {
        if (source is not null)
        {
            source.Volume = volume;
            source.Play();
        }
    }

    private IEnumerator triggerWait()
    {
        if (!SingleShot && !backtriger.cock && !lockSC.locktrig)
        {
            if (!backtriger.backtrig1)
            {
                // Steps the cylinder by 60 and wraps at the bottom: with a bulletnumber of 6, 120
                // becomes 60 and 60 becomes 360. The step is skipped when backtrig1 is set.
                guncontrol.metakid = guncontrol.metakid <= 60 ? guncontrol.bulletnumber * 60 : guncontrol.metakid - 60;
            }

            backtriger.cock = false;
        }

        if (PlainDoubleAction && W.Find("CockInd") is { } mark)
        {
            mark.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        }

        yield return Delays.Of(0.05f);
        if (Colt)
        {
            _hammer?.Play("orozDecockF");
        }
        else if (backtriger.cock && !backtriger.halfcock && backtriger.backtrig1)
        {
            _hammer?.Play("orozDecockF");
            yield return Delays.Of(0.06f);
            backtriger.cock = false;
        }

        yield return Delays.Of(0.015f);
        // Raises the fire request 0.065 after the start, or 0.125 when a cocked hammer had to fall
        // first. RecoilOn then holds for 0.15.
        guncontrol.metakminustrig = true;
        RecoilOn = true;
        yield return Delays.Of(0.15f);
        RecoilOn = false;
        // Clears the cocked state last, so the next pull starts from a lowered hammer; halfcock is
        // left as it is.
        backtriger.backtrig1 = false;
        backtriger.cock = false;
    }
}
#pragma warning restore CS8981
