/*
 * Waits for the cylinder parts to settle, asks HelpHint.Pick which hint fits, and puts an animated
 * pointer at the matching spot. PozHelp is the entry and keeps a single NeedHelp routine alive;
 * helpAnimRun marks a pointer on show and holds back the next one.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>The revolver's help pointer: where to touch next, from the state of the hammer, the cylinder and the chambers.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class guncontrol
{
    public const string HelpTemplate = HelpPointers.Gesture;
    public const string HelpAnimator = HelpPointers.GestureAnimator;

    /// <summary>Asked for by the hammer, the trigger and the loaders after a move the player may need help with.</summary>
    public void PozHelp()
    {
        // A new request replaces one still waiting, so a quick series of moves gives one hint for
        // the latest state.
        StopRoutine(nameof(NeedHelp));
        StartRoutine(NeedHelp());
    }

    private IEnumerator NeedHelp()
    {
        W.Find("barel3d")?.SendMessage("ProveriMesto");
        if (!showTips.tipsOn || helpAnimRun)
        {
            // A restart can stop the earlier run before it clears helpAnimRun. This branch clears
            // the flag instead, 0.44 s after the latest request, so hints can appear again.
            yield return Delays.Of(0.44f);
            helpAnimRun = false;
            yield break;
        }

        // Longer than the 0.02 s that check waits in chamber3d, so Popunjeno is up to date when
        // the hint is picked.
        yield return Delays.Of(0.045f);
        var hint = HelpHint.Pick(lockSC.locktrig, backtriger.cock, backtriger.halfcock, LiveRounds(), metakint, chamber3d.Popunjeno);
        if (hint.State is not { } state || W.Resources.Template(HelpTemplate) is not { } template)
        {
            yield break;
        }

        var copy = W.Instantiate(template, GO_To_Transform);
        copy.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var at = hint.Spot switch
        {
            HelpSpot.Hammer => helpHammer,
            HelpSpot.Barrel => helpBarrel,
            HelpSpot.Gate => helpGate,
            HelpSpot.Bullet => helpBullet,
            HelpSpot.Empty => helpEmpty,
            _ => (Vector2?)null,
        };
        // AsCreated has no spot of its own and gives null, which leaves the copy where it was
        // instantiated.
        if (at is { } spot)
        {
            copy.Transform.LocalPosition = new Vector3(spot, 0f);
        }

        (copy.Name == HelpAnimator ? copy : copy.FindDeep(HelpAnimator))?.GetComponent<StateAnimator>()?.Play(state);
        helpAnimRun = true;
        yield return Delays.Of(0.44f);
        helpAnimRun = false;
    }
}
#pragma warning restore CS8981
