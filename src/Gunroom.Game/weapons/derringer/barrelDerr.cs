/*
 * Opens and closes the barrels from swipes or the reload button. Both routes end in Open or Close,
 * which do nothing while a cartridge or the trigger is mid-run, sound a refusal unless the latch
 * is open, and otherwise change barOpened and start a timed routine for the tilt and ring swing.
 * Opening also starts Help when a barrel is filled. barOpened is static and is what DragDerr
 * checks before it lets a cartridge in, so it must change together with the barrels.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Weapons.Derringer;

/// <summary>
/// The derringer's barrels "Cev": they tip open by a swipe up or left, or the reload tool button, when the latch
/// stands at open, and close by a swipe down or right. Opening with something inside points at the extractor.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class barrelDerr : Behaviour
{
    public const string BarrelsName = "Cev";
    public const string HelpTemplate = "HelpMeS";
    public const string HelpAnimator = "touch_to_empty-chamber";
    public const int MostPointers = 3;

    /// <summary>
    /// Limits on the normalised swipe's cross axis: a sideways swipe must lie within 30 degrees of
    /// horizontal, an up or down one within about 64 degrees of vertical. A move of (30, 40)
    /// becomes (0.6, 0.8), too steep for sideways, and opens.
    /// </summary>
    private const float SideBand = 0.5f;
    private const float UpDownBand = 0.9f;

    public static bool barOpened;

    public static bool prstDole;

    /// <summary>A help pointer is showing.</summary>
    public static bool helpAnimRun;

    private StateAnimator? BA;
    private SoundSource? sr2;
    private SceneObject? RainGO;
    private Vector2 firstPressPos;

    /// <summary>Local position of the help pointer under <see cref="GO_To_Transform"/>.</summary>
    public Vector2 helpExtract { get; set; }

    public SceneObject? GO_To_Transform { get; set; }

    public AudioClip? barOpen { get; set; }

    public AudioClip? barClosed { get; set; }

    public AudioClip? Grenade_Fall { get; set; }

    public AudioClip? grenadeOut { get; set; }

    public AudioClip? Locked { get; set; }

    /// <summary>Times the help pointer has been shown.</summary>
    public int brojPrikaza { get; private set; }

    private static bool Busy => DragDerr.animRun || triggerDerr.animRun;

    private static bool AnythingInside => !DragDerr.poz1free || !DragDerr.poz2free;

    protected override void OnEnable()
    {
        RainGO = W.Find(DerringerRain.Name);
        StartRoutine(Settle());
    }

    protected override void Start()
    {
        barOpened = false;
        prstDole = false;
        brojPrikaza = 0;
        BA = W.Find(BarrelsName)?.GetComponent<StateAnimator>();
        sr2 = GetComponent<SoundSource>();
        DerringerRain.Rest(RainGO, W);
    }

    protected override void OnPointerDown()
    {
        firstPressPos = Input.PointerPosition;
        prstDole = true;
    }

    protected override void OnPointerUp()
    {
        prstDole = false;
        var move = Input.PointerPosition - firstPressPos;
        // Normalising a zero vector would give NaN; a plain tap becomes (0, 0) instead, which
        // passes none of the four tests below.
        var s = move.LengthSquared() > 0f ? Vector2.Normalize(move) : Vector2.Zero;
        if (s.X > 0f && s.Y > -SideBand && s.Y < SideBand)
        {
            Close();
        }

        if (s.X < 0f && s.Y > -SideBand && s.Y < SideBand)
        {
            Open();
        }

        if (s.Y > 0f && s.X > -UpDownBand && s.X < UpDownBand)
        {
            Open();
        }

        if (s.Y < 0f && s.X > -UpDownBand && s.X < UpDownBand)
        {
            Close();
        }
    }

    /// <summary>The reload tool button: open closed barrels, close open ones.</summary>
    public void ReloadBack()
    {
        if (barOpened)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void ReloadFwd()
    {
    }

    /// <summary>Restarts the pointer at the extractor.</summary>
    public void PozHelp()
    {
        // Stopping the earlier run first keeps its pending wait from showing a second pointer.
        StopRoutine(nameof(Help));
        StartRoutine(Help());
    }

    /// <summary>The fired case thrown out; offered to animation events.</summary>
    public void ShellOut() => StartRoutine(Shell_Out());

    private void Open()
    {
        if (Busy)
        {
            return;
        }

        if (!lockDerr.open)
        {
            Refuse();
            return;
        }

        if (!barOpened)
        {
            // Set before the routine runs, so a second Open from the same swipe finds the barrels
            // already open and starts nothing.
            barOpened = true;
            StartRoutine(Opening());
        }
    }

    private void Close()
    {
        if (Busy)
        {
            return;
        }

        if (!lockDerr.open)
        {
            Refuse();
            return;
        }

        if (barOpened)
        {
            // Unlike opening, the clip, rain pose and sound start at once, and the tilt follows
            // 0.15 s later.
            BA?.Play("BarrelClosed");
            DerringerRain.Rest(RainGO, W);
            StartRoutine(ClosingTilt());
            Play(barClosed, 1f);
            barOpened = false;
        }
    }

    private void Refuse() => Play(Locked, 1f);

    private IEnumerator Settle()
    {
        // Waits out the frame, then looks the animator up again if it is still null. The rain pose
        // follows barOpened, so enabling the object again with open barrels does not put the rain
        // back at rest.
        yield return WaitForEndOfFrame.Instance;
        BA ??= W.Find(BarrelsName)?.GetComponent<StateAnimator>();
        BA?.Play("idle");
        if (barOpened)
        {
            DerringerRain.Shot(RainGO, W);
        }
        else
        {
            DerringerRain.Rest(RainGO, W);
        }
    }

    private IEnumerator Opening()
    {
        // The tilt starts at about 0.012 s and the ring swings at 0.022 s; the barrels themselves
        // move only at 0.072 s, together with the sound and rain pose.
        yield return Delays.Of(0.012f);
        WeaponParts.Tilt(-8f, 0.22f);
        yield return Delays.Of(0.01f);
        swingRing.Swing(-70f, 0.04f);
        yield return Delays.Of(0.05f);
        WeaponParts.Tilt(0f, 0.14f);
        BA?.Play("BarrelOpen");
        Play(barOpen, 0.85f);
        DerringerRain.Shot(RainGO, W);
        if (AnythingInside)
        {
            PozHelp();
        }
    }

    private static IEnumerator ClosingTilt()
    {
        yield return Delays.Of(0.15f);
        WeaponParts.Tilt(5f, 0.12f);
        swingRing.Swing(70f, 0.04f);
        yield return Delays.Of(0.08f);
        WeaponParts.Tilt(0f, 0.1f);
    }

    private IEnumerator Help()
    {
        yield return Delays.Of(0.45f);
        // With a limit of 3, the fourth call ends here. A call that finds the flag still set shows
        // nothing and clears it, so a later one can show the pointer.
        if (helpAnimRun || brojPrikaza >= MostPointers)
        {
            helpAnimRun = false;
            yield break;
        }

        // Counted before the template is looked up, so a missing template uses up a showing too.
        brojPrikaza++;
        if (W.Resources.Template(HelpTemplate) is { } template)
        {
            var copy = W.Instantiate(template, GO_To_Transform);
            copy.Transform.LocalScale = new Vector3(2f);
            copy.Transform.LocalPosition = new Vector3(helpExtract, 0f);
            (copy.Name == HelpAnimator ? copy : copy.FindDeep(HelpAnimator))?.GetComponent<StateAnimator>()?.Play("HelpDoleDesno");
        }

        helpAnimRun = true;
        yield return Delays.Of(0.45f);
        helpAnimRun = false;
    }

    private IEnumerator Shell_Out()
    {
        yield return Delays.Of(0.7f);
        // Borrowed for its tilt and ring swing only; barOpened and the barrels' clip stay as they
        // are.
        StartRoutine(ClosingTilt());
        yield return Delays.Of(0.28f);
        Play(grenadeOut, 1f);
        yield return Delays.Of(0.4f);
        // Reached about 1.38 s after the start, 0.4 s after the ejection sound; the cartridge
        // respawns and the falling sound plays at about 1.98 s.
        extractorDerr.AdvertCheck(W, main_init._unlimitAmmo ? 10 : 8);
        yield return Delays.Of(0.6f);
        W.Find(extractorDerr.Round1)?.GetComponent<ClipAnimation>()?.Play("GranSpawn");
        Play(Grenade_Fall, 1f);
        yield return Delays.Of(0.5f);
    }

    private void Play(AudioClip? clip, float pitch)
    {
        if (sr2 is not null)
        {
            // The source keeps its pitch between calls, so each sound sets its own; otherwise the
            // 0.85 used for opening would carry over to the next one.
            sr2.Pitch = pitch;
            sr2.PlayOneShot(clip);
        }
    }
}
#pragma warning restore CS8981
