using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Shotgun;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// A cartridge the player drags into the open barrel of the flare pistol or, in tube mode, into a tube-fed
/// weapon's loading port; its tool button puts it in without dragging. The loading clip marks the flare loaded
/// by calling <see cref="ShowgParts"/>.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class DragObject : Behaviour
{
    public const string LoadingGate = "LoadingGate1";

    /// <summary>A flare is in the barrel.</summary>
    public static bool grIn;

    /// <summary>The cartridge is being dragged.</summary>
    public static bool prstDole;

    /// <summary>A loading animation runs.</summary>
    public static bool animRun;

    private ClipAnimation? _clips;
    private SoundSource? _sound;
    private MouthZone? _mouth;

    public float distance { get; set; } = 20f;

    public AudioClip? grenadeIn { get; set; }

    public AudioClip? PatronOff { get; set; }

    /// <summary>Flare-pistol mode; otherwise tube-magazine mode.</summary>
    public bool FlarePistol { get; set; }

    /// <summary>Tube mode through a loading gate that opens and closes.</summary>
    public bool leverAction { get; set; }

    public bool entered { get; private set; }

    /// <summary>The cartridge has been dragged since it appeared.</summary>
    public bool MousePress { get; private set; }

    /// <summary>A tube takes a round while it has room, and one more over a chambered round.</summary>
    private static bool TubeHasRoom =>
        bulletsNo.Bullets < bulletsNo.max_bullets + (gizmoShotgun.OnceReloaded ? 1 : 0);

    protected override void OnEnable()
    {
        animRun = false;
        MousePress = false;
        _clips = GetComponent<ClipAnimation>();
        Spawn();
    }

    protected override void Start()
    {
        _sound = GetComponent<SoundSource>();
        MousePress = false;
        animRun = false;
        prstDole = false;
        grIn = false;
    }

    protected override void OnPointerDown() => _mouth = MouthZone.Find(W);

    protected override void OnPointerDrag()
    {
        if (animRun || W.MainCamera is not { } camera)
        {
            return;
        }

        MousePress = true;
        prstDole = true;
        var at = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
        Transform.Position = at with { Z = Transform.Position.Z };
        entered = _mouth?.Contains(Transform.Position) ?? false;
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        var takes = FlarePistol ? barrelS.barOpened && !grIn : TubeHasRoom;
        if (entered && takes)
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
        if (FlarePistol)
        {
            if (barrelS.barOpened && !grIn && !animRun && !barrelS.animRun && !triggerS.animRun)
            {
                Insert(dragged: false);
            }
            else
            {
                _sound?.PlayOneShot(PatronOff);
            }

            return;
        }

        if (animRun)
        {
            return;
        }

        if (TubeHasRoom)
        {
            Insert(dragged: false);
        }
        else
        {
            Spawn();
            _sound?.PlayOneShot(PatronOff);
        }
    }

    public void PrstGore() => prstDole = false;

    /// <summary>Marks the flare loaded a moment after its loading clip calls it.</summary>
    public IEnumerator ShowgParts()
    {
        yield return Delays.Of(0.33f);
        grIn = true;
        WeaponParts.Show(W.Find("gPart"), true);
        FlareCounter.Show(W, FlareCounter.Loaded);
        animRun = false;
        entered = false;
    }

    private void Insert(bool dragged)
    {
        if (animRun)
        {
            return;
        }

        WeaponParts.FromStart(_clips, dragged ? "GranUlazi" : "GranUlazi2", 1f);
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
        if (leverAction && W.Find(LoadingGate)?.GetComponent<StateAnimator>() is { } gate)
        {
            gate.Play("gateOpen");
            yield return Delays.Of(0.21f);
            gate.Play("gateClosed");
        }

        _sound?.PlayOneShot(grenadeIn);
    }

    private IEnumerator AnimatorOff()
    {
        yield return Delays.Of(0.7f);
        if (FlarePistol)
        {
            yield return Delays.Of(0.1f);
        }
        else
        {
            if (leverAction)
            {
                yield return Delays.Of(0.4f);
            }

            Spawn();
            yield return Delays.Of(0.1f);
        }

        animRun = false;
    }

    private void Refuse()
    {
        _sound?.PlayOneShot(PatronOff);
        if (!FlarePistol)
        {
            _sound?.PlayOneShot(PatronOff);
        }

        MousePress = false;
        Spawn();
    }

    private void Spawn() => WeaponParts.FromStart(_clips, "GranSpawn", 1f);
}
#pragma warning restore CS8981
