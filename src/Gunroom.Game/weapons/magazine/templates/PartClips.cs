using System.Numerics;
using Gunroom.Engine.Animation;

namespace Gunroom.Game.Weapons.Magazine.Templates;

/// <summary>
/// The clips and states of the magazine-fed weapons' parts, made from the drawn travel of each part (so a slide
/// runs exactly its drawn stroke). Angles in degrees, counter-clockwise; distances in the part's local units.
/// Clips that are also played backwards are keyed so that they read right both ways.
/// </summary>
public static class PartClips
{
    /// <summary>The trigger's clips; <paramref name="pull"/> is its full travel.</summary>
    public static AnimationClip[] Trigger(float pull)
    {
        var half = pull * 0.5f;
        var lil = pull * 0.25f;
        return
        [
            Turn("trigger_back", (0f, 0f), (0.08f, pull)),
            Turn("triggerDoPola", (0f, 0f), (0.07f, half)),
            Turn("triggerOdPola", (0f, half), (0.07f, 0f)),
            Turn("triggerOdPolaDoKraja", (0f, half), (0.04f, pull)),
            Turn("trigger_lil", (0f, 0f), (0.04f, lil)),
            Turn("trigger_lil_back", (0f, lil), (0.06f, 0f)),
            Turn("trigger_idle", (0f, pull), (0.07f, 0f)),
            Turn("trigger_idle_half", (0f, pull), (0.06f, half)),
        ];
    }

    /// <summary>
    /// The handle's clips for a stroke to <paramref name="back"/> (negative x). "UbaciMetak" shows the chambered
    /// round through the loaded-chamber indicator when the drawing has one.
    /// </summary>
    public static AnimationClip[] Handle(float back, string? indicator, string? boltHandle, float boltTurn)
    {
        var clips = new List<AnimationClip>
        {
            AnimationClip.Build("rel_part_back2").PositionX("", Interpolation.Smooth, (0f, 0f), (0.045f, back)).Done(),
            // Spring-driven: gathering speed all the way home, no easing at the end.
            AnimationClip.Build("rel_part_fwd2").PositionX("", (0f, back), (0.03f, back * 0.7f), (0.06f, 0f)).Done(),
            indicator is null
                ? AnimationClip.Build("UbaciMetak").Length(0.1f).Done()
                : AnimationClip.Build("UbaciMetak").Visible(indicator, (0f, false), (0.08f, true)).Length(0.1f).Done(),
        };
        if (boltHandle is not null)
        {
            clips.Add(Turn("ruckaGore", boltHandle, (0f, 0f), (0.2f, boltTurn)));
        }

        return [.. clips];
    }

    /// <summary>The handle's states: at rest, held back, back home.</summary>
    public static (string Name, AnimationClip Clip)[] HandleStates(float back) =>
    [
        ("rel_part_idle", AnimationClip.Build("rel_part_idle").PositionX("", (0f, 0f), (0.05f, 0f)).Done()),
        ("rel_part_back", AnimationClip.Build("rel_part_back").PositionX("", Interpolation.Smooth, (0f, 0f), (0.08f, back)).Done()),
        ("rel_part_fwd", AnimationClip.Build("rel_part_fwd").PositionX("", (0f, back), (0.06f, 0f)).Done()),
    ];

    /// <summary>The bolt carrier seen through the port: closed to open; played forwards to open and backwards to slam home.</summary>
    public static AnimationClip BoltPanel(Vector2 rest, Vector2 open) =>
        AnimationClip.Build("rel_panel")
            .Position("", Interpolation.Smooth, (0f, rest), (0.12f, rest + (open * 0.96f)), (0.2f, rest + open))
            .Done();

