/*
 * Handles a press of the ejector rod: a press that passes the checks plays the rod animation, then
 * timed routines clear the load and play the falling sounds. PrazniAnim starts gunwait for either
 * kind of gun, and adds shellwait and bulletwait only when SingleShot is false. animRun refuses a
 * second push until gunwait ends, after about 0.72 s for a single-shot gun and 1.52 s otherwise.
 * brojac and brojac2 are shared between the routines: the sound routines set them and gunwait
 * zeroes them.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// The ejector rod: throws every round and case out of the open double-action cylinder, or the one at the
/// single-action gate, with the sounds of them falling.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class gunempty : Behaviour
{
    public static bool prstDole;

    /// <summary>Fired cases being thrown out.</summary>
    public static int brojac;

    /// <summary>Live rounds being thrown out.</summary>
    public static int brojac2;

    private SoundSource? _sound;

    public AudioClip? EjectingRodClip { get; set; }

    public AudioClip? Puni { get; set; }

    public SoundSource? Prazni { get; set; }

    public SoundSource? NijeSpusten { get; set; }

    public SceneObject? gunobj { get; set; }

    public SceneObject? emptyobj { get; set; }

    public bool SingleShot { get; set; }

    public bool Python { get; set; }

    public bool animRun { get; private set; }

    private StateAnimator? GunStates => gunobj?.GetComponent<StateAnimator>();

    private StateAnimator? EmptyStates => emptyobj?.GetComponent<StateAnimator>();

    /// <summary>
    /// AtGate has to give a number above 0 before State is asked; zero or less counts as an
    /// unoccupied gate, and so does a chamber in the Empty state.
    /// </summary>
    private static bool GateOccupied => Cylinder.AtGate(guncontrol.metakid) is var k and > 0 && guncontrol.State(k) != guncontrol.Empty;

    protected override void Start()
    {
        _sound = GetComponent<SoundSource>();
        prstDole = false;
        brojac = 0;
        brojac2 = 0;
    }

    /// <summary>The charging tool button pushes the rod.</summary>
    public void ReloadBack() => OnPointerDown();

    public void ReloadFwd() => prstDole = false;

    protected override void OnPointerDown()
    {
        prstDole = true;
        // A single-shot gun takes the push only while backtriger.halfcock is set; otherwise the
        // press ends in a sound and the PozHelp message, with nothing ejected.
        if (SingleShot && !backtriger.halfcock)
        {
            NijeSpusten?.Play();
            W.Find("skripta")?.SendMessage("PozHelp");
            return;
        }

        PrazniAnim();
    }

    protected override void OnPointerUp() => prstDole = false;

    private void PrazniAnim()
    {
        // The cylinder must be open, and neither this animation nor DragObjRev's may be running; a
        // refused push leaves the load untouched.
        if (!lockSC.locktrig || animRun || DragObjRev.animRun)
        {
            NijeSpusten?.Play();
            return;
        }

        guncontrol.emptytrig = true;
        animRun = true;
        GunStates?.Play("gunanime");
        W.Settings.Save();
        _sound?.PlayOneShot(EjectingRodClip);
        StartRoutine(gunwait());
        if (SingleShot)
        {
            WeaponParts.FromStart(W.Find("IglaBurence")?.GetComponent<ClipAnimation>(), "extractShell", 1f);
            if (GateOccupied)
            {
                EmptyStates?.Play("emptyanim");
            }
        }
        else
        {
            EmptyStates?.Play("emptyanim");
            StartRoutine(shellwait());
            StartRoutine(bulletwait());
        }
    }

    private IEnumerator gunwait()
    {
        // emptytrig is up for these 0.22 s only, so code that reacts to it has to read it within
        // that window.
        yield return Delays.Of(0.22f);
        guncontrol.emptytrig = false;
        yield return Delays.Of(0.1f);
        if (!SingleShot)
        {
            _sound?.PlayOneShot(EjectingRodClip);
        }

        var settle = SingleShot ? 0.2f : 0.5f;
        yield return Delays.Of(settle);
        yield return Delays.Of(settle);
        GunStates?.Play("gunanime stop");
        if (!SingleShot || GateOccupied)
        {
            EmptyStates?.Play("emptyanim");
        }

        // Only the full ejection zeroes the round count, about 1.32 s after the push; until then
        // moon refuses a clip.
        if (!SingleShot)
        {
            guncontrol.metakint = 0;
        }

        // Both sound loops test these fields on each pass, so zeroing them earlier would cut the
        // sounds short. Six cases finish in time: 0.37 + 6 × 0.15 = 1.27 s, against 1.32 s here.
        brojac = 0;
        brojac2 = 0;
        if (!SingleShot)
        {
            yield return Delays.Of(0.15f);
        }

        EmptyStates?.Play("emptystop");
        if (!SingleShot)
        {
            yield return Delays.Of(0.05f);
        }

        animRun = false;
    }

    private IEnumerator shellwait()
    {
        brojac = Count(guncontrol.Fired);
        yield return Delays.Of(0.37f);
        for (var i = 0; i < brojac; i++)
        {
            Prazni?.Play();
            yield return Delays.Of(0.15f);
        }
    }

    private IEnumerator bulletwait()
    {
        brojac2 = Count(guncontrol.Live);
        // Live rounds start 0.12 s ahead of the cases, so a mixed load gives two interleaved
        // series of sounds.
        yield return Delays.Of(0.25f);
        for (var i = 0; i < brojac2; i++)
        {
            _sound?.PlayOneShot(Puni);
            yield return Delays.Of(0.15f);
        }
    }

    /// <summary>
    /// Checks chambers 1 to 6; with 1, 2 and 5 fired, Count(Fired) gives 3 and shellwait plays
    /// three sounds.
    /// </summary>
    private static int Count(int state)
    {
        var n = 0;
        for (var k = 1; k <= 6; k++)
        {
            n += guncontrol.State(k) == state ? 1 : 0;
        }

        return n;
    }
}
#pragma warning restore CS8981
