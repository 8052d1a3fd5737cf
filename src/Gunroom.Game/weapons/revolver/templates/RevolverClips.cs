using System.Numerics;
using Gunroom.Engine.Animation;

namespace Gunroom.Game.Weapons.Revolver.Templates;

/// <summary>
/// The clips and states of a revolver's parts, from the drawn turns and travels. Angles in degrees,
/// counter-clockwise; positions in the part's local units.
/// </summary>
public static class RevolverClips
{
    /// <summary>The hammer: <paramref name="cocked"/> is its full turn back; half cock is two fifths of it.</summary>
    public static (string, AnimationClip)[] Hammer(float cocked)
    {
        var half = cocked * 0.4f;
        var nudge = half * 0.8f;
        return
        [
            State("oroz_idle", (0f, 0f), (0.05f, 0f)),
            State("orozCock", (0f, 0f), (0.09f, cocked)),
            State("orozHalfCock", (0f, 0f), (0.07f, half)),
            State("orozDecock", (0f, cocked), (0.04f, cocked * 0.85f), (0.22f, 0f)),
            State("orozDecockF", (0f, cocked), (0.025f, 0f)),
            State("orozHalfCockMalo", (0f, half), (0.04f, nudge)),
            State("orozHalfCockMaloBack", (0f, nudge), (0.05f, half)),
        ];
    }

    /// <summary>The trigger blade: <paramref name="pull"/> is its full travel.</summary>
    public static (string, AnimationClip)[] Trigger(float pull)
    {
        var half = pull * 0.5f;
        var lil = pull * 0.22f;
        return
        [
            State("triggeriddle", (0f, half), (0.07f, 0f)),
            State("triggeranim", (0f, 0f), (0.05f, half), (0.1f, pull)),
            State("triggerDoKraja", (0f, half), (0.04f, pull)),
            State("triggerDoPola", (0f, 0f), (0.07f, half)),
            State("triggerOdPola", (0f, half), (0.07f, 0f)),
            State("triggerback", (0f, half), (0.12f, 0f)),
            State("triggerdecock", (0f, 0f), (0.04f, lil), (0.12f, lil * 0.5f)),
            State("triggerMalo", (0f, 0f), (0.05f, lil)),
            State("triggerMaloBack", (0f, lil), (0.06f, 0f)),
        ];
    }

    /// <summary>
    /// The crane: the side view folds away as the cylinder swings out and its face turns up in the open place.
    /// Paths are from the crane to the side view and the face.
    /// </summary>
    public static (string, AnimationClip)[] Crane(string side, string face) =>
    [
        ("chamberstop", AnimationClip.Build("chamberstop").ScaleX(side, (0f, 1f), (0.05f, 1f)).Visible(side, (0f, true))
            .Scale(face, (0f, Vector2.Zero), (0.05f, Vector2.Zero)).Done()),
        ("chamberstart", AnimationClip.Build("chamberstart")
            .ScaleX(side, (0f, 1f), (0.12f, 0.03f)).Visible(side, (0f, true), (0.12f, false))
            .Scale(face, Interpolation.Smooth, (0f, Vector2.Zero), (0.08f, Vector2.Zero), (0.22f, new Vector2(1.05f)), (0.28f, Vector2.One)).Done()),
        ("chamberBack", AnimationClip.Build("chamberBack")
            .Scale(face, Interpolation.Smooth, (0f, Vector2.One), (0.1f, Vector2.Zero))
            .Visible(side, (0f, false), (0.08f, true)).ScaleX(side, (0f, 0.03f), (0.08f, 0.03f), (0.2f, 1f)).Done()),
    ];

    /// <summary>The latch, or the loading gate: every kind's open and closed states, from its drawn travel and turn.</summary>
    public static (string, AnimationClip)[] Latch(Vector2 rest, Vector2 travel, float turn)
    {
        var open = rest + travel;
        AnimationClip Move(string name, Vector2 from, Vector2 to, float a, float b) =>
            AnimationClip.Build(name).Position("", Interpolation.Smooth, (0f, from), (0.09f, to)).RotationZ("", (0f, a), (0.09f, b)).Done();
        return
        [
            ("lockcolt", Move("lockcolt", rest, open, 0f, turn)),
            ("lockstart", Move("lockstart", rest, open, 0f, turn)),
            ("lockrotate", Move("lockrotate", rest, open, 0f, turn)),
            ("locksingle", Move("locksingle", rest, open, 0f, turn)),
            ("lockcoltidle", Move("lockcoltidle", open, rest, turn, 0f)),
            ("lockstop", Move("lockstop", open, rest, turn, 0f)),
            ("lockrotatestop", Move("lockrotatestop", open, rest, turn, 0f)),
            ("locksingleBack", Move("locksingleBack", open, rest, turn, 0f)),
        ];
    }

