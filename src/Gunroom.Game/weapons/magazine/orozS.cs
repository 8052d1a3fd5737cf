using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The exposed hammer: cocked and lowered by a tap, by the slide and by the shot.</summary>
public sealed class orozS : Behaviour
{
    /// <summary>The hammer is cocked; the trigger fires only then.</summary>
    public static bool cocked;

    private StateAnimator? _animator;
    private SoundSource? _sound;
    private ClipAnimation? _trigger;
    private SceneObject? _triggerObject;
    private SceneObject? _clip;

    public AudioClip? cock { get; set; }

    /// <summary>Moving the hammer by hand also moves the trigger.</summary>
    public bool triger_hammer { get; set; }

    protected override void Start()
    {
        if (triger_hammer)
        {
            _triggerObject = W.Find("trigger");
            _trigger = _triggerObject?.GetComponent<ClipAnimation>();
        }

        _clip = W.Find("clip");
        _animator = GetComponent<StateAnimator>();
        _sound = GetComponent<SoundSource>();
        cocked = W.Find("trigger")?.GetComponent<mguntrigger>() is { M1911: true };
    }

    public void orozBack()
    {
        _animator?.Play("orozBack");
        _sound?.PlayOneShot(cock);
    }

    public void orozBackSlow() => _animator?.Play("orozBackSlow");

    public void orozFwdSlow()
    {
        _animator?.Play("orozFwdSlow");
        _sound?.PlayOneShot(cock);
    }

    /// <summary>The selector tool button's tap when the weapon binds it to the hammer.</summary>
    public void LockState() => OnPointerDown();

    protected override void OnPointerDown()
    {
        if (mguntrigger.zadnjiMetak)
        {
            _sound?.PlayOneShot(cock);
            return;
        }

        if (cocked)
        {
            orozFwdSlow();
            _clip?.SendMessage("HapticsOn", 26);
            if (triger_hammer && _trigger is not null)
            {
                _triggerObject?.SendMessage("triggerOdPola");
            }
        }
        else
        {
            orozBack();
            _clip?.SendMessage("HapticsOn", 20);
            if (triger_hammer && _trigger is not null)
            {
                _triggerObject?.SendMessage("triggerDoPola");
            }
        }

        cocked = !cocked;
    }
}
