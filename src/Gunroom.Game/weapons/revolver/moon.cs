/*
 * Fills the whole cylinder with one tap. The press sets the round count at once and raises
 * guncontrol.moontrig, and moonwait then plays the loading animation and lowers the flag after
 * 0.99 s. metakload refuses presses while that flag is up.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>A tap target that loads a full moon clip into the open, empty cylinder.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class moon : Behaviour
{
    public SceneObject? moonobj { get; set; }

    protected override void Start()
    {
        WeaponParts.Show(moonobj, false);
        WeaponParts.Show(SceneObject, true);
    }

    protected override void OnPointerDown()
    {
        // The count must be exactly 0, so a single loaded round is enough to refuse the clip.
        if (guncontrol.metakplustrig || !lockSC.locktrig || guncontrol.metakint != 0)
        {
            return;
        }

        WeaponParts.Show(SceneObject, false);
        WeaponParts.Show(moonobj, true);
        guncontrol.moontrig = true;
        // Set before the animation rather than after it, so a second press is already refused by
        // the count check; gunempty's full ejection brings it back to 0.
        guncontrol.metakint = guncontrol.bulletnumber;
        StopRoutine(nameof(moonwait));
        StartRoutine(moonwait());
    }

    public IEnumerator moonwait()
    {
        var animator = moonobj?.GetComponent<StateAnimator>();
        animator?.Play("moonload");
        yield return Delays.Of(0.99f);
        WeaponParts.Show(moonobj, false);
        animator?.Play("mooniddle");
        guncontrol.moontrig = false;
        WeaponParts.Show(SceneObject, true);
    }
}
#pragma warning restore CS8981
