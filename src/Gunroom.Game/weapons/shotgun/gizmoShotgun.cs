using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Shotgun;

/// <summary>
/// The pump's fore-end, or the lever, on "rel_button": a stroke back and forward takes a shell from the tube into
/// the chamber and throws the fired one out. The fore-end is dragged along its local x; the lever is swiped; the
/// reload tool button pulls back on press and pushes forward on release. Local x runs from <see cref="XlockMin"/>
/// (forward) to the smaller <see cref="XlockMax"/> (back).
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class gizmoShotgun : Behaviour
{
    /// <summary>Travel state that plays each end sound once a stroke.</summary>
    public static bool isOn;

    /// <summary>The handle has gone back with shells left: one is being taken.</summary>
    public static bool reloaded;

    /// <summary>A shell is chambered; the trigger fires only with it and clears it.</summary>
    public static bool OnceReloaded;

    /// <summary>The lever is open; the hammer cannot be worked.</summary>
    public static bool leverOpen;

    /// <summary>The handle is being touched.</summary>
    public static bool prstDole;

    /// <summary>The handle has reached the back zone; the trigger refuses meanwhile.</summary>
    public static bool MaxLeftPos;

    /// <summary>Which part of the stroke the handle passed last; it sets the volume of the end sounds.</summary>
    private enum Zone
    {
        L1,
        L2,
        L3,
    }

    private Zone zone = Zone.L1;
    private Vector2 firstPressPos;
    private Vector2 secondPressPos;
    private Vector2 currentSwipe;
    private float screenDepth;
    private Vector3 offset;
    private SceneObject? Meci;
    private SceneObject? Caure;
    private SceneObject? SmokeC;
    private StateAnimator? repetA;
    private ClipAnimation? relAnim;
    private SoundSource? aud;
    private bool metakOut;
    private bool animRun;
    private bool NaKlik;
    private bool desno = true;
    private bool done;

    public float maxRotation { get; set; }

    public SceneObject? objToDrag { get; set; }

    public bool invertRotation { get; set; }

    /// <summary>Pulling back with a round chambered throws that live round out.</summary>
    public bool gatling { get; set; }

    /// <summary>Shotgun: no spring return, and the release plays no forward sound.</summary>
    public bool sacmara { get; set; }

    /// <summary>Worked by swipes; dragging is ignored.</summary>
    public bool leverAction { get; set; }

    public float XlockMin { get; set; }

    public float XlockMax { get; set; } = -1f;

    public SceneObject? metakCev { get; set; }

    public AudioClip? Gun_Reload_Back { get; set; }

    public AudioClip? Gun_Reload_Fwd { get; set; }

    public AudioClip? izmedju { get; set; }

    public AudioClip? Bull_Fall { get; set; }

    public AudioClip? Shell_Fall { get; set; }

    /// <summary>See-through tube: its shells disappear as they are taken.</summary>
    public bool Transp { get; set; }

    public bool vertical { get; set; }

    public bool invert { get; set; }

    private float X => Transform.LocalPosition.X;

    protected override void OnEnable()
    {
        Meci = W.Find("Meci");
        Caure = W.Find("Caure");
        SmokeC = W.Find("SmokeC");
    }

    protected override void Start()
    {
        leverOpen = false;
        Log.Info("startXpoz je " + (objToDrag?.Transform.Position.X ?? 0f).ToString(System.Globalization.CultureInfo.InvariantCulture));
        desno = true;
        animRun = false;
        NaKlik = false;
        zone = Zone.L1;
        metakOut = true;
        MaxLeftPos = false;
        prstDole = false;
        reloaded = false;
        OnceReloaded = false;
        WeaponParts.Show(metakCev, false);
        repetA = GetComponent<StateAnimator>();
        relAnim = GetComponent<ClipAnimation>();
        aud = GetComponent<SoundSource>();
        if (aud is not null)
        {
            aud.Pitch = 1.1f;
        }
    }

    protected override void Update()
    {
        if (leverAction)
        {
            return;
        }

        var x = X;
        if (x > XlockMax / 2.61f && x < XlockMin - 0.05f && isOn)
        {
            zone = Zone.L2;
            isOn = false;
        }

        if (x > XlockMax && x < XlockMax / 1.28f && !isOn)
        {
            zone = Zone.L3;
            isOn = true;
        }

        Transform.LocalPosition = new Vector3(Math.Clamp(x, XlockMax, XlockMin), 0f, 0f);
    }

    protected override void OnPointerDown()
    {
        prstDole = true;
        WeaponParts.Tilt(0.25f, 0.05f);
        if (leverAction)
        {
            firstPressPos = Input.PointerPosition;
            return;
        }

        zone = Zone.L2;
        isOn = true;
        if (repetA is not null)
        {
            repetA.Speed = 0f;
            repetA.Enabled = false;
        }

        if (W.MainCamera is { } camera)
        {
            screenDepth = camera.WorldToScreenPoint(Transform.Position).Z;
            offset = Transform.LocalPosition - PointerLocal(camera);
        }
    }

    protected override void OnPointerDrag()
    {
        prstDole = true;
        if (leverAction || W.MainCamera is not { } camera)
        {
            return;
        }

        Transform.LocalPosition = PointerLocal(camera) + offset;
        var x = X;
        var count = bulletsNo.Bullets;
        if (x <= 0.9f * XlockMax && !MaxLeftPos)
        {
            MaxLeftPos = true;
            animRun = false;
        }

        if (x <= 0.2f * XlockMax && !MaxLeftPos && !animRun && OnceReloaded && count > 0)
        {
            WeaponParts.Show(metakCev, true);
            WeaponParts.FromEnd(relAnim, "UbaciMetak", -1.5f);
            animRun = true;
        }

        if (x > 0.31f * XlockMax && x < XlockMin - 0.1f)
        {
            isOn = false;
            zone = Zone.L2;
            metakOut = false;
        }

        if (x >= 0.55f * XlockMax && x < 0.33f * XlockMax)
        {
            isOn = false;
            WeaponParts.Tilt(0.52f, 0.016f);
        }

        if (x >= 0.77f * XlockMax && x <= 0.63f * XlockMax)
        {
            isOn = true;
            zone = Zone.L3;
            if (count > 0 && OnceReloaded)
            {
                WeaponParts.Show(metakCev, true);
            }

            WeaponParts.Tilt(0.88f, 0.016f);
        }

        if (isOn && x <= XlockMax)
        {
            DraggedToBack();
        }

        if (x > XlockMin)
        {
            DraggedToFront();
        }
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        AdvertCheck();
        if (leverAction)
        {
            LeverSwipe();
            return;
        }

        var x = X;
        if (x < XlockMin - 0.12f)
        {
            isOn = false;
        }

        if (!sacmara)
        {
            if (repetA is not null)
            {
                repetA.Enabled = true;
            }

            metakOut = false;
        }

        if (bulletsNo.Bullets > 0 && reloaded)
        {
            OnceReloaded = true;
            reloaded = false;
        }

        if (x < XlockMax + 0.02f)
        {
            WeaponParts.Tilt(0f, 0.03f);
            metakOut = true;
            if (!sacmara)
            {
                if (bulletsNo.Bullets > 0 && OnceReloaded)
                {
                    WeaponParts.Show(metakCev, true);
                }

                relAnim?.Play("rel_part_fwd2");
                mguntrigger.zadnjiMetak = false;
                animRun = true;
            }
        }

        if (!isOn)
        {
            EndSoundVolume();
            if (!sacmara)
            {
                aud?.PlayOneShot(Gun_Reload_Fwd);
            }
        }

        WeaponParts.Tilt(0f, 0.055f);
        StartRoutine(ChamberSprite());
    }

    public void ShellsAnim() => WeaponParts.Emit(Caure, 1);

    public void BulletsAnim() => WeaponParts.Emit(Meci, 1);

    public void SmokeCAnim() => WeaponParts.Emit(SmokeC, 18);

    /// <summary>Offered to the art; the lever cocks the hammer itself.</summary>
    public void cockHammer()
    {
    }

    /// <summary>The pointer's x on the handle's line, in the handle's parent's space: the drag follows the finger at any scale.</summary>
    private Vector3 PointerLocal(Camera camera)
    {
        var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition.X, camera.WorldToScreenPoint(Transform.Position).Y, screenDepth));
        var local = SceneObject.Parent?.Transform.InverseTransformPoint(world) ?? world;
        return local with { Y = 0f, Z = 0f };
    }

    private void DraggedToBack()
    {
        zone = Zone.L1;
        MaxLeftPos = true;
        EndSoundVolume();
        aud?.PlayOneShot(Gun_Reload_Back);
        isOn = false;
        WeaponParts.Tilt(1.1f, 0.03f);
        var count = bulletsNo.Bullets;
        if (count > 0)
        {
            reloaded = true;
        }

        TubeShells();
        if (count > 0 && OnceReloaded && gatling && !metakOut)
        {
            metakOut = true;
            StartRoutine(LiveRoundOut());
            StartRoutine(RoundFallSound());
            W.Find("gui_bullets")?.GetComponent<bulletsNo>()?.dec_bulets();
            OnceReloaded = false;
        }

        if (shotguntrigger.Shooted)
        {
            StartRoutine(ShellOut());
            shotguntrigger.Shooted = false;
        }

        if (bulletsNo.Bullets > 0 && reloaded)
        {
            OnceReloaded = true;
        }
    }

    private void DraggedToFront()
    {
        WeaponParts.Tilt(0f, 0.03f);
        zone = Zone.L3;
        metakOut = false;
        MaxLeftPos = false;
        animRun = false;
        mguntrigger.zadnjiMetak = false;
        if (!isOn)
        {
            EndSoundVolume();
            aud?.PlayOneShot(Gun_Reload_Fwd);
            reloaded = false;
        }

        isOn = true;
        if (bulletsNo.Bullets > 0 && reloaded)
        {
            OnceReloaded = true;
        }
    }

    private void EndSoundVolume()
    {
        if (aud is not null)
        {
            aud.Volume = zone switch
            {
                Zone.L2 => 0.2f,
                Zone.L3 => 0.45f,
                _ => 0.7f,
            };
        }
    }

    /// <summary>The see-through tube's shells go out as the count falls.</summary>
    private void TubeShells()
    {
        if (!Transp)
        {
            return;
        }

        switch (bulletsNo.Bullets)
        {
            case 2:
                WeaponParts.Show(W.Find("MetakT2"), false);
                WeaponParts.Show(W.Find("MetakT1"), false);
                break;
            case 3:
                WeaponParts.Show(W.Find("MetakT3"), false);
                break;
            case 4:
                WeaponParts.Show(W.Find("MetakT4"), false);
                break;
        }
    }
}
#pragma warning restore CS8981
