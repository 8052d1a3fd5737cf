/*
 * Moves the shotgun's safety lever between safe and ready and publishes the outcome in static
 * fields that other code can read. Input comes as a swipe, measured from pointer down to pointer
 * up, or as a call to LockState. Both routes end in Release or Engage, which start the lever clip,
 * flip locked and auto at once, and leave a routine to change done a moment later. Start sets the
 * statics afresh from lockFree, since they outlive a single weapon.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Shotgun;

/// <summary>
/// The shotgun's two-position safety on "lock": safe or ready, moved by swipes, by a tap when set up for taps, or by
/// the lock tool button; a release by tap or button can also zoom onto the weapon.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class swipeLockShotgun : Behaviour, IZoomLock
{
    private const float WideAspect = 1.55f;
    private const float SideBand = 0.5f;
    private const float UpDownBand = 0.94f;
    /// <summary>
    /// Seconds from a move until done follows it; a little longer than the 0.08 s that the
    /// "locked_auto" clip from ShotgunClips.Safety takes.
    /// </summary>
    private const float Settle = 0.1f;

    /// <summary>On safe: the trigger does not fire.</summary>
    public static bool locked;

    /// <summary>Off safe.</summary>
    public static bool auto;

    /// <summary>The safety is being touched.</summary>
    public static bool prstDole;

    private Vector2 firstPressPos;
    private Vector2 secondPressPos;
    private Vector2 currentSwipe;
    /// <summary>
    /// Turns true Settle seconds after a release and false Settle seconds after an engage. The
    /// swipe handlers test this, not locked, to tell which move is open.
    /// </summary>
    private bool done;
    private ClipAnimation? anim;
    private SoundSource? aud;

    /// <summary>
    /// Played when the lever really moves, in either direction; off is the knock of a refused
    /// swipe.
    /// </summary>
    public AudioClip? on { get; set; }

    public AudioClip? off { get; set; }

    public bool lockFree { get; set; }

    public bool zoomLock { get; set; }

    public bool vertical { get; set; }

    /// <summary>
    /// Swaps which swipe direction releases. OnEnable overwrites it from mirror.mirorBool unless
    /// vertical is set.
    /// </summary>
    public bool invert { get; set; }

    public bool OnClick { get; set; }

    public Vector3 movePosOnZoom { get; set; }

    public Vector3 movePosOnZoom43 { get; set; }

    protected override void OnEnable()
    {
        var lever = W.Find("lock");
        anim = lever?.GetComponent<ClipAnimation>();
        aud = lever?.GetComponent<SoundSource>();
        if (!vertical)
        {
            invert = !mirror.mirorBool;
        }
    }

    protected override void Start()
    {
        locked = !lockFree;
        auto = lockFree;
        kalasLock.locked = !lockFree;
        kalasLock.semi = false;
        if (!lockFree)
        {
            kalasLock.auto = false;
        }

        prstDole = false;
        done = false;
    }

    /// <summary>The lock tool button, and a press with <see cref="OnClick"/>.</summary>
    public void LockState()
    {
        // A move needs locked and done to agree on a settled position. Within 0.1 s of a release
        // both are false, and within 0.1 s of an engage both are true, so a press then does
        // nothing and makes no sound.
        if (locked && !done)
        {
            Release();
            if (zoomLock)
            {
                StartRoutine(Zoom());
            }
        }
        else if (!locked && done)
        {
            Engage();
        }
    }

    protected override void OnPointerDown()
    {
        if (OnClick)
        {
            LockState();
        }
        else
        {
            firstPressPos = Input.PointerPosition;
        }

        prstDole = true;
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        if (!OnClick)
        {
            secondPressPos = Input.PointerPosition;
        }

        var d = secondPressPos - firstPressPos;
        // Normalizing a zero vector gives NaN, so a press without movement stays zero and passes
        // none of the strict tests below. With OnClick set neither position is recorded, so the
        // release of a tap ends the same way.
        currentSwipe = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        var (x, y) = (currentSwipe.X, currentSwipe.Y);
        // A unit vector with y inside 0.5 lies within 30 degrees of the horizontal.
        if (x > 0f && y > -SideBand && y < SideBand && !vertical)
        {
            Forward();
        }

        if (x < 0f && y > -SideBand && y < SideBand && !vertical)
        {
            Backward();
        }

        // An x inside 0.94 allows about 70 degrees either side of straight up or down; unlike the
        // sideways tests, these two also serve a vertical lever.
        if (y > 0f && x > -UpDownBand && x < UpDownBand)
        {
            Forward();
        }

        if (y < 0f && x > -UpDownBand && x < UpDownBand)
        {
            Backward();
        }
    }

    private void Forward()
    {
        // With done already true this passes release: false, and Move falls through to the knock
        // sound.
        if (!invert)
        {
            Move(release: !done);
        }
        else
        {
            Move(engage: done);
        }
    }

    private void Backward()
    {
        if (!invert)
        {
            Move(engage: done);
        }
        else
        {
            Move(release: !done);
        }
    }

    /// <summary>Moves the safety if the move is allowed, else knocks it against its stop.</summary>
    private void Move(bool release = false, bool engage = false)
    {
        if (release)
        {
            Release();
        }
        else if (engage)
        {
            Engage();
        }
        else
        {
            aud?.PlayOneShot(off);
        }
    }

    private void Release()
    {
        // Engage uses the same clip from its end at speed -1, so one drawn travel serves both
        // directions.
        WeaponParts.FromStart(anim, "locked_auto", 1f);
        aud?.PlayOneShot(on);
        locked = false;
        auto = true;
        StartRoutine(DoneTrue());
    }

    private void Engage()
    {
        WeaponParts.FromEnd(anim, "locked_auto", -1f);
        aud?.PlayOneShot(on);
        locked = true;
        auto = false;
        StartRoutine(DoneFalse());
    }

    private IEnumerator DoneTrue()
    {
        yield return Delays.Of(Settle);
        done = true;
    }

    private IEnumerator DoneFalse()
    {
        // A magazine-weapon trigger with a cocked outside hammer lets it down as the safety goes on.
        if (W.Find("trigger")?.GetComponent<mguntrigger>() is { Oroz: true } && orozS.cocked)
        {
            W.Find("Oroz")?.SendMessage("orozFwdSlow");
            W.Find("trigger")?.SendMessage("triggerOdPola");
            orozS.cocked = false;
        }

        yield return Delays.Of(Settle);
        done = false;
    }

    private IEnumerator Zoom()
    {
        // Outlasts the 0.1 s settle, so done is set before the weapon is moved for the zoom.
        yield return Delays.Of(0.15f);
        if (W.Find("MasterParent_drag") is { } drag)
        {
            // A 16:9 view (1.78) takes movePosOnZoom; 3:2 (1.5) and 4:3 (1.33) take
            // movePosOnZoom43.
            var wide = (W.MainCamera?.Aspect ?? W.Screen.Aspect) >= WideAspect;
            drag.Transform.Position = wide ? movePosOnZoom : movePosOnZoom43;
        }

        W.Find("menu_Zoom")?.SendMessage("zoomLock");
    }
}
#pragma warning restore CS8981
