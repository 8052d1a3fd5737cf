namespace Gunroom.Game.Scene;

/// <summary>
/// How the weapon is scaled to the screen's aspect (width over height): "MasterParent" grows with the aspect from
/// 1 at 16:9, and the weapon itself is narrowed a little on wide screens.
/// </summary>
public static class WeaponFit
{
    public const float ReferenceAspect = 1.7777778f;

    /// <summary>Below 4:3 the weapon keeps the share of the screen width it has at 4:3, so it never shrinks to nothing or flips.</summary>
    private const float NarrowShare = (4f / 3f - ReferenceAspect + 1f) / (4f / 3f);

    public static float MasterScale(float aspect) => Math.Max(aspect - ReferenceAspect + 1f, aspect * NarrowShare);

    /// <summary>The factors on the weapon's own x and y scale.</summary>
    public static (float X, float Y) WeaponScale(float aspect) =>
        aspect >= 2f ? (0.70f, 0.71f) : aspect > 1.5f ? (0.83f, 0.85f) : (1f, 1f);
}
