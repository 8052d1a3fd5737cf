using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Shotgun;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// A cartridge the player drags into a tube-fed weapon's loading port (the zone tagged "cev") or puts in with its
/// tool button: it goes in while the tube has room, one more with a shell chambered; a loading gate opens for it on
/// a lever action. Its own clips: "GranSpawn" at its start place, "GranUlazi" dragged in, "GranUlazi2" by button.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class DragObject : Behaviour
{
    public const string Gate = "LoadingGate1";

    /// <summary>The cartridge is being dragged.</summary>
    public static bool prstDole;

    /// <summary>A loading animation runs.</summary>
    public static bool animRun;

    private ClipAnimation? _clips;
    private SoundSource? _sound;
    private MouthZone? _port;

    /// <summary>Dragging depth plus 1.5.</summary>
    public float distance { get; set; } = 20f;

    public AudioClip? grenadeIn { get; set; }

    public AudioClip? PatronOff { get; set; }

    /// <summary>The tube is loaded through a gate, "LoadingGate1".</summary>
    public bool leverAction { get; set; }

    /// <summary>Inside the loading port.</summary>
    public bool entered { get; private set; }

    /// <summary>Dragged since it last appeared.</summary>
    public bool MousePress { get; private set; }

    /// <summary>The tube takes a shell: room in it, or one more than its capacity with a shell chambered.</summary>
    public static bool Room => bulletsNo.Bullets < bulletsNo.max_bullets + (gizmoShotgun.OnceReloaded ? 1 : 0);

    protected override void OnEnable()
    {
        animRun = false;
        MousePress = false;
        _clips = GetComponent<ClipAnimation>();
        PlayClip("GranSpawn");
    }

    protected override void Start()
    {
        _sound = GetComponent<SoundSource>();
        MousePress = false;
        animRun = false;
        prstDole = false;
    }

    protected override void OnPointerDown()
    {
        _port = MouthZone.Find(W);
        if (!animRun && _clips is not null)
        {
            _clips.Stop();
            _clips.Enabled = false;
        }
    }

    protected override void OnPointerDrag()
    {
        prstDole = true;
        if (animRun || W.MainCamera is not { } camera)
        {
            return;
        }

        MousePress = true;
        var at = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, distance - 1.5f));
        Transform.Position = at with { Z = Transform.Position.Z };
        entered = _port?.Contains(Transform.Position) ?? false;
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        if (animRun)
        {
            return;
        }

        if (entered && Room)
        {
            Insert(dragged: true);
        }
        else
        {
            Refuse();
        }
    }

    /// <summary>The cartridge's tool button.</summary>
    public void DodajMetak()
    {
        prstDole = true;
        if (animRun)
        {
            return;
        }

        if (Room)
        {
            Insert(dragged: false);
        }
        else
        {
            PlayClip("GranSpawn");
            OneShot(PatronOff);
        }
    }

    public void PrstGore() => prstDole = false;

    /// <summary>The loading clips' event: the see-through tube shows its shells.</summary>
    public void BulletsOn() => W.Find("trigger")?.SendMessage("BulletsOn");

    private void Insert(bool dragged)
    {
        PlayClip(dragged ? "GranUlazi" : "GranUlazi2");
        StartRoutine(Seat(dragged ? 0.1f : 0.5f));
        MousePress = false;
        bulletsNo.Bullets++;
        entered = false;
        animRun = true;
        StartRoutine(AnimatorOff());
    }

    private IEnumerator Seat(float after)
    {
        yield return Delays.Of(after);
        var gate = leverAction ? W.Find(Gate)?.GetComponent<StateAnimator>() : null;
        if (gate is not null)
        {
            gate.Play("gateOpen");
            yield return Delays.Of(0.21f);
            gate.Play("gateClosed");
        }

        OneShot(grenadeIn);
    }

    private IEnumerator AnimatorOff()
    {
        yield return Delays.Of(0.7f);
        if (leverAction)
        {
            yield return Delays.Of(0.4f);
        }

        PlayClip("GranSpawn");
        yield return Delays.Of(0.1f);
        animRun = false;
    }

    private void Refuse()
    {
        OneShot(PatronOff);
        OneShot(PatronOff);
        MousePress = false;
        PlayClip("GranSpawn");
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

    private void OneShot(AudioClip? clip) => _sound?.PlayOneShot(clip);
}
#pragma warning restore CS8981
