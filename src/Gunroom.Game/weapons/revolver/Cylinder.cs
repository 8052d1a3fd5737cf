namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// Steps of the cylinder position <see cref="guncontrol.metakid"/>, in degrees: 60 × k puts chamber k under the
/// hammer; the odd multiples of 30 put a chamber at the single-action loading gate (30 is chamber 2, 330 chamber 1).
/// </summary>
public static class Cylinder
{
    public const int First = 60;
    public const int FirstGate = 30;

    /// <summary>Back one chamber: 360 from 60 or less.</summary>
    public static int Back(int position) => position <= 60 ? 360 : position - 60;

    /// <summary>On one chamber: 60 from 360 or more.</summary>
    public static int Forward(int position) => position >= 360 ? 60 : position + 60;

    /// <summary>Half a step back, from under the hammer to the gate.</summary>
    public static int HalfToGate(int position) => position <= 30 ? 330 : position - 30;

    /// <summary>Half a step back, from the gate to under the hammer.</summary>
    public static int HalfToHammer(int position) => position <= 60 ? 360 : position - 30;

    /// <summary>Back one chamber at the gate.</summary>
    public static int GateBack(int position) => position <= 30 ? 330 : position - 60;

    /// <summary>To the next multiple of 60; after the last chamber back to 60.</summary>
    public static int NextUnderHammer(int position, int chambers)
    {
        var next = ((Math.Max(position, 0) / 60) + 1) * 60;
        return next > chambers * 60 ? 60 : next;
    }

    /// <summary>The chamber under the hammer (1 to 6), or 0 at a position that is not a chamber's.</summary>
    public static int UnderHammer(int position)
    {
        if (position == 0)
        {
            position = 60;
        }

        return position is >= 60 and <= 360 && position % 60 == 0 ? position / 60 : 0;
    }

    /// <summary>The chamber at the loading gate (1 to 6), or 0 at a position that is not a gate position.</summary>
    public static int AtGate(int position)
    {
        if (position == 0)
        {
            position = 30;
        }

        return position is >= 30 and <= 330 && position % 60 == 30 ? position == 330 ? 1 : ((position - 30) / 60) + 2 : 0;
    }

    /// <summary>The signed turn, at most half a circle, that takes <paramref name="from"/> degrees to <paramref name="to"/>.</summary>
    public static float Shortest(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
