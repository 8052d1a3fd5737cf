/*
 * Seats the percussion cap when it is let go over the nipple, or its tool button is used, with the
 * hammer drawn back. Released decides; on success the base class's Insert starts the clip,
 * Inserted sets capOn and hangs the cap on the musket body, and Settle later frees animRun. A
 * refusal runs RefusedIdle, which returns the cap to its idle state.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Muzzleloader;

/// <summary>The percussion cap "Kapisla": pressed onto the nipple with the hammer at half or full cock; it then rides on the musket.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class DragCap : LoadingItem
{
    public const string CapName = "Kapisla";
    public const string NippleZone = "cap";
    public const string BodyName = "Telo";

    public static bool capOn;

    public static bool prstDole;

    public static bool animRun;

    protected override string Zone => NippleZone;

    protected override bool Touching { get => prstDole; set => prstDole = value; }

    protected override bool Running { get => animRun; set => animRun = value; }

    protected override string Idle => "capIdle";

    protected override float SlowSound => 0.5f;

    protected override float SeatPitch => 1.35f;

    protected override HelpSpot Spot => MusketHelp.ForCap(LoadState.Now, orozFlint.halfCocked && entered);

    /// <summary>
    /// LockState clears halfCocked when it sets cocked, so either flag alone must count as drawn
    /// back.
    /// </summary>
    private static bool HammerBack => orozFlint.halfCocked || orozFlint.cocked;

    protected override void Start()
    {
        base.Start();
        capOn = false;
        animRun = false;
    }

    /// <summary>The cap tool button.</summary>
    public void StaviKapislu()
    {
        if (capOn)
        {
            grA?.PlayOneShot(PatronOff);
        }
        else
        {
            Released(over: true);
        }
    }

    protected override void Released(bool over)
    {
        if (over && HammerBack && !animRun)
        {
            Insert(MousePress, "capInShort", "capIn");
            return;
        }

        Refuse();
        if (over)
        {
            HelpToggle();
        }
        else
        {
            HelpIfNone();
        }
    }

    protected override void Inserted()
    {
        capOn = true;
        if (W.Find(BodyName) is { } body)
        {
            // Insert has already started capIn or capInShort, whose positions are in the body's
            // units, so the cap becomes the body's child at once, without its local values being
            // recomputed to hold its world position.
            SceneObject.SetParent(body, worldPositionStays: false);
            Transform.LocalScale = Vector3.One;
        }

        if (GetComponent<TouchArea>() is { } area)
        {
            area.Enabled = false;
        }

        MousePress = false;
    }

    protected override IEnumerator Settle()
    {
        yield return Delays.Of(1.1f);
        yield return Delays.Of(0.3f);
        if (States is not null)
        {
            // After 1.1 + 0.3 = 1.4 s, well past capIn's end at 0.55 s, the animator stops driving
            // the cap, which then moves with its parent.
            States.Enabled = false;
        }

        animRun = false;
    }

    protected override IEnumerator RefusedIdle()
    {
        yield return Delays.Of(0.05f);
        if (States is not null)
        {
            // Dragging switches the animator off, so it has to be on again before the idle state
            // is played.
            States.Enabled = true;
        }

        PlayIdle();
        yield return Delays.Of(0.15f);
    }
}
#pragma warning restore CS8981
