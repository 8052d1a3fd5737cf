using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Derringer;

/// <summary>
/// The derringer's latch lever "Otvarac": fire, locked or open. A swipe up (or left) moves it towards fire, down
/// (or right) towards open, one position at a time; a tap or the lock tool button cycles locked, open, fire.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class lockDerr : Behaviour
{
    public const string LatchName = "Otvarac";

    private const float UpDownBand = 0.94f;
    private const float SideBand = 0.5f;

    /// <summary>At locked: neither fires nor opens.</summary>
    public static bool locked = true;

    /// <summary>At fire.</summary>
    public static bool auto;

    /// <summary>At open: the barrels may tip.</summary>
    public static bool open;

    public static bool prstDole;

    private ClipAnimation? _clips;
    private SoundSource? _sound;
    private Vector2 firstPressPos;

    public AudioClip? on { get; set; }

    /// <summary>A move against the end stop.</summary>
    public AudioClip? off { get; set; }

    /// <summary>The last action was a tap or a tool press: the release that follows reads no swipe.</summary>
    public bool OnClick { get; set; }

    protected override void Start()
    {
        _clips = GetComponent<ClipAnimation>();
        _sound = GetComponent<SoundSource>();
        SetPosition(locked: true, fire: false, opened: false);
        prstDole = false;
        OnClick = false;
    }

    protected override void OnPointerDown()
    {
        prstDole = true;
        if (OnClick)
        {
            LockState();
        }
        else
        {
            firstPressPos = Input.PointerPosition;
        }
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        if (!OnClick)
        {
            var move = Input.PointerPosition - firstPressPos;
            ReadSwipe(move.LengthSquared() > 0f ? Vector2.Normalize(move) : Vector2.Zero);
        }

        OnClick = false;
    }

    /// <summary>The tool button, or a press while <see cref="OnClick"/> is set: locked, open, fire, locked.</summary>
    public void LockState()
    {
        OnClick = true;
        if (locked)
        {
            Move("lock_open", fire: false, opened: true);
        }
        else if (open)
        {
            Move("open_fire", fire: true, opened: false);
        }
        else
        {
            Move("fire_lock", fire: false, opened: false);
        }
    }

    private void ReadSwipe(Vector2 s)
    {
        // Each band that holds acts, so a diagonal swipe can move the lever twice.
        if (s.Y > 0f && s.X > -UpDownBand && s.X < UpDownBand)
        {
            TowardsFire();
        }

        if (s.X > 0f && s.Y > -SideBand && s.Y < SideBand)
        {
            TowardsOpen();
        }

        if (s.Y < 0f && s.X > -UpDownBand && s.X < UpDownBand)
        {
            TowardsOpen();
        }

        if (s.X < 0f && s.Y > -SideBand && s.Y < SideBand)
        {
            TowardsFire();
        }
    }

    private void TowardsFire()
    {
        if (locked)
        {
            Move("lock_fire", fire: true, opened: false);
        }
        else if (open)
        {
            Move("open_lock", fire: false, opened: false);
        }
        else
        {
            Play(off);
        }
    }

    private void TowardsOpen()
    {
        if (auto)
        {
            Move("fire_lock", fire: false, opened: false);
        }
        else if (locked)
        {
            Move("lock_open", fire: false, opened: true);
        }
        else
        {
            Play(off);
        }
    }

    private void Move(string clip, bool fire, bool opened)
    {
        WeaponParts.FromStart(_clips, clip, 1f);
        SetPosition(!fire && !opened, fire, opened);
        Play(on);
    }

    private static void SetPosition(bool locked, bool fire, bool opened)
    {
        lockDerr.locked = locked;
        auto = fire;
        open = opened;
    }

    private void Play(AudioClip? clip) => _sound?.PlayOneShot(clip);
}
#pragma warning restore CS8981
