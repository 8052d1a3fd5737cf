/*
 * Turns touches and the charging button into one open-or-close toggle, then plays the result out
 * in timed routines. Toggle changes barOpened at once, while the latch, flare, case and swing
 * routines catch up over the next moments. The static flags are shared with the other flare-pistol
 * parts: DragObject takes a cartridge only while barOpened is set, and its tool button also waits
 * for animRun. In return, Toggle does nothing while the cartridge or trigger animation runs.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// The flare pistol's barrel: a touch breaks it open or closes it; opening after a shot throws the case out and
/// shows a new flare at its place. The weapon and the lanyard ring swing as the barrel moves.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class barrelS : Behaviour
{
    public const int FlaresPerAdvert = 4;
    public const int FlaresPerAdvertUnlimited = 6;

    public static bool barOpened;

    /// <summary>The case-ejection sequence runs.</summary>
    public static bool animRun;

    public static bool prstDole;

    private StateAnimator? otvA;
    private SoundSource? sr2;
    private StateAnimator? BA;
    private ClipAnimation? _case;

    public AudioClip? barOpen { get; set; }

    /// <summary>Kept for the art; the closing plays <see cref="barOpen"/>.</summary>
    public AudioClip? barClosed { get; set; }

    public AudioClip? Grenade_Fall { get; set; }

    public AudioClip? grenadeOut { get; set; }

    /// <summary>
    /// Idle looks up the animator itself, because BA is assigned only in Start and may still be
    /// null when the object is enabled.
    /// </summary>
    protected override void OnEnable() => StartRoutine(Idle());

    protected override void Start()
    {
        var latch = W.Find("Otvarac");
        otvA = latch?.GetComponent<StateAnimator>();
        sr2 = latch?.GetComponent<SoundSource>();
        BA = GetComponent<StateAnimator>();
        _case = W.Find("Granata")?.GetComponent<ClipAnimation>();
        // These flags are static and outlive the object, so values left by an earlier barrel must
        // be cleared before other parts read them.
        barOpened = false;
        animRun = false;
        prstDole = false;
    }

    protected override void OnPointerDown() => prstDole = true;

    /// <summary>
    /// The barrel moves on release, not on press; prstDole is true only for the time between the
    /// two.
    /// </summary>
    protected override void OnPointerUp()
    {
        prstDole = false;
        Toggle();
    }

    /// <summary>The charging tool button breaks the barrel open or closes it.</summary>
    public void ReloadBack() => Toggle();

    public void ReloadFwd()
    {
    }

    private void Toggle()
    {
        // One check covers the case ejection, the cartridge clip and the trigger, so the barrel
        // cannot move under any of them.
        if (animRun || DragObject.animRun || triggerS.animRun)
        {
            return;
        }

        if (!barOpened)
        {
            barOpened = true;
            otvA?.Play("otvOtv");
            if (DragObject.grIn)
            {
                // HideFlare hid gPart when the barrel was closed on a loaded flare, so opening has
                // to show it again.
                WeaponParts.Show(W.Find("gPart"), true);
            }

            if (triggerS.fired)
            {
                // Clearing triggerS.fired makes one shot throw out one case. animRun then blocks
                // Toggle until Shell_Out ends, 0.7 + 0.25 + 0.03 + 0.4 + 0.6 + 0.5 = 2.48 s later.
                StartRoutine(Shell_Out());
                animRun = true;
                triggerS.fired = false;
            }

            // Stops a swing left from an earlier opening, so that two Shake routines do not set
            // the tilt and the ring at once.
            StopRoutine(nameof(Shake));
            StartRoutine(Shake());
        }
        else
        {
            if (DragObject.grIn)
            {
                StartRoutine(HideFlare());
            }

            BA?.Play("BarrelClosed");
            StartRoutine(Shake2());
            StartRoutine(CloseLatch());
            sr2?.PlayOneShot(barOpen);
            // Set without waiting for the closing routines, so DragObject refuses a cartridge from
            // this moment on.
            barOpened = false;
        }
    }

    private IEnumerator Idle()
    {
        yield return WaitForEndOfFrame.Instance;
        GetComponent<StateAnimator>()?.Play("idle");
    }

    private IEnumerator HideFlare()
    {
        // The flare stays visible while the barrel starts to close and is hidden 0.35 s in; grIn
        // is untouched, so it still counts as loaded.
        yield return Delays.Of(0.35f);
        WeaponParts.Show(W.Find("gPart"), false);
    }

    private IEnumerator CloseLatch()
    {
        yield return Delays.Of(0.15f);
        otvA?.Play("otvZatv");
    }

    private IEnumerator Shell_Out()
    {
        // Leaves time for the opening swing, which lasts about 0.66 s, before the weapon jerks
        // again for the ejection.
        yield return Delays.Of(0.7f);
        StartRoutine(Shake2());
        yield return Delays.Of(0.25f);
        WeaponParts.FromStart(_case, "GranIzlazi", 1f);
        yield return Delays.Of(0.03f);
        sr2?.PlayOneShot(grenadeOut);
        yield return Delays.Of(0.4f);
        // With limited ammunition the message goes out once triggerS.P reaches 4, with unlimited
        // ammunition at 6; the count then starts again from zero.
        if (triggerS.P >= (main_init._unlimitAmmo ? FlaresPerAdvertUnlimited : FlaresPerAdvert))
        {
            W.Find("_init")?.SendMessage("SarzerReklama");
            triggerS.P = 0;
        }

        yield return Delays.Of(0.6f);
        // The clip object that has just shown the case flying out now shows the new flare.
        WeaponParts.FromStart(_case, "GranSpawn", 1f);
        if (sr2 is not null)
        {
            sr2.Pitch = 1f;
            sr2.PlayOneShot(Grenade_Fall);
        }

        yield return Delays.Of(0.5f);
        animRun = false;
    }

    /// <summary>
    /// The barrel animation and sound start 0.072 s in, after the first tilt. The ring swings to
    /// -70, 55, -30, 10 and then 0 degrees, each swing smaller, so that it seems to settle.
    /// </summary>
    private IEnumerator Shake()
    {
        yield return Delays.Of(0.012f);
        WeaponParts.Tilt(-8f, 0.22f);
        yield return Delays.Of(0.01f);
        swingRing.Swing(-70f, 0.04f);
        yield return Delays.Of(0.05f);
        WeaponParts.Tilt(0f, 0.14f);
        BA?.Play("BarrelOpen");
        sr2?.PlayOneShot(barOpen);
        yield return Delays.Of(0.12f);
        swingRing.Swing(55f, 0.04f);
        yield return Delays.Of(0.17f);
        swingRing.Swing(-30f, 0.04f);
        yield return Delays.Of(0.17f);
        swingRing.Swing(10f, 0.04f);
        yield return Delays.Of(0.13f);
        swingRing.Swing(0f, 0.03f);
    }

    /// <summary>
    /// The opposite swing, starting at 70 degrees and dying away to 0; it serves both the closing
    /// and the case ejection.
    /// </summary>
    private IEnumerator Shake2()
    {
        yield return Delays.Of(0.15f);
        WeaponParts.Tilt(5f, 0.12f);
        swingRing.Swing(70f, 0.04f);
        yield return Delays.Of(0.08f);
        WeaponParts.Tilt(0f, 0.1f);
        yield return Delays.Of(0.09f);
        swingRing.Swing(-55f, 0.04f);
        yield return Delays.Of(0.17f);
        swingRing.Swing(30f, 0.04f);
        yield return Delays.Of(0.17f);
        swingRing.Swing(-10f, 0.04f);
        yield return Delays.Of(0.13f);
        swingRing.Swing(0f, 0.03f);
    }
}
#pragma warning restore CS8981
