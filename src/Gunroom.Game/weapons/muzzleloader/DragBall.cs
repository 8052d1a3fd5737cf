/*
 * Decides what happens when the ball is let go, and keeps the flags that the shared LoadingItem
 * flow reads through the overridden properties. A release over the muzzle is accepted only with
 * powder in, no ball in, and none of the three animRun flags set here, in DragBarut and in
 * sipkaFlint. Everything else is refused, with help chosen from the load state. The flags are
 * static, so they outlive an instance, and Start clears zrnoIn and animRun.
 */
using System.Collections;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>The ball: dropped into the muzzle on the powder; the counter shows "1/1" once it is in.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class DragBall : LoadingItem
{
    public const string BallName = "Metak";
    public const string InMuzzle = "Zrno";

    public static bool zrnoIn;

    public static bool prstDole;

    public static bool animRun;

    protected override string Zone => MouthZone.Tag;

    protected override bool Touching { get => prstDole; set => prstDole = value; }

    protected override bool Running { get => animRun; set => animRun = value; }

    protected override string Idle => "zrnoSpawn";

    protected override float SlowSound => 0.5f;

    protected override float HelpDelay => 0.25f;

    protected override HelpSpot Spot => MusketHelp.ForBall(LoadState.Now);

    protected override void Start()
    {
        base.Start();
        zrnoIn = false;
        animRun = false;
    }

    /// <summary>The ball tool button.</summary>
    public void DodajMetak()
    {
        prstDole = true;
        if (zrnoIn)
        {
            Refuse();
            RestartHelp();
            return;
        }

        // The button counts as a drop over the muzzle, so the powder and animation checks apply to
        // it too.
        Released(over: true);
        // Set again so that the flag is true on leaving, whatever Released did to it; PrstGore
        // clears it.
        prstDole = true;
    }

    public void PrstGore() => prstDole = false;

    /// <summary>Animation event: the ball shows in the muzzle.</summary>
    public void ZrnoUCevi() => WeaponParts.Show(W.Find(InMuzzle), true);

    protected override void Released(bool over)
    {
        var s = LoadState.Now;
        if (over && s.Powder)
        {
            if (!s.Ball && !animRun && !DragBarut.animRun && !sipkaFlint.animRun)
            {
                Insert(MousePress, "zrnoInShort", "zrnoIn");
            }
            else
            {
                Refuse();
                HelpIfNone();
            }

            return;
        }

        Refuse();
        // The powder case has returned, so a release over the muzzle here means there is no
        // powder.
        if (over)
        {
            if (!s.Ball)
            {
                HelpIfNone();
            }
        }
        else if (!s.Upright && s is { Powder: true, Ball: true, Rammed: true })
        {
            // With the cap also in place, the release ends in the refusal alone.
            if (!s.Cap)
            {
                HelpToggle();
            }
        }
        else
        {
            HelpToggle();
        }
    }

    protected override void Inserted()
    {
        zrnoIn = true;
        MousePress = false;
        if (W.Find(bulletsNo.TextName)?.GetComponent<Text>() is { } counter)
        {
            counter.Content = "1/1";
        }
    }

    protected override IEnumerator Settle()
    {
        yield return Delays.Of(1f);
        if (GetComponent<TouchArea>() is { } collider)
        {
            collider.Enabled = false;
        }

        if (States is not null)
        {
            States.Enabled = false;
        }

        // Cleared last, after the one-second wait, because Released turns the ball away while this
        // is set.
        animRun = false;
    }

    protected override IEnumerator RefusedIdle()
    {
        // States is enabled at about 0.05 s, idle plays at 0.1 s, and States is disabled at 0.5 s.
        yield return Delays.Of(0.05f);
        if (States is not null)
        {
            States.Enabled = true;
        }

        yield return Delays.Of(0.05f);
        PlayIdle();
        yield return Delays.Of(0.4f);
        if (States is not null)
        {
            States.Enabled = false;
        }

        animRun = false;
    }
}
#pragma warning restore CS8981
