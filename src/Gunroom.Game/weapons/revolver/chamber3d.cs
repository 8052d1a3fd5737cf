/*
 * Keeps a displayed angle moving towards the shared cylinder position guncontrol.metakid, and
 * changes that position when the player taps or swipes. Pointer handlers pick the action from the
 * weapon type, lockSC.locktrig and the hammer state; spin routines then step metakid while Update
 * eases Turned after it. spinTap is the shared stop switch of the double-action spin: a second tap
 * or a touch on the hammer clears it. After each touch, check refreshes Popunjeno, which the help
 * pointer reads.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// The cylinder seen from the side ("barel3d"): it follows the cylinder position, spins when flicked, and closes
/// when the open double-action cylinder is touched.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class chamber3d : Behaviour
{
    /// <summary>The chamber at the loading gate is occupied.</summary>
    public static bool Popunjeno;

    /// <summary>Share of the way to the cylinder position turned each frame.</summary>
    public static float rotateFloat = 0.3f;

    /// <summary>A spin is running.</summary>
    public static bool spinTap;

    public static bool prstDole;

    public Vector2 firstPressPos { get; set; }

    public Vector2 secondPressPos { get; set; }

    /// <summary>
    /// The unit direction of the last swipe, or zero when the pointer did not move.
    /// </summary>
    public Vector2 currentSwipe { get; set; }

    public SoundSource? BurenceZat { get; set; }

    public SoundSource? Spin1 { get; set; }

    public SoundSource? Spin2 { get; set; }

    public SoundSource? Off { get; set; }

    public bool singleShot { get; set; }

    /// <summary>The cylinder's turn about the bore, in degrees, easing towards the position.</summary>
    public float Turned { get; private set; }

    protected override void Start()
    {
        prstDole = false;
        spinTap = false;
        Popunjeno = false;
        // Static and also used by Spinning, so both views of the cylinder turn at the same rate.
        rotateFloat = 0.3f;
    }

    protected override void Update()
    {
        if (!trigerscript.RecoilOn)
        {
            // Closes a fixed share of the remaining gap each frame: at 0.3 a gap of 60 degrees
            // shrinks by 18, then by 12.6 of the 42 left. The angle is held while the recoil flag
            // is set.
            Turned += Cylinder.Shortest(Turned, guncontrol.metakid - 60) * rotateFloat;
        }
    }

    /// <summary>
    /// Called by message from guncontrol's help routine, which waits longer than check does before
    /// it reads Popunjeno.
    /// </summary>
    public void ProveriMesto()
    {
        StopRoutine(nameof(check));
        StartRoutine(check());
    }

    protected override void OnPointerDown()
    {
        if (singleShot)
        {
            firstPressPos = Input.PointerPosition;
        }

        prstDole = true;
        if (!lockSC.locktrig)
        {
            // The toggle makes a second tap a stop: spinTap turns false, the running dragbarell
            // loop ends at its next test, and the routine started below never enters its own loop.
            spinTap = !spinTap;
            if (!singleShot)
            {
                StartRoutine(dragbarell());
            }
            else if (backtriger.halfcock)
            {
                // At half cock a tap moves the cylinder by one gate step, without a spin.
                guncontrol.metakid = Cylinder.GateBack(guncontrol.metakid);
                Spin2?.Play();
            }
            else
            {
                Off?.Play();
            }
        }
        else if (singleShot)
        {
            if (backtriger.halfcock)
            {
                guncontrol.metakid = Cylinder.GateBack(guncontrol.metakid);
                Spin2?.Play();
            }
            else if (backtriger.cock)
            {
                Spin1?.Play();
                spinTap = true;
            }
            else if (BurenceZat is not null)
            {
                BurenceZat.Pitch = 1.3f;
                BurenceZat.Play();
            }
        }
        else
        {
            // A double-action cylinder that is out is closed by this touch: the lock is released,
            // so fire requests pass again, and the position moves one step with Cylinder.Forward.
            W.Find("chamber")?.GetComponent<StateAnimator>()?.Play("chamberBack");
            BurenceZat?.Play();
            lockSC.locktrig = false;
            guncontrol.metakid = Cylinder.Forward(guncontrol.metakid);
            if (lockSC.rotate)
            {
                lockSC.rotate = false;
                W.Find("otvarac")?.GetComponent<StateAnimator>()?.Play("lockrotatestop");
            }
        }

        StartRoutine(check());
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        if (singleShot)
        {
            secondPressPos = Input.PointerPosition;
            var swipe = secondPressPos - firstPressPos;
            // Normalizing a zero vector would divide by zero and give NaN, so a tap without
            // movement is kept as zero and fails the test below.
            currentSwipe = swipe == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(swipe);
            // Accepts a swipe within about 64 degrees of straight down, where the sideways part of
            // the unit direction stays under 0.9.
            if (currentSwipe.Y < 0f && currentSwipe.X > -0.9f && currentSwipe.X < 0.9f)
            {
                StartRoutine(dragbarell2());
            }
        }

        StartRoutine(check());
    }

    private IEnumerator check()
    {
        yield return Delays.Of(0.02f);
        var k = Cylinder.AtGate(guncontrol.metakid);
        // Gate positions lie halfway between hammer positions: 90 % 60 is 30 and passes, 120 % 60
        // is 0 and does not. Away from the gate Popunjeno keeps its last value.
        if (guncontrol.metakid % 60 == 30 && k != 0)
        {
            Popunjeno = guncontrol.State(k) != guncontrol.Empty;
        }
    }

    /// <summary>A flicked double-action cylinder clicks round chamber by chamber until the spin runs out.</summary>
    private IEnumerator dragbarell()
    {
        rotateFloat = 0.3f;
        // The start value, 1 to 5, varies the length of the spin. The longer loop makes 35 minus
        // the start, so 30 to 34 steps of 0.04 s; the other makes 18 to 22 steps of 0.061 s.
        var count = Random.Range(1, 6);
        if (backtriger.backtrig1)
        {
            while (count <= 35 && spinTap)
            {
                Spin2?.Play();
                guncontrol.metakid = Cylinder.Back(guncontrol.metakid);
                yield return Delays.Of(0.04f);
                count++;
                if (count == 35)
                {
                    spinTap = false;
                }
            }
        }
        else
        {
            while (count <= 23 && spinTap)
            {
                // The spin sound is started again only once it has run out, so steps closer
                // together than its length do not cut it off.
                if (Spin1 is { IsPlaying: false })
                {
                    Spin1.Play();
                }

                guncontrol.metakid = Cylinder.Back(guncontrol.metakid);
                yield return Delays.Of(0.061f);
                count++;
                if (count == 23)
                {
                    spinTap = false;
                }
            }
        }
    }

    /// <summary>A single-action cylinder swiped down: it steps at the gate (half cock) or under the hammer (cocked).</summary>
    private IEnumerator dragbarell2()
    {
        rotateFloat = 0.3f;
        // Makes 9 to 13 steps of 0.09 s, depending on the start value. This loop does not test
        // spinTap but clears it on the last step.
        for (var count = Random.Range(1, 6); count <= 13; count++)
        {
            // The hammer is read again on each step, so moving it during the spin changes which
            // way of stepping is used.
            if (backtriger.halfcock)
            {
                guncontrol.metakid = Cylinder.GateBack(guncontrol.metakid);
            }
            else if (backtriger.cock)
            {
                guncontrol.metakid = Cylinder.Back(guncontrol.metakid);
            }

            if (Spin1 is { IsPlaying: false })
            {
                Spin1.Play();
            }

            yield return Delays.Of(0.09f);
            if (count == 13)
            {
                spinTap = false;
                // The chamber at the gate has changed with the spin, so its occupancy is read once
                // more when the cylinder rests.
                StartRoutine(check());
            }
        }
    }
}
#pragma warning restore CS8981
