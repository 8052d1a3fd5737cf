/*
 * Builds two templates of an animated pointing finger and registers them with the world's
 * resources under their names. Each builder makes a root that carries the help component and a
 * child that carries the sprite and its motion. The tap pointer plays one looping clip by itself,
 * while the gesture pointer holds six looping states and starts in "HelpDown". Both draw their
 * clips from the two helpers at the end, one for presses and one for slides.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene.Templates;

namespace Gunroom.Game.Scene;

/// <summary>
/// The help-pointer templates: "HelpMe", a finger that taps where to touch, and "HelpMeS", whose
/// "touch_to_empty-chamber" shows a gesture by state. Both remove themselves after a moment.
/// </summary>
public static class HelpPointers
{
    /// <summary>
    /// Serves as resource key, root object name and picture name at once, so a change here affects
    /// all three.
    /// </summary>
    public const string Tap = "HelpMe";
    public const string Gesture = "HelpMeS";
    public const string GestureAnimator = "touch_to_empty-chamber";

    /// <summary>Drawn this large, in world units, before the copy's own scale.</summary>
    private const float Size = 0.8f;

    /// <summary>
    /// Slide distance in world units: "HelpUp" runs from y -0.35 to 0.35, and "HelpBullet" ends 0.7
    /// left and 0.35 up.
    /// </summary>
    private const float Reach = 0.35f;

    /// <summary>Above the weapon and its effects.</summary>
    private const int Order = WeaponLayers.Effects + 100;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Resources.AddTemplate(Tap, new Template(Tap, BuildTap));
        world.Resources.AddTemplate(Gesture, new Template(Gesture, BuildGesture));
    }

    private static SceneObject BuildTap()
    {
        var pointer = new SceneObject(Tap);
        // The clips move the object that carries them, so a child finger leaves the root's own
        // position alone.
        var finger = pointer.AddChild("hand");
        finger.AddComponent(new SpriteRenderer { SortingOrder = Order }).Picture = new ArtPicture(Tap, null, new Vector2(Size * 180f / 205f, Size), new Vector2(80f / 180f, 80f / 205f));
        var clips = finger.AddComponent<ClipAnimation>();
        clips.AddClip(Press("HelpTap", Vector2.Zero, loop: true));
        clips.PlayAutomatically = true;
        // Index 0 is the clip added just above, so this must stay after AddClip.
        clips.Clip = clips.States[0].Clip;
        pointer.AddComponent<help>();
        return pointer;
    }

    private static SceneObject BuildGesture()
    {
        var pointer = new SceneObject(Gesture);
        var finger = pointer.AddChild(GestureAnimator);
        finger.AddComponent(new SpriteRenderer { SortingOrder = Order }).Picture = new ArtPicture(Gesture, null, new Vector2(Size * 160f / 200f, Size), new Vector2(0.5f, 0.4f));
        var animator = finger.AddComponent<StateAnimator>();
        animator.AddState("HelpDown", Press("HelpDown", Vector2.Zero), loop: true);
        animator.AddState("HelpInv", Press("HelpInv", new Vector2(0f, Reach * 0.3f)), loop: true);
        // A slide ends away from its start, so each loop jumps back; the finger is faint then, at
        // alpha 0.3 to 0.4.
        animator.AddState("HelpUp", Stroke("HelpUp", new Vector2(0f, -Reach), new Vector2(0f, Reach)), loop: true);
        animator.AddState("HelpCurve", Stroke("HelpCurve", Vector2.Zero, new Vector2(-Reach, -Reach * 0.4f)), loop: true);
        animator.AddState("HelpBullet", Stroke("HelpBullet", Vector2.Zero, new Vector2(-Reach * 2f, Reach)), loop: true);
        animator.AddState("HelpEmpty", Stroke("HelpEmpty", Vector2.Zero, new Vector2(-Reach, 0f)), loop: true);
        animator.DefaultState = "HelpDown";
        pointer.AddComponent<help>().singleShot = true;
        return pointer;
    }

    /// <summary>A finger pressing at <paramref name="at"/> and lifting again.</summary>
    private static AnimationClip Press(string name, Vector2 at, bool loop = false)
    {
        var clip = AnimationClip.Build(name);
        // Only the tap clip loops by itself; the gesture states get their looping from AddState.
        if (loop)
        {
            clip.Loop();
        }

        // First and last keys match, so repeats join without a jump: "HelpInv" goes from y 0.225
        // down to 0.105 and back.
        return clip
            .Position("", Interpolation.Smooth, (0f, at + new Vector2(0f, 0.12f)), (0.25f, at), (0.45f, at + new Vector2(0f, 0.12f)))
            .Scale("", Interpolation.Smooth, (0f, Vector2.One), (0.25f, new Vector2(0.92f)), (0.45f, Vector2.One))
            .Done();
    }

    /// <summary>A finger pressing at <paramref name="from"/> and sliding to <paramref name="to"/>.</summary>
    private static AnimationClip Stroke(string name, Vector2 from, Vector2 to) =>
        AnimationClip.Build(name)
            .Position("", Interpolation.Smooth, (0f, from), (0.12f, from), (0.42f, to), (0.5f, to))
            .SpriteAlpha("", (0f, 0.4f), (0.1f, 1f), (0.42f, 1f), (0.5f, 0.3f))
            .Done();
}
