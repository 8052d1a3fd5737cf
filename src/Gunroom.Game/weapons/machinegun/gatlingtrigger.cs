using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.MachineGun;

/// <summary>
/// The machine gun's trigger: while held with every gate open it fires a round every <see cref="fireRate"/>
/// seconds (see the other part of this class for the shot). It also draws the belt: up to 50 link sprites
/// that vanish one by one below a count of 50, and are drawn again after the belt drops.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class gatlingtrigger : Behaviour
{
    /// <summary>Link sprites "MetakR1".."MetakR50"; link 1 sits at the feed and is the last to go.</summary>
    public const int Links = 50;

    /// <summary>The belt box asks for the links to be drawn again with this message.</summary>
    public const string RedrawMessage = "RedDelay";

    /// <summary>The links a short belt leaves out.</summary>
    private const int ShortFrom = 14;
    private const int ShortTo = 23;
    private const float MixerGroupDelay = 0.5f;

    /// <summary>Shots since the last advertisement request.</summary>
    public static int P;

    /// <summary>The current press has been registered.</summary>
    public static bool pressed;

    private readonly SceneObject?[] MetakR = new SceneObject?[Links + 1];
    private float nextFire;
    private bool opalio_cekaj;
    private SceneObject? CauraEff;
    private SceneObject? smokeEff;
    private SceneObject? smokeEff1;
    private SceneObject? clipHold;
    private SceneObject? beltLinks;
    private ClipAnimation? anim;
    private SoundSource? aud;
    private ClipAnimation? bta;
    private SceneObject? cauraGO;

    /// <summary>Short belt: links 14 to 23 are not drawn (40 links).</summary>
    public bool shortRed { get; set; }

    /// <summary>The last round of a belt leaves the chambered state alone.</summary>
    public bool noReload { get; set; }

    public float fireRate { get; set; } = 0.12f;

    public AudioClip? GunShot { get; set; }

    public AudioClip? Metal1 { get; set; }

    public AudioClip? Metal2 { get; set; }

    public AudioClip? Metal3 { get; set; }

    public AudioClip? Metal4 { get; set; }

    public AudioClip? Glass1 { get; set; }

    public AudioClip? Glass2 { get; set; }

    public AudioClip? Glass3 { get; set; }

    public AudioClip? Glass4 { get; set; }

    public AudioClip? Shells_falls { get; set; }

    public AudioClip? Locked { get; set; }

    public AudioClip? SmokedBarrel { get; set; }

    /// <summary>After each shot "rel_part_fwdS" goes to "rel_button".</summary>
    public bool doubleBarrel { get; set; }

    public bool MG3 { get; set; }

    public bool MG4 { get; set; }

    /// <summary>Route the shots through the surroundings' mixer group that the settings choose.</summary>
    public bool SndEfekti { get; set; }

    public string? DefaultEff { get; set; } = SurroundingGroups.Default;

    public string? Forest { get; set; } = SurroundingGroups.Forest;

    public string? City { get; set; } = SurroundingGroups.City;

    /// <summary>The recoil clip on "MasterParent" that the weapon's flags choose, with its speed.</summary>
    public (string Clip, float Speed) Recoil => MG4 ? ("mg4recoil", 2f) : MG3 ? ("mg3recoil", 1f) : ("recoil", 1f);

    /// <summary>Link <paramref name="n"/> (1 to 50) of the belt drawing.</summary>
    public SceneObject? Link(int n) => MetakR[n];

    protected override void OnEnable()
    {
        for (var n = 1; n <= Links; n++)
        {
            MetakR[n] = W.Find("MetakR" + n);
        }

        CauraEff = W.Find("Caure");
        smokeEff = W.Find("Smoke");
        smokeEff1 = W.Find("Smoke1");
        clipHold = W.Find("clipGO");
        beltLinks = W.Find("Links");
        var trigger = W.Find("trigger");
        anim = trigger?.GetComponent<ClipAnimation>();
        aud = trigger?.GetComponent<SoundSource>();
        bta = W.Find("MasterParent")?.GetComponent<ClipAnimation>();
        cauraGO = W.Find("Caura");
    }

    protected override void Start()
    {
        P = 0;
        pressed = false;
        bulletsFired = 0;
        opalio_cekaj = false;
        ShotEffectsOn = false;
        pozZvukCaure = true;
        WeaponParts.Show(cauraGO, false);
        shortROFF();
        redenikOn();
        if (SndEfekti)
        {
            StartRoutine(SndEff());
        }
    }

    /// <summary>Below a count of 50 the link past the count goes; links come back only when the belt is drawn again.</summary>
    protected override void Update()
    {
        var count = bulletsNo_MG.Bullets;
        if (count is >= 1 and < Links)
        {
            WeaponParts.Show(MetakR[count + 1], false);
        }
    }

    /// <summary>Every frame the pointer is over the trigger, and every frame the fire tool button is held.</summary>
    protected override void OnPointerOver()
    {
        if (gizmo_MG.prstDole || clip_script_MG.prstDole || swipeHoriz_MG.prstDole || !Input.PrimaryHeld)
        {
            return;
        }

        if (Time.Time <= nextFire)
        {
            return;
        }

        nextFire = Time.Time + fireRate;
        if (!pressed)
        {
            pressed = true;
            anim?.Play("trigger_back");
            ClickFor(!gizmo_MG.OnceReloaded);
            ClickFor(!clip_script_MG.clip);
            ClickFor(bulletsNo_MG.Bullets == 0);
            ClickFor(swipeHoriz_MG.locked);
            ClickFor(PanelUp_MG.panelOpen);
        }

        // Automatic is the only firing position; anywhere else the pull only moves the trigger.
        if (swipeHoriz_MG.auto)
        {
            Pucaj();
        }
    }

    protected override void OnPointerUp()
    {
        pressed = false;
        ShotEffectsOn = false;
        pozZvukCaure = true;
        anim?.Play("trigger_idle");
    }

    /// <summary>The belt box dropped the belt: the full belt is drawn again a moment later.</summary>
    public void RedDelay() => StartRoutine(ShowRed());

    /// <summary>Draws the belt: every link, or without links 14 to 23 on a short belt.</summary>
    public void redenikOn()
    {
        ShowLinks(1, ShortFrom - 1, true);
        if (!shortRed)
        {
            ShowLinks(ShortFrom, ShortTo, true);
        }

        ShowLinks(ShortTo + 1, Links, true);
    }

    public void redenikOff() => ShowLinks(1, Links, false);

    public void shortRON() => ShowLinks(ShortFrom - 1, ShortTo, true);

    public void shortROFF() => ShowLinks(ShortFrom - 1, ShortTo, false);

    public void trigger_back() => WeaponParts.FromStart(anim, "trigger_back", 3f);

    public void trigger_fwd() => WeaponParts.FromEnd(anim, "trigger_back", -2.5f);

    public void ShellsAnim() => WeaponParts.Emit(CauraEff, 1);

    public void smokeAnim() => WeaponParts.Emit(smokeEff, 2);

    public void smokeAnim1() => WeaponParts.Emit(smokeEff1, 1);

    public void LinksAnim() => WeaponParts.Emit(beltLinks, 1);

    private void ClickFor(bool reason)
    {
        if (reason)
        {
            aud?.PlayOneShot(Locked);
        }
    }

    private void ShowLinks(int from, int to, bool shown)
    {
        for (var n = from; n <= to; n++)
        {
            WeaponParts.Show(MetakR[n], shown);
        }
    }

    private static bool Toggle(bool[]? toggles, int index) => toggles is not null && index < toggles.Length && toggles[index];
}
#pragma warning restore CS8981
