namespace Gunroom.Game.Scene;

/// <summary>
/// How the weapon is scaled to the screen's aspect (width over height): "MasterParent" grows with the aspect from
/// 1 at 16:9, and the weapon itself is narrowed a little on wide screens.
/// </summary>
public static class WeaponFit
{
    public const float ReferenceAspect = 1.7777778f;

    /// <summary>
    /// Below about 5:4 the weapon keeps this share of the view's width per unit of aspect, so a tall window shows it
    /// whole and beside the tool bar instead of shrinking it to nothing or flipping it.
    /// </summary>
    public const float NarrowShare = 0.38f;

    /// <summary>Past 2:1 the view grows only wider, not taller: the weapon keeps its 2:1 size so it stays whole.</summary>
    public const float WideLimit = 2f - ReferenceAspect + 1f;

    public static float MasterScale(float aspect) => Math.Min(Math.Max(aspect - ReferenceAspect + 1f, aspect * NarrowShare), WideLimit);

    /// <summary>The factors on the weapon's own x and y scale.</summary>
    public static (float X, float Y) WeaponScale(float aspect) =>
        aspect >= 2f ? (0.70f, 0.71f) : aspect > 1.5f ? (0.83f, 0.85f) : (1f, 1f);
}
