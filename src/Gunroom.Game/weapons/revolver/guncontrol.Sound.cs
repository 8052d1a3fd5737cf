/*
 * Plays a shot from the set flags in SndChange and adds the follow-up sounds of that set.
 * ZvukPucnja is called by FireChamber for a live round; it sends the shot through Shoot and, for
 * two of the sets, starts a routine that plays later clips on mainAudio.
 */
using System.Collections;
using Gunroom.Engine.Audio;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>The shot sound by the chosen sound set, with the zombie set's hit and reaction and the glass set's echo.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class guncontrol
{
    private void ZvukPucnja()
    {
        // Counted before the set is chosen, so a shot with a missing sound source counts too.
        NoOfShots++;
        // The first flag that is set wins, in the order metal, zombie, glass; with none set the
        // plain shot plays.
        if (SndChange.metalSnd)
        {
            Shoot(PucanjMetal, 0.95f, 1f);
        }
        else if (SndChange.zombieSnd)
        {
            Shoot(Pucanj, 0.97f, 0.9f);
            StartRoutine(ZombieEff());
        }
        else if (SndChange.glassSnd)
        {
            Shoot(Pucanj, 0.97f, 0.8f);
            StartRoutine(GlassEff());
        }
        else
        {
            Shoot(Pucanj, 0.95f, 1f);
        }
    }

    private void Shoot(SoundSource? source, float lowestPitch, float volume)
    {
        if (source is null)
        {
            return;
        }

        // A random pitch up to 1.05 keeps repeated shots from sounding identical.
        source.Pitch = Random.Range(lowestPitch, 1.05f);
        source.Volume = volume;
        source.Play();
    }

    private IEnumerator ZombieEff()
    {
        // The hit comes 0.25 s after the shot and the reaction 0.1 s after the hit.
        yield return Delays.Of(0.25f);
        mainAudio?.PlayOneShot(Pick(ZombieHit));
        yield return Delays.Of(0.1f);
        mainAudio?.PlayOneShot(Pick(ZombieAct));
    }

    private IEnumerator GlassEff()
    {
        yield return Delays.Of(0.1f);
        if (mainAudio is not null)
        {
            mainAudio.Pitch = Random.Range(0.97f, 1.05f);
            mainAudio.Volume = 1f;
            mainAudio.PlayOneShot(Pick(Glass));
        }
    }

    /// <summary>
    /// An empty set gives null instead of indexing an array without elements; the upper bound is
    /// exclusive, so the index stays inside the set.
    /// </summary>
    private AudioClip? Pick(AudioClip?[] set) => set.Length == 0 ? null : set[Random.Range(0, set.Length)];
}
#pragma warning restore CS8981