    /// <summary>
    /// The magazine's states, seated at <paramref name="rest"/>: its entry state shows it out; <paramref name="half"/>
    /// is null when it never stops halfway. Travels are from the seated place.
    /// </summary>
    public static (string Name, AnimationClip Clip)[] Magazine(Vector2 rest, Vector2 outside, Vector2? half)
    {
        outside += rest;
        half += rest;
        var states = new List<(string, AnimationClip)>
        {
            ("clip_idle", Slide("clip_idle", (0f, outside), (0.05f, outside))),
            half is { } h
                ? ("clip_up", Slide("clip_up", (0f, outside), (0.22f, h)))
                : ("clip_up", Slide("clip_up", (0f, outside), (0.22f, Vector2.Lerp(rest, outside, 0.08f)), (0.3f, rest))),
            ("clip_down", Slide("clip_down", (0f, rest), (0.06f, Vector2.Lerp(rest, outside, 0.15f)), (0.3f, outside))),
        };
        if (half is { } stop)
        {
            // The slap: the magazine overshoots into the well by a hair and settles.
            states.Add(("clip_up_full", Slide("clip_up_full", (0f, stop), (0.06f, Vector2.Lerp(stop, rest, 1.12f)), (0.1f, rest))));
            states.Add(("clip_down_half", Slide("clip_down_half", (0f, stop), (0.25f, outside))));
        }

        return [.. states];
    }

    /// <summary>The magazine catch pressed in: along its travel or about its pivot.</summary>
    public static AnimationClip MagazineButton(Vector2 rest, Vector2 travel, float turn) =>
        turn != 0f
            ? Turn("clipButAn", (0f, 0f), (0.08f, turn))
            : AnimationClip.Build("clipButAn").Position("", (0f, rest), (0.08f, rest + travel)).Done();

    /// <summary>A two-position lever: "locked_auto" from safe (rest) to fire at <paramref name="fire"/>, and back when reversed.</summary>
    public static AnimationClip[] TwoPositionSelector(float fire) => [Turn("locked_auto", (0f, 0f), (0.1f, fire))];

    /// <summary>A three-position selector: safe at rest, semi halfway, full at <paramref name="full"/>.</summary>
    public static AnimationClip[] ThreePositionSelector(float full)
    {
        var semi = full * 0.5f;
        return
        [
            Turn("locked_auto", (0f, 0f), (0.1f, semi)),
            Turn("semi_auto", (0f, semi), (0.1f, full)),
            Turn("fullauto_semi", (0f, full), (0.1f, semi)),
            Turn("fullauto_locked", (0f, full), (0.16f, 0f)),
        ];
    }

    /// <summary>The hammer's states: down at rest, cocked at <paramref name="cocked"/>.</summary>
    public static (string Name, AnimationClip Clip)[] Hammer(float cocked) =>
    [
        ("oroz_idle", Turn("oroz_idle", (0f, 0f), (0.05f, 0f))),
        ("orozBack", Turn("orozBack", (0f, 0f), (0.06f, cocked))),
        ("orozBackSlow", Turn("orozBackSlow", (0f, 0f), (0.045f, cocked * 0.85f))),
        ("orozFwd", Turn("orozFwd", (0f, cocked), (0.02f, 0f))),
        ("orozFwdSlow", Turn("orozFwdSlow", Interpolation.Smooth, (0f, cocked), (0.2f, 0f))),
    ];

    /// <summary>The slide stop: up into the slide's notch and back down.</summary>
    public static AnimationClip[] SlideStop(float up) =>
    [
        Turn("slideUp", (0f, 0f), (0.03f, up)),
        Turn("slideDown", (0f, up), (0.05f, 0f)),
    ];

    /// <summary>The folding stock, folded at rest to unfolded at <paramref name="unfolded"/>.</summary>
    public static AnimationClip Stock(float unfolded) => Turn("Gunstock", Interpolation.Smooth, (0f, 0f), (0.3f, unfolded));

    private static AnimationClip Turn(string name, params (float Time, float Degrees)[] keys) => Turn(name, "", keys);

    private static AnimationClip Turn(string name, string path, params (float Time, float Degrees)[] keys) =>
        AnimationClip.Build(name).RotationZ(path, keys).Done();

    private static AnimationClip Turn(string name, Interpolation interpolation, params (float Time, float Degrees)[] keys) =>
        AnimationClip.Build(name).RotationZ("", interpolation, keys).Done();

    private static AnimationClip Slide(string name, params (float Time, Vector2 Value)[] keys) =>
        AnimationClip.Build(name).Position("", Interpolation.Smooth, keys).Done();
}
