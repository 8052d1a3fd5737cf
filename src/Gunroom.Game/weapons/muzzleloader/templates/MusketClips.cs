using System.Numerics;
using Gunroom.Engine.Animation;

namespace Gunroom.Game.Weapons.Muzzleloader.Templates;

/// <summary>
/// The clips and states of the musket's parts. Angles in degrees, counter-clockwise; positions in the part's
/// local units (the cap's insertion in the body's, as it rides on the body once it is on).
/// </summary>
public static class MusketClips
{
    /// <summary>The trigger's pull, in degrees (clockwise).</summary>
    public const float Pull = -12f;

    /// <summary>What the body's turn upright also shrinks it to, so the upright musket fits the screen's height.</summary>
    public const float UprightScale = 0.45f;

    public static (string, AnimationClip)[] Recoil(Vector2 rest, float kick) =>
    [
        ("MusketRecoil", AnimationClip.Build("MusketRecoil")
            .Position("", Interpolation.Smooth, (0f, rest), (0.035f, rest + new Vector2(-kick, kick * 0.15f)), (0.16f, rest + new Vector2(-kick * 0.2f, 0f)), (0.4f, rest))
            .RotationZ("", Interpolation.Smooth, (0f, 0f), (0.05f, 3.5f), (0.16f, 0.8f), (0.4f, 0f)).Done()),
        ("RifleIdle", AnimationClip.Build("RifleIdle").Position("", (0f, rest), (0.05f, rest)).RotationZ("", (0f, 0f)).Done()),
    ];

    /// <summary>The body turned upright by <paramref name="upright"/> degrees about its middle, and laid down again.</summary>
    public static (string, AnimationClip)[] Body(float upright) =>
    [
        ("RifleRotate", AnimationClip.Build("RifleRotate")
            .RotationZ("", Interpolation.Smooth, (0f, 0f), (0.45f, upright))
            .Scale("", Interpolation.Smooth, (0f, Vector2.One), (0.45f, new Vector2(UprightScale))).Done()),
        ("RifleBack", AnimationClip.Build("RifleBack")
            .RotationZ("", Interpolation.Smooth, (0f, upright), (0.4f, 0f))
            .Scale("", Interpolation.Smooth, (0f, new Vector2(UprightScale)), (0.4f, Vector2.One)).Done()),
    ];

    public static (string, AnimationClip)[] Trigger() =>
    [
        Turn("Okidac_back", (0f, 0f), (0.04f, Pull)),
        Turn("Okidac_fwd", (0f, Pull), (0.09f, 0f)),
    ];

    /// <summary>The blade nudged forward as the set trigger sets it.</summary>
    public static (string, AnimationClip)[] Blade(float set) => [Turn("setMainTrig", (0f, 0f), (0.06f, set))];

    public static (string, AnimationClip)[] SetTrigger(float back) =>
    [
        Turn("setTriggerBack", (0f, 0f), (0.06f, back)),
        Turn("setTriggerFwd", (0f, back), (0.05f, back * 1.1f), (0.09f, 0f)),
    ];

    public static (string, AnimationClip)[] Hammer(float cocked) =>
    [
        Turn("orozHalfCock", (0f, 0f), (0.09f, cocked * 0.45f)),
        Turn("orozFullCock", (0f, cocked * 0.45f), (0.1f, cocked)),
        Turn("orozDecock", (0f, cocked), (0.035f, 0f), (0.06f, 1.5f), (0.09f, 0f)),
    ];

    /// <summary>
    /// The ramrod, pivoted at its front tip: drawn forward out of its channel by <paramref name="out"/>, turned
    /// round into the muzzle at <paramref name="muzzle"/>, three strokes down to <paramref name="deep"/>, and back.
    /// </summary>
    public static (string, AnimationClip)[] Rod(Vector2 rest, Vector2 @out, Vector2 muzzle, Vector2 deep)
    {
        var drawn = rest + @out;
        var turned = muzzle + @out;
        var half = Vector2.Lerp(muzzle, deep, 0.7f);
        return
        [
            ("sipkaIdle", AnimationClip.Build("sipkaIdle").Position("", (0f, rest), (0.05f, rest)).RotationZ("", (0f, 0f)).Done()),
            ("sipkaAct", AnimationClip.Build("sipkaAct")
                .Position(
                    "",
                    Interpolation.Smooth,
                    (0f, rest), (0.42f, drawn), (0.55f, turned), (0.62f, muzzle), (0.78f, deep), (0.92f, half), (1.03f, deep),
                    (1.22f, half), (1.43f, deep), (1.75f, muzzle), (1.85f, turned), (1.95f, drawn), (2.1f, rest))
                .RotationZ("", Interpolation.Smooth, (0f, 0f), (0.45f, 0f), (0.55f, 180f), (1.85f, 180f), (1.95f, 0f))
                .Done()),
        ];
    }

