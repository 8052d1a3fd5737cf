/*
 * Lets a round or a moon clip be loaded into a revolver's cylinder by dragging or by a tool
 * button. Both ways check that there is room and that lockSC.locktrig is set, then meet in Insert,
 * or in NeIdeAnim when refused. Insert raises flags on guncontrol and starts timed routines for
 * the animation, the sound and the lowering of those flags. The static animRun is shared by all
 * instances and blocks a second insertion until AnimatorOff clears it.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// A round ("metakdummy") or a moon clip ("Clip moon_0") the player drags into the open cylinder's mouth, or puts
/// in with its tool button. It only asks <see cref="guncontrol"/> to load; a full or closed cylinder refuses it.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class DragObjRev : Behaviour
{
    public const string RoundName = "metakdummy";
    public const string MoonName = "Clip moon_0";

    /// <summary>
    /// A finger is on a loading item. The tool buttons set it too, and PrstGore clears it for them.
    /// </summary>
    public static bool prstDole;

    /// <summary>A loading animation is running.</summary>
    public static bool animRun;

    /// <summary>The chamber at the loading gate is occupied.</summary>
    public static bool Popunjeno;

    private ClipAnimation? _clips;
    private SoundSource? _sound;
    private MouthZone? _mouth;

    public AudioClip? pickingBullet { get; set; }

    public AudioClip? grenadeIn { get; set; }

    public AudioClip? PatronOff { get; set; }

    public float distance { get; set; } = 20f;

    public bool single { get; set; }

    public bool moon { get; set; }

    /// <summary>
    /// Loads through the gate, so Insert also requires the chamber standing there to be empty.
    /// </summary>
    public bool singleShot { get; set; }

    /// <summary>Inside the cylinder mouth.</summary>
    public bool entered { get; private set; }

    public bool isDragged { get; private set; }

    private string IdleClip => moon ? "mooniddle" : "metakIdle";

    protected override void OnEnable()
    {
        animRun = false;
        isDragged = false;
        _clips = GetComponent<ClipAnimation>();
        PlayClip(IdleClip);
    }

    protected override void Start()
    {
        _sound = GetComponent<SoundSource>();
        Popunjeno = false;
        animRun = false;
        prstDole = false;
    }

    protected override void OnPointerDown()
    {
        // A clip left running could move the item against the finger. PlayClip enables the player
        // again.
        if (!animRun && _clips is not null)
        {
            _clips.Stop();
            _clips.Enabled = false;
        }

        prstDole = true;
        // Looked up at each press; when no mouth is found, entered stays false while dragging and
        // the drop is refused.
        _mouth = MouthZone.Find(W);
        OneShot(pickingBullet, 1f);
    }

    protected override void OnPointerDrag()
    {
        if (animRun || W.MainCamera is not { } camera)
        {
            return;
        }

        isDragged = true;
        prstDole = true;
        // The pointer sets X and Y only; the item keeps its depth.
        var at = camera.ScreenToWorldPoint(new System.Numerics.Vector3(Input.PointerPosition, 0f));
        Transform.Position = at with { Z = Transform.Position.Z };
        entered = _mouth?.Contains(Transform.Position) ?? false;
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        W.Find("barel3d")?.SendMessage("ProveriMesto");
        // A moon clip needs an empty cylinder, a round needs fewer than six in it: with two
        // loaded, a round fits and a moon clip is refused.
        var room = moon ? guncontrol.metakint == 0 : guncontrol.metakint < 6;
        if (entered && lockSC.locktrig && room)
        {
            Insert(dragged: true);
        }
        else
        {
            NeIdeAnim();
        }
    }

    /// <summary>The round's tool button.</summary>
    public void DodajMetak()
    {
        prstDole = true;
        if (lockSC.locktrig && !animRun && guncontrol.metakint <= 5)
        {
            Insert(dragged: false);
        }
        else
        {
            NeIdeAnim();
        }
    }

    /// <summary>The moon clip's tool button.</summary>
    public void DodajMoon()
    {
        prstDole = true;
        // A running animation is not tested here; Insert returns quietly in that case, without the
        // refusal sound.
        if (lockSC.locktrig && guncontrol.metakint == 0)
        {
            Insert(dragged: false);
        }
        else
        {
            NeIdeAnim();
        }
    }

    public void PrstGore() => prstDole = false;

    /// <summary>The gate chamber was full: the round bounces back.</summary>
    public void IdleAnimMetak()
    {
        _clips?.Stop();
        OneShot(PatronOff, 1.25f);
    }

    private void Insert(bool dragged)
    {
        entered = false;
        // AtGate gives 0 when no chamber stands at the gate. At metakid 90 it gives (90 - 30) / 60
        // + 2 = 3, so chamber 3 must be empty; at 120 it gives 0 and the round is refused.
        if (singleShot && Cylinder.AtGate(guncontrol.metakid) is var k && (k == 0 || guncontrol.State(k) != guncontrol.Empty))
        {
            NeIdeAnim();
            return;
        }

        if (animRun)
        {
            return;
        }

        animRun = true;
        if (dragged)
        {
            // A dragged item is already at the mouth, so its short clip goes back to idle after
            // 0.36 s and animRun clears at 0.56 s.
            Restart(nameof(AnimatorOff), AnimatorOff(dragged));
            if (moon)
            {
                guncontrol.moontrig = true;
                Restart(nameof(moonwait), moonwait(dragged));
                PlayClip("moonloadShort");
                // The moon clip sets the count to bulletnumber at once, whereas a single round
                // only raises metakplustrig and leaves the count alone here.
                guncontrol.metakint = guncontrol.bulletnumber;
            }
            else
            {
                guncontrol.metakplustrig = true;
                Restart(nameof(metakwait), metakwait(dragged));
                PlayClip("metakloadShort");
            }

            StartRoutine(Seated(0.09f, restartIdle: false));
        }
        else
        {
            if (moon)
            {
                Restart(nameof(moonwait), moonwait(dragged));
                PlayClip("moonload");
                guncontrol.metakint = guncontrol.bulletnumber;
            }
            else if (lockSC.locktrig && !guncontrol.moontrig)
            {
                guncontrol.metakplustrig = true;
                PlayClip("metakload");
                Restart(nameof(metakwait), metakwait(dragged));
            }

            // On the button path Seated is what starts AnimatorOff. Without restartIdle animRun
            // would stay true and block later loading.
            StartRoutine(Seated(0.33f, restartIdle: true));
        }

        StartRoutine(GrenadeSnd(dragged));
    }

    private void NeIdeAnim()
    {
        OneShot(PatronOff, moon ? 0.8f : 1.25f);
        W.Find("barel3d")?.SendMessage("ProveriMesto");
        isDragged = false;
        // A refusal during a running insertion must not cut its clip short.
        if (!animRun)
        {
            PlayClip(IdleClip);
        }

        W.Find("skripta")?.SendMessage("PozHelp");
    }

    /// <summary>
    /// Plays the seating sound after the given delay, which is shorter for a dragged item, and then
    /// has the cylinder check its place again.
    /// </summary>
    private IEnumerator Seated(float after, bool restartIdle)
    {
        yield return Delays.Of(after);
        OneShot(grenadeIn, 1f);
        if (restartIdle)
        {
            Restart(nameof(AnimatorOff), AnimatorOff(dragged: false));
        }

        W.Find("barel3d")?.SendMessage("ProveriMesto");
    }

    /// <summary>The weapon gives a little as the round seats.</summary>
    private IEnumerator GrenadeSnd(bool dragged)
    {
        if (!dragged)
        {
            yield return Delays.Of(0.7f);
        }

        yield return Delays.Of(0.35f);
        WeaponParts.Tilt(-1f, 0.09f);
        yield return Delays.Of(0.13f);
        WeaponParts.Tilt(0f, 0.2f);
    }

    private IEnumerator metakwait(bool dragged)
    {
        // The flag stays up for 0.1 s after a drop but 0.8 s for the button, whose clip is the
        // longer one.
        yield return Delays.Of(dragged ? 0.1f : 0.8f);
        guncontrol.metakplustrig = false;
        W.Find("barel3d")?.SendMessage("ProveriMesto");
    }

    private IEnumerator moonwait(bool dragged)
    {
        if (!dragged)
        {
            yield return Delays.Of(0.8f);
        }

        // Already true after a drop; for the button it rises only now, 0.8 s in. Either way it is
        // lowered 0.26 s later.
        guncontrol.moontrig = true;
        yield return Delays.Of(0.26f);
        guncontrol.moontrig = false;
    }

    private IEnumerator AnimatorOff(bool dragged)
    {
        // The sum belongs to the button case alone: 0.79 s against 0.36 s for a drop. Counting the
        // 0.33 s in Seated and the 0.2 s below, the button path frees animRun after 1.32 s.
        yield return Delays.Of(dragged ? 0.36f : 0.43f + 0.36f);
        PlayClip(IdleClip);
        yield return Delays.Of(0.2f);
        animRun = false;
    }

    private void Restart(string name, IEnumerator routine)
    {
        // Stops the earlier run of the same routine, so that its late steps cannot lower a flag
        // the new run still needs. The name must be that of the routine's method.
        StopRoutine(name);
        StartRoutine(routine);
    }

    private void PlayClip(string clip)
    {
        if (_clips is null)
        {
            return;
        }

        _clips.Enabled = true;
        WeaponParts.FromStart(_clips, clip, 1f);
    }

    private void OneShot(AudioClip? clip, float pitch)
    {
        if (_sound is not null)
        {
            _sound.Pitch = pitch;
            _sound.PlayOneShot(clip);
        }
    }
}
#pragma warning restore CS8981
