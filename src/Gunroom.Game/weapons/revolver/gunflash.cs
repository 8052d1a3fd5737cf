/*
 * Turns the shared guncontrol.fireend flag into a timed flash. Update polls the flag, clears it
 * and restarts firespritewait, which shows one drawing at a time and ends by starting the smoke.
 * The behaviour hides and shows its own object as one of the frames, so it relies on
 * WeaponParts.Show leaving Update and the routine running.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>The revolver's drawn flash: three frames at the muzzle and the cylinder gap, then the smoke.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class gunflash : Behaviour
{
    public SceneObject? flash1 { get; set; }

    public SceneObject? flash2 { get; set; }

    public SceneObject? animeSmoke { get; set; }

    protected override void Start()
    {
        WeaponParts.Show(SceneObject, false);
        WeaponParts.Show(flash1, false);
        WeaponParts.Show(flash2, false);
    }

    /// <summary>A round just fired starts the frames; the flag lives one frame.</summary>
    protected override void Update()
    {
        if (guncontrol.fireend)
        {
            // Cleared before the routine starts, so one shot gives one flash instead of a restart
            // on each frame.
            guncontrol.fireend = false;
            StopRoutine(nameof(firespritewait));
            StartRoutine(firespritewait());
        }
    }

    /// <summary>
    /// Counted from the shot: flash2 shows from 0 to 0.02 s, nothing until 0.05 s, this object
    /// until 0.08 s, flash1 until 0.12 s, then the smoke.
    /// </summary>
    public IEnumerator firespritewait()
    {
        WeaponParts.Show(flash2, true);
        yield return Delays.Of(0.02f);
        WeaponParts.Show(flash2, false);
        yield return Delays.Of(0.03f);
        WeaponParts.Show(SceneObject, true);
        yield return Delays.Of(0.03f);
        WeaponParts.Show(SceneObject, false);
        WeaponParts.Show(flash1, true);
        yield return Delays.Of(0.04f);
        WeaponParts.Show(flash1, false);
        animeSmoke?.GetComponent<StateAnimator>()?.Play("smokestart");
    }
}
#pragma warning restore CS8981
