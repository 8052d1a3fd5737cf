/*
 * Moves the magazine between three positions held in the static flags clipDole, clipSredina and
 * clipGore, of which Start and SetPosition leave exactly one true. Swipes (OnPointerDown, then
 * OnPointerUp) and SarzerF pick the next step from those flags and call SarzerGoreDoPola,
 * SarzerDoKraja or SarzerDole. Update can also seat a half-inserted magazine when the acceleration
 * jumps. The steps start routines for whatever must happen later: the flag change, the tilt, the
 * hint and the delayed seating. The round count lives in bulletsNo and the chamber state in gizmo,
 * and both are changed here directly.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.Device;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>
/// The magazine: out, half in or fully in, moved by swipes, taps, the magazine tool button and a jerk of the
/// device. Seating fills the count, dropping leaves the chambered round. Also the shake hint and the
/// advertisement count.
/// </summary>
public sealed class clip_script : Behaviour
{
    public const string ShakeHintTemplate = Effects.ShakeHint.TemplatePath;
    public const string ShakeHintCopy = "ShakePhone(Clone)";
    /// <summary>
    /// Limit on the sideways part of a normalized swipe, which keeps it within roughly 45 degrees
    /// of vertical.
    /// </summary>
    private const float SwipeBand = 0.7f;
    private const float SelfSeatDelay = 0.35f;
    private const float ShakeHintDelay = 1f;
    private const float ShakeRearm = 0.5f;

    /// <summary>Magazine out.</summary>
    public static bool clipDole;

    /// <summary>Magazine half in.</summary>
    public static bool clipSredina;

    /// <summary>Magazine fully in.</summary>
    public static bool clipGore;

    /// <summary>The pointer is down on the magazine.</summary>
    public static bool prstDole;

    private Vector2 _pressAt;
    /// <summary>
    /// Set when a press pushed the release button in, so that OnPointerUp knows it has to bring it
    /// back out.
    /// </summary>
    private bool dugmeKlik;
    /// <summary>
    /// Shake hints left to show; each half insertion with ImaShake uses one up.
    /// </summary>
    private int brojac = 3;
    /// <summary>
    /// False for ShakeRearm seconds after a jerk, so one long shake counts once.
    /// </summary>
    private bool shakeMoze = true;
    private float shakeDetectionThreshold;
    /// <summary>
    /// Share of the gap to the current reading that the running average closes each frame, 1/60.
    /// </summary>
    private float lowPassFilterFactor;
    private Vector3 lowPassValue;
    private StateAnimator? _animator;
    private SoundSource? _sound;
    private ClipAnimation? _button;
    private Routine? _shakeHint;

    public SceneObject? objToMove { get; set; }

    public AudioClip? clip_in { get; set; }

    public AudioClip? clip_out { get; set; }

    public AudioClip? off { get; set; }

    public bool clipButton { get; set; }

    public bool Transp { get; set; }

    public bool plocica { get; set; }

    public SceneObject? metakSarzer { get; set; }

    public bool releaseBolt { get; set; }

    public bool OnClick { get; set; }

    public bool naKlik { get; set; }

    public bool ImaShake { get; set; }

    public AudioClip? clip_in_full { get; set; }

    /// <summary>How hard a jerk must be, in g squared, to seat a half-inserted magazine.</summary>
    public float ShakeThreshold => shakeDetectionThreshold;

    protected override void OnEnable()
    {
        StartRoutine(DestroyShake());
        if (main_init._unlimitAmmo && bulletsNo.Bullets == 0)
        {
            bulletsNo.Bullets = 1;
        }
    }

    protected override void Start()
    {
        // Compared with a squared length, so 2.1 means a jump of about 1.45 and 1.1 one of about
        // 1.05.
        shakeDetectionThreshold = orient.mobilePhone ? 2.1f : 1.1f;
        if (main_init._unlimitAmmo && bulletsNo.Bullets == 0)
        {
            bulletsNo.Bullets = 1;
        }

        lowPassFilterFactor = 1f / 60f / 1f;
        // Starting the average at the current reading keeps gravity itself from passing as a jerk
        // on the first frames.
        lowPassValue = Input.Acceleration;
        clipSredina = false;
        if (!plocica)
        {
            // Without plocica the panel counts as open already, so gizmo's MeciAnim skips
            // OpenPanel when it ejects a round.
            PanelUp.panelOpen = true;
        }

        prstDole = false;
        var clip = W.Find("clip");
        _animator = clip?.GetComponent<StateAnimator>();
        _sound = clip?.GetComponent<SoundSource>();
        clipGore = false;
        clipDole = true;
        if (clipButton)
        {
            _button = W.Find("clip_button")?.GetComponent<ClipAnimation>();
        }
    }

    protected override void Update()
    {
        var a = Input.Acceleration;
        // The average follows slowly and holds the steady pull of gravity, so the difference is
        // the sudden part. It moves before the subtraction: a jump of 1.5 from rest leaves 1.5 *
        // 59/60 = 1.475, whose square, about 2.18, passes 2.1.
        lowPassValue += (a - lowPassValue) * lowPassFilterFactor;
        var d = a - lowPassValue;
        if (d.LengthSquared() < shakeDetectionThreshold)
        {
            return;
        }

        Log.Info("Shake event detected at time " + Time.Time.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (shakeMoze)
        {
            shakeMoze = false;
            StartRoutine(ShakeOk());
            // A jerk in any other position still uses up the rearm time but moves nothing.
            if (clipSredina)
            {
                SarzerDoKraja();
            }
        }
    }

    /// <summary>The tap command: one step of the magazine cycle.</summary>
    public void SarzerF()
    {
        // Makes the next OnPointerUp skip its swipe reading, so one tap cannot move the magazine
        // twice.
        OnClick = true;
        // Must see clipGore as it was before this step, since only a seated magazine presses the
        // button.
        PressButtonIfSeated();
        if (clipSredina)
        {
            SarzerDoKraja();
        }
        else if (clipDole)
        {
            SarzerGoreDoPola();
        }
        else if (clipGore)
        {
            SarzerDole();
        }
    }

    public void CallMouseUp() => OnPointerUp();

    /// <summary>Accepted from the hammer, the selector and the handle; the value has no effect.</summary>
    public void HapticsOn(int strength)
    {
    }

    protected override void OnPointerDown()
    {
        if (!naKlik)
        {
            PressButtonIfSeated();
            _pressAt = Input.PointerPosition;
        }

        prstDole = true;
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        if (OnClick)
        {
            // Used up by one release; the next one is read as a swipe again.
            OnClick = false;
        }
        else
        {
            ReadSwipe(Input.PointerPosition - _pressAt);
        }

        if (dugmeKlik)
        {
            dugmeKlik = false;
            if (clipButton && W.Find("clip_button") is not null)
            {
                clip_l();
            }
        }
    }

    /// <summary>Insert halfway; only from out.</summary>
    public void SarzerGoreDoPola()
    {
        // The position is not tested here: SarzerF and ReadSwipe check clipDole before calling.
        _animator?.Play("clip_up");
        _sound?.PlayOneShot(clip_in);
        if (brojac > 0 && ImaShake)
        {
            brojac--;
            _shakeHint = StartRoutine(InstShakeAnim());
        }

        StartRoutine(SetPosition(half: true));
        if (!ImaShake)
        {
            // Without ImaShake no jerk is asked for, so the magazine seats itself after
            // SelfSeatDelay.
            StartRoutine(PodigniSarzer());
        }
    }

    /// <summary>Seat a half-inserted magazine; it fills the count.</summary>
    public void SarzerDoKraja()
    {
        // Comes before the position check, so the hint goes away even when there is nothing to
        // seat.
        CancelShakeHint();
        // Also stops the delayed call from PodigniSarzer if the magazine was dropped during its
        // wait.
        if (!clipSredina)
        {
            return;
        }

        StartRoutine(SetPosition(full: true));
        if (ImaShake)
        {
            _animator?.Play("clip_up_full");
        }

        _sound?.PlayOneShot(clip_in_full);
        StartRoutine(Shake());
        var counter = W.Find("gui_bullets")?.GetComponent<bulletsNo>();
        if (counter is null)
        {
            return;
        }

        // An empty weapon gets the capacity and one holding a single chambered round gets one
        // more: with a capacity of 15, 0 becomes 15 and 1 becomes 16. Larger counts stay as they
        // are.
        if (bulletsNo.Bullets == 0)
        {
            counter.set_bulets(bulletsNo.max_bullets);
        }

        if (bulletsNo.Bullets == 1)
        {
            counter.set_bulets(bulletsNo.max_bullets + 1);
        }
    }

    /// <summary>Drop the magazine, from half in or fully in.</summary>
    public void SarzerDole()
    {
        CancelShakeHint();
        // The flags change only at the end of the frame, so the clip choice below still reads the
        // position the magazine is leaving.
        StartRoutine(SetPosition());
        if (Transp)
        {
            // Paired with "BulletsOn", which MagOn sends 0.6 seconds later.
            W.Find("trigger")?.SendMessage("BulletsOff");
            StartRoutine(MagOn());
        }

        _animator?.Play(clipGore || !ImaShake ? "clip_down" : "clip_down_half");
        if (releaseBolt)
        {
            CloseBolt();
        }

        if (metakSarzer is { ActiveSelf: false })
        {
            metakSarzer.SetActive(true);
        }

        PozReklamu();
        _sound?.PlayOneShot(clip_out);
        gizmo.reloaded = false;
        // OnceReloaded stands for a round in the chamber, which stays when the magazine leaves.
        // Otherwise the count drops to 0, or to 1 with unlimited ammunition, so the next seating
        // then gives capacity plus one.
        if (gizmo.OnceReloaded)
        {
            bulletsNo.Bullets = 1;
            WeaponParts.Show(W.Find("MetakR2"), true);
        }
        else
        {
            bulletsNo.Bullets = main_init._unlimitAmmo ? 1 : 0;
        }

        W.Destroy(W.Find(ShakeHintCopy));
    }

    /// <summary>The release button pressed in.</summary>
    public void clip_r() => WeaponParts.FromStart(_button, "clipButAn", 1f);

    /// <summary>The release button back out.</summary>
    public void clip_l() => WeaponParts.FromEnd(_button, "clipButAn", -1f);

    private void PressButtonIfSeated()
    {
        if (W.Find("clip_button") is not null && clipButton && clipGore)
        {
            clip_r();
            dugmeKlik = true;
        }
    }

    private void ReadSwipe(Vector2 move)
    {
        // Normalizing a zero vector would give NaN; a press without movement becomes zero instead
        // and matches neither direction.
        var swipe = move.LengthSquared() > 0f ? Vector2.Normalize(move) : Vector2.Zero;
        // A move of (30, 40) normalizes to (0.6, 0.8) and counts; (40, 30) gives (0.8, 0.6) and is
        // ignored.
        var vertical = swipe.X > -SwipeBand && swipe.X < SwipeBand;
        if (swipe.Y > 0f && vertical)
        {
            if (clipDole)
            {
                SarzerGoreDoPola();
            }
            else if (clipSredina)
            {
                SarzerDoKraja();
            }
            else if (clipGore)
            {
                _sound?.PlayOneShot(off);
            }
        }
        else if (swipe.Y < 0f && vertical)
        {
            if (clipGore || clipSredina)
            {
                SarzerDole();
            }
            else
            {
                _sound?.PlayOneShot(off);
            }
        }
    }

    private void PozReklamu()
    {
        // With a capacity of 15 the message goes out once P reaches 45, and zeroing P starts the
        // count over.
        if (mguntrigger.P >= 3 * bulletsNo.max_bullets)
        {
            W.Find("_init")?.SendMessage("SarzerReklama");
            mguntrigger.P = 0;
        }
    }

    private void CloseBolt()
    {
        if (objToMove is not null)
        {
            objToMove.Transform.LocalPosition = Vector3.Zero;
        }

        // With the flag cleared, SlideRelease ignores presses and the next pull in gizmo plays its
        // clip instead of placing the part at BoltPos.
        mguntrigger.zadnjiMetak = false;
    }

    private void CancelShakeHint()
    {
        // Stops a hint still waiting to appear; DestroyShake then removes one already on screen.
        StopRoutine(_shakeHint);
        _shakeHint = null;
        StartRoutine(DestroyShake());
    }

    /// <summary>Position changes land at the end of the frame, so every reader in this frame sees the old one.</summary>
    private static IEnumerator SetPosition(bool half = false, bool full = false)
    {
        yield return WaitForEndOfFrame.Instance;
        clipDole = !half && !full;
        clipSredina = half;
        clipGore = full;
    }

    private IEnumerator DestroyShake()
    {
        yield return Delays.Of(0.5f);
        W.Destroy(W.Find(ShakeHintCopy));
        // The second pass, a second after the start, catches a copy that appeared after the first.
        yield return Delays.Of(0.5f);
        W.Destroy(W.Find(ShakeHintCopy));
    }

    private IEnumerator ShakeOk()
    {
        yield return Delays.Of(ShakeRearm);
        shakeMoze = true;
    }

    private IEnumerator InstShakeAnim()
    {
        yield return Delays.Of(ShakeHintDelay);
        var master = W.Find("MasterParent");
        if (W.Resources.Template(ShakeHintTemplate) is { } template && master is not null)
        {
            W.Instantiate(template, master.Transform.Position, Quaternion.Identity, master);
        }
    }

    private IEnumerator PodigniSarzer()
    {
        yield return Delays.Of(SelfSeatDelay);
        SarzerDoKraja();
    }

    private IEnumerator Shake()
    {
        yield return Delays.Of(0.015f);
        if (releaseBolt)
        {
            CloseBolt();
        }

        // Tilts 0.115 seconds after seating, or 0.615 with stechkin, and levels out 0.08 seconds
        // later.
        if (W.Find("trigger")?.GetComponent<mguntrigger>() is { stechkin: true })
        {
            yield return Delays.Of(0.5f);
        }

        yield return Delays.Of(0.1f);
        WeaponParts.Tilt(-1f, 0.05f);
        yield return Delays.Of(0.08f);
        WeaponParts.Tilt(0f, 0.04f);
    }

    private IEnumerator MagOn()
    {
        yield return Delays.Of(0.6f);
        if (Transp)
        {
            W.Find("trigger")?.SendMessage("BulletsOn");
        }
    }
}
