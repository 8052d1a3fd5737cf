using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Weapons.Shotgun;

/// <summary>
/// The trigger of the pump and lever shotguns: a press fires the chambered shell when the action is closed and the
/// safety off (and, with an outside hammer, drops the hammer); a shot spends the shell, which the next stroke of the
/// pump or lever throws out. Unready presses click once for each reason.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class shotguntrigger : Behaviour
{
    /// <summary>A fired shell is still in the chamber; the pump ejects it and clears this.</summary>
    public static bool Shooted;

    /// <summary>The first frame of the current press has been handled.</summary>
    public static bool pressed;

    /// <summary>Shots since the last advertisement request.</summary>
    public static int P;

    private static readonly Vector3 RainPlace = new(-30f, 30f, 30f);

    private readonly SceneObject?[] MetakIn = new SceneObject?[4];
    private float nextFire;
    private bool opalio_cekaj;
    private bool opalio_single_ne_pucaj_vise;
    private int bulFired;
    private SceneObject? Caure;
    private SceneObject? Meci;
    private SceneObject? Smoke;
    private SceneObject? MasterParent;
    private ClipAnimation? bta;
    private SceneObject? rel_panel;
    private SceneObject? Caura;
    private ClipAnimation? anim;
    private SoundSource? aud;

    public float fireRate { get; set; } = 0.12f;

    /// <summary>Clears the magazine selector's safe flag when enabled.</summary>
    public bool lockFree { get; set; }

    public AudioClip? GunShot { get; set; }

    public AudioClip? GunShotMetal { get; set; }

    public AudioClip? ZombieHit1 { get; set; }

    public AudioClip? ZombieHit2 { get; set; }

    public AudioClip? ZombieHit3 { get; set; }

    public AudioClip? ZombieHit4 { get; set; }

    public AudioClip? ZombieHit5 { get; set; }

    public AudioClip? ZombieAct1 { get; set; }

    public AudioClip? ZombieAct2 { get; set; }

    public AudioClip? ZombieAct3 { get; set; }

    public AudioClip? ZombieAct4 { get; set; }

    public AudioClip? ZombieAct5 { get; set; }

    public AudioClip? Glass1 { get; set; }

    public AudioClip? Glass2 { get; set; }

    public AudioClip? Glass3 { get; set; }

    public AudioClip? Glass4 { get; set; }

    public AudioClip? Locked { get; set; }

    public AudioClip? LockedReleased { get; set; }

    /// <summary>Recoil "C6_12recoil" at speed 0.7.</summary>
    public bool c6_12 { get; set; }

    /// <summary>Recoil "Kodiak_recoil" and the shot pitched up to 1.3 (when <see cref="c6_12"/> is clear).</summary>
    public bool Kodiak { get; set; }

    /// <summary>See-through tube: "MetakT1".."MetakT4" are shown and hidden.</summary>
    public bool Transp { get; set; }

    /// <summary>One shot per press.</summary>
    public bool SemiAuto { get; set; }

    /// <summary>Kept for the art; it changes nothing here.</summary>
    public bool BoltBack { get; set; }

    /// <summary>An outside hammer: a press drops it if cocked.</summary>
    public bool Oroz { get; set; }

    protected override void OnEnable()
    {
        MoveRain();
        if (lockFree)
        {
            swipeHoriz.locked = false;
        }

        Caure = W.Find("Caure");
        Meci = W.Find("Meci");
        Smoke = W.Find("Smoke");
        MasterParent = W.Find("MasterParent");
        bta = MasterParent?.GetComponent<ClipAnimation>();
        rel_panel = W.Find("rel_panel");
        Caura = W.Find("Caura");
        var trigger = W.Find("trigger");
        anim = trigger?.GetComponent<ClipAnimation>();
        aud = trigger?.GetComponent<SoundSource>();
    }

    protected override void Start()
    {
        bulFired = 0;
        P = 0;
        if (Transp)
        {
            for (var k = 0; k < MetakIn.Length; k++)
            {
                MetakIn[k] = W.Find("MetakT" + (k + 1));
            }
        }

        Shooted = false;
        opalio_cekaj = false;
        WeaponParts.Show(Caura, false);
        MoveRain();
    }

    /// <summary>Every frame the pointer is held over the trigger, and the fire tool button's press.</summary>
    protected override void OnPointerOver()
    {
        if (gizmoShotgun.prstDole || swipeLockShotgun.prstDole || DragObject.prstDole || !(Input.PrimaryHeld || FireButtonHeld))
        {
            return;
        }

        if (Time.Time <= nextFire)
        {
            return;
        }

        nextFire = Time.Time + fireRate;

        // The reasons for the clicks are those the press met, before its own shot spends the shell.
        var unready = pressed ? 0 : Unready();
        if (!SemiAuto)
        {
            Pucaj();
        }
        else if (!opalio_single_ne_pucaj_vise)
        {
            if (!Oroz)
            {
                opalio_single_ne_pucaj_vise = true;
                Pucaj();
            }
            else if (orozShotgun.cocked)
            {
                Pucaj();
                opalio_single_ne_pucaj_vise = true;
            }
        }

        if (pressed)
        {
            return;
        }

        pressed = true;
        trigger_back();
        if (Oroz)
        {
            if (orozShotgun.cocked)
            {
                W.Find("oroz")?.GetComponent<StateAnimator>()?.Play("orozDeCockF");
                orozShotgun.cocked = false;
            }
            else
            {
                aud?.PlayOneShot(Locked);
            }
        }

        for (var i = 0; i < unready; i++)
        {
            aud?.PlayOneShot(Locked);
        }
    }

    protected override void OnPointerUp()
    {
        aud?.PlayOneShot(LockedReleased);
        if (pressed)
        {
            anim?.Play("trigger_idle");
            pressed = false;
        }

        opalio_single_ne_pucaj_vise = false;
    }

    /// <summary>One for each reason the weapon cannot fire: nothing chambered, the pump back, the tube empty, the safety on.</summary>
    private static int Unready() =>
        (gizmoShotgun.OnceReloaded ? 0 : 1) + (gizmoShotgun.reloaded ? 1 : 0) + (bulletsNo.Bullets == 0 ? 1 : 0) + (swipeLockShotgun.locked ? 1 : 0);

    public void trigger_back() => WeaponParts.FromStart(anim, "trigger_back", 3f);

    public void trigger_fwd() => WeaponParts.FromEnd(anim, "trigger_back", -2.5f);

    public void ShellsAnim() => WeaponParts.Emit(Caure, 1);

    public void BulletsAnim() => WeaponParts.Emit(Meci, 1);

    public void SmokeAnim() => WeaponParts.Emit(Smoke, 14);

    public void BulletsOn() => ShowTube(true);

    public void BulletsOff() => ShowTube(false);

    private bool FireButtonHeld => W.Find(main_init.ButtonPrefix + "1")?.GetComponent<_toolScript_ButtonsReflection>() is { IsHeld: true };

    private void ShowTube(bool shown)
    {
        foreach (var shell in MetakIn)
        {
            WeaponParts.Show(shell, shown);
        }
    }

    private void MoveRain()
    {
        if (W.Find("BureRain") is { } rain)
        {
            rain.Transform.Position = RainPlace;
        }
    }
}
#pragma warning restore CS8981
