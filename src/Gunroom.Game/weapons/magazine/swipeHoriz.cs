/*
 * Turns swipes and taps on a weapon's selector lever into moves between safe, semi-automatic and
 * full automatic. A swipe is measured from press to release, sorted by direction and handed to
 * Swipe, while a tap goes through LockState. The moves play a clip and a sound and set static
 * flags; mguntrigger reads locked before a shot and ignores its own pointer while prstDole is set.
 * The private done flag trails those flags until the end of the frame: it turns true after a move
 * to semi-automatic and false after a move to safe or full, and the moves use it as their guard.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Game.Scene;

using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>
/// The fire selector: safe, semi-automatic and (with three positions) full automatic, moved by swipes or taps.
/// Moving it can open or close the upper panel, zoom onto the weapon and lower a pistol's cocked hammer.
/// </summary>
public sealed class swipeHoriz : Behaviour
{
    /// <summary>
    /// Lowest width-to-height ratio treated as wide: 16:9 (about 1.78) passes, 4:3 (about 1.33)
    /// does not.
    /// </summary>
    private const float WideAspect = 1.55f;
    /// <summary>
    /// Limit on the vertical part of a unit-length swipe; below 0.5 the swipe lies within 30
    /// degrees of horizontal.
    /// </summary>
    private const float SideBand = 0.5f;
    /// <summary>
    /// Limit on the horizontal part of a unit-length swipe; 0.88 accepts about 62 degrees either
    /// side of vertical, so up and down tolerate far more slant than left and right.
    /// </summary>
    private const float UpDownBand = 0.88f;

    /// <summary>On safe: the trigger does not fire.</summary>
    public static bool locked;

    /// <summary>Semi-automatic position.</summary>
    public static bool auto;

    /// <summary>Full-automatic position.</summary>
    public static bool fAutob;

    /// <summary>The pointer is down on the selector.</summary>
    public static bool prstDole;

    /// <summary>False while the view is mirrored: the selector's swipe directions are swapped (written by the gun scene).</summary>
    public static bool doneReflect;

    /// <summary>
    /// With two positions this means off safe; with three it means settled in semi, since full
    /// automatic clears it as well.
    /// </summary>
    private bool done;
    private Vector2 _pressAt;
    private ClipAnimation? _clips;
    private SoundSource? _sound;

    public AudioClip? on { get; set; }

    public AudioClip? off { get; set; }

    public AudioClip? lockedsnd { get; set; }

    public bool lockFree { get; set; }

    public bool zoomLock { get; set; }

    public bool threeStates { get; set; }

    public bool xm8 { get; set; }

    public bool vertical { get; set; }

    public bool invert { get; set; }

    public bool OnClick { get; set; }

    public bool openPanel { get; set; }

    public Vector3 movePosOnZoom43 { get; set; }

    public Vector3 movePosOnZoom { get; set; }

    /// <summary>
    /// Looked up on each use; when no trigger is found, the property patterns that test it fail, so
    /// the hammer neither blocks the lever nor gets lowered.
    /// </summary>
    private mguntrigger? Trigger => W.Find("trigger")?.GetComponent<mguntrigger>();

    /// <summary>An <c>M1911</c> selector moves only with the hammer cocked.</summary>
    private bool HammerBlocks => Trigger is { M1911: true } && !orozS.cocked;

    protected override void OnEnable()
    {
        var lever = W.Find("lock");
        _clips = lever?.GetComponent<ClipAnimation>();
        _sound = lever?.GetComponent<SoundSource>();
        // A horizontal selector takes its direction from the mirror state on each enable,
        // overwriting any configured invert; a vertical one keeps its configured value.
        if (!vertical)
        {
            invert = !mirror.mirorBool;
        }
    }

    protected override void Start()
    {
        locked = !lockFree;
        auto = lockFree;
        fAutob = lockFree;
        prstDole = false;
        OnClick = false;
        done = false;
    }

    /// <summary>The tap command: two positions toggle, three cycle safe, semi, full.</summary>
    public void LockState()
    {
        // Stays set until the next pointer release on the selector, so that release is not also
        // read as a swipe.
        OnClick = true;
        if (!threeStates)
        {
            if (HammerBlocks)
            {
                Refuse();
            }
            else if (locked)
            {
                lockedOff();
            }
            else
            {
                LockedOn();
            }

            return;
        }

        if (locked)
        {
            lockedOff();
            locked = false;
        }
        else if (auto)
        {
            FullAuto();
            auto = false;
            Haptics();
        }
        else if (fAutob)
        {
            if (!done)
            {
                _clips?.Play("fullauto_locked");
                Haptics();
                _sound?.PlayOneShot(on);
                // The flags are set here directly because LockedOn returns early unless done is
                // true, and in full automatic it is false.
                locked = true;
                auto = false;
                fAutob = false;
            }
        }
        else
        {
            Refuse();
        }
    }

    /// <summary>Leave safe for the first firing position.</summary>
    public void lockedOff()
    {
        if (HammerBlocks)
        {
            Refuse();
            return;
        }

        if (done)
        {
            return;
        }

        WeaponParts.FromStart(_clips, "locked_auto", 1f);
        _sound?.PlayOneShot(off);
        locked = false;
        auto = true;
        // The guard changes only at the end of the frame, so code running later in this frame
        // still sees the old value.
        StartRoutine(DoneTrue());
        if (openPanel)
        {
            WeaponParts.OpenPanel(W);
        }

        if (zoomLock)
        {
            StartRoutine(PromeniPos());
        }
    }

    /// <summary>Go to safe.</summary>
    public void LockedOn()
    {
        if (HammerBlocks)
        {
            Refuse();
            return;
        }

        // Only a lever settled off safe can go back; the clip used to leave safe is then played
        // from its end at speed -1.
        if (!done)
        {
            return;
        }

        WeaponParts.FromEnd(_clips, "locked_auto", -1f);
        _sound?.PlayOneShot(on);
        locked = true;
        auto = false;
        StartRoutine(DoneFalse());
        if (openPanel)
        {
            WeaponParts.ClosePanel(W);
        }
    }

    /// <summary>Semi to full automatic.</summary>
    public void FullAuto()
    {
        // Full automatic is reached only from a settled semi position, and not at all on an M1911.
        if (Trigger is { M1911: true } || !done)
        {
            return;
        }

        _clips?.Play("semi_auto");
        _sound?.PlayOneShot(on);
        fAutob = true;
        auto = false;
        locked = false;
        StartRoutine(DoneFalse());
        if (openPanel)
        {
            WeaponParts.ClosePanel(W);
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
            _pressAt = Input.PointerPosition;
        }

        prstDole = true;
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        if (!OnClick)
        {
            var move = Input.PointerPosition - _pressAt;
            // A press without movement gives a zero vector, which fails the strict comparisons in
            // ReadSwipe and so moves nothing; the check also avoids normalizing a zero length.
            ReadSwipe(move.LengthSquared() > 0f ? Vector2.Normalize(move) : Vector2.Zero);
        }

        OnClick = false;
    }

    private void ReadSwipe(Vector2 s)
    {
        // A vertical two-position lever ignores sideways swipes.
        if (s.X > 0f && s.Y > -SideBand && s.Y < SideBand && !(vertical && !threeStates))
        {
            Swipe(Direction.Right);
        }

        if (s.Y > 0f && s.X > -UpDownBand && s.X < UpDownBand)
        {
            Swipe(Direction.Up);
        }

        if (s.X < 0f && s.Y > -SideBand && s.Y < SideBand && !(vertical && !threeStates))
        {
            Swipe(Direction.Left);
        }

        if (s.Y < 0f && s.X > -UpDownBand && s.X < UpDownBand)
        {
            Swipe(Direction.Down);
        }
    }

    private enum Direction
    {
        Right,
        Up,
        Left,
        Down,
    }

    private void Swipe(Direction direction)
    {
        if (!threeStates)
        {
            // Right and up lead to fire unless inverted. With invert set and the lever on safe, a
            // right swipe becomes a move toward safe and is refused.
            var towardFire = direction is Direction.Right or Direction.Up;
            if (invert)
            {
                towardFire = !towardFire;
            }

            if (towardFire)
            {
                if (done)
                {
                    Refuse();
                }
                else
                {
                    lockedOff();
                }
            }
            else if (done)
            {
                LockedOn();
            }
            else
            {
                Refuse();
            }

            return;
        }

        // The order matters: a lockFree start sets both auto and fAutob, which counts as semi (1).
        var from = locked ? 0 : auto ? 1 : fAutob ? 2 : -1;
        if (from < 0)
        {
            Refuse();
            return;
        }

        // With xm8 false, left swipes step from safe to semi to full and right swipes step back;
        // xm8 true swaps the two.
        switch (ThreePositionMove(direction, from, xm8))
        {
            case Move.OffSafe:
                lockedOff();
                break;
            case Move.ToSafe:
                LockedOn();
                break;
            case Move.ToFull:
                ToFull();
                break;
            case Move.ToSemi:
                FullToSemi();
                break;
            case Move.Refuse:
                Refuse();
                break;
        }
    }

    private enum Move
    {
        /// <summary>
        /// Has no case in Swipe, so a downward swipe from semi with xm8 false passes silently,
        /// while Refuse plays a sound.
        /// </summary>
        Nothing,
        OffSafe,
        ToSafe,
        ToFull,
        ToSemi,
        Refuse,
    }

    /// <summary>What a swipe does to a three-position selector, from safe (0), semi (1) or full (2).</summary>
    private static Move ThreePositionMove(Direction direction, int from, bool reversed) => (direction, from, reversed) switch
    {
        (Direction.Right, 0, false) => Move.Refuse,
        (Direction.Right, 1, false) => Move.ToSafe,
        (Direction.Right, 2, false) => Move.ToSemi,
        (Direction.Up, 1, _) => Move.ToSafe,
        (Direction.Up, 2, true) => Move.ToSemi,
        (Direction.Up, _, _) => Move.Refuse,
        (Direction.Left, 0, false) => Move.OffSafe,
        (Direction.Left, 1, false) => Move.ToFull,
        (Direction.Left, 2, false) => Move.Refuse,
        (Direction.Down, 0, _) => Move.OffSafe,
        (Direction.Down, 1, false) => Move.Nothing,
        (Direction.Down, 2, false) => Move.ToSemi,
        (Direction.Right, 0, true) => Move.OffSafe,
        (Direction.Right, 1, true) => Move.ToFull,
        (Direction.Left, 1, true) => Move.ToSafe,
        (Direction.Left, 2, true) => Move.ToSemi,
        (Direction.Down, 1, true) => Move.ToFull,
        _ => Move.Refuse,
    };

    /// <summary>
    /// Makes no check of done, relying on the move table to choose it only from semi; DoneFalse
    /// closes the panel.
    /// </summary>
    private void ToFull()
    {
        _clips?.Play("semi_auto");
        _sound?.PlayOneShot(on);
        locked = false;
        auto = false;
        fAutob = true;
        StartRoutine(DoneFalse());
    }

    /// <summary>
    /// Chosen only from full automatic; any panel is reopened by DoneTrue.
    /// </summary>
    private void FullToSemi()
    {
        _clips?.Play("fullauto_semi");
        _sound?.PlayOneShot(on);
        locked = false;
        auto = true;
        fAutob = false;
        StartRoutine(DoneTrue());
    }

    private void Refuse() => _sound?.PlayOneShot(lockedsnd);

    private void Haptics() => W.Find("clip")?.SendMessage("HapticsOn", 86);

    private IEnumerator DoneTrue()
    {
        yield return WaitForEndOfFrame.Instance;
        done = true;
        if (openPanel)
        {
            WeaponParts.OpenPanel(W);
        }
    }

    private IEnumerator DoneFalse()
    {
        // Putting a two-position weapon on safe also lowers its cocked hammer and eases the
        // trigger. An M1911 is exempt: its lever moves only while cocked, so lowering the hammer
        // would leave it stuck on safe.
        if (Trigger is { M1911: false, Oroz: true } && orozS.cocked && !threeStates)
        {
            W.Find("Oroz")?.SendMessage("orozFwdSlow");
            W.Find("trigger")?.SendMessage("triggerOdPola");
            orozS.cocked = false;
        }

        yield return WaitForEndOfFrame.Instance;
        done = false;
        if (openPanel)
        {
            WeaponParts.ClosePanel(W);
        }
    }

    private IEnumerator PromeniPos()
    {
        yield return Delays.Of(0.15f);
        if (W.Find("MasterParent_drag") is { } drag)
        {
            // The camera's aspect takes precedence, with the screen's as fallback when there is no
            // main camera.
            var wide = (W.MainCamera?.Aspect ?? W.Screen.Aspect) >= WideAspect;
            drag.Transform.Position = wide ? movePosOnZoom : movePosOnZoom43;
        }

        W.Find("menu_Zoom")?.SendMessage("zoomLock");
    }
}
