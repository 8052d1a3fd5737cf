using Gunroom.Engine.Scene;

namespace Gunroom.Game.Effects;

/// <summary>Wide screens (aspect 1.55 or more) and narrow ones place and size effects differently.</summary>
public static class ScreenShape
{
    public const float WideAspect = 1.55f;

    public static bool IsWide(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return (world.MainCamera?.Aspect ?? world.Screen.Aspect) >= WideAspect;
    }
}
