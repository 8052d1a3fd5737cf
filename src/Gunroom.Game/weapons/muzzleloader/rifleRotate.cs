/*
 * Turns the musket between lying and upright on a touch or the reload button, and moves the rain
 * holder to match. musketRot is the shared pose flag: the flask pours, and a detachable ramrod
 * works, only while it is true. ReloadBack checks the flask, ramrod and ball flags before it
 * turns; the rain follows at once on the way up and after a short wait on the way down.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Derringer;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>The musket body "Telo", turned upright to load at the muzzle and laid down again once the ball is rammed.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class rifleRotate : Behaviour
{
    public static bool musketRot;

    private StateAnimator? _states;
    private SoundSource? _sound;
    private SceneObject? RainGO;

    public AudioClip? rotate { get; set; }

    public AudioClip? rotateInverse { get; set; }

    /// <summary>The second set of rain poses.</summary>
    public bool napoleon { get; set; }

    protected override void OnEnable()
    {
        RainGO = W.Find(DerringerRain.Name);
        StartRoutine(Pose());
    }

    protected override void Start()
    {
        _states = GetComponent<StateAnimator>();
        _sound = GetComponent<SoundSource>();
        musketRot = false;
        MusketRain.Set(RainGO, W, musketRot, napoleon);
    }

    protected override void OnPointerDown() => ReloadBack();

    /// <summary>The reload tool button turns the musket as a touch does.</summary>
    public void ReloadBack()
    {
        if (DragBarut.animRun)
        {
            return;
        }

        if (!musketRot)
        {
            _states?.Play("RifleRotate");
            _sound?.PlayOneShot(rotate);
            musketRot = true;
            MusketRain.Set(RainGO, W, upright: true, napoleon);
            return;
        }

        // Tested before rodRammed, because the ramrod sets that flag at the press, while its
        // strokes are still to play.
        if (sipkaFlint.animRun)
        {
            return;
        }

        // A ball that is in but not rammed keeps the musket upright, and the flask is asked to
        // show the next step. With powder alone zrnoIn is false, so the musket may be laid down.
        if (DragBall.zrnoIn && !sipkaFlint.rodRammed)
        {
            W.Find(DragBarut.FlaskName)?.SendMessage("PozHelp");
            return;
        }

        _states?.Play("RifleBack");
        _sound?.PlayOneShot(rotateInverse);
        musketRot = false;
        StartRoutine(LyingPose());
    }

    public void ReloadFwd()
    {
    }

    private IEnumerator Pose()
    {
        yield return WaitForEndOfFrame.Instance;
        MusketRain.Set(RainGO, W, musketRot, napoleon);
    }

    private IEnumerator LyingPose()
    {
        // The RifleBack clip takes 0.4 s, so the rain moves at 0.3 s or 0.22 s, before the turn
        // has ended.
        yield return Delays.Of(DerringerRain.Wide(W) ? 0.3f : 0.22f);
        MusketRain.Set(RainGO, W, upright: false, napoleon);
    }
}
#pragma warning restore CS8981
