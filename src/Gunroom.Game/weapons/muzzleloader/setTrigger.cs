/*
 * Sets the trigger in two steps: the press swings the set trigger back and nudges the main
 * trigger's blade, and the release lets it forward and turns isSet on. While isSet is true, a
 * press plays Off and moves nothing.
 */
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>The set trigger behind the trigger: pulled and let go, it sets the trigger for a light pull.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class setTrigger : Behaviour
{
    public const string SetTriggerName = "setTrigger";
    public const string BladeName = "Okidac";

    /// <summary>Set and ready.</summary>
    public static bool isSet;

    public static bool prstDole;

    private StateAnimator? _states;
    private StateAnimator? _blade;
    private SoundSource? _sound;

    public AudioClip? trigPress { get; set; }

    public AudioClip? trigRelease { get; set; }

    /// <summary>Already set.</summary>
    public AudioClip? Off { get; set; }

    protected override void Start()
    {
        _states = GetComponent<StateAnimator>();
        // If no object has this name, the blade stays null and only its animation is skipped.
        _blade = W.Find(BladeName)?.GetComponent<StateAnimator>();
        _sound = GetComponent<SoundSource>();
        isSet = false;
        prstDole = false;
    }

    protected override void OnPointerDown()
    {
        prstDole = true;
        if (isSet)
        {
            _sound?.PlayOneShot(Off);
            return;
        }

        _states?.Play("setTriggerBack");
        _blade?.Play("setMainTrig");
        _sound?.PlayOneShot(trigPress);
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        // isSet is still false here after a press that played setTriggerBack, and setTriggerFwd
        // starts from the angle where that clip ends. If it was already set, the release changes
        // only prstDole.
        if (!isSet)
        {
            _states?.Play("setTriggerFwd");
            _sound?.PlayOneShot(trigRelease);
            isSet = true;
        }
    }
}
#pragma warning restore CS8981
