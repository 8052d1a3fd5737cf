using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.MachineGun;

/// <summary>
/// The machine gun's fire selector on "lock": safe and automatic (and on a three-state selector a third
/// position, on which the gun does not fire), moved by swipes or the tool button. A move is allowed or refused
/// by where the selector stood at the end of the last frame.
/// </summary>
public sealed class swipeHoriz_MG : Behaviour
{
    public const string HapticsMessage = "HapticsOn";
    public const int HapticsPattern = 86;
    private const float WideAspect = 1.55f;
    private const float SideBand = 0.5f;
    private const float UpDownBand = 0.88f;

    /// <summary>On safe.</summary>
    public static bool locked;

    /// <summary>On automatic, the only position the machine gun fires in.</summary>
    public static bool auto;

    /// <summary>The third position of a three-state selector.</summary>
    public static bool fAutob;

    /// <summary>The pointer is down on the selector.</summary>
    public static bool prstDole;

    private Vector2 firstPressPos;
    private Vector2 secondPressPos;
    private Vector2 currentSwipe;
    private bool done;
    private ClipAnimation? anim;
    private SoundSource? aud;

    private enum Direction
    {
        Right,
        Up,
        Left,
        Down,
    }

    private enum Position
    {
        Safe,
        Automatic,
        Third,
    }

    private enum Move
    {
        Nothing,
        Refused,
        OffSafe,
        ToSafe,
        ToThird,
        ToAutomatic,
    }

    public AudioClip? on { get; set; }

    public AudioClip? off { get; set; }

    public AudioClip? lockedsnd { get; set; }

    /// <summary>Starts on automatic instead of safe.</summary>
    public bool lockFree { get; set; }

    /// <summary>Leaving safe also moves the weapon to its zoom position.</summary>
    public bool zoomLock { get; set; }

    public bool threeStates { get; set; }

    /// <summary>With three states: the horizontal swipe directions are exchanged.</summary>
    public bool xm8 { get; set; }

    /// <summary>The selector lies vertically: horizontal swipes are ignored in two-state mode.</summary>
    public bool vertical { get; set; }

    /// <summary>Swaps the two swipe directions; a horizontal selector takes it from the mirror setting.</summary>
    public bool invert { get; set; }

    /// <summary>A tool-button toggle is in progress: the next release reads no swipe.</summary>
    public bool OnClick { get; set; }

    /// <summary>Leaving safe opens the feed cover and going back shuts it.</summary>
    public bool openPanel { get; set; }

    public Vector3 movePosOnZoom43 { get; set; }

    public Vector3 movePosOnZoom { get; set; }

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
        fAutob = lockFree;
        prstDole = false;
        OnClick = false;
        done = false;