    /// <summary>
    /// The flask carried to <paramref name="mouth"/> (by tool button, from <paramref name="rest"/>), tipped over the
    /// muzzle to pour and brought back.
    /// </summary>
    public static AnimationClip[] Flask(Vector2 rest, Vector2 mouth) =>
    [
        AnimationClip.Build("barutIdle").Position("", (0f, rest), (0.05f, rest)).RotationZ("", (0f, 0f)).Done(),
        Pour("barutIn", rest, mouth, rest, 0.6f),
        Pour("barutInShort", mouth, mouth, rest, 0.05f),
    ];

    /// <summary>The ball at its place, and dropped into the muzzle; <paramref name="show"/> is the event that shows it there.</summary>
    public static (string, AnimationClip)[] Ball(Vector2 rest, Vector2 above, Vector2 mouth, string show) =>
    [
        ("zrnoSpawn", AnimationClip.Build("zrnoSpawn").Visible("", (0f, true)).Position("", (0f, rest), (0.05f, rest))
            .Scale("", Interpolation.Smooth, (0f, new Vector2(0.5f)), (0.15f, Vector2.One)).Done()),
        ("zrnoIn", AnimationClip.Build("zrnoIn").Visible("", (0f, true), (0.56f, false)).Scale("", (0f, Vector2.One))
            .Position("", Interpolation.Smooth, (0f, rest), (0.4f, above), (0.55f, mouth)).Event(0.55f, show).Done()),
        ("zrnoInShort", AnimationClip.Build("zrnoInShort").Visible("", (0f, true), (0.16f, false)).Scale("", (0f, Vector2.One))
            .Position("", Interpolation.Smooth, (0f, above), (0.15f, mouth)).Event(0.15f, show).Done()),
    ];

    /// <summary>
    /// The cap at its place (<paramref name="rest"/>, in its own parent's units) and pressed onto the nipple
    /// (<paramref name="restOnBody"/> to <paramref name="nipple"/>, in the body's units).
    /// </summary>
    public static (string, AnimationClip)[] Cap(Vector2 rest, Vector2 restOnBody, Vector2 nipple, Vector2 lift, float bodyScale) =>
    [
        ("capIdle", AnimationClip.Build("capIdle").Position("", (0f, rest), (0.05f, rest)).Scale("", (0f, Vector2.One)).Done()),
        ("capSpawn", AnimationClip.Build("capSpawn").Position("", (0f, rest))
            .Scale("", Interpolation.Smooth, (0f, new Vector2(0.4f)), (0.2f, Vector2.One)).Done()),
        ("capIn", AnimationClip.Build("capIn").Scale("", (0f, new Vector2(bodyScale)))
            .Position("", Interpolation.Smooth, (0f, restOnBody), (0.4f, nipple + lift), (0.55f, nipple)).Done()),
        ("capInShort", AnimationClip.Build("capInShort").Scale("", (0f, new Vector2(bodyScale)))
            .Position("", Interpolation.Smooth, (0f, nipple + lift), (0.15f, nipple)).Done()),
    ];

    private static AnimationClip Pour(string name, Vector2 from, Vector2 mouth, Vector2 rest, float travel) =>
        AnimationClip.Build(name)
            .Position("", Interpolation.Smooth, (0f, from), (travel, mouth), (travel + 1.6f, mouth), (travel + 2.2f, rest))
            .RotationZ("", Interpolation.Smooth, (0f, 0f), (travel, 0f), (travel + 0.3f, 150f), (travel + 1.3f, 150f), (travel + 1.6f, 0f))
            .Done();

    private static (string, AnimationClip) Turn(string name, params (float Time, float Degrees)[] keys) =>
        (name, AnimationClip.Build(name).RotationZ("", Interpolation.Smooth, keys).Done());
}