    /// <summary>The ejector rod pushed back along its drawn travel and let go.</summary>
    public static (string, AnimationClip)[] Rod(Vector2 rest, Vector2 travel) =>
    [
        ("gunanime", AnimationClip.Build("gunanime").Position("", Interpolation.Smooth, (0f, rest), (0.12f, rest + travel), (0.5f, rest + travel)).Done()),
        ("gunanime stop", AnimationClip.Build("gunanime stop").Position("", Interpolation.Smooth, (0f, rest + travel), (0.15f, rest)).Done()),
    ];

    /// <summary>
    /// What the ejector throws: with no drawn travel the star lifts off the cylinder face and settles back; with
    /// one, the case shows at the gate and falls out along it.
    /// </summary>
    public static (string, AnimationClip)[] Star(Vector2 rest, Vector2 travel) => travel == Vector2.Zero
        ?
        [
            ("emptyanim", AnimationClip.Build("emptyanim").Scale("", Interpolation.Smooth, (0f, Vector2.One), (0.1f, new Vector2(1.3f)), (0.4f, new Vector2(1.3f))).Done()),
            ("emptystop", AnimationClip.Build("emptystop").Scale("", Interpolation.Smooth, (0f, new Vector2(1.3f)), (0.12f, Vector2.One)).Done()),
        ]
        :
        [
            ("emptyanim", AnimationClip.Build("emptyanim").Visible("", (0f, true), (0.45f, false))
                .Position("", Interpolation.Smooth, (0f, rest), (0.12f, rest + (travel * 0.25f)), (0.42f, rest + travel)).RotationZ("", (0.12f, 0f), (0.42f, 70f)).Done()),
            ("emptystop", AnimationClip.Build("emptystop").Visible("", (0f, false)).Position("", (0f, rest)).RotationZ("", (0f, 0f)).Done()),
        ];

    /// <summary>The single-action ejector rod pushed in through the gate and back.</summary>
    public static AnimationClip Needle(Vector2 rest, Vector2 travel) =>
        AnimationClip.Build("extractShell").Position("", Interpolation.Smooth, (0f, rest), (0.12f, rest + travel), (0.3f, rest + travel), (0.45f, rest)).Done();

    /// <summary>
    /// A round or a moon clip at rest, carried to the open cylinder's mouth at <paramref name="mouth"/> and pushed in,
    /// and pushed in from where it was dropped.
    /// </summary>
    public static AnimationClip[] Loader(string idle, string load, string loadShort, Vector2 rest, Vector2 mouth) =>
    [
        AnimationClip.Build(idle).Position("", (0f, rest), (0.05f, rest)).Scale("", (0f, Vector2.One)).Visible("", (0f, true)).Done(),
        AnimationClip.Build(load)
            .Position("", Interpolation.Smooth, (0f, rest), (0.4f, mouth))
            .Scale("", Interpolation.Smooth, (0f, Vector2.One), (0.4f, Vector2.One), (0.6f, new Vector2(0.35f)))
            .Visible("", (0f, true), (0.62f, false)).Done(),
        AnimationClip.Build(loadShort)
            .Position("", (0f, mouth), (0.2f, mouth))
            .Scale("", Interpolation.Smooth, (0f, Vector2.One), (0.2f, new Vector2(0.35f)))
            .Visible("", (0f, true), (0.22f, false)).Done(),
    ];

    /// <summary>The weapon's jump on a shot about its grip: <paramref name="rest"/> is where it stands.</summary>
    public static AnimationClip Shake(Vector2 rest) =>
        AnimationClip.Build("gunshake")
            .Position("", Interpolation.Smooth, (0f, rest), (0.03f, rest + new Vector2(-0.25f, 0.08f)), (0.22f, rest))
            .RotationZ("", Interpolation.Smooth, (0f, 0f), (0.035f, 9f), (0.1f, 2.5f), (0.25f, 0f)).Done();

    private static (string, AnimationClip) State(string name, params (float Time, float Degrees)[] keys) =>
        (name, AnimationClip.Build(name).RotationZ("", Interpolation.Smooth, keys).Done());
}
