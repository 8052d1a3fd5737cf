using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>The musket's hammer "Oroz": a touch takes it to half cock, a second to full cock; only a shot or a misfire lowers it.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class orozFlint : Behaviour
{
    public const string HammerName = "Oroz";

    public static bool halfCocked;

    public static bool cocked;

    private StateAnimator? _states;
    private SoundSource? _sound;

    public AudioClip? cock { get; set; }

    /// <summary>Already cocked: nothing moves.</summary>
    public AudioClip? cockOFF { get; set; }

    protected override void Start()
    {
        _states = GetComponent<StateAnimator>();
        _sound = GetComponent<SoundSource>();
        cocked = false;
        halfCocked = false;
    }

    protected override void OnPointerDown() => LockState();

    public void LockState()
    {
        if (cocked)
        {
            _sound?.PlayOneShot(cockOFF);
        }
        else if (halfCocked)
        {
            halfCocked = false;
            cocked = true;
            _states?.Play("orozFullCock");
            _sound?.PlayOneShot(cock);
        }
        else
        {
            halfCocked = true;
            _states?.Play("orozHalfCock");
            _sound?.PlayOneShot(cock);
        }
    }

    /// <summary>The hammer has fallen: <see cref="cocked"/> clears at the end of the frame.</summary>
    public static IEnumerator Fall()
    {
        yield return WaitForEndOfFrame.Instance;
        cocked = false;
        halfCocked = false;
    }
}
#pragma warning restore CS8981
