using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Resources;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Effects;

/// <summary>The shake hint the magazine puts up: a phone that rocks twice, asking for a jerk of the device.</summary>
public static class ShakeHint
{
    public const string TemplatePath = "Prefab/ShakePhone";
    public const string Drawing = "Prefab/ShakePhone";

    /// <summary>Drawn this large, in world units, over the weapon.</summary>
    private const float Size = 2.2f;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Resources.AddTemplate(TemplatePath, new Template("ShakePhone", Build));
    }

    private static SceneObject Build()
    {
        var hint = new SceneObject("ShakePhone");
        hint.AddComponent<SpriteRenderer>().Picture = new ArtPicture(Drawing, null, new Vector2(Size), new Vector2(0.5f));
        var animator = hint.AddComponent<StateAnimator>();
        animator.AddState("ShakePh_idle", AnimationClip.Build("ShakePh_idle").RotationZ("", (0f, 0f), (0.1f, 0f)).Done());
        animator.AddState(
            shakeAnimScr.ShakeState,
            AnimationClip.Build(shakeAnimScr.ShakeState)
                .RotationZ("", Interpolation.Smooth, (0f, 0f), (0.12f, 14f), (0.26f, -14f), (0.4f, 12f), (0.54f, -10f), (0.7f, 0f))
                .Done());
        hint.AddComponent<shakeAnimScr>();
        return hint;
    }
}
