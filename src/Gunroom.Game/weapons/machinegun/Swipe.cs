using System.Numerics;

namespace Gunroom.Game.Weapons.MachineGun;

/// <summary>A swipe as the parts read it on release: the normalised move from the press point, in screen pixels.</summary>
internal static class Swipe
{
    public static Vector2 Between(Vector2 press, Vector2 release)
    {
        var move = release - press;
        return move.LengthSquared() > 0f ? Vector2.Normalize(move) : Vector2.Zero;
    }

    /// <summary>Rightwards within <paramref name="band"/> of the horizontal.</summary>
    public static bool Right(Vector2 s, float band) => s.X > 0f && s.Y > -band && s.Y < band;

    public static bool Left(Vector2 s, float band) => s.X < 0f && s.Y > -band && s.Y < band;

    /// <summary>Upwards within <paramref name="band"/> of the vertical.</summary>
    public static bool Up(Vector2 s, float band) => s.Y > 0f && s.X > -band && s.X < band;

    public static bool Down(Vector2 s, float band) => s.Y < 0f && s.X > -band && s.X < band;
}
