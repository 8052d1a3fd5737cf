/*
 * Starts the loading of a single round when the target is tapped. The press raises
 * guncontrol.metakplustrig and swaps the target for the animated metakobj; Loaded swaps them back
 * and lowers the flag a second later. The round count is only read here, not changed.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>A tap target that loads one round into the open cylinder.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class metakload : Behaviour
{
    public SceneObject? metakobj { get; set; }

    protected override void Start()
    {
        WeaponParts.Show(metakobj, false);
        WeaponParts.Show(SceneObject, true);
    }

    protected override void OnPointerDown()
    {
        // Refused while a moon clip is going in, when the count equals the capacity (6 of 6, say),
        // or with the cylinder closed.
        if (guncontrol.moontrig || guncontrol.metakint == guncontrol.bulletnumber || !lockSC.locktrig)
        {
            return;
        }

        guncontrol.metakplustrig = true;
        WeaponParts.Show(SceneObject, false);
        WeaponParts.Show(metakobj, true);
        metakobj?.GetComponent<StateAnimator>()?.Play("metakload");
        StopRoutine(nameof(Loaded));
        StartRoutine(Loaded());
    }

    private IEnumerator Loaded()
    {
        yield return Delays.Of(1f);
        WeaponParts.Show(metakobj, false);
        metakobj?.GetComponent<StateAnimator>()?.Play("iddle");
        WeaponParts.Show(SceneObject, true);
        // Until this line runs, moon refuses a press, so the two ways of loading cannot overlap.
        guncontrol.metakplustrig = false;
    }
}
#pragma warning restore CS8981
