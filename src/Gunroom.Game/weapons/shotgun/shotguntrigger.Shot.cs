/*
 * Carries out one shot once OnPointerOver has let the press through. Pucaj checks Ready and calls
 * Fire, which plays the effects, marks the shell as spent and lowers the count unless ammunition
 * is unlimited. Shooted and OnceReloaded pass the result to gizmoShotgun, whose next back stroke
 * ejects the spent shell and chambers another. The zombie and glass reactions follow the shot
 * sound as routines on the same source.
 */
using System.Collections;
using Gunroom.Game.App;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Shotgun;

/// <summary>The shot: sound by sound set, muzzle flash and smoke, recoil, feedback, the spent shell and the count.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class shotguntrigger
{
    private const int MuzzleSmoke = 14;

    private float RanRange;
    private int RanRangeSnd;

    /// <summary>Ready: a shell chambered, the action closed, shells left and the safety off.</summary>
    private static bool Ready =>
        gizmoShotgun.OnceReloaded && !gizmoShotgun.reloaded && !gizmoShotgun.MaxLeftPos && bulletsNo.Bullets > 0 && !swipeLockShotgun.locked;

    /// <summary>
    /// Holds opalio_cekaj for the length of the call, so a shot cannot start inside another.
    /// </summary>
    private void Pucaj()
    {
        if (opalio_cekaj)
        {
            return;
        }

        opalio_cekaj = true;
        if (Ready)
        {
            Fire();
        }

        opalio_cekaj = false;
    }

    private void Fire()
    {
        trigger_back();
        ZvukPucnja();
        var parent = SceneObject.Parent;
        WeaponParts.PlayParticles(parent?.Find("eff_pucaj"));
        WeaponParts.Emit(Smoke, MuzzleSmoke);
        P++;
        Shooted = true;
        Recoil();
        // An exception escaping here would skip the chamber and count updates below and leave
        // opalio_cekaj set, refusing later shots until Start runs again.
        try
        {
            _initScript_globalVar.a_PucajnEfekti(W);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"shot feedback failed: {e.Message}");
        }

        bulFired++;
        gizmoShotgun.OnceReloaded = false;
        // Must run before the count drops, as 1 means the last shell is being fired. With
        // max_bullets at 6 the limit is 4, so the extra smoke needs at least 5 shots since
        // bulFired was last zeroed.
        if (bulletsNo.Bullets == 1 && bulFired > bulletsNo.max_bullets / 1.5f)
        {
            WeaponParts.PlayParticles(parent?.Find("smoke"));
            bulFired = 0;
        }

        // Unlimited ammunition leaves the count alone, yet OnceReloaded is already clear, so the
        // next shot still needs a stroke.
        var unlimited = main_init._unlimitAmmo;
        if (bulletsNo.Bullets <= 1)
        {
            gizmoShotgun.OnceReloaded = false;
            if (!unlimited)
            {
                bulletsNo.Bullets = 0;
            }
        }

        if (!unlimited)
        {
            W.Find("gui_bullets")?.GetComponent<bulletsNo>()?.dec_bulets();
            Log.Info("Smanjuje metkove");
        }
    }

    /// <summary>
    /// Runs after ZvukPucnja, whose random pitch would otherwise overwrite the 1.3 set for Kodiak.
    /// When both flags are set, c6_12 wins and the pitch is left alone.
    /// </summary>
    private void Recoil()
    {
        if (bta is null)
        {
            return;
        }

        if (c6_12)
        {
            WeaponParts.FromStart(bta, "C6_12recoil", 0.7f);
        }
        else if (Kodiak)
        {
            WeaponParts.FromStart(bta, "Kodiak_recoil", 1f);
            if (aud is not null)
            {
                aud.Pitch = 1.3f;
            }
        }
        else
        {
            WeaponParts.FromStart(bta, "recoil", 1f);
        }
    }

    /// <summary>The shot sound of the chosen set; the zombie and glass sets add their reactions.</summary>
    private void ZvukPucnja()
    {
        if (aud is null)
        {
            return;
        }

        // The first set flag wins; with none set the shot is silent.
        if (SndChange.defaultSnd)
        {
            Play(0.95f, 1.04f, 1f, GunShot);
        }
        else if (SndChange.metalSnd)
        {
            Play(0.95f, 1.04f, 1f, GunShotMetal);
        }
        else if (SndChange.zombieSnd)
        {
            Play(0.97f, 1.04f, 0.9f, GunShot);
            StartRoutine(Zombie());
        }
        else if (SndChange.glassSnd)
        {
            Play(0.97f, 1.05f, 0.8f, GunShot);
            StartRoutine(GlassBreak());
        }
    }

    /// <summary>
    /// Requires a non-null aud; ZvukPucnja checks it before playing or starting either routine.
    /// </summary>
    private void Play(float low, float high, float volume, Engine.Audio.AudioClip? clip)
    {
        RanRange = Random.Range(low, high);
        aud!.Pitch = RanRange;
        aud.Volume = volume;
        aud.PlayOneShot(clip);
    }

    private IEnumerator Zombie()
    {
        yield return Delays.Of(0.25f);
        RanRangeSnd = Random.Range(1, 6);
        // The default arm takes any draw outside 1 to 4, so a clip is chosen whatever comes.
        Play(0.97f, 1.04f, 1f, RanRangeSnd switch
        {
            1 => ZombieHit1,
            2 => ZombieHit2,
            3 => ZombieHit3,
            4 => ZombieHit4,
            _ => ZombieHit5,
        });
        yield return Delays.Of(0.1f);
        RanRangeSnd = Random.Range(1, 6);
        // Drawn separately from the hit and played 0.1 s later, with whatever pitch and volume the
        // source then has, normally those Play just set.
        aud?.PlayOneShot(RanRangeSnd switch
        {
            1 => ZombieAct1,
            2 => ZombieAct2,
            3 => ZombieAct3,
            4 => ZombieAct4,
            _ => ZombieAct5,
        });
    }

    private IEnumerator GlassBreak()
    {
        yield return Delays.Of(0.1f);
        RanRangeSnd = Random.Range(1, 5);
        Play(0.97f, 1.05f, 1f, RanRangeSnd switch
        {
            1 => Glass1,
            2 => Glass2,
            3 => Glass3,
            _ => Glass4,
        });
    }
}
#pragma warning restore CS8981
