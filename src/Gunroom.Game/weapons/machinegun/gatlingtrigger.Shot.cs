/*
 * Turns one trigger pull into one shot. OnPointerOver paces the calls by fireRate, Pucaj checks
 * the gates, and Fire plays the immediate effects, queues the delayed ones with Invoke or
 * routines, and takes the round off the counter as its last step. The echo and falling-case sounds
 * are rationed by shot counts set against random thresholds, which live in fields between shots;
 * OnPointerUp rearms both. The belt, chamber and cover states are static fields shared with the
 * belt box, the counter and the cover.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Game.App;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.MachineGun;

/// <summary>One shot of the machine gun: sound and echo, smoke, recoil, flash, case and link, the belt's last round.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class gatlingtrigger
{
    /// <summary>Where the feed tray piece "clipGO" jerks on each shot, from its rest.</summary>
    public static readonly Vector3 TrayJerk = new(-0.074f, 0.03f, 0f);

    private int bulletsFired;
    private bool ShotEffectsOn;
    private float RanRange;
    /// <summary>
    /// Starts at 0, so the first metal or glass shot after Start echoes at once.
    /// </summary>
    private float ranRangeEff;
    private int RanRangeSnd;
    private int shellSndCount;
    private int ranRangeCaure;
    private bool pozZvukCaure = true;

    /// <summary>Fires one round if a round is chambered, the belt has rounds, the gun is off safe and the cover shut.</summary>
    public void Pucaj()
    {
        // Guards against re-entry: a call that arrives while Fire is still running does nothing.
        if (opalio_cekaj)
        {
            return;
        }

        opalio_cekaj = true;
        if (gizmo_MG.OnceReloaded && bulletsNo_MG.Bullets > 0 && !swipeHoriz_MG.locked && !PanelUp_MG.panelOpen)
        {
            Fire();
        }

        opalio_cekaj = false;
    }

    private void Fire()
    {
        ZvukPucnja();
        WeaponParts.Emit(smokeEff, 2);
        // PanelUp_MG.Open compares this with three belts, 300 shots for a capacity of 100, and
        // sets it back to 0.
        P++;
        var (recoil, speed) = Recoil;
        WeaponParts.FromStart(bta, recoil, speed);
        var parent = SceneObject.Parent;
        WeaponParts.PlayParticles(parent?.Find("eff_pucaj"));
        // An exception escaping here would skip the decrement below and leave opalio_cekaj set,
        // which would block later shots.
        try
        {
            _initScript_globalVar.a_PucajnEfekti(W);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"shot feedback failed: {e.Message}");
        }

        // Delayed calls rather than routines: a burst starts these on every shot, and calls are pooled.
        CountShellsSound();
        WeaponParts.Show(cauraGO, true);
        Invoke(nameof(ShellsOut), 0.003f);
        WeaponParts.Show(cauraGO, false);
        Invoke(nameof(TrayHome), 0.055f);

        // The count is tested before it is decremented: at 1 this is the belt's last round.
        var count = bulletsNo_MG.Bullets;
        if (count == 1)
        {
            // Update hides link count + 1 and does nothing at 0, so at count 1 it takes link 2;
            // link 1 has to be hidden here.
            WeaponParts.Show(MetakR[1], false);
            WeaponParts.PlayState(W.Find("clip")?.GetComponent<Engine.Animation.StateAnimator>(), "clip_down");
            clip_script_MG.clip = false;
            StartRoutine(ShowRed());
            StartRoutine(SmokeSound());
            WeaponParts.PlayParticles(parent?.Find("smoke"));
        }

        // bulletsNo_MG.Update also clears this flag on any frame where the counter stands at 0,
        // whatever noReload says.
        if (count <= 1 && !noReload)
        {
            gizmo_MG.OnceReloaded = false;
        }

        if (clipHold is not null)
        {
            // An absolute position, so jerks do not add up over a burst. TrayHome restores zero
            // after 0.055 s, within the default fireRate of 0.12 s.
            clipHold.Transform.LocalPosition = TrayJerk;
        }

        W.Find("gui_bullets")?.GetComponent<bulletsNo_MG>()?.dec_bulets();
    }

    /// <summary>The shot sound of the chosen sound set; the metal and glass sets echo now and then.</summary>
    private void ZvukPucnja()
    {
        bulletsFired++;
        if (aud is null)
        {
            return;
        }

        if (SndChange.defaultSnd)
        {
            RanRange = Random.Range(0.95f, 1.05f);
            WeaponParts.Pitch(aud, RanRange);
            aud.Volume = 1f;
            aud.PlayOneShot(GunShot);
        }
        else if (SndChange.metalSnd)
        {
            ShotWithEcho(aud, fewest: 5, most: 9, metal: true);
        }
        else if (SndChange.glassSnd)
        {
            ShotWithEcho(aud, fewest: 9, most: 21, metal: false);
        }
    }

    private void ShotWithEcho(SoundSource source, int fewest, int most, bool metal)
    {
        WeaponParts.Pitch(source, Random.Range(0.96f, 1.05f));
        // Echo plays on the same source and raises its volume to 1, so each shot sets volume and
        // pitch afresh.
        source.Volume = 0.87f;
        source.PlayOneShot(GunShot);
        // With a threshold of 7, shots 1 to 6 return early while ShotEffectsOn is set, and the
        // seventh echoes and restarts the count. Releasing the trigger clears ShotEffectsOn, so
        // the next press echoes on its first shot; that path draws a new threshold but keeps the
        // running count.
        if (bulletsFired >= ranRangeEff)
        {
            ShotEffectsOn = false;
            bulletsFired = 0;
        }
        else if (ShotEffectsOn)
        {
            return;
        }

        ShotEffectsOn = true;
        ranRangeEff = Random.Range(fewest, most + 1);
        Invoke(metal ? nameof(MetalEff) : nameof(GlassEff), 0.08f);
    }

    private void MetalEff() => Echo(metal: true);

    private void GlassEff() => Echo(metal: false);

    private void Echo(bool metal)
    {
        RanRange = Random.Range(0.97f, 1.05f);
        RanRangeSnd = Random.Range(1, 5);
        if (aud is null)
        {
            return;
        }

        aud.Volume = 1f;
        WeaponParts.Pitch(aud, RanRange);
        aud.PlayOneShot(RanRangeSnd switch
        {
            1 => metal ? Metal1 : Glass1,
            2 => metal ? Metal2 : Glass2,
            3 => metal ? Metal3 : Glass3,
            _ => metal ? Metal4 : Glass4,
        });
    }

    private void ShellsOut()
    {
        ShellsAnim();
        LinksAnim();
    }

    private void TrayHome()
    {
        if (clipHold is not null)
        {
            clipHold.Transform.LocalPosition = Vector3.Zero;
        }

        if (doubleBarrel)
        {
            W.Find("rel_button")?.SendMessage("rel_part_fwdS");
        }
    }

    /// <summary>Every few shots the cases are heard raining down, a little after they fall.</summary>
    private void CountShellsSound()
    {
        shellSndCount++;
        // With a threshold of 5, the fifth shot raises the flag. Calls from earlier shots may
        // still be pending, and whichever comes due first plays the sound and lowers the flag for
        // the rest.
        if (shellSndCount >= ranRangeCaure)
        {
            pozZvukCaure = true;
            shellSndCount = 0;
        }

        Invoke(nameof(ShellsFall), 0.87f);
    }

    private void ShellsFall()
    {
        if (pozZvukCaure)
        {
            aud?.PlayOneShot(Shells_falls);
            pozZvukCaure = false;
            ranRangeCaure = Random.Range(3, 7);
        }
    }

    private IEnumerator ShowRed()
    {
        yield return Delays.Of(0.75f);
        // The counter is at 0 after a spent belt, so Update hides none of the redrawn links until
        // a new belt is counted in.
        redenikOn();
    }

    private IEnumerator SmokeSound()
    {
        yield return Delays.Of(1f);
        aud?.PlayOneShot(SmokedBarrel);
    }

    private IEnumerator SndEff()
    {
        yield return Delays.Of(MixerGroupDelay);
        var toggles = main_init.checkKontrole_b;
        if (aud is not null)
        {
            // Forest wins when both toggles are set; a missing or too short toggle array gives
            // DefaultEff. Start runs this once, so a later settings change is not picked up here.
            aud.OutputGroup = Toggle(toggles, SettingsToggles.Forest) ? Forest : Toggle(toggles, SettingsToggles.City) ? City : DefaultEff;
        }
    }
}
#pragma warning restore CS8981
