using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Derringer;

/// <summary>The derringer's outside hammer "Oroz": each touch goes from down to half cock, to full cock, and lowers it again.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class orozDerr : Behaviour
{
    public const string HammerName = "Oroz";
    public const string BladeName = "Okidac";

    public static bool halfcocked;

    public static bool cocked;

    private StateAnimator? orozA;
    private StateAnimator? _blade;
    private SoundSource? orozDerrnd;

    public AudioClip? cock { get; set; }

    protected override void Start()
    {
        orozA = GetComponent<StateAnimator>();
        _blade = W.Find(BladeName)?.GetComponent<StateAnimator>();
        orozDerrnd = GetComponent<SoundSource>();
        if (orozDerrnd is not null)
        {
            orozDerrnd.Pitch = 1.15f;
        }

        cocked = false;
        halfcocked = false;
    }

    protected override void OnPointerDown() => LockState();

    /// <summary>The lock tool button works the hammer as a touch does.</summary>
    public void LockState()
    {
        if (cocked)
        {
            cocked = false;
            Play("orozFwdSlow", "Okidac_orozBack");
        }
        else if (halfcocked)
        {
            halfcocked = false;
            cocked = true;
            Play("orozBackFull", "Okidac_orozFull");
        }
        else
        {
            halfcocked = true;
            Play("orozBackHalf", "Okidac_orozHalf");
        }

        orozDerrnd?.PlayOneShot(cock);
    }

    /// <summary>The hammer falls: the shot or a pull on a spent barrel; <see cref="cocked"/> clears at the end of the frame.</summary>
    public static IEnumerator Fall()
    {
        yield return WaitForEndOfFrame.Instance;
        cocked = false;
    }

    private void Play(string hammer, string blade)
    {
        orozA?.Play(hammer);
        _blade?.Play(blade);
    }
}
#pragma warning restore CS8981
