using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.MachineGun;

/// <summary>
/// The machine gun's charging handle on "rel_button", dragged back along the gun to its rear stop and let run
/// home: the full stroke takes a round from the belt (and throws a chambered one out), the way home chambers it.
/// Its zones arm and disarm the stroke, choose the forward sound's loudness and tilt the weapon.
/// </summary>
public sealed class gizmo_MG : Behaviour
{
    /// <summary>The root of the weapon is this many ancestors up.</summary>
    public const int RootDepth = 5;

    /// <summary>The stroke is armed for its next end event.</summary>
    public static bool isOn;

    /// <summary>The rear stroke has taken a round from the belt.</summary>
    public static bool reloaded;

    /// <summary>A round is chambered: the trigger may fire.</summary>
    public static bool OnceReloaded;

    /// <summary>The pointer is down on the handle.</summary>
    public static bool prstDole;

    private ClipAnimation? relAnim;
    private Vector3 screenPoint;
    private Vector3 offset;
    private float lockedYPosition;
    private SceneObject? MetakEff;
    private StateAnimator? repetA;
    private SoundSource? aud;
    private Zone zone = Zone.L1;
    private float Skala = 1f;
    private SceneObject? Parent;

    /// <summary>Which loudness the forward sound takes on release.</summary>
    private enum Zone
    {
        L1,
        L2,
        L3,
    }

    /// <summary>A stroke with a round chambered throws it out.</summary>
    public bool gatling { get; set; }

    /// <summary>The front stop: local x at rest.</summary>
    public float XlockMin { get; set; }

    /// <summary>The rear stop: local x fully back (negative).</summary>
    public float XlockMax { get; set; }

    /// <summary>The round seen in the chamber (optional).</summary>
    public SceneObject? metakCev { get; set; }

    public AudioClip? Gun_Reload_Back { get; set; }

    public AudioClip? Gun_Reload_Fwd { get; set; }

    public AudioClip? Bull_Fall { get; set; }

    /// <summary>See-through feed: the rear stroke puts out "MetakT1".."MetakT4" as the count reaches 2 to 4.</summary>
    public bool Transp { get; set; }

    /// <summary>A round is chambered only with rounds on the belt, the cover shut and a belt in.</summary>
    public static bool CanChamber => bulletsNo_MG.Bullets >= 1 && !PanelUp_MG.panelOpen && clip_script_MG.clip;

    private float F => XlockMin;

    private float R => XlockMax;

    private float X => Transform.LocalPosition.X;

    protected override void OnEnable() => MetakEff = W.Find("Meci");

    protected override void Start()
    {
        Parent = SceneObject;
        for (var i = 0; i < RootDepth && Parent is not null; i++)
        {
            Parent = Parent.Parent;
        }

        Skala = Parent?.Transform.LocalScale.X ?? 1f;
        zone = Zone.L1;
        prstDole = false;
        WeaponParts.Show(metakCev, false);
        var handle = W.Find("rel_button");
        repetA = handle?.GetComponent<StateAnimator>();
        aud = handle?.GetComponent<SoundSource>();
        relAnim = handle?.GetComponent<ClipAnimation>();
        WeaponParts.Pitch(aud, 1.1f);
        reloaded = false;
        OnceReloaded = false;
    }

    protected override void Update()
    {
        var x = X;
        if (x > R / 2.61f && x < F - 0.05f && isOn)
        {
            zone = Zone.L2;
            isOn = false;
        }

        if (x > R && x < R / 1.28f && !isOn)
        {
            zone = Zone.L3;
            isOn = true;
        }

        Transform.LocalPosition = new Vector3(Math.Clamp(x, R, F), 0f, 0f);
        if (bulletsNo_MG.Bullets == 0 && WeaponParts.IsShown(metakCev))
        {
            WeaponParts.Show(metakCev, false);
        }
    }

    protected override void OnPointerDown()
    {
        WeaponParts.Tilt(0.25f, 0.05f);
        zone = Zone.L2;
        isOn = true;
        prstDole = true;
        if (repetA is not null)
        {
            repetA.Speed = 0f;
            repetA.Enabled = false;
        }

        lockedYPosition = 0f;
        if (W.MainCamera is { } camera)
        {
            screenPoint = camera.WorldToScreenPoint(Transform.Position);
            offset = Transform.LocalPosition - PointerWorld(camera);
        }
    }

    protected override void OnPointerDrag()
    {
        prstDole = true;
        if (W.MainCamera is not { } camera)
        {
            return;
        }

        // Only the pointer's horizontal movement counts; the every-frame step clamps what this writes.
        Transform.LocalPosition = (PointerWorld(camera) + offset) / Skala;
        var x = X;
        if (x > R / 2.61f && x < F - 0.1f)
        {
            isOn = false;
            zone = Zone.L2;
        }

        if (x >= R / 2.61f && x < R / 3f)
        {
            isOn = false;
            WeaponParts.Tilt(0.52f, 0.016f);
        }

        if (x >= R / 1.3f && x <= R / 1.6f)
        {
            isOn = true;
            zone = Zone.L3;
            WeaponParts.Tilt(0.88f, 0.016f);
        }

        if (isOn && x < R)
        {
            RearEvent();
        }

        if (x > F)
        {
            WeaponParts.Tilt(0f, 0.03f);
            zone = Zone.L3;
            if (!isOn)
            {
                PlayAt(0.45f, Gun_Reload_Fwd);
            }

            isOn = true;
            if (reloaded && CanChamber)
            {
                OnceReloaded = true;
            }
        }
    }

