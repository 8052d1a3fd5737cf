using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Shotgun;

/// <summary>
/// The outside hammer on "oroz": each touch (or the lock tool button) moves it one step, down to half cock to full
/// cock and back down; it does not move while the lever is open.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class orozShotgun : Behaviour
{
    /// <summary>The hammer is fully cocked.</summary>
    public static bool cocked;

    private StateAnimator? orozA;
    private SoundSource? orozSnd;
    private bool halfCocked;

    public AudioClip? cock { get; set; }

    protected override void Start()
    {
        orozA = GetComponent<StateAnimator>();
        orozSnd = GetComponent<SoundSource>();
        halfCocked = false;
        cocked = false;
    }

    protected override void OnPointerDown() => Step();

    /// <summary>The lock tool button's message.</summary>
    public void LockState() => Step();

    private void Step()
    {
        if (gizmoShotgun.leverOpen)
        {
            Log.Info("lever je otvoren");
            return;
        }

        if (halfCocked)
        {
            if (!cocked)
            {
                Move("orozFullCock", 1f);
                cocked = true;
                halfCocked = false;
            }
        }
        else if (!cocked)
        {
            Move("orozHalfCock", 1f);
            halfCocked = true;
        }
        else
        {
            Move("orozDeCock", 0.6f);
            cocked = false;
            halfCocked = false;
        }
    }

    private void Move(string state, float volume)
    {
        orozA?.Play(state);
        if (orozSnd is not null)
        {
            orozSnd.Volume = volume;
            orozSnd.PlayOneShot(cock);
        }
    }
}
#pragma warning restore CS8981
