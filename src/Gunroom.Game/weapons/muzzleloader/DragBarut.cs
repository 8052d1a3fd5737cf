/*
 * Lets the player pour powder into the upright musket, by dragging the flask to the muzzle or by
 * its tool button. Both ways end in Pour, which refuses while the musket lies or the flask or
 * ramrod is busy, and otherwise calls the base class's Insert; that sets powdered through Inserted
 * and then runs Settle. The static flags are shared: the ramrod, the musket body and the help
 * pointers read them.
 */
using System.Collections;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>The powder flask "Barut": poured into the muzzle of the upright musket; it also shows the set trigger's pointer.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class DragBarut : LoadingItem
{
    public const string FlaskName = "Barut";

    public static bool powdered;

    public static bool prstDole;

    public static bool animRun;

    protected override string Zone => MouthZone.Tag;

    protected override bool Touching { get => prstDole; set => prstDole = value; }

    protected override bool Running { get => animRun; set => animRun = value; }

    protected override string Idle => "barutIdle";

    /// <summary>
    /// The barutIn clip has the flask fully tipped at 0.6 + 0.3 = 0.9 s, so a sound at 1 s falls
    /// just after the tilt.
    /// </summary>
    protected override float SlowSound => 1f;

    protected override HelpSpot Spot => MusketHelp.ForFlask(LoadState.Now);

    protected override void Start()
    {
        base.Start();
        // Statics outlive the scene object, so a new flask has to clear the flag itself.
        powdered = false;
        animRun = false;
    }

    /// <summary>The powder tool button.</summary>
    public void DodajBarut()
    {
        if (powdered)
        {
            Refuse();
            RestartHelp();
            return;
        }

        Pour(byHand: false);
    }

    /// <summary>Sent by the ramrod and the musket after a step out of order.</summary>
    public void PozHelp() => RestartHelp();

    /// <summary>Sent by the trigger when the set trigger is not set.</summary>
    public void SetTrigerHelp()
    {
        if (Scene.showTips.tipsOn && Scene.help.NoneShown(W))
        {
            ShowPointer(setTrigPos);
        }
    }

    protected override void Released(bool over)
    {
        if (over)
        {
            Pour(byHand: MousePress);
            return;
        }

        Refuse();
        var s = LoadState.Now;
        if (!s.Upright && s is { Powder: true, Ball: true, Rammed: true, Cap: false })
        {
            HelpToggle();
        }
        else if (s is { Powder: true, Ball: true, Rammed: true, Cap: true })
        {
            // With everything loaded the pointer is started afresh even if one already shows;
            // HelpToggle would then only stop the pending one.
            RestartHelp();
        }
        else
        {
            HelpToggle();
        }
    }

    private void Pour(bool byHand)
    {
        if (!rifleRotate.musketRot)
        {
            Refuse();
            HelpToggle();
        }
        else if (animRun || sipkaFlint.animRun)
        {
            Log.Info("powder refused: the flask or the ramrod is still working");
            Refuse();
        }
        else
        {
            Insert(byHand, "barutInShort", "barutIn");
        }
    }

    protected override void Inserted() => powdered = true;

    protected override IEnumerator Settle()
    {
        // The barutIn clip ends at 0.6 + 2.2 = 2.8 s, but the lock lasts 5 s: until then the
        // musket does not turn and the ramrod refuses.
        yield return Delays.Of(5f);
        animRun = false;
    }

    protected override IEnumerator RefusedIdle()
    {
        yield return Delays.Of(0.05f);
        PlayIdle();
        yield return Delays.Of(0.35f);
    }
}
#pragma warning restore CS8981
