using System.Numerics;
using Gunroom.Engine.Animation;

namespace Gunroom.Game.Weapons.MachineGun.Templates;

/// <summary>
/// The clips and states of the machine gun's parts that its drawing's travels do not give whole: the belt laid
/// into the feed tray and dropping out, the feed cover, the stock piece. Angles in degrees, counter-clockwise;
/// distances in the part's local units.
/// </summary>
public static class BeltClips
{
    /// <summary>How long the belt takes to be laid into the tray, and to fall out.</summary>
    public const float LayIn = 0.45f;
    public const float DropOut = 0.4f;

    /// <summary>Out of the tray the belt leans back towards its box, its feed end clear of the gun.</summary>
    private const float OutTilt = 6f;

    /// <summary>How far, as a share of the belt's move, the loose end trails the feed end.</summary>
    private const float Trail = 0.22f;

    /// <summary>
    /// The belt's states: "clip_idle" out (its entry state), "clip_up" from out into the tray at
    /// <paramref name="rest"/>, "clip_down" from the tray back out. <paramref name="links"/> are the link
    /// sprites' names and rest positions from the feed end to the loose end; they follow the belt with a lag.
    /// </summary>
    public static (string Name, AnimationClip Clip)[] Belt(Vector2 rest, Vector2 outside, IReadOnlyList<(string Name, Vector2 At)> links)
    {
        ArgumentNullException.ThrowIfNull(links);
        var at = rest + outside;
        var move = rest - at;
        var lift = Vector2.Normalize(move) * (move.Length() * 0.04f);

        var up = AnimationClip.Build("clip_up")
            .Position("", Interpolation.Smooth, (0f, at), (LayIn * 0.62f, rest + lift), (LayIn, rest))
            .RotationZ("", Interpolation.Smooth, (0f, OutTilt), (LayIn * 0.7f, -0.6f), (LayIn, 0f));
        var down = AnimationClip.Build("clip_down")
            .Position("", Interpolation.Smooth, (0f, rest), (0.05f, rest + lift), (DropOut * 0.7f, at - lift), (DropOut * 0.85f, at + (lift * 0.3f)), (DropOut, at))
            .RotationZ("", Interpolation.Smooth, (0f, 0f), (DropOut * 0.7f, OutTilt * 1.4f), (DropOut * 0.85f, OutTilt * 0.85f), (DropOut, OutTilt));
        for (var i = 0; i < links.Count; i++)
        {
            var (name, linkRest) = links[i];
            var share = links.Count > 1 ? (float)i / (links.Count - 1) : 0f;

            // Laying in, the feed end leads and the loose end follows; falling out, the loose end leads.
            var layLag = -move * (Trail * share);
            var dropLag = move * (Trail * (1f - share));
            up.Position(name, Interpolation.Smooth, (0f, linkRest), (LayIn * 0.35f, linkRest + layLag), (LayIn, linkRest));
            down.Position(name, Interpolation.Smooth, (0f, linkRest), (DropOut * 0.45f, linkRest + dropLag), (DropOut, linkRest));
        }

        return
        [
            ("clip_idle", AnimationClip.Build("clip_idle").Position("", (0f, at), (0.05f, at)).RotationZ("", (0f, OutTilt), (0.05f, OutTilt)).Done()),
            ("clip_up", up.Done()),
            ("clip_down", down.Done()),
        ];
    }

    /// <summary>The feed cover raised to <paramref name="open"/> degrees about its front hinge, and slammed shut.</summary>
    public static AnimationClip[] FeedCover(float open) =>
    [
        AnimationClip.Build("panelOpen").RotationZ("", Interpolation.Smooth, (0f, 0f), (0.2f, open * 1.04f), (0.28f, open)).Done(),

        // Dropped, not eased: it hits the receiver at full speed and bounces once.
        AnimationClip.Build("panelClosed").RotationZ("", (0f, open), (0.1f, open * 0.55f), (0.16f, 0f), (0.2f, open * 0.025f), (0.24f, 0f)).Done(),
    ];

    /// <summary>The stock piece swung out to <paramref name="turn"/> degrees; played backwards it swings in.</summary>
    public static AnimationClip Stock(float turn) =>
        AnimationClip.Build(kundakMG.Clip).RotationZ("", Interpolation.Smooth, (0f, 0f), (0.3f, turn)).Done();
}