    protected override void OnPointerUp()
    {
        var x = X;
        if (x < F - 0.1f)
        {
            isOn = false;
        }

        prstDole = false;
        if (repetA is not null)
        {
            repetA.Enabled = true;
        }

        if (reloaded && CanChamber)
        {
            OnceReloaded = true;
            reloaded = false;
        }

        // Let go at the rear stop (the every-frame clamp holds it there) or short of it, the handle runs home on
        // its spring from where it is: "rel_part_fwd" runs evenly from the rear stop to rest.
        if (x <= R)
        {
            WeaponParts.Tilt(0f, 0.03f);
        }

        if (repetA is not null && x < F)
        {
            repetA.Speed = 1f;
            repetA.Play("rel_part_fwd", Math.Clamp(1f - ((x - F) / (R - F)), 0f, 1f));
        }

        if (!isOn)
        {
            PlayAt(zone switch { Zone.L2 => 0.2f, Zone.L3 => 0.45f, _ => 0.7f }, Gun_Reload_Fwd);
        }

        WeaponParts.Tilt(0f, 0.055f);
    }

    /// <summary>The charging tool button pressed: the handle goes back.</summary>
    public void ReloadBack() => ReloadBackReflect();

    /// <summary>The charging tool button released: the handle runs home.</summary>
    public void ReloadFwd() => ReloadFwdReflect();

    public void ReloadBackReflect()
    {
        if (repetA is not null)
        {
            repetA.Enabled = false;
        }

        if (OnceReloaded && bulletsNo_MG.Bullets >= 1)
        {
            WeaponParts.Show(metakCev, true);
        }

        relAnim?.Play("rel_part_back2");
        aud?.PlayOneShot(Gun_Reload_Back);
        WeaponParts.Tilt(0.88f, 0.016f);
        if (bulletsNo_MG.Bullets >= 1)
        {
            reloaded = true;
        }

        if (reloaded && CanChamber)
        {
            OnceReloaded = true;
        }
    }

    public void ReloadFwdReflect()
    {
        relAnim?.Play("rel_part_fwd2");
        aud?.PlayOneShot(Gun_Reload_Fwd);
        reloaded = false;
        WeaponParts.Tilt(0f, 0.055f);
        if (CanChamber)
        {
            OnceReloaded = true;
        }

        // The handle's own animator takes it home from the back, as the clip would under it.
        if (repetA is not null)
        {
            repetA.Enabled = true;
            repetA.Speed = 1f;
            repetA.Play("rel_part_fwd");
        }
    }

    /// <summary>A live round thrown out of the port.</summary>
    public void BulletsAnim() => WeaponParts.Emit(MetakEff, 1);

    /// <summary>Past the rear stop while armed: the back sound, a round taken, a chambered one thrown out.</summary>
    private void RearEvent()
    {
        zone = Zone.L1;
        PlayAt(0.7f, Gun_Reload_Back);
        isOn = false;
        WeaponParts.Tilt(1.1f, 0.03f);
        var count = bulletsNo_MG.Bullets;
        var taken = count >= 1 && !reloaded;
        if (taken)
        {
            reloaded = true;
        }

        WeaponParts.Show(metakCev, taken);
        if (Transp)
        {
            HideSeeThroughRounds(count);
        }

        if (count >= 1 && OnceReloaded && gatling)
        {
            StartRoutine(nameof(WaitCaure));
            StartRoutine(Bullets_Fall());
            W.Find("gui_bullets")?.GetComponent<bulletsNo_MG>()?.dec_bulets();
        }
    }

    private void HideSeeThroughRounds(int count)
    {
        switch (count)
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

    private void PlayAt(float volume, AudioClip? clip)
    {
        if (aud is not null)
        {
            aud.Volume = volume;
            aud.PlayOneShot(clip);
        }
    }

    private Vector3 PointerWorld(Camera camera) =>
        camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition.X, lockedYPosition, screenPoint.Z));

    private IEnumerator WaitCaure()
    {
        yield return Delays.Of(0.01f);
        BulletsAnim();
        WeaponParts.Show(metakCev, false);
        if (bulletsNo_MG.Bullets == 0)
        {
            reloaded = false;
            OnceReloaded = false;
        }

        yield return Delays.Of(0.05f);
        if (bulletsNo_MG.Bullets >= 1)
        {
            WeaponParts.Show(metakCev, true);
        }
    }

    private IEnumerator Bullets_Fall()
    {
        yield return Delays.Of(0.8f);
        PlayAt(0.5f, Bull_Fall);
    }
}
