/*
 * Loads the two barrels, by drag or by tool button. A drag moves the cartridge with the pointer
 * and notes which breech zone it touches; a release over one, with the barrels open, goes to
 * Insert, which picks a barrel and clip, counts the round and leaves Seated to play the sound and
 * end the run. Other releases go to Refuse. The static flags are shared state: barrelDerr reads
 * animRun to hold the barrels still, and poz1free and poz2free to tell whether anything is inside.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Weapons.Derringer;

/// <summary>
/// The cartridge the player drags onto an open barrel's breech ("cev" barrel 1, "cev2" barrel 2), or puts in with
/// the add-round tool button, barrel 1 first. Its loading clip shows the cartridge in the barrel by animation event.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class DragDerr : Behaviour
{
    public const string CartridgeName = "Patron";
    public const string Zone1 = MouthZone.Tag;
    public const string Zone2 = "cev2";

    public static bool prstDole;

    /// <summary>An insertion or refusal is running.</summary>
    public static bool animRun;

    /// <summary>Barrel 1 holds nothing.</summary>
    public static bool poz1free = true;

    /// <summary>Barrel 2 holds nothing.</summary>
    public static bool poz2free = true;

    private ClipAnimation? _clips;
    private SoundSource? grA;
    private MouthZone? _zone1;
    private MouthZone? _zone2;

    public float distance { get; set; } = 20f;

    public AudioClip? grenadeIn { get; set; }

    public AudioClip? PatronOff { get; set; }

    /// <summary>Dragged since the last insertion attempt.</summary>
    public bool MousePress { get; private set; }

    /// <summary>Over barrel 1's breech.</summary>
    public bool entered { get; private set; }

    /// <summary>Over barrel 2's breech.</summary>
    public bool entered2 { get; private set; }

    protected override void OnEnable()
    {
        animRun = false;
        MousePress = false;
        _clips = GetComponent<ClipAnimation>();
        PlayClip("GranSpawn");
    }

    protected override void Start()
    {
        // Static flags outlive any one copy of the weapon, so a new copy must mark both barrels
        // empty here or it would inherit the last one's load.
        poz1free = poz2free = true;
        MousePress = animRun = prstDole = false;
        grA = GetComponent<SoundSource>();
    }

    protected override void OnPointerDown()
    {
        _zone1 = MouthZone.Find(W, Zone1);
        _zone2 = MouthZone.Find(W, Zone2);
    }

    protected override void OnPointerDrag()
    {
        if (animRun || W.MainCamera is not { } camera)
        {
            return;
        }

        // The clip player stays disabled for the rest of the drag; PlayClip enables it again for
        // the insertion or refusal.
        if (_clips is { Enabled: true })
        {
            _clips.Stop();
            _clips.Enabled = false;
        }

        MousePress = true;
        // The depth, 18.5 at the default distance of 20, only affects where X and Y land, because
        // the next line keeps the cartridge's own Z.
        var at = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, distance - 1.5f));
        Transform.Position = at with { Z = Transform.Position.Z };
        prstDole = true;

        // Touching a zone sets its flag; leaving every zone clears both.
        var in1 = _zone1?.Contains(Transform.Position) ?? false;
        var in2 = _zone2?.Contains(Transform.Position) ?? false;
        if (in1)
        {
            entered = true;
        }

        if (in2)
        {
            entered2 = true;
        }

        if (!in1 && !in2)
        {
            entered = entered2 = false;
        }
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        if ((entered || entered2) && barrelDerr.barOpened && !animRun)
        {
            Insert(dragged: true);
        }
        else
        {
            Refuse();
        }
    }

    /// <summary>The add-round tool button.</summary>
    public void DodajMetak()
    {
        prstDole = true;
        // A refused button press only makes the sound: it starts no routine and leaves animRun to
        // whichever run set it.
        if (!barrelDerr.barOpened || animRun || triggerDerr.animRun || extractorDerr.animRun)
        {
            grA?.PlayOneShot(PatronOff);
        }
        else
        {
            Insert(dragged: false);
        }
    }

    public void PrstGore() => prstDole = false;

    /// <summary>Animation event: the seat sound.</summary>
    public void zvukPatrona() => grA?.PlayOneShot(grenadeIn);

    /// <summary>Animation event: the cartridge shows in barrel 1.</summary>
    public void ShowgParts() => StartRoutine(ShowPart(extractorDerr.InBarrel1, true));

    public void ShowgParts2() => StartRoutine(ShowPart(extractorDerr.InBarrel2, true));

    public void HidegParts() => StartRoutine(ShowPart(extractorDerr.InBarrel1, false));

    public void HidegParts2() => StartRoutine(ShowPart(extractorDerr.InBarrel2, false));

    private void Insert(bool dragged)
    {
        if (animRun)
        {
            return;
        }

        // Arms are tried in order. A drag reaches barrel 2 only with entered false, while the
        // button ignores the zones and takes barrel 2 once barrel 1 is full. With both barrels
        // full no arm but the last matches, and the null clip means refusal.
        var (clip, barrel) = (dragged, entered, entered2, poz1free, poz2free) switch
        {
            (true, true, _, true, _) => ("GranUlazi1", 1),
            (true, false, true, _, true) => ("GranUlazi", 2),
            (false, _, _, true, _) => ("GranUlazi3", 1),
            (false, _, _, false, true) => ("GranUlazi2", 2),
            _ => (null, 0),
        };

        entered = false;
        MousePress = false;
        // Set before the null check, so a refused insertion also blocks further drags until
        // RefuseDone clears it 0.2 s later.
        animRun = true;
        if (clip is null)
        {
            Refuse();
            return;
        }

        if (barrel == 1)
        {
            poz1free = false;
        }
        else
        {
            poz2free = false;
        }

        // The barrel flag and the count change at once, before the clip has played, so other parts
        // see the round as loaded while it is still moving; animRun tells them it is not yet
        // seated.
        bulletsNo.Bullets++;
        PlayClip(clip);
        // A drag sounds at 0.1 s, respawns the cartridge at 0.6 s and ends at 0.8 s; the button's
        // longer clip gives 0.6, 1.45 and 1.65 s.
        StartRoutine(Seated(dragged ? 0.1f : 0.6f, dragged ? 0.5f : 0.85f));
    }

    private void Refuse()
    {
        MousePress = false;
        grA?.PlayOneShot(PatronOff);
        PlayClip("GranSpawn");
        StartRoutine(RefuseDone());
    }

    private IEnumerator RefuseDone()
    {
        yield return Delays.Of(0.2f);
        animRun = false;
    }

    private IEnumerator Seated(float before, float after)
    {
        yield return Delays.Of(before);
        grA?.PlayOneShot(grenadeIn);
        yield return Delays.Of(after);
        PlayClip("GranSpawn");
        yield return Delays.Of(0.2f);
        animRun = false;
    }

    private IEnumerator ShowPart(string name, bool show)
    {
        // Hiding waits less than showing, so a hide and a show started together are due in that
        // order.
        yield return Delays.Of(show ? 0.005f : 0.001f);
        WeaponParts.Show(W.Find(name), show);
        if (show)
        {
            entered = false;
        }
    }

    private void PlayClip(string clip)
    {
        if (_clips is not null)
        {
            _clips.Enabled = true;
            WeaponParts.FromStart(_clips, clip, 1f);
        }
    }
}
#pragma warning restore CS8981
