using System.Numerics;
using Gunroom.Engine.Animation;

namespace Gunroom.Game.Weapons.Shotgun.Templates;

/// <summary>
/// The clips and states of a shotgun's parts, made from the drawn travels and turns: angles in degrees,
/// counter-clockwise; positions in the part's local units.
/// </summary>
public static class ShotgunClips
{
    /// <summary>The trigger blade pulled through <paramref name="pull"/> and let go.</summary>
    public static AnimationClip[] Trigger(float pull) =>
    [
        Turn("trigger_back", Interpolation.Smooth, (0f, 0f), (0.09f, pull)),
        Turn("trigger_idle", Interpolation.Smooth, (0f, pull), (0.08f, 0f)),
    ];

    /// <summary>
    /// The fore-end run back through <paramref name="back"/> (negative x) and home, and a lever gun's bolt the same
    /// way; "UbaciMetak" lets the next shell show in the port while the action is open.
    /// </summary>
    public static AnimationClip[] Handle(float back, string chambered) =>
    [
        AnimationClip.Build("rel_part_back2").PositionX("", Interpolation.Smooth, (0f, 0f), (0.06f, back * 0.8f), (0.09f, back)).Done(),
        AnimationClip.Build("rel_part_fwd2").PositionX("", Interpolation.Smooth, (0f, back), (0.05f, back * 0.25f), (0.08f, 0f)).Done(),
        AnimationClip.Build("UbaciMetak").Visible(chambered, (0f, false), (0.1f, true)).Length(0.12f).Done(),
    ];

    /// <summary>The lever swung down through <paramref name="open"/> degrees and back up.</summary>
    public static (string Name, AnimationClip Clip)[] Lever(float open) =>
    [
        ("repetirDesno", Turn("repetirDesno", Interpolation.Smooth, (0f, open), (0.07f, open * 0.3f), (0.1f, 0f))),
        ("repetirLevo", Turn("repetirLevo", Interpolation.Smooth, (0f, 0f), (0.06f, open * 0.85f), (0.09f, open))),
    ];

    /// <summary>The outside hammer: <paramref name="cocked"/> is its full turn back; half cock is two fifths of it.</summary>
    public static (string Name, AnimationClip Clip)[] Hammer(float cocked)
    {
        var half = cocked * 0.4f;
        return
        [
            ("oroz_idle", Turn("oroz_idle", Interpolation.Linear, (0f, 0f), (0.05f, 0f))),
            ("orozHalfCock", Turn("orozHalfCock", Interpolation.Smooth, (0f, 0f), (0.08f, half))),
            ("orozFullCock", Turn("orozFullCock", Interpolation.Smooth, (0f, half), (0.03f, half), (0.1f, cocked))),
            ("orozDeCock", Turn("orozDeCock", Interpolation.Smooth, (0f, cocked), (0.05f, cocked * 0.9f), (0.3f, 0f))),
            ("orozDeCockF", Turn("orozDeCockF", Interpolation.Linear, (0f, cocked), (0.02f, 0f))),
        ];
    }

    /// <summary>The loading gate pushed in by a shell and springing shut.</summary>
    public static (string Name, AnimationClip Clip)[] Gate(float open) =>
    [
        ("gateClosed", Turn("gateClosed", Interpolation.Smooth, (0f, open), (0.06f, 0f))),
        ("gateOpen", Turn("gateOpen", Interpolation.Smooth, (0f, 0f), (0.08f, open))),
    ];

    /// <summary>The safety's "locked_auto": from safe at rest to off along <paramref name="travel"/>.</summary>
    public static AnimationClip Safety(Vector2 rest, Vector2 travel) =>
        AnimationClip.Build("locked_auto").Position("", Interpolation.Smooth, (0f, rest), (0.08f, rest + travel)).Done();

    /// <summary>
    /// The loose shell: at rest beside the weapon, pushed into the port from where it was dropped, and carried to
    /// the port and pushed in by the tool button. A see-through tube shows its shells as one goes in.
    /// </summary>
    public static AnimationClip[] Loader(Vector2 rest, Vector2 port, Vector2 inward, bool seeThrough)
    {
        var inside = port + inward;
        var small = new Vector2(0.6f);
        var dragged = AnimationClip.Build("GranUlazi")
            .Position("", Interpolation.Smooth, (0f, port), (0.12f, port), (0.3f, inside))
            .Scale("", Interpolation.Smooth, (0f, Vector2.One), (0.3f, small))
            .Visible("", (0f, true), (0.3f, false));
        var button = AnimationClip.Build("GranUlazi2")
            .Position("", Interpolation.Smooth, (0f, rest), (0.35f, port), (0.5f, port), (0.68f, inside))
            .Scale("", Interpolation.Smooth, (0f, Vector2.One), (0.5f, Vector2.One), (0.68f, small))
            .Visible("", (0f, true), (0.68f, false));
        if (seeThrough)
        {
            dragged.Event(0.3f, nameof(TubeWindow.ShowTubeShells));
            button.Event(0.68f, nameof(TubeWindow.ShowTubeShells));
        }

        return
        [
            AnimationClip.Build("GranSpawn").Position("", (0f, rest), (0.05f, rest)).Scale("", (0f, Vector2.One)).Visible("", (0f, true)).Done(),
            dragged.Done(),
            button.Done(),
        ];
    }

    private static AnimationClip Turn(string name, Interpolation interpolation, params (float Time, float Degrees)[] keys) =>
        AnimationClip.Build(name).RotationZ("", interpolation, keys).Done();
}
