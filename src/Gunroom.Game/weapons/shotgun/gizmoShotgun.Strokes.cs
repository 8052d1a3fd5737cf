/*
 * Works the pump or lever by whole strokes, from the tool button or a swipe, and times what each
 * stroke throws out. ReloadBack and LeverSwipe lead to BackStroke, ReloadFwd and LeverSwipe to
 * ForwardStroke, and desno makes the two alternate. A back stroke takes a shell by setting
 * reloaded and then OnceReloaded; the forward stroke clears reloaded, which the trigger waits for.
 * Ejections and fall sounds run as routines, so some of their effects on the shared flags land a
 * moment after the stroke that started them.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Shotgun;

/// <summary>The tool-button and swipe strokes, the lever's swipe, the advertisement pacing and the timed ejections.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class gizmoShotgun
{
    private const float SwipeBand = 0.9f;
    private const float Settle = 0.1f;

    /// <summary>The reload tool button's press.</summary>
    public void ReloadBack()
    {
        NaKlik = true;
        if (!sacmara)
        {
            if (mguntrigger.zadnjiMetak)
            {
                // No stroke begins here: the handle is only placed, and desno keeps its value.
                Transform.LocalPosition = mguntrigger.BoltPos * 1.07f;
                return;
            }

            BackStroke();
        }
        else if (MaxLeftPos)
        {
            ForwardStroke();
        }
        else
        {
            BackStroke();
            // Set after the stroke, because BackStroke throws a live round out only while
            // MaxLeftPos is still false.
            MaxLeftPos = true;
        }
    }

    /// <summary>The reload tool button's release.</summary>
    public void ReloadFwd()
    {
        AdvertCheck();
        NaKlik = false;
        if (!sacmara || MaxLeftPos)
        {
            ForwardStroke();
        }
    }

    /// <summary>
    /// Does nothing more than disable repetA unless the handle is forward (desno). The live-round
    /// test must read OnceReloaded before this stroke sets it: with 5 shells and nothing chambered,
    /// the first stroke only chambers one, while a second stroke without a shot finds OnceReloaded
    /// set and, with gatling, throws that round out.
    /// </summary>
    private void BackStroke()
    {
        if (repetA is not null)
        {
            repetA.Enabled = false;
        }

        if (!desno)
        {
            return;
        }

        relAnim?.Play("rel_part_back2");
        if (OnceReloaded && bulletsNo.Bullets > 0)
        {
            WeaponParts.Show(metakCev, true);
        }

        desno = false;
        StartRoutine(SetDone(true));
        if (leverAction)
        {
            W.Find("Repertir")?.GetComponent<Engine.Animation.StateAnimator>()?.Play("repetirLevo");
            leverOpen = true;
            // Opening the lever cocks the hammer too; orozShotgun then refuses to step it until
            // ForwardStroke clears leverOpen.
            if (!orozShotgun.cocked)
            {
                W.Find("oroz")?.GetComponent<Engine.Animation.StateAnimator>()?.Play("orozFullCock");
                orozShotgun.cocked = true;
            }
        }

        aud?.PlayOneShot(Gun_Reload_Back);
        WeaponParts.Tilt(0.88f, 0.016f);
        if (bulletsNo.Bullets > 0)
        {
            reloaded = true;
            TubeShells();
        }

        if (bulletsNo.Bullets > 0 && OnceReloaded && gatling && !MaxLeftPos)
        {
            StartRoutine(DelayedLiveRoundOut());
        }

        // Fire sets Shooted and clears OnceReloaded together, so after a shot the live-round
        // branch above is skipped and just the spent shell leaves.
        if (shotguntrigger.Shooted)
        {
            StartRoutine(ShellOut());
            shotguntrigger.Shooted = false;
        }

        if (bulletsNo.Bullets > 0 && reloaded)
        {
            OnceReloaded = true;
        }
    }

    private void ForwardStroke()
    {
        if (desno)
        {
            return;
        }

        relAnim?.Play("rel_part_fwd2");
        desno = true;
        StartRoutine(SetDone(false));
        if (leverAction)
        {
            W.Find("Repertir")?.GetComponent<Engine.Animation.StateAnimator>()?.Play("repetirDesno");
            leverOpen = false;
        }

        aud?.PlayOneShot(Gun_Reload_Fwd);
        // OnceReloaded is left alone: once MaxLeftPos and reloaded are clear, the shell chambered
        // by the back stroke can be fired.
        MaxLeftPos = false;
        reloaded = false;
        WeaponParts.Tilt(0f, 0.055f);
        metakOut = false;
        mguntrigger.zadnjiMetak = false;
        if (bulletsNo.Bullets > 0)
        {
            WeaponParts.Show(metakCev, true);
        }
    }

    /// <summary>The lever read on release: right opens it, left closes it (swapped with <see cref="invert"/>).</summary>
    private void LeverSwipe()
    {
        secondPressPos = Input.PointerPosition;
        var d = secondPressPos - firstPressPos;
        // Normalizing a zero vector would give NaN; a plain tap stays zero and matches neither
        // direction below.
        currentSwipe = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        // Steep swipes are ignored: (3, 4) becomes (0.6, 0.8) and counts, (1, 3) becomes about
        // (0.32, 0.95) and does not.
        if (currentSwipe.Y <= -SwipeBand || currentSwipe.Y >= SwipeBand)
        {
            return;
        }

        if (currentSwipe.X > 0f)
        {
            if (!invert && !done && !vertical)
            {
                BackStroke();
            }
            else if (invert && done)
            {
                ForwardStroke();
            }
        }
        else if (currentSwipe.X < 0f)
        {
            if (!invert && done && !vertical)
            {
                ForwardStroke();
            }
            else if (invert && !done)
            {
                BackStroke();
            }
        }
    }

    /// <summary>After four tubes' worth of shots, the next release asks for an advertisement.</summary>
    private void AdvertCheck()
    {
        // With max_bullets at 5, the request goes out on the first release after 20 shots.
        if (shotguntrigger.P >= 4 * bulletsNo.max_bullets)
        {
            W.Find("_init")?.SendMessage("SarzerReklama");
            shotguntrigger.P = 0;
        }
    }

    /// <summary>
    /// LeverSwipe reads done, which trails desno by 0.1 s; a swipe repeated within that time is
    /// stopped by the stroke's own desno test.
    /// </summary>
    private IEnumerator SetDone(bool value)
    {
        yield return Delays.Of(Settle);
        done = value;
    }

    private IEnumerator DelayedLiveRoundOut()
    {
        yield return Delays.Of(0.025f);
        // ShellOut and an earlier live ejection leave metakOut set; ForwardStroke clears it,
        // allowing the next ejection.
        if (!metakOut)
        {
            metakOut = true;
            StartRoutine(LiveRoundOut());
            StartRoutine(RoundFallSound());
            if (!Scene.main_init._unlimitAmmo)
            {
                W.Find("gui_bullets")?.GetComponent<bulletsNo>()?.dec_bulets();
            }
        }
    }

    private IEnumerator LiveRoundOut()
    {
        yield return Delays.Of(0.01f);
        WeaponParts.Emit(Meci, 1);
        WeaponParts.Show(metakCev, false);
        WeaponParts.Show(W.Find("Caura"), false);
        // Read after the wait, when the caller has already made its dec_bulets call: if that
        // emptied the weapon, the flags set by the stroke must not leave a shell counted as
        // chambered.
        if (bulletsNo.Bullets == 0)
        {
            reloaded = false;
            OnceReloaded = false;
        }

        yield return Delays.Of(0.05f);
        Log.Info("Izlaze Meci");
    }

    private IEnumerator ShellOut()
    {
        // A tool-button stroke ejects after 0.19 s in all, a drag or swipe after 0.02 s.
        if (NaKlik)
        {
            yield return Delays.Of(0.17f);
        }

        yield return Delays.Of(0.02f);
        WeaponParts.Show(metakCev, false);
        WeaponParts.Show(W.Find("Caura"), false);
        WeaponParts.Emit(Caure, 1);
        WeaponParts.Emit(SmokeC, 18);
        metakOut = true;
        yield return Delays.Of(1f);
        PlayAt(0.5f, Shell_Fall);
    }

    private IEnumerator RoundFallSound()
    {
        yield return Delays.Of(0.8f);
        PlayAt(0.5f, Bull_Fall);
    }

    private IEnumerator ChamberSprite()
    {
        if (zone == Zone.L2)
        {
            WeaponParts.Show(metakCev, false);
        }

        if (zone == Zone.L3)
        {
            yield return Delays.Of(0.05f);
            WeaponParts.Show(metakCev, false);
        }

        // Hides the round for L1 as well, and clearing animRun lets OnPointerDrag play its insert
        // clip again.
        yield return Delays.Of(0.4f);
        WeaponParts.Show(metakCev, false);
        animRun = false;
    }

    /// <summary>
    /// The volume stays on the shared source, so a later stroke sound that sets none of its own
    /// plays at this level.
    /// </summary>
    private void PlayAt(float volume, Engine.Audio.AudioClip? clip)
    {
        if (aud is not null)
        {
            aud.Volume = volume;
            aud.PlayOneShot(clip);
        }
    }
}
#pragma warning restore CS8981
