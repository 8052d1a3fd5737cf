using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.MachineGun;

/// <summary>
/// The belt box on "clip": with the feed cover open a swipe up lays a belt into the tray and a swipe down drops
/// it. A belt with a round chambered and ten rounds or fewer left cannot be dropped.
/// </summary>
public sealed class clip_script_MG : Behaviour
{
    /// <summary>With a round chambered, a belt this short stays in.</summary>
    public const int KeptWhenChambered = 10;

    private const float Band = 0.7f;

    /// <summary>A belt is in the gun.</summary>
    public static bool clip;

    /// <summary>The pointer is down on the belt box.</summary>
    public static bool prstDole;

    private Vector2 firstPressPos;
    private Vector2 secondPressPos;
    private Vector2 currentSwipe;
    private ClipAnimation? anim2;
    private StateAnimator? animator;
    private SoundSource? aud;

    /// <summary>The box is a plain button: a press records no start point.</summary>
    public bool naKlik { get; set; }

    /// <summary>The tool button's path: the next release reads no swipe.</summary>
    public bool OnClick { get; set; }

    public AudioClip? clip_in { get; set; }

    public AudioClip? clip_out { get; set; }

    public AudioClip? off { get; set; }

    /// <summary>Dropping the belt empties the counter and redraws the links; inserting it does not shake the weapon.</summary>
    public bool gatling { get; set; }

    /// <summary>The weapon has an extra belt button "clip_button".</summary>
    public bool clipButton { get; set; }

    public bool Transp { get; set; }

    /// <summary>The weapon has a feed cover; without one the cover counts as open.</summary>
    public bool plocica { get; set; }

    private static bulletsNo_MG? Counter(World world) => world.Find("gui_bullets")?.GetComponent<bulletsNo_MG>();

    protected override void Start()
    {
        if (!plocica)
        {
            PanelUp_MG.panelOpen = true;
        }

        prstDole = false;
        clip = false;
        var belt = W.Find("clip");
        animator = belt?.GetComponent<StateAnimator>();
        aud = belt?.GetComponent<SoundSource>();
        if (clipButton)
        {
            anim2 = W.Find("clip_button")?.GetComponent<ClipAnimation>();
        }
    }

    protected override void OnPointerDown()
    {
        if (!naKlik)
        {
            firstPressPos = Input.PointerPosition;
        }

        prstDole = true;
    }

    protected override void OnPointerUp() => CallMouseUp();

    /// <summary>The release: reads the swipe unless the tool button made the press.</summary>
    public void CallMouseUp()
    {
        prstDole = false;
        if (OnClick)
        {
            OnClick = false;
            return;
        }

        secondPressPos = Input.PointerPosition;
        currentSwipe = Swipe.Between(firstPressPos, secondPressPos);
        if (!PanelUp_MG.panelOpen)
        {
            aud?.PlayOneShot(off);
            return;
        }

        if (Swipe.Up(currentSwipe, Band))
        {
            if (clip)
            {
                aud?.PlayOneShot(off);
            }
            else
            {
                SarzerGore();
            }
        }

        if (Swipe.Down(currentSwipe, Band))
        {
            if (clip)
            {
                SarzerDole();
            }
            else
            {
                aud?.PlayOneShot(off);
            }
        }
    }

    /// <summary>The belt tool button: drops the belt if one is in, otherwise lays one in.</summary>
    public void SarzerF()
    {
        OnClick = true;
        if (clip)
        {
            SarzerDole();
        }
        else
        {
            SarzerGore();
        }
    }

    /// <summary>Lays a belt into the tray; a fresh belt when the counter is empty.</summary>
    public void SarzerGore()
    {
        if (!PanelUp_MG.panelOpen)
        {
            aud?.PlayOneShot(off);
            return;
        }

        clip = true;
        WeaponParts.PlayState(animator, "clip_up");
        aud?.PlayOneShot(clip_in);
        if (!gatling)
        {
            StartRoutine(Shake());
        }

        var counter = Counter(W);
        if (bulletsNo_MG.Bullets == 0)
        {
            counter?.set_bulets(bulletsNo_MG.max_bullets);
        }

        if (bulletsNo_MG.Bullets > 0)
        {
            counter?.set_bulets(bulletsNo_MG.Bullets);
        }
    }

    /// <summary>A drop request: refused with the cover shut, or with a round chambered and the belt nearly spent.</summary>
    public void SarzerDole()
    {
        if (!PanelUp_MG.panelOpen || (gizmo_MG.OnceReloaded && bulletsNo_MG.Bullets <= KeptWhenChambered))
        {
            aud?.PlayOneShot(off);
            return;
        }

        SpustiRedenik();
    }

    public void clip_r() => WeaponParts.FromStart(anim2, "clipButAn", 1f);

    public void clip_l() => WeaponParts.FromEnd(anim2, "clipButAn", -1f);

    /// <summary>Offered to animation events: a see-through feed shows its rounds again.</summary>
    public IEnumerator MagOn()
    {
        yield return Delays.Of(0.6f);
        if (Transp)
        {
            W.Find("trigger")?.SendMessage("BulletsOn");
        }
    }

    private void SpustiRedenik()
    {
        clip = false;
        WeaponParts.PlayState(animator, "clip_down");
        if (gatling)
        {
            W.Find("trigger")?.SendMessage(gatlingtrigger.RedrawMessage);
            gizmo_MG.OnceReloaded = false;
        }

        Counter(W)?.set_bulets(gizmo_MG.OnceReloaded ? bulletsNo_MG.Bullets : 0);
        aud?.PlayOneShot(clip_out);
        gizmo_MG.reloaded = false;
        gizmo_MG.OnceReloaded = false;
    }

    private static IEnumerator Shake()
    {
        yield return Delays.Of(0.4f);
        WeaponParts.Tilt(-1f, 0.05f);
        yield return Delays.Of(0.08f);
        WeaponParts.Tilt(0f, 0.04f);
    }
}
