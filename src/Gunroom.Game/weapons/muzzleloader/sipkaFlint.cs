/*
 * Runs the ramrod from a touch: OnPointerDown checks that ramrod, flask and ball are at rest,
 * starts the sipkaAct clip and marks the ball rammed if powder and ball are in, then Ramming plays
 * the sounds alongside the clip. While animRun is true the flask refuses to pour and an upright
 * musket stays up. rodRammed tells the musket body that a loaded ball no longer holds it upright.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>The ramrod: drawn, three strokes down the barrel and put back; with powder and ball in, the ball is rammed.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class sipkaFlint : Behaviour
{
    public const string RodName = "sipka";

    public static bool rodRammed;

    public static bool prstDole;

    public static bool animRun;

    private StateAnimator? _states;
    private SoundSource? _sound;
    private SceneObject? Zrno;

    /// <summary>A detachable rod: it works only with the musket upright.</summary>
    public bool sipkaOdvojena { get; set; }

    public AudioClip? izvlacenje { get; set; }

    public AudioClip? prvoNab { get; set; }

    public AudioClip? nabijanje { get; set; }

    public AudioClip? uvlacenje { get; set; }

    /// <summary>Refused: wait.</summary>
    public AudioClip? cekaj { get; set; }

    protected override void OnEnable()
    {
        _states = GetComponent<StateAnimator>();
        animRun = false;
        _states?.Play("sipkaIdle");
        Zrno = W.Find(DragBall.InMuzzle);
    }

    protected override void Start()
    {
        _sound = GetComponent<SoundSource>();
        rodRammed = animRun = prstDole = false;
    }

    protected override void OnPointerDown()
    {
        prstDole = true;
        if (animRun || DragBarut.animRun || DragBall.animRun)
        {
            Play(cekaj);
            return;
        }

        if (sipkaOdvojena && !rifleRotate.musketRot)
        {
            Play(cekaj);
            _states?.Play("sipkaIdle");
            W.Find(DragBarut.FlaskName)?.SendMessage("PozHelp");
            return;
        }

        _states?.Play("sipkaAct");
        // Rammed counts from the press, since Ramming reads the flag 0.5 s later to hide the ball.
        // Without both powder and ball the strokes still play, but the flag is left as it was.
        if (DragBarut.powdered && DragBall.zrnoIn)
        {
            rodRammed = true;
        }

        animRun = true;
        StartRoutine(Ramming());
    }

    protected override void OnPointerUp() => prstDole = false;

    /// <summary>Animation event: the rammed ball is no longer seen in the muzzle.</summary>
    public void IskljuciZrno() => WeaponParts.Show(Zrno, false);

    private IEnumerator Ramming()
    {
        Play(izvlacenje);
        yield return Delays.Of(0.5f);
        if (rodRammed)
        {
            IskljuciZrno();
        }

        yield return Delays.Of(0.15f);
        // The three strokes sound at 0.65, 1.03 and 1.43 s; the sipkaAct clip reaches the bottom
        // at 0.78, 1.03 and 1.43 s.
        Play(sipkaOdvojena ? prvoNab : nabijanje);
        yield return Delays.Of(0.38f);
        Play(nabijanje);
        yield return Delays.Of(0.4f);
        Play(nabijanje);
        // The waits add up to 2.08 s, or for a detachable rod to 2.13 s with a fourth stroke sound
        // at 1.83 s, so animRun clears close to the clip's end at 2.1 s.
        yield return Delays.Of(sipkaOdvojena ? 0.4f : 0.65f);
        if (sipkaOdvojena)
        {
            Play(nabijanje);
            yield return Delays.Of(0.3f);
        }

        Play(uvlacenje);
        animRun = false;
    }

    private void Play(AudioClip? clip) => _sound?.PlayOneShot(clip);
}
#pragma warning restore CS8981
