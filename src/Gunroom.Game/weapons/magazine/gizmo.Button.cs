/*
 * Runs a whole pull of the charging handle from one button press and sends it home on release.
 * ReloadBack and ReloadFwd check the safe, then hand over to ReloadBackReflect and
 * ReloadFwdReflect; SlideRelease reaches the latter directly by message. The pull starts routines
 * that eject a live round or a fired case, play the falling sounds and lower the bolt handle. They
 * share OnceReloaded (a round is chambered), reloaded and metakOut with the rest of the class, and
 * the count in bulletsNo. The forward stroke resets metakOut, so each pull needs one before the
 * next can eject a live round.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Routines;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The charging tool button's path (the whole pull at once) and the routines that follow a pull.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class gizmo
{
    private const string HelpTemplate = "HelpMe";
    private const string HelpCopy = "HelpMe(Clone)";
    private const float HelpScale = 1.2f;

    /// <summary>The charging tool button pressed.</summary>
    public void ReloadBack()
    {
        // Set even when the safe refuses the pull; ReloadFwd clears it in both cases. CaureAnim
        // reads it to time the case.
        NaKlik = true;
        if (BlockedBySafe)
        {
            _sound?.PlayOneShot(off);
            StartRoutine(NeedHelp());
            return;
        }

        ReloadBackReflect();
    }

    /// <summary>The charging tool button released.</summary>
    public void ReloadFwd()
    {
        NaKlik = false;
        if (!BlockedBySafe)
        {
            ReloadFwdReflect();
        }
    }

    public void ReloadBackReflect()
    {
        if (_animator is not null)
        {
            _animator.Enabled = false;
        }

        // Taken before any ejection: WaitReload lowers the count only after a wait, so every test
        // below sees the rounds present when the pull began.
        var count = bulletsNo.Bullets;
        if (OnceReloaded && count > 0)
        {
            WeaponParts.Show(metakCev, true);
        }

        if (count <= 1)
        {
            HideIndicator();
        }

        // Here one press is a whole stroke: pulls alternate between back and forward by flipping
        // OnceReloaded, and ReloadFwdReflect plays no clip or sound.
        if (NoAnimOnMouseUp)
        {
            if (OnceReloaded)
            {
                _clips?.Play("rel_part_back2");
                OnceReloaded = false;
                _sound?.PlayOneShot(Gun_Reload_Fwd);
            }
            else
            {
                _clips?.Play("rel_part_fwd2");
                OnceReloaded = true;
                _sound?.PlayOneShot(Gun_Reload_Back);
            }
        }
        else
        {
            if (mguntrigger.zadnjiMetak)
            {
                // The slide is already held back, so it is placed 5% beyond BoltPos instead of
                // playing the backward clip.
                Transform.LocalPosition = mguntrigger.BoltPos * 1.05f;
                if (Trigger is { slideRelease: true })
                {
                    LowerSlideStop();
                }
            }
            else
            {
                _clips?.Play("rel_part_back2");
                if (sniper)
                {
                    WeaponParts.FromStart(_clips, "ruckaGore", 5f);
                    _sound?.PlayOneShot(SniperHandle);
                }
            }

            _sound?.PlayOneShot(Gun_Reload_Back);
        }

        WeaponParts.Tilt(0.88f, 0.016f);
        if (sniper && mguntrigger.pucao)
        {
            StartRoutine(CaureAnim());
        }

        // Tests OnceReloaded before the lines below set it, so the pull that chambers a round
        // ejects nothing. With 15 rounds and an empty chamber, the first pull leaves 15 and sets
        // OnceReloaded; after the forward stroke, a second pull ejects one and leaves 14.
        if (count > 0 && OnceReloaded && !MaxLeftPos)
        {
            StartRoutine(WaitReload());
        }

        if (pistol)
        {
            // A pistol cocks and counts as pulled even when empty; other weapons need a round for
            // that.
            cockHammer();
            reloaded = true;
        }

        if (count > 0)
        {
            reloaded = true;
        }

        if (count > 0 && reloaded && !NoAnimOnMouseUp)
        {
            OnceReloaded = true;
        }

        if (count <= 1)
        {
            HideIndicator();
        }
    }

    /// <summary>The slide or handle sent home: by the tool button's release or by the slide stop.</summary>
    public void ReloadFwdReflect()
    {
        if (!NoAnimOnMouseUp)
        {
            _clips?.Play("rel_part_fwd2");
            _sound?.PlayOneShot(Gun_Reload_Fwd);
            W.Find("clip")?.SendMessage("HapticsOn", 86);
            if (sniper)
            {
                // The bolt handle turns down 0.12 seconds later, once the forward clip is under
                // way.
                StartRoutine(SpustiRucku());
            }
        }

        HideEmptyTopRound(1);
        MaxLeftPos = false;
        reloaded = false;
        WeaponParts.Tilt(0f, 0.055f);
        metakOut = false;
        // Ends the held-back state, so SlideRelease stops responding and the next pull plays its
        // clip.
        mguntrigger.zadnjiMetak = false;
        if (pomeriPanel && objToMove is not null)
        {
            objToMove.Transform.LocalPosition = Vector3.Zero;
        }

        if (bulletsNo.Bullets > 0)
        {
            WeaponParts.Show(metakCev, true);
            // A pistol chambers on the forward stroke, provided rounds remain.
            if (pistol && !NoAnimOnMouseUp && !sniper)
            {
                OnceReloaded = true;
                ShowIndicator();
            }
        }
    }

    /// <summary>Plays the handle's rest state once the frame is over.</summary>
    public IEnumerator AfterInit()
    {
        yield return WaitForEndOfFrame.Instance;
        EnableAnimator();
        _animator?.Play("rel_part_idle");
    }

    private IEnumerator MetakCevRot()
    {
        if (sniper && X >= R)
        {
            if (reloaded)
            {
                OnceReloaded = true;
                ShowIndicator();
            }

            yield return WaitForEndOfFrame.Instance;
            LowerBoltHandle();
        }

        if (!isOn && !NoAnimOnMouseUp && !(sniper && zvukBio))
        {
            PlayAt(zone switch { Zone.L2 => 0.2f, Zone.L3 => 0.45f, _ => 1f }, Gun_Reload_Fwd);
        }

        // Zone L2 hides the round at once and L3 after 0.05 seconds. In any other zone it goes
        // after 0.4 seconds, and a sniper keeps it.
        switch (zone)
        {
            case Zone.L2:
                WeaponParts.Show(metakCev, false);
                yield return Delays.Of(0.1f);
                break;
            case Zone.L3:
                yield return Delays.Of(0.05f);
                WeaponParts.Show(metakCev, false);
                yield return Delays.Of(0.1f);
                break;
            default:
                yield return Delays.Of(0.1f);
                break;
        }

        yield return Delays.Of(0.3f);
        if (!sniper)
        {
            WeaponParts.Show(metakCev, false);
        }

        // Cleared about 0.4 seconds in (0.45 for L3); the animator is switched off 0.3 seconds
        // after that.
        animRun = false;
        yield return Delays.Of(0.3f);
        if (_animator is not null)
        {
            _animator.Enabled = false;
        }
    }

    /// <summary>A live round thrown out of the port.</summary>
    private IEnumerator MeciAnim()
    {
        if (Transp)
        {
            mguntrigger.gasiti = true;
            W.Find("trigger")?.SendMessage("GasiMetkove");
        }

        yield return Delays.Of(0.01f);
        if (!PanelUp.panelOpen)
        {
            WeaponParts.OpenPanel(W);
        }

        WeaponParts.Emit(Meci, 1);
        WeaponParts.Show(metakCev, false);
        WeaponParts.Show(W.Find("Caura"), false);
        // WaitReload has already lowered the count during the wait above, so throwing out the last
        // round (1 to 0) also marks the chamber empty.
        if (bulletsNo.Bullets == 0)
        {
            reloaded = false;
            OnceReloaded = false;
        }

        yield return Delays.Of(0.05f);
    }

    private IEnumerator Bullets_Fall()
    {
        yield return Delays.Of(0.7f);
        PlayAt(0.5f, Bull_Fall);
    }

    /// <summary>The sniper's fired case thrown by the bolt.</summary>
    private IEnumerator CaureAnim()
    {
        // With the tool button the case leaves after 0.19 seconds instead of 0.02.
        if (NaKlik)
        {
            yield return Delays.Of(0.17f);
        }

        yield return Delays.Of(0.02f);
        WeaponParts.Show(metakCev, false);
        WeaponParts.Show(W.Find("Caura"), false);
        WeaponParts.Emit(Caure, 1);
        WeaponParts.Emit(SmokeC, 15);
        yield return Delays.Of(0.1f);
        // Marks the fired case as gone, so the next pull does not throw it again.
        mguntrigger.pucao = false;
        metakOut = true;
        yield return Delays.Of(0.75f);
        PlayAt(0.5f, Shell_Fall);
    }

    /// <summary>The tool button's pull ejects a chambered round a moment later.</summary>
    private IEnumerator WaitReload()
    {
        yield return Delays.Of(0.0001f);
        // Skips the ejection if a piece has already left during this stroke.
        if (metakOut || NoAnimOnMouseUp || NoBulletsOut)
        {
            yield break;
        }

        // Set before the routines start and held until the forward stroke clears it.
        metakOut = true;
        StartRoutine(MeciAnim());
        StartRoutine(Bullets_Fall());
        if (!main_init._unlimitAmmo)
        {
            W.Find("gui_bullets")?.GetComponent<bulletsNo>()?.dec_bulets();
            if (bulletsNo.Bullets <= 1)
            {
                HideIndicator();
            }
        }
    }

    private IEnumerator SpustiRucku()
    {
        yield return Delays.Of(0.12f);
        LowerBoltHandle();
    }

    /// <summary>A help pointer at the selector after a pull the safe refused.</summary>
    private IEnumerator NeedHelp()
    {
        yield return Delays.Of(0.5f);
        // Shows one pointer at a time, and none when the template is missing.
        if (W.Find(HelpCopy) is not null || W.Resources.Template(HelpTemplate) is not { } template)
        {
            yield break;
        }

        var copy = W.Instantiate(template, W.Find("empty"));
        copy.Transform.LocalPosition = new Vector3(helpPosition, 0f);
        copy.Transform.LocalScale = new Vector3(HelpScale);
    }

    private void LowerBoltHandle()
    {
        // Runs backwards the clip that the pull plays forward at speed 5, so the handle goes down
        // five times slower than it came up.
        WeaponParts.FromEnd(_clips, "ruckaGore", -1f);
        _sound?.PlayOneShot(SniperHandle);
    }
}
#pragma warning restore CS8981
