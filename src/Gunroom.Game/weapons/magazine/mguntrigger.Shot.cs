/*
 * Fires a shot and runs the weapon's cycle after it. Pucaj checks the chamber, count, selector and
 * hammer, then Fire does the immediate work, reading the count as it was before the shot and
 * lowering it last. The rest follows in delayed calls: WaitShells leads to CaseOut, then to
 * NextRoundUp and SlideHome, or to BoltHome when BoltBack is not set. Those calls see the lowered
 * count, which is how the slide stays back after the last round. LockBack hands that state to
 * gizmo through zadnjiMetak.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Routines;
using Gunroom.Game.App;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The shot itself: sound and echo, flash, smoke, recoil, case, slide cycle, slide lock and the count.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class mguntrigger
{
    private const int SmokeParticles = 15;
    private const float BarrelSmokeShare = 1.8f;

    /// <summary>One shot, if the weapon can fire; otherwise only the hammer falls.</summary>
    public void Pucaj()
    {
        // Keeps a shot from starting inside another; the flag is released again at the end of this
        // method.
        if (!opalio_cekaj)
        {
            opalio_cekaj = true;
            Rearm();
            if (gizmo.OnceReloaded && bulletsNo.Bullets > 0 && !swipeHoriz.locked && orozS.cocked)
            {
                Fire();
            }
            else if (Oroz && !M1911 && !zadnjiMetak)
            {
                HammerState("orozFwd");
                if (!OrozFree)
                {
                    orozS.cocked = false;
                }
            }
        }

        prstDole = false;
        opalio_cekaj = false;
    }

    public void ShellsAnim() => WeaponParts.Emit(CauraEff, 1);

    public void BulletsAnim() => WeaponParts.Emit(MetakEff, 1);

    public void SmokeAnim() => WeaponParts.Emit(SmokeEff, SmokeParticles);

    public void SmokeCAnim() => WeaponParts.Emit(SmokeC, SmokeParticles);

    /// <summary>Two shots <see cref="fireRate"/> apart, for animation events.</summary>
    public IEnumerator rafal2()
    {
        Pucaj();
        yield return Delays.Of(fireRate);
        // All conditions are checked again, so with one round left and limited ammunition the
        // second call fires nothing.
        Pucaj();
    }

    /// <summary>Whether the press may fire again, by the selector's position.</summary>
    private void Rearm()
    {
        // The later tests override the earlier ones. Without ak47_lock, fAutob lets the press
        // repeat and auto alone allows one shot; with ak47_lock, auto alone repeats. Pojedinacna
        // and M07 come last and always mean one shot.
        if (swipeHoriz.fAutob && !ak47_lock)
        {
            opalio_single_ne_pucaj_vise = false;
        }

        if (swipeHoriz.auto && !swipeHoriz.fAutob)
        {
            opalio_single_ne_pucaj_vise = !ak47_lock;
        }

        if (Pojedinacna || M07)
        {
            opalio_single_ne_pucaj_vise = true;
        }
    }

    private void Fire()
    {
        var unlimited = main_init._unlimitAmmo;
        if (repetirAnimator is not null)
        {
            repetirAnimator.Enabled = false;
        }

        if (Oroz)
        {
            HammerState("orozFwd");
        }

        if (!OrozFree)
        {
            orozS.cocked = false;
        }

        ZvukPucnja();
        // A sniper's gizmo reads this on the next full pull to throw out the spent case.
        pucao = true;

        var parent = SceneObject.Parent;
        WeaponParts.PlayParticles(parent?.Find("eff_pucaj"));
        WeaponParts.Emit(SmokeEff, SmokeParticles);
        if (!M07)
        {
            WeaponParts.Emit(SmokeC, SmokeParticles);
        }

        P++;
        W.Destroy(W.Find(clip_script.ShakeHintCopy));
        WeaponParts.Show(MetakCev, false);
        if (!PanelUp.panelOpen)
        {
            WeaponParts.OpenPanel(W);
        }

        Recoil();
        try
        {
            _initScript_globalVar.a_PucajnEfekti(W);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure in the feedback is only logged, so the case, the slide and the count below
            // still follow.
            Log.Warning($"shot feedback failed: {e.Message}");
        }

        if (!M07)
        {
            Invoke(nameof(Shells), 0.7f);
            WaitShells();
        }

        if (BoltBack)
        {
            WeaponParts.Show(MetakCev, false);
            // The count still includes the round being fired: 2 or more means another follows and
            // the slide cycles, 1 means this is the last.
            if (bulletsNo.Bullets >= 2)
            {
                if (!Pistol)
                {
                    WeaponParts.FromStart(anim2, "rel_panel", 3.3f);
                }
                else if (panelAnim)
                {
                    WeaponParts.FromStart(anim2, "rel_panel", 1.3f);
                }
                else
                {
                    relGOAn?.Play("rel_part_back2");
                }
            }
            else if (bulletsNo.Bullets == 1 && !unlimited)
            {
                LockBack();
            }
        }
        else
        {
            if (!M07)
            {
                WeaponParts.FromStart(anim2, "rel_panel", 3.3f);
            }

            WeaponParts.Show(MetakCev, false);
        }

        bulFired++;
        // Barrel smoke is considered only on the last round. With a 30-round magazine the limit is
        // 54 shots, so full magazines fired one after another smoke at the end of the second,
        // after 60.
        if (bulletsNo.Bullets == 1)
        {
            if (Transp && !clip_script.clipGore)
            {
                BulletsOn();
            }

            if (!unlimited && bulFired >= BarrelSmokeShare * bulletsNo.max_bullets)
            {
                WeaponParts.PlayParticles(parent?.Find("smoke"));
                if (Webley)
                {
                    WeaponParts.PlayParticles(parent?.Find("smoke2"));
                }

                bulFired = 0;
            }
        }

        if (Transp)
        {
            gasiti = true;
            // Has to run before the count drops, because its table takes the count before the
            // shot: at 10 it hides round 11, at 24 rounds 25 and 26.
            GasiMetkove();
        }

        if (!unlimited)
        {
            // The last round also empties the chamber, so Pucaj refuses until the handle is
            // worked. From 2 the count goes to 1 and the chamber stays loaded.
            if (bulletsNo.Bullets <= 1)
            {
                gizmo.OnceReloaded = false;
                bulletsNo.Bullets = 0;
            }

            if (bulletsNo.Bullets > 0)
            {
                bulletsNo.Bullets--;
            }
        }
    }

    private void Recoil()
    {
        var clip = RecoilClip;
        if (bta is not null && bta.TryGetState(clip, out var state))
        {
            // Rewinding makes each shot kick from the start, even while the previous recoil is
            // still playing.
            state.Time = 0f;
            state.Speed = ak47 ? 0.7f : 1f;
            bta.Play(clip);
        }

        if (M07 || M93)
        {
            // These weapons do not load themselves: the handle must be worked before the next
            // shot.
            gizmo.OnceReloaded = false;
        }
    }

    /// <summary>The last round: the slide is held back and the slide stop rises.</summary>
    private void LockBack()
    {
        // The routine sets the held-back position again a moment later, after the immediate
        // placing below.
        StartRoutine(lastBullet());
        if (repetirAnimator is not null)
        {
            repetirAnimator.Enabled = false;
        }

        WeaponParts.Show(MetakCev, false);
        relGO?.SendMessage("HideIndicator");
        if (objToMove is not null)
        {
            objToMove.Transform.LocalPosition = HandleHasNoReturn ? Vector3.Zero : BoltPos;
        }

        // From here gizmo moves the handle by its held-back factor, until it is pushed home or let
        // go at the back.
        zadnjiMetak = true;
        if (slideRelease && W.Find("slideRel") is { } stop)
        {
            stop.GetComponent<ClipAnimation>()?.Play("slideUp");
            WeaponParts.Pitch(stop.GetComponent<SoundSource>(), 1f);

            aud?.PlayOneShot(boltCatch);
        }

        if (MetakSarzer is { ActiveSelf: true } top && clip_script.clipGore)
        {
            top.SetActive(false);
        }
    }

    private bool HandleHasNoReturn => relGO?.GetComponent<gizmo>() is { NoAnimOnMouseUp: true };

    /// <summary>The shot sound of the chosen sound set, with the echo of the metal and glass sets.</summary>
    private void ZvukPucnja()
    {
        if (MuzzleEff)
        {
            muzAn?.Play("muzzleEffA");
        }

        opalio_cekaj = false;
        if (aud is null)
        {
            return;
        }

        // The first set flag wins; with none set the shot is silent.
        if (SndChange.defaultSnd)
        {
            WeaponParts.Pitch(aud, Random.Range(0.95f, 1.05f));
            aud.Volume = 1f;
            aud.PlayOneShot(GunShot);
        }
        else if (SndChange.metalSnd)
        {
            ShotWithEcho(0.95f, 4, 8, metal: true);
        }
        else if (SndChange.glassSnd)
        {
            ShotWithEcho(0.96f, 5, 9, metal: false);
        }
    }

    private void ShotWithEcho(float lowestPitch, int fewestShots, int mostShots, bool metal)
    {
        bulletsFired++;
        WeaponParts.Pitch(aud, Random.Range(lowestPitch, 1.05f));
        // ZvukPucnja has already returned if there is no sound source.
        aud!.Volume = 0.7f;
        aud.PlayOneShot(GunShot);
        if (swipeHoriz.auto)
        {
            // On auto only some shots echo. If ranRangeEff is 5, an echoing shot resets the
            // counter, the next four return early and the fifth echoes. Off auto, every shot
            // echoes.
            if (bulletsFired >= ranRangeEff)
            {
                ShotEffectsOn = false;
                bulletsFired = 0;
            }
            else if (ShotEffectsOn)
            {
                return;
            }
        }

        ShotEffectsOn = true;
        ranRangeEff = Random.Range(fewestShots, mostShots + 1);
        // The echo trails the shot by 0.1 seconds for metal and 0.08 for glass, with 0.2 more for
        // M07.
        Invoke(metal ? nameof(MetalEff) : nameof(GlassEff), (metal ? 0.1f : 0.08f) + (M07 ? 0.2f : 0f));
    }

    private void MetalEff() => Echo(metal: true);

    private void GlassEff() => Echo(metal: false);

    private void Echo(bool metal)
    {
        RanRange = Random.Range(0.97f, 1.05f);
        RanRangeSnd = Random.Range(1, 5);
        // Checked again because this runs from a delayed call and not under ZvukPucnja's own
        // check.
        if (aud is null)
        {
            return;
        }

        // The shot and its echo share one source, so each sets volume and pitch before it plays.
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

    /// <summary>The case lands.</summary>
    private void Shells() => aud?.PlayOneShot(Shells_falls);

    /// <summary>
    /// The case out of the port and the slide home: a chain of delayed calls rather than a routine, so a weapon
    /// on full automatic cycles without allocating.
    /// </summary>
    private void WaitShells()
    {
        if (fullAuto)
        {
            Invoke(nameof(ShotRearmed), fireRate);
        }
        else
        {
            Invoke(nameof(CaseOut), 0.024f);
        }
    }

    private void ShotRearmed()
    {
        // On full automatic the press may fire again once fireRate has passed, and the case
        // follows 24 ms later.
        opalio_single_ne_pucaj_vise = false;
        Invoke(nameof(CaseOut), 0.024f);
    }

    private void CaseOut()
    {
        ShellsAnim();
        // The moving slide cocks the hammer for the next shot. A double-action-only weapon is
        // cocked here only when the count has reached 0.
        if (Oroz && (!doubleActionOnly || bulletsNo.Bullets == 0))
        {
            SendHammer("orozBack");
            orozS.cocked = true;
        }

        if (!BoltBack)
        {
            Invoke(nameof(BoltHome), 0.028f);
        }
        else if (bulletsNo.Bullets > 0)
        {
            Invoke(nameof(NextRoundUp), 0.01f);
        }
    }

    /// <summary>The next round shows in the port, and the slide starts home 8 ms later.</summary>
    private void NextRoundUp()
    {
        WeaponParts.Show(MetakCev, true);
        if (Pistol)
        {
            relGO?.SendMessage("ZvukRepetira");
        }

        Invoke(nameof(SlideHome), 0.008f);
    }

    private void SlideHome()
    {
        // Must mirror the choice made in Fire: whatever clip took the slide back there is reversed
        // or answered here.
        if (!Pistol)
        {
            WeaponParts.FromEnd(anim2, "rel_panel", -2.5f);
        }
        else if (panelAnim)
        {
            WeaponParts.FromEnd(anim2, "rel_panel", -1f);
        }
        else
        {
            relGOAn?.Play("rel_part_fwd2");
        }
    }

    /// <summary>Without a bolt held back by the shot: the bolt returns and the next round shows.</summary>
    private void BoltHome()
    {
        if (!M07)
        {
            WeaponParts.FromEnd(anim2, "rel_panel", -2.5f);
        }

        // After the last round the port stays empty, as Fire has already hidden the round.
        if (bulletsNo.Bullets > 0)
        {
            WeaponParts.Show(MetakCev, true);
        }
    }

    private IEnumerator lastBullet()
    {
        yield return Delays.Of(0.06f);
        if (HandleHasNoReturn)
        {
            // This kind of handle settles 80 ms after the shot with its sound, the other after 60
            // ms without; the port is cleared 25 ms later in both cases.
            yield return Delays.Of(0.02f);
            if (objToMove is not null)
            {
                objToMove.Transform.LocalPosition = Vector3.Zero;
            }

            relGO?.SendMessage("ZvukRepetira");
            zadnjiMetak = true;
            yield return Delays.Of(0.025f);
        }
        else
        {
            if (objToMove is not null)
            {
                objToMove.Transform.LocalPosition = BoltPos;
            }

            zadnjiMetak = true;
            yield return Delays.Of(0.025f);
        }

        WeaponParts.Show(MetakCev, false);
    }
}
#pragma warning restore CS8981
