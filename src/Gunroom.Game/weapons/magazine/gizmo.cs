/*
 * Turns a sideways drag of the handle into loading steps for the weapon. OnPointerDown fixes the
 * grab offset, OnPointerDrag places the handle through Move and then tests the new x against
 * fractions of the travel, OnPointerUp settles the chamber and starts the return, and Update
 * clamps the position. The drag tests rely on the unclamped x, because FullBack needs x at or past
 * the back stop and FullForward needs it past the rest stop. The static isOn keeps either action
 * from repeating while the handle stays at that end. mguntrigger shares the static state: it fires
 * only with OnceReloaded set and raises zadnjiMetak, which this class clears.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>
/// The charging handle, slide or bolt: dragged back along local x and let go, or worked by the charging tool
/// button. A full pull chambers a round, ejects a chambered one, cocks a pistol's hammer and releases a held-back
/// slide; the handle's place along its path drives the sounds, the tilt and the chambered-round sprite.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class gizmo : Behaviour
{
    private const float StechkinScale = 1.73f;

    /// <summary>A round is in the chamber.</summary>
    public static bool OnceReloaded;

    /// <summary>A round has been taken from the magazine during the current pull.</summary>
    public static bool reloaded;

    /// <summary>The handle is armed for the full-back actions.</summary>
    public static bool isOn;

    /// <summary>The handle has reached the back during the current pull.</summary>
    public static bool MaxLeftPos;

    /// <summary>The handle is being touched.</summary>
    public static bool prstDole;

    /// <summary>Which zone of the path the handle passed last; it sets the volume of the return sound.</summary>
    private enum Zone
    {
        L1,
        L2,
        L3,
    }

    private Zone zone = Zone.L1;
    /// <summary>
    /// Stops a second ejection after EjectChambered; cleared near the front of the path, in
    /// FullForward and on release.
    /// </summary>
    private bool metakOut;
    /// <summary>
    /// The UbaciMetak clip has had its turn. Passing 90 % back clears it, so a chambered pistol can
    /// play the clip once on the way back and once on the way home.
    /// </summary>
    private bool animRun;
    private bool NaKlik;
    /// <summary>
    /// Keeps two sounds from repeating: the refusal on safe in Move and the sniper's back sound in
    /// FullBack.
    /// </summary>
    private bool zvukBio;
    private float Skala = 1f;
    private bool stechkin;
    private Vector3 _grabOffset;
    private float _screenDepth;
    private StateAnimator? _animator;
    private ClipAnimation? _clips;
    private SoundSource? _sound;
    private SceneObject? Meci;
    private SceneObject? Caure;
    private SceneObject? SmokeC;
    private SpriteRenderer? _indicator;

    public SceneObject? MetakSarzer { get; set; }

    public bool NoAnimOnMouseUp { get; set; }

    public bool NoBulletsOut { get; set; }

    public bool pomeriPanel { get; set; }

    public bool Indicator { get; set; }

    public SceneObject? objToMove { get; set; }

    /// <summary>The handle's local x at rest.</summary>
    public float XlockMin { get; set; }

    /// <summary>The handle's local x fully back; negative.</summary>
    public float XlockMax { get; set; } = -1f;

    public SceneObject? metakCev { get; set; }

    public AudioClip? Gun_Reload_Back { get; set; }

    public AudioClip? Gun_Reload_Fwd { get; set; }

    public AudioClip? Bull_Fall { get; set; }

    public AudioClip? Shell_Fall { get; set; }

    public AudioClip? SniperHandle { get; set; }

    public AudioClip? off { get; set; }

    public bool Transp { get; set; }

    public bool pistol { get; set; }

    public bool sniper { get; set; }

    public bool pap_ps { get; set; }

    public Vector2 helpPosition { get; set; }

    private float X => Transform.LocalPosition.X;

    private float R => XlockMin;

    private float B => XlockMax;

    /// <summary>The selector is on safe, which blocks a handle with <see cref="pap_ps"/>.</summary>
    private bool BlockedBySafe => pap_ps && !swipeHoriz.auto && !swipeHoriz.fAutob;

    private mguntrigger? Trigger => W.Find("trigger")?.GetComponent<mguntrigger>();

    protected override void OnEnable()
    {
        zvukBio = false;
        Meci = W.Find("Meci");
        Caure = W.Find("Caure");
        SmokeC = W.Find("SmokeC");
        // Start chooses Skala from this value, so it has to be known before Start runs.
        stechkin = Trigger is { stechkin: true };
    }

    protected override void Start()
    {
        if (Indicator)
        {
            _indicator = W.Find("Indic")?.GetComponent<SpriteRenderer>();
        }

        // Pointer travel is divided by this in Move. Without the stechkin flag it is the
        // grandparent's x scale, or 1 when there is no grandparent.
        Skala = stechkin ? StechkinScale : SceneObject.Parent?.Parent?.Transform.LocalScale.X ?? 1f;
        animRun = false;
        NaKlik = false;
        MaxLeftPos = false;
        prstDole = false;
        zone = Zone.L1;
        metakOut = true;
        WeaponParts.Show(metakCev, false);
        _animator = GetComponent<StateAnimator>();
        _clips = GetComponent<ClipAnimation>();
        _sound = GetComponent<SoundSource>();
        WeaponParts.Pitch(_sound, 1.1f);

        reloaded = false;
        OnceReloaded = false;
    }

    protected override void Update()
    {
        var x = X;
        // With rest at 0 and the back at -1, isOn drops between about -0.38 and -0.05 and rises
        // between -1 and -0.78. This also covers handle movement that comes from a clip and not
        // from a drag.
        if (x > B / 2.61f && x < R - 0.05f && isOn)
        {
            zone = Zone.L2;
            isOn = false;
        }

        if (x > B && x < B / 1.28f && !isOn)
        {
            zone = Zone.L3;
            isOn = true;
        }

        // Undoes any overshoot left by Move and holds the handle on its axis. Math.Clamp throws if
        // its lower bound is the greater, so XlockMax must not exceed XlockMin.
        Transform.LocalPosition = new Vector3(Math.Clamp(x, B, R), 0f, 0f);
    }

    protected override void OnPointerDown()
    {
        WeaponParts.Tilt(0.25f, 0.05f);
        if (sniper)
        {
            if (X > R - 0.1f)
            {
                WeaponParts.FromStart(_clips, "ruckaGore", 2f);
                _sound?.PlayOneShot(SniperHandle);
            }

            if (bulletsNo.Bullets > 0 && MaxLeftPos)
            {
                WeaponParts.Show(metakCev, true);
            }
        }

        zone = Zone.L2;
        // Armed from the press on, so a drag that leaps from rest to the back in one step still
        // reaches FullBack.
        isOn = true;
        prstDole = true;
        if (_animator is not null)
        {
            _animator.Speed = 0f;
            _animator.Enabled = false;
        }

        if (W.MainCamera is { } camera)
        {
            _screenDepth = camera.WorldToScreenPoint(Transform.Position).Z;
            // Adding this offset to the pointer's place during the drag keeps the handle from
            // jumping to the pointer when it is grabbed off centre.
            _grabOffset = Transform.LocalPosition - PointerWorld(camera);
        }
    }

    protected override void OnPointerDrag()
    {
        prstDole = true;
        if (W.MainCamera is not { } camera)
        {
            return;
        }

        var p = PointerWorld(camera) + _grabOffset;
        Move(p);
        var x = X;
        var count = bulletsNo.Bullets;
        // Tested before the clip below, so a step that lands past 90 % sets MaxLeftPos and skips
        // the reversed clip.
        if (x <= 0.9f * B && !MaxLeftPos)
        {
            MaxLeftPos = true;
            animRun = false;
        }

        // On the way back with a chambered round, the feed clip runs in reverse to draw that round
        // out. With the back at -1 this can start from -0.2 on, until MaxLeftPos is set at -0.9.
        if (x <= 0.2f * B && !MaxLeftPos && !animRun && OnceReloaded && count > 0)
        {
            WeaponParts.Show(metakCev, true);
            WeaponParts.FromEnd(_clips, "UbaciMetak", -1f);
            animRun = true;
        }

        if (sniper && count > 0 && MaxLeftPos)
        {
            WeaponParts.Show(metakCev, true);
        }

        // Front part of the path, -0.36 to -0.1 for a travel of 1: dropping isOn lets the forward
        // sound play on reaching rest, and clearing metakOut allows the next ejection.
        if (x >= 0.36f * B && x < R - 0.1f)
        {
            isOn = false;
            zone = Zone.L2;
            metakOut = false;
        }

        if (x >= 0.63f * B && x < 0.36f * B)
        {
            isOn = false;
            WeaponParts.Tilt(0.52f, 0.016f);
        }

        if (x >= 0.77f * B && x <= 0.63f * B)
        {
            Arm();
        }

        // FullBack clears isOn, so holding the handle against the stop does not run it again; the
        // handle must come forward and be armed first.
        if (isOn && x <= B)
        {
            FullBack();
        }

        if (x > R)
        {
            FullForward();
        }
    }

    protected override void OnPointerUp()
    {
        var x = X;
        if (x < R - 0.12f)
        {
            isOn = false;
        }

        prstDole = false;
        if (!sniper && _animator is not null)
        {
            _animator.Enabled = true;
        }

        metakOut = false;
        MaxLeftPos = false;
        // A round taken during the pull becomes the chambered one on release. A sniper gets its
        // round only in FullForward, when the bolt is pushed home by hand.
        if (bulletsNo.Bullets > 0 && reloaded && !sniper)
        {
            OnceReloaded = true;
            ShowIndicator();
            reloaded = false;
        }

        if (x < B + 0.02f)
        {
            ReleasedFullyBack();
        }

        WeaponParts.Tilt(0f, 0.055f);
        if (NoAnimOnMouseUp)
        {
            EnableAnimator();
            // For these handles the place at release alone decides the chamber flag, overriding
            // what was set above: at rest it is cleared, anywhere behind rest it is set.
            if (x >= R)
            {
                _animator?.Play("rel_part_back");
                OnceReloaded = false;
            }
            else
            {
                _animator?.Play("rel_part_fwd");
                OnceReloaded = true;
                ShowIndicator();
            }
        }
        else if (x < B)
        {
            // x can lie below the back stop only when Update has not clamped it since the last
            // drag step.
            EnableAnimator();
            _animator?.Play("rel_part_back");
        }

        zvukBio = false;
        StartRoutine(MetakCevRot());
    }

    public void ShowIndicator()
    {
        if (Indicator && _indicator is not null)
        {
            _indicator.Visible = true;
        }
    }

    public void HideIndicator()
    {
        if (Indicator && _indicator is not null)
        {
            _indicator.Visible = false;
        }
    }

    /// <summary>Cocks a lowered hammer, as the slide does on its way back.</summary>
    public void cockHammer()
    {
        if (orozS.cocked || Trigger is not { Oroz: true })
        {
            return;
        }

        W.Find("Oroz")?.SendMessage("orozBack");
        orozS.cocked = true;
        // The trigger is not moved to its half position while the slide is held back on the last
        // round.
        if (!mguntrigger.zadnjiMetak)
        {
            W.Find("trigger")?.SendMessage("triggerDoPola");
        }
    }

    /// <summary>The slide pushed home after a shot.</summary>
    public void ZvukRepetira() => PlayAt(0.5f, Gun_Reload_Fwd);

    public void BulletsAnim() => WeaponParts.Emit(Meci, 1);

    public void ShellsAnim() => WeaponParts.Emit(Caure, 1);

    public void SmokeCAnim() => WeaponParts.Emit(SmokeC, 15);

    private Vector3 PointerWorld(Camera camera) =>
        camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition.X, 0f, _screenDepth));

    private void Move(Vector3 p)
    {
        // A slide held back after the last round follows the pointer by its own factor, ignoring
        // Skala and the safe.
        if (mguntrigger.zadnjiMetak)
        {
            Transform.LocalPosition = p * 1.1f;
        }
        else if (!BlockedBySafe)
        {
            // With a scale of 2, a p.X of -1 puts the handle at -0.5.
            Transform.LocalPosition = p / Skala;
        }
        else if (!zvukBio)
        {
            // Later drag steps of the same press do nothing here, so the refusal sound and the
            // help start once; OnPointerUp clears the flag.
            zvukBio = true;
            Transform.LocalPosition = Vector3.Zero;
            _sound?.PlayOneShot(off);
            StartRoutine(NeedHelp());
        }
    }

    /// <summary>Between 63 % and 77 % back: armed, and a pistol's slide feeds the next round on its way home.</summary>
    private void Arm()
    {
        isOn = true;
        zone = Zone.L3;
        zvukBio = false;
        HideEmptyTopRound(1);
        // MaxLeftPos is set only from 90 % back, so in this band it tells the way home from the
        // way back.
        if (pistol && MaxLeftPos && !animRun)
        {
            WeaponParts.FromStart(_clips, "UbaciMetak", 1.5f);
            HideEmptyTopRound(1);
            animRun = true;
        }

        if (bulletsNo.Bullets > 0 && OnceReloaded)
        {
            WeaponParts.Show(metakCev, true);
        }

        WeaponParts.Tilt(0.88f, 0.016f);
    }

    private void FullBack()
    {
        var trigger = Trigger;
        if (pistol)
        {
            cockHammer();
        }

        // zadnjiMetak is still set here because it is cleared later, in FullForward or
        // ReleasedFullyBack, so the stop drops as the slide is pulled off it.
        if (trigger is { slideRelease: true } && mguntrigger.zadnjiMetak)
        {
            LowerSlideStop();
        }

        if (sniper && mguntrigger.pucao)
        {
            StartRoutine(CaureAnim());
        }

        zone = Zone.L1;
        MaxLeftPos = true;
        // A sniper sounds once until Arm, FullForward or the release clears zvukBio; other weapons
        // sound at each full pull.
        if (!sniper || !zvukBio)
        {
            PlayAt(1f, Gun_Reload_Back);
            zvukBio |= sniper;
        }

        if (pomeriPanel && objToMove is not null)
        {
            objToMove.Transform.LocalPosition = Vector3.Zero;
        }

        isOn = false;
        WeaponParts.Tilt(1.1f, 0.03f);
        if (bulletsNo.Bullets == 30 && !reloaded)
        {
            reloaded = true;
            if (Transp && !OnceReloaded)
            {
                // GasiMetkove turns the spring only with gasiti set, so the flag comes first. At a
                // count of 30 it hides no round, since RoundsHiddenAt gives an empty range.
                mguntrigger.gasiti = true;
                W.Find("trigger")?.SendMessage("GasiMetkove");
            }

            WeaponParts.Show(metakCev, true);
        }

        // A round already chambered has to leave before the next is taken. With 10 rounds and a
        // loaded chamber, the count goes to 9, OnceReloaded drops, reloaded rises below, and for
        // all but a sniper OnceReloaded is set again at the end.
        if (bulletsNo.Bullets > 0 && OnceReloaded && !metakOut)
        {
            if (!NoAnimOnMouseUp && !NoBulletsOut)
            {
                EjectChambered();
            }

            OnceReloaded = false;
        }

        if (bulletsNo.Bullets >= 1 && !reloaded)
        {
            reloaded = true;
            WeaponParts.Show(metakCev, true);
        }

        if (bulletsNo.Bullets > 0 && reloaded && !sniper)
        {
            OnceReloaded = true;
        }
    }

    private void FullForward()
    {
        WeaponParts.Tilt(0f, 0.03f);
        zone = Zone.L3;
        metakOut = false;
        MaxLeftPos = false;
        animRun = false;
        // With pucao set, as after a shot, this step is skipped.
        if (sniper && !mguntrigger.pucao)
        {
            if (reloaded)
            {
                OnceReloaded = true;
            }

            zvukBio = false;
        }

        mguntrigger.zadnjiMetak = false;
        HideEmptyTopRound(0);
        // isOn is false only after the handle has been through the front part of its path, so the
        // sound plays once per return. Clearing reloaded ends the pull and lets the next one take
        // a round.
        if (!isOn)
        {
            PlayAt(0.45f, Gun_Reload_Fwd);
            reloaded = false;
        }

        isOn = true;
        if (bulletsNo.Bullets >= 1 && reloaded)
        {
            OnceReloaded = true;
        }
    }

    private void ReleasedFullyBack()
    {
        WeaponParts.Tilt(0f, 0.03f);
        // Letting go at the back counts as chambering whatever the count; Pucaj tests the count
        // for itself before firing.
        if (!sniper)
        {
            OnceReloaded = true;
        }

        if (bulletsNo.Bullets > 0 && OnceReloaded)
        {
            WeaponParts.Show(metakCev, true);
        }

        if (!NoAnimOnMouseUp && !sniper)
        {
            _clips?.Play("rel_part_fwd2");
        }

        mguntrigger.zadnjiMetak = false;
        if (pomeriPanel && objToMove is not null)
        {
            objToMove.Transform.LocalPosition = Vector3.Zero;
        }

        HideEmptyTopRound(1);
        // Blocks the reversed feed clip at the start of the next pull, until 90 % back or
        // FullForward clears it.
        animRun = true;
    }

    /// <summary>Ejects the chambered round: one fewer in the weapon.</summary>
    private void EjectChambered()
    {
        metakOut = true;
        StartRoutine(MeciAnim());
        StartRoutine(Bullets_Fall());
        W.Find("gui_bullets")?.GetComponent<bulletsNo>()?.dec_bulets();
        // Read after dec_bulets, so the test concerns what is left once the round is out.
        if (bulletsNo.Bullets <= 1)
        {
            HideIndicator();
        }
    }

    /// <summary>A pistol's magazine shows no top round once it holds no more than <paramref name="atMost"/>.</summary>
    private void HideEmptyTopRound(int atMost)
    {
        // The count includes the chambered round, so 1 left with a loaded chamber already means an
        // empty magazine. Nothing is hidden unless a magazine is seated.
        if (pistol && bulletsNo.Bullets <= atMost && MetakSarzer is { ActiveSelf: true } && clip_script.clipGore)
        {
            MetakSarzer.SetActive(false);
        }
    }

    private void LowerSlideStop()
    {
        if (W.Find("slideRel") is not { } stop)
        {
            return;
        }

        stop.GetComponent<ClipAnimation>()?.Play("slideDown");
        if (stop.GetComponent<SoundSource>() is { } sound)
        {
            WeaponParts.Pitch(sound, 1.1f);
            sound.Play();
        }
    }

    private void EnableAnimator()
    {
        if (_animator is not null)
        {
            _animator.Enabled = true;
        }
    }

    private void PlayAt(float volume, AudioClip? clip)
    {
        if (_sound is not null)
        {
            _sound.Volume = volume;
            _sound.PlayOneShot(clip);
        }
    }
}
#pragma warning restore CS8981
