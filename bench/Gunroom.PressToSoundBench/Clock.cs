using System.Diagnostics;

namespace Gunroom.PressToSoundBench;

/// <summary>The one monotonic clock every time in the benchmark is read from.</summary>
internal static class Clock
{
    public static double Ms => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
}
