using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>
/// A loading item of the musket the player drags to its place (the flask and the ball to the muzzle, the cap to
/// the nipple) or applies by its tool button; with tips on, its help pointer shows where to touch next.
/// </summary>
public abstract class LoadingItem : Behaviour
{
    public const string HelpTemplate = "HelpMe";
    public const float HelpScale = 2.1f;

    private ClipAnimation? _clips;
    private StateAnimator? _states;
    private MouthZone? _zone;

    public float distance { get; set; } = 20f;

    /// <summary>Dragged by hand since the last attempt.</summary>
    public bool MousePress { get; protected set; }

    /// <summary>Touches its target zone.</summary>
    public bool entered { get; protected set; }

    public SceneObject? GO_To_Transform { get; set; }

    public Vector2 helpPositionCev { get; set; }

    public Vector2 helpNapunjen { get; set; }

    public Vector2 helpPosNapunjen { get; set; }

    public Vector2 helpIspraviPusku { get; set; }

    public Vector2 helpSveZavrseno { get; set; }

    public Vector2 helpPositionRot { get; set; }

    public Vector2 helpPosBarut { get; set; }

    public Vector2 helpPosCap { get; set; }

    public Vector2 helpSipkaVodoravno { get; set; }

    public Vector2 helpTrigPos { get; set; }

    public Vector2 helpPosDecocked { get; set; }

    public Vector2 setTrigPos { get; set; }

    public AudioClip? grenadeIn { get; set; }

    public AudioClip? PatronOff { get; set; }

    protected SoundSource? grA { get; private set; }

    /// <summary>The tag of the zone the item goes into.</summary>
    protected abstract string Zone { get; }

    /// <summary>The item's own static pointer-down flag.</summary>
    protected abstract bool Touching { get; set; }

    /// <summary>The item's own static: an insertion or refusal is running.</summary>
    protected abstract bool Running { get; set; }

    protected abstract string Idle { get; }

    /// <summary>Seconds from a tool-button insertion to its sound.</summary>
    protected abstract float SlowSound { get; }

    /// <summary>Where the pointer goes now.</summary>
    protected abstract HelpSpot Spot { get; }

    /// <summary>Wait before a help pointer appears.</summary>
    protected virtual float HelpDelay => 0.5f;

    /// <summary>Pitch of the seat sound.</summary>
    protected virtual float SeatPitch => 1f;

    protected StateAnimator? States => _states;

    protected override void OnEnable()
    {
        _clips = GetComponent<ClipAnimation>();
        _states = GetComponent<StateAnimator>();
        Running = false;
        MousePress = false;
        PlayIdle();
    }

    protected override void Start()
    {
        grA = GetComponent<SoundSource>();
        Touching = false;
    }

    protected override void OnPointerDown() => _zone = MouthZone.Find(W, Zone);

    protected override void OnPointerDrag()
    {
        if (W.MainCamera is not { } camera)
        {
            return;
        }

        if (_states is { Enabled: true })
        {
            _states.Enabled = false;
        }

        _clips?.Stop();
        MousePress = true;
        var at = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, distance - 1.5f));
        Transform.Position = at with { Z = Transform.Position.Z };
        Touching = true;
        entered = _zone?.Contains(Transform.Position) ?? false;
    }

    protected override void OnPointerUp()
    {
        Touching = false;
        Released(entered);
    }

    /// <summary>The item let go, over its zone or not; the tool buttons act as a release over it.</summary>
    protected abstract void Released(bool over);

    /// <summary>Animation event: the seat sound.</summary>
    public void zvukPatrona() => Seat();

    /// <summary>The item goes in: its clip or state, the sound, its flag.</summary>
    protected void Insert(bool byHand, string shortIn, string slowIn)
    {
        if (_states is not null)
        {
            _states.Enabled = true;
        }

        Play(byHand ? shortIn : slowIn);
        StartRoutine(SeatSound(byHand ? 0.1f : SlowSound));
        entered = false;
        Running = true;
        Inserted();
        StartRoutine(Settle());
    }

    /// <summary>Sets the item's flag and does what its insertion adds.</summary>
    protected abstract void Inserted();

    /// <summary>Clears <see cref="Running"/> once the insertion has played.</summary>
    protected abstract IEnumerator Settle();

    protected void Refuse()
    {
        MousePress = false;
        grA?.PlayOneShot(PatronOff);
        StartRoutine(RefusedIdle());
    }

    protected abstract IEnumerator RefusedIdle();

    /// <summary>Starts the help routine when no pointer shows, else stops it.</summary>
    protected void HelpToggle()
    {
        if (help.NoneShown(W))
        {
            RestartHelp();
        }
        else
        {
            StopRoutine(nameof(Help));
        }
    }

    public void RestartHelp()
    {
        StopRoutine(nameof(Help));
        StartRoutine(Help());
    }

    protected void HelpIfNone()
    {
        if (help.NoneShown(W))
        {
            RestartHelp();
        }
    }

    protected void PlayIdle() => Play(Idle);

    protected void Play(string name)
    {
        if (_clips is not null && _clips.TryGetState(name, out _))
        {
            _clips.Enabled = true;
            WeaponParts.FromStart(_clips, name, 1f);
        }
        else
        {
            _states?.Play(name);
        }
    }

    /// <summary>Copies the pointer under <see cref="GO_To_Transform"/> at <paramref name="at"/>, or where it was made.</summary>
    protected void ShowPointer(Vector2? at)
    {
        if (W.Resources.Template(HelpTemplate) is not { } template)
        {
            return;
        }

        var copy = W.Instantiate(template, GO_To_Transform);
        copy.Transform.LocalScale = new Vector3(HelpScale);
        if (at is { } place)
        {
            copy.Transform.LocalPosition = new Vector3(place, 0f);
        }
    }

    protected Vector2? PositionOf(HelpSpot spot) => spot switch
    {
        HelpSpot.PositionCev => helpPositionCev,
        HelpSpot.Napunjen => helpNapunjen,
        HelpSpot.PosNapunjen => helpPosNapunjen,
        HelpSpot.IspraviPusku => helpIspraviPusku,
        HelpSpot.SveZavrseno => helpSveZavrseno,
        HelpSpot.PositionRot => helpPositionRot,
        HelpSpot.PosBarut => helpPosBarut,
        HelpSpot.PosCap => helpPosCap,
        HelpSpot.SipkaVodoravno => helpSipkaVodoravno,
        HelpSpot.TrigPos => helpTrigPos,
        HelpSpot.PosDecocked => helpPosDecocked,
        _ => null,
    };

    private IEnumerator Help()
    {
        if (!showTips.tipsOn)
        {
            yield break;
        }

        yield return Magazine.Delays.Of(HelpDelay);
        ShowPointer(PositionOf(Spot));
    }

    private IEnumerator SeatSound(float after)
    {
        yield return Magazine.Delays.Of(after);
        Seat();
    }

    private void Seat()
    {
        if (grA is not null)
        {
            grA.Pitch = SeatPitch;
            grA.PlayOneShot(grenadeIn);
        }
    }
}
