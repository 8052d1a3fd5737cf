using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// The revolver's hammer: cocked by a touch, turning the cylinder as it goes back. A single-action hammer stops
/// at half cock (the loading position) before full cock; a <see cref="Colt"/> hammer is let down by a second touch.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class backtriger : Behaviour
{
    /// <summary>Pointer down on the hammer; the trigger waits meanwhile.</summary>
    public static bool prstDole;

    public static bool cock;

    /// <summary>Single action: at half cock, the loading position.</summary>
    public static bool halfcock;

    /// <summary>Single action: fully cocked by hand, so the next pull fires.</summary>
    public static bool backtrig1;

    private StateAnimator? _own;
    private StateAnimator? _trigger;

    public SoundSource? BTrigerAudio { get; set; }

    public SoundSource? BTrigerAudioRel { get; set; }

    public bool Colt { get; set; }

    public bool singleShot { get; set; }

    private bool PlainDoubleAction => !Colt && !singleShot;

    protected override void Start()
    {
        _own = GetComponent<StateAnimator>();
        _trigger = W.Find("okidac")?.GetComponent<StateAnimator>();
        prstDole = false;
        cock = false;
        halfcock = false;
        backtrig1 = false;
    }

    protected override void OnPointerDown()
    {
        prstDole = true;
        chamber3d.spinTap = false;
        if (singleShot)
        {
            SingleAction();
        }
        else
        {
            _own?.Play("orozCock");
            if (!lockSC.locktrig)
            {
                guncontrol.metakid = Cylinder.Back(guncontrol.metakid);
            }

            _trigger?.Play("triggerDoPola");
        }

        if (PlainDoubleAction)
        {
            WeaponParts.Show(W.Find("Indicator"), true);
        }

        if (backtrig1)
        {
            return;
        }

        if (!cock)
        {
            Click(BTrigerAudio);
            if (!singleShot)
            {
                cock = true;
            }
        }
        else if (Colt)
        {
            _own?.Play("orozDecock");
            cock = false;
            BTrigerAudioRel?.Play();
            backtrig1 = false;
            _trigger?.Play("triggerOdPola");
        }
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        if (PlainDoubleAction)
        {
            StopRoutine(nameof(DeCock));
            StartRoutine(DeCock());
        }
    }

    private void SingleAction()
    {
        if (!halfcock && !cock)
        {
            _own?.Play("orozHalfCock");
            halfcock = true;
            Click(BTrigerAudio);
            _trigger?.Play("triggerDoPola");
            guncontrol.metakid = Cylinder.HalfToGate(guncontrol.metakid);
        }
        else if (!halfcock)
        {
            cock = false;
            halfcock = false;
            backtrig1 = false;
            _own?.Play("orozDecock");
            Click(BTrigerAudio);
            _trigger?.Play("triggerback");
        }
        else if (!cock)
        {
            _own?.Play("orozCock");
            Click(BTrigerAudioRel);
            cock = true;
            halfcock = false;
            backtrig1 = true;
            _trigger?.Play("triggerDoKraja");
            guncontrol.metakid = Cylinder.HalfToHammer(guncontrol.metakid);
        }
    }

    private static void Click(SoundSource? source)
    {
        if (source is not null)
        {
            source.Pitch = 1f;
            source.Play();
        }
    }

    /// <summary>A plain double-action hammer goes down again when let go; the next pull still fires from cock.</summary>
    private IEnumerator DeCock()
    {
        yield return Delays.Of(0.06f);
        if (cock)
        {
            _own?.Play("orozDecock");
            BTrigerAudioRel?.Play();
            backtrig1 = false;
        }
    }
}
#pragma warning restore CS8981