        // A selector that starts off safe is drawn in its firing position.
        if (lockFree)
        {
            WeaponParts.FromEnd(anim, "locked_auto", 1f);
        }
    }

    /// <summary>The tool button: toggles between safe and automatic only.</summary>
    public void LockState()
    {
        OnClick = true;
        if (locked)
        {
            lockedOff();
        }
        else
        {
            LockedOn();
        }
    }

    /// <summary>Leaves safe for automatic.</summary>
    public void lockedOff()
    {
        if (done)
        {
            Refuse();
            return;
        }

        Change(null, off);
        WeaponParts.FromStart(anim, "locked_auto", 1f);
        locked = false;
        auto = true;
        StartRoutine(DoneTrue());
        if (openPanel)
        {
            Cover(open: true);
        }

        if (zoomLock)
        {
            StartRoutine(PromeniPos());
        }
    }

    /// <summary>Goes to safe.</summary>
    public void LockedOn()
    {
        if (!done)
        {
            Refuse();
            return;
        }

        Change(null, on);
        WeaponParts.FromEnd(anim, "locked_auto", -1f);
        locked = true;
        auto = false;
        StartRoutine(DoneFalse());
        if (openPanel)
        {
            Cover(open: false);
        }
    }

    /// <summary>From automatic to the third position.</summary>
    public void FullAuto()
    {
        if (!done)
        {
            Refuse();
            return;
        }

        ToThird();
        if (openPanel)
        {
            Cover(open: false);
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
            currentSwipe = Swipe.Between(firstPressPos, secondPressPos);
            if (Swipe.Right(currentSwipe, SideBand))
            {
                Swiped(Direction.Right);
            }

            if (Swipe.Up(currentSwipe, UpDownBand))
            {
                Swiped(Direction.Up);
            }

            if (Swipe.Left(currentSwipe, SideBand))
            {
                Swiped(Direction.Left);
            }

            if (Swipe.Down(currentSwipe, UpDownBand))
            {
                Swiped(Direction.Down);
            }
        }

        OnClick = false;
    }

    private void Swiped(Direction direction)
    {
        if (!threeStates)
        {
            if (vertical && direction is Direction.Right or Direction.Left)
            {
                return;
            }

            var forward = (direction is Direction.Right or Direction.Up) != invert;
            if (forward)
            {
                lockedOff();
            }
            else
            {
                LockedOn();
            }

            return;
        }

        Position? from = locked ? Position.Safe : auto ? Position.Automatic : fAutob ? Position.Third : null;
        switch (from is { } at ? ThreeStateMove(direction, at, xm8) : Move.Refused)
        {
            case Move.OffSafe:
                lockedOff();
                break;
            case Move.ToSafe:
                LockedOn();
                break;
            case Move.ToThird:
                ToThird();
                break;
            case Move.ToAutomatic:
                ToAutomatic();
                break;
            case Move.Refused:
                Refuse();
                break;
        }
    }

    /// <summary>What a swipe does to a three-state selector from each position.</summary>
    private static Move ThreeStateMove(Direction direction, Position from, bool exchanged) => (direction, exchanged, from) switch
    {
        (Direction.Up, _, Position.Automatic) => Move.ToSafe,
        (Direction.Up, true, Position.Third) => Move.ToAutomatic,
        (Direction.Up, _, _) => Move.Refused,
        (Direction.Right, false, Position.Automatic) or (Direction.Left, true, Position.Automatic) => Move.ToSafe,
        (Direction.Right, false, Position.Third) or (Direction.Left, true, Position.Third) => Move.ToAutomatic,
        (Direction.Right, false, Position.Safe) or (Direction.Left, true, Position.Safe) => Move.Refused,
        (Direction.Right, true, Position.Safe) or (Direction.Left, false, Position.Safe) => Move.OffSafe,
        (Direction.Right, true, Position.Automatic) or (Direction.Left, false, Position.Automatic) => Move.ToThird,
        (Direction.Down, _, Position.Safe) => Move.OffSafe,
        (Direction.Down, false, Position.Automatic) => Move.Nothing,
        (Direction.Down, false, Position.Third) => Move.ToAutomatic,
        (Direction.Down, true, Position.Automatic) => Move.ToThird,
        _ => Move.Refused,
    };

    private void ToThird()
    {
        Change("semi_auto", on);
        locked = false;
        auto = false;
        fAutob = true;
        StartRoutine(DoneFalse());
    }

    private void ToAutomatic()
    {
        Change("fullauto_semi", on);
        locked = false;
        auto = true;
        fAutob = false;
        StartRoutine(DoneTrue());
    }

    /// <summary>Every change of position: its clip (when played plainly), its click and the haptics hook.</summary>
    private void Change(string? clip, AudioClip? sound)
    {
        if (clip is not null)
        {
            anim?.Play(clip);
        }

        aud?.PlayOneShot(sound);
        W.Find("clip")?.SendMessage(HapticsMessage, HapticsPattern, Engine.Messaging.SendOptions.DontRequireReceiver);
    }

    private void Refuse() => aud?.PlayOneShot(lockedsnd);

    private void Cover(bool open)
    {
        PanelUp_MG.panelOpen = open;
        WeaponParts.Show(W.Find("PanelDown"), open);
        WeaponParts.Show(W.Find("PanelUp"), !open);
    }

    private IEnumerator DoneTrue()
    {
        yield return WaitForEndOfFrame.Instance;
        done = true;
        if (openPanel)
        {
            Cover(open: true);
        }
    }

    private IEnumerator DoneFalse()
    {
        if (W.Find("trigger")?.GetComponent<mguntrigger>() is { Oroz: true, M1911: false } && orozS.cocked && !threeStates)
        {
            W.Find("Oroz")?.SendMessage("orozFwdSlow");
            W.Find("trigger")?.SendMessage("triggerOdPola");
            orozS.cocked = false;
        }

        yield return WaitForEndOfFrame.Instance;
        done = false;
        if (openPanel)
        {
            Cover(open: false);
        }
    }

    private IEnumerator PromeniPos()
    {
        yield return Delays.Of(0.15f);
        if (W.Find("MasterParent_drag") is { } drag)
        {
            var wide = (W.MainCamera?.Aspect ?? W.Screen.Aspect) >= WideAspect;
            drag.Transform.Position = wide ? movePosOnZoom : movePosOnZoom43;
        }

        W.Find("menu_Zoom")?.SendMessage("zoomLock");
    }
}
