/*
 * Turns a mostly vertical swipe into one step of a lever with the positions locked, auto and semi,
 * in that order. OnPointerDown notes where the press began, OnPointerUp judges the direction on
 * release, and MoveTo or Refuse carries out the result and uses up the swipe. LockState is a
 * separate way in that switches between locked and auto without a swipe. The position lives in
 * static flags, so it is common to all instances.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;

using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>A second, self-contained three-position lever ("Kocnica"); it only animates and sounds, and puts the selector on safe at start.</summary>
public sealed class kalasLock : Behaviour
{
    private const float Band = 0.5f;
    private const float LeverSpeed = 0.7f;

    public static bool locked;

    public static bool semi;

    public static bool auto;

    /// <summary>A swipe may still make one move.</summary>
    public static bool down;

    public static bool prstDole;

    private Vector2 _pressAt;
    private SoundSource? _sound;

    public bool lockFree { get; set; }

    public AudioClip? on { get; set; }

    public AudioClip? off { get; set; }

    protected override void OnEnable() => _sound = W.Find("lock")?.GetComponent<SoundSource>();

    protected override void Start()
    {
        locked = true;
        semi = false;
        if (lockFree)
        {
            locked = false;
            auto = true;
        }

        down = false;
        prstDole = false;
        // Set even with lockFree; mguntrigger does not fire while this flag is up.
        swipeHoriz.locked = true;
    }

    public void LockState()
    {
        _sound?.PlayOneShot(on);
        var lever = Lever();
        // A missing lever only loses the animation; the sound and the flags still change.
        if (lever is not null)
        {
            lever.Speed = LeverSpeed;
        }

        if (locked)
        {
            lever?.Play("locked_auto");
            locked = false;
            auto = true;
        }
        else
        {
            lever?.Play("auto_locked");
            locked = true;
            auto = false;
        }
    }

    protected override void OnPointerDown()
    {
        _pressAt = Input.PointerPosition;
        down = true;
        prstDole = true;
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        var move = Input.PointerPosition - _pressAt;
        // Only the direction counts, not the length. A click without movement gives zero, since
        // normalizing a zero vector would give NaN, and then neither branch below runs.
        var s = move.LengthSquared() > 0f ? Vector2.Normalize(move) : Vector2.Zero;
        // Accepts directions less than 30 degrees from vertical. A move of (30, 100) has an X of
        // about 0.29 and passes; (60, 100) has about 0.51 and is ignored.
        if (!down || s.X <= -Band || s.X >= Band)
        {
            return;
        }

        // Positive Y steps from semi to auto to locked, negative Y the other way; a step beyond
        // either end is refused with the off sound.
        if (s.Y > 0f)
        {
            if (locked)
            {
                Refuse();
            }
            else if (semi)
            {
                MoveTo("semi_auto", toLocked: false, toSemi: false);
            }
            else if (auto)
            {
                MoveTo("auto_locked", toLocked: true, toSemi: false);
            }
        }
        else if (s.Y < 0f)
        {
            if (locked)
            {
                MoveTo("locked_auto", toLocked: false, toSemi: false);
            }
            else if (auto)
            {
                MoveTo("auto_semi", toLocked: false, toSemi: true);
            }
            else if (semi)
            {
                Refuse();
            }
        }
    }

    private void MoveTo(string state, bool toLocked, bool toSemi)
    {
        var lever = Lever();
        if (lever is not null)
        {
            lever.Speed = LeverSpeed;
            lever.Play(state);
        }

        _sound?.PlayOneShot(on);
        locked = toLocked;
        semi = toSemi;
        // Derived from the other two, so a move leaves just one of the three flags set.
        auto = !toLocked && !toSemi;
        down = false;
    }

    private void Refuse()
    {
        _sound?.PlayOneShot(off);
        down = false;
    }

    private StateAnimator? Lever() => W.Find("Kocnica")?.GetComponent<StateAnimator>();
}
