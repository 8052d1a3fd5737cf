/*
 * Opens and closes the cylinder or gate on alternate presses and publishes the result in the
 * static locktrig, which the ejector and the loading targets test before they act. OnPointerDown
 * picks Open or Close from locktrig, and each plays the states of the latch kind set by the lock
 * flags. Both also move guncontrol.metakid, except on a single-action gate. Open starts LockHelp,
 * a delayed hint that either next press cancels.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// The cylinder latch, or the single-action loading gate: swings the cylinder out or in. The latch kind chooses
/// the states played; an open cylinder can be loaded and emptied but not fired.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class lockSC : Behaviour
{
    public const int ShotsPerAdvert = 24;
    public const int ShotsPerAdvertColt = 20;
    private const int MostPointers = 3;

    /// <summary>The cylinder is open: swung out, or the gate open.</summary>
    public static bool locktrig;

    /// <summary>The rotating latch is turned.</summary>
    public static bool rotate;

    public static bool prstDole;

    private StateAnimator? _own;
    private StateAnimator? _chamber;

    public Vector2 helpPosition { get; set; }

    public SoundSource? BurenceOtv { get; set; }

    public SoundSource? BurenceZat { get; set; }

    public SceneObject? chamberObj { get; set; }

    /// <summary>
    /// The four kind flags are meant to be set one at a time: Open tests each on its own, while
    /// Close takes the first one set, in the order Colt, slide, rotate, single.
    /// </summary>
    public bool lockRotate { get; set; }

    public bool lockColt { get; set; }

    public bool lockSlide { get; set; }

    public bool lockSingle { get; set; }

    /// <summary>Help pointers shown.</summary>
    public int P { get; private set; }

    /// <summary>
    /// Set once P reaches MostPointers and cleared only in Start, so the hints stay off for the
    /// rest of this object's life.
    /// </summary>
    public bool stopHelp { get; private set; }

    protected override void Start()
    {
        _own = GetComponent<StateAnimator>();
        _chamber = chamberObj?.GetComponent<StateAnimator>();
        rotate = false;
        stopHelp = false;
        locktrig = false;
        prstDole = false;
        BurenceZat?.Play();
        P = 0;
        // The gate is put in its closed state and a cylinder with a slide or rotating latch in its
        // resting one; the Colt kind plays no state here.
        if (lockSingle)
        {
            _own?.Play("locksingleBack");
        }
        else if (!lockColt)
        {
            _chamber?.Play("chamberstop");
        }
    }

    /// <summary>The lock tool button.</summary>
    public void LockState() => OnPointerDown();

    protected override void OnPointerDown()
    {
        prstDole = true;
        if (locktrig)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    protected override void OnPointerUp() => prstDole = false;

    private void Close()
    {
        StopRoutine(nameof(LockHelp));
        BurenceZat?.Play();
        // The gate leaves metakid alone; the other kinds step it forward on closing, after Open
        // has stepped it back.
        if (!lockSingle)
        {
            guncontrol.metakid = Cylinder.Forward(guncontrol.metakid);
        }

        if (lockColt)
        {
            _chamber?.Play("chamberBack");
            _own?.Play("lockcoltidle");
        }
        else if (lockSlide)
        {
            _own?.Play("lockstop");
        }
        else if (lockRotate)
        {
            _chamber?.Play("chamberstop");
            _own?.Play("lockrotatestop");
            rotate = false;
        }
        else if (lockSingle)
        {
            _own?.Play("locksingleBack");
        }
        else
        {
            // With no kind flag set, locktrig keeps its value.
            return;
        }

        locktrig = false;
    }

    private void Open()
    {
        StopRoutine(nameof(LockHelp));
        StartRoutine(LockHelp());
        BurenceOtv?.Play();
        // Checked only when opening, so the count may pass the limit first: a slide latch at 23
        // shots sends nothing, while at 24 or more it sends the message and starts again from 0.
        if (guncontrol.NoOfShots >= (lockColt ? ShotsPerAdvertColt : ShotsPerAdvert))
        {
            W.Find("_init")?.SendMessage("SarzerReklama");
            guncontrol.NoOfShots = 0;
        }

        if (!lockSingle)
        {
            // Steps back by 60 but never below Cylinder.First: a value 90 above First ends 30
            // above it, and one 40 above it ends on First.
            guncontrol.metakid = Math.Max(Cylinder.First, guncontrol.metakid - 60);
        }

        if (lockColt)
        {
            _chamber?.Play("chamberstart");
            _own?.Play("lockcolt");
        }

        if (lockSlide)
        {
            _own?.Play("lockstart");
            _chamber?.Play("chamberstop");
        }

        if (lockRotate)
        {
            _chamber?.Play("chamberstart");
            _own?.Play("lockrotate");
            rotate = true;
        }

        if (lockSingle)
        {
            _own?.Play("locksingle");
        }

        // Open counts only if some kind flag is set; without one, locktrig stays false and the
        // next press runs Open again.
        locktrig = lockColt || lockSlide || lockRotate || lockSingle;
    }

    private IEnumerator LockHelp()
    {
        // An empty gun needs no hint about emptying, so nothing is shown and P does not rise.
        if (guncontrol.metakint == 0 || stopHelp)
        {
            yield break;
        }

        // Closing within this half second stops the routine before a pointer is made, and that
        // opening is not counted in P.
        yield return Delays.Of(0.5f);
        var template = W.Resources.Template(lockSingle ? guncontrol.HelpTemplate : HelpPointers.Tap);
        if (template is not null)
        {
            var copy = W.Instantiate(template, W.Find("EmptObj"));
            copy.Transform.LocalPosition = new Vector3(helpPosition, 0f);
            copy.Transform.LocalScale = new Vector3(lockSingle ? 2f : 2.1f);
            // The animator may sit on the copy itself or deeper inside it, so the copy's own name
            // is tried first. helpAnimRun then stays up while the hint plays and is lowered after
            // 0.4 s.
            if (lockSingle)
            {
                (copy.Name == guncontrol.HelpAnimator ? copy : copy.FindDeep(guncontrol.HelpAnimator))?.GetComponent<StateAnimator>()?.Play("HelpEmpty");
                guncontrol.helpAnimRun = true;
            }
        }

        // Counts even when no template was found; the third pass makes P equal 3 and sets
        // stopHelp.
        P++;
        stopHelp = P >= MostPointers;
        if (lockSingle && template is not null)
        {
            yield return Delays.Of(0.4f);
            guncontrol.helpAnimRun = false;
        }
    }
}
#pragma warning restore CS8981
