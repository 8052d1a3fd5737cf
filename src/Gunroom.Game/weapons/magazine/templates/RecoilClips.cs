using System.Numerics;
using Gunroom.Engine.Animation;

namespace Gunroom.Game.Weapons.Magazine.Templates;

/// <summary>
/// The recoil of every weapon, played on "MasterParent": a kick back and up that reads in the first
/// 60 ms and ends exactly at rest. Position in world units from the rest pose, rotation in degrees (muzzle up).
/// </summary>
public static class RecoilClips
{
    public static IReadOnlyList<AnimationClip> All { get; } =
    [
        // Sharp muzzle flip and a short push back.
        Kick("EZ9_Recoil", back: 0.22f, rise: 0.1f, flip: 7f, peak: 0.025f, length: 0.15f),
        // A rifle shove with a moderate rise.
        Kick("pap_Recoil", back: 0.34f, rise: 0.08f, flip: 2.5f, peak: 0.03f, length: 0.15f),
        // Short and strong, done before the next shot of automatic fire.
        Kick("m05_Recoil", back: 0.3f, rise: 0.05f, flip: 1.5f, peak: 0.02f, length: 0.095f),
        // A heavy shove and rise with a slow settle.
        Kick("M07_recoil", back: 0.6f, rise: 0.16f, flip: 4f, peak: 0.04f, length: 0.3f),
        Kick("m93_recoil", back: 0.7f, rise: 0.2f, flip: 5f, peak: 0.04f, length: 0.32f),
        Kick("ak47_recoil", back: 0.32f, rise: 0.07f, flip: 2.5f, peak: 0.025f, length: 0.12f),
        Kick("PistolRecoil", back: 0.2f, rise: 0.08f, flip: 6f, peak: 0.025f, length: 0.15f),
        // The belt-fed gun on its bipod: a short shove, barely a rise, settled within one shot at 600 a minute.
        Kick("recoil", back: 0.2f, rise: 0.035f, flip: 0.9f, peak: 0.018f, length: 0.09f),
        Kick("mg3recoil", back: 0.24f, rise: 0.05f, flip: 1.2f, peak: 0.02f, length: 0.1f),
        Kick("mg4recoil", back: 0.28f, rise: 0.06f, flip: 1.5f, peak: 0.03f, length: 0.18f),
        // The flare pistol's trigger takes up, then the charge heaves the muzzle high and it settles slowly.
        Kick("FlareP_Recoil", back: 0.3f, rise: 0.16f, flip: 12f, peak: 0.06f, length: 0.5f, after: 0.54f),
        // The shotguns: a long heavy shove; the lever gun's light stock throws the muzzle higher. A shotgun with
        // neither flag plays the belt-fed gun's "recoil".
        Kick("C6_12recoil", back: 0.75f, rise: 0.2f, flip: 6f, peak: 0.035f, length: 0.34f),
        Kick("Kodiak_recoil", back: 0.65f, rise: 0.26f, flip: 8f, peak: 0.035f, length: 0.32f),
        // The derringer's light frame flips hard about the grip (played at 1.4x).
        Kick("DerringerRec", back: 0.18f, rise: 0.14f, flip: 14f, peak: 0.03f, length: 0.24f),
    ];

    /// <summary>Adds every recoil clip to the weapon holder's clip animation.</summary>
    public static void AddTo(ClipAnimation holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        foreach (var clip in All)
        {
            holder.AddClip(clip);
        }
    }

    /// <summary>A kick that starts <paramref name="after"/> seconds into the clip, the weapon still until then.</summary>
    private static AnimationClip Kick(string name, float back, float rise, float flip, float peak, float length, float after = 0f)
    {
        var settle = peak + ((length - peak) * 0.45f);
        var still = after > 0f ? new[] { (0f, Vector2.Zero) } : [];
        var level = after > 0f ? new[] { (0f, 0f) } : [];
        return AnimationClip.Build(name)
            .Position(
                "",
                Interpolation.Smooth,
                [
                    .. still,
                    (after, Vector2.Zero),
                    (after + peak, new Vector2(-back, rise)),
                    (after + settle, new Vector2(-back * 0.18f, rise * 0.3f)),
                    (after + length, Vector2.Zero),
                ])
            .RotationZ("", Interpolation.Smooth, [.. level, (after, 0f), (after + (peak * 1.3f), flip), (after + settle, flip * 0.2f), (after + length, 0f)])
            .Done();
    }
}
