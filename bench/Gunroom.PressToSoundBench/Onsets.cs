namespace Gunroom.PressToSoundBench;

/// <summary>Finds where a sound starts in the capture after a moment: the first sample well above what sounded just before.</summary>
internal static class Onsets
{
    /// <summary>How far after the moment a sound is looked for.</summary>
    public const double SearchMs = 250;

    /// <summary>The stretch before the moment whose loudest sample sets the floor.</summary>
    private const double FloorMs = 30;

    /// <summary>The least level counted as a sound (about -20 dBFS), whatever the floor.</summary>
    private const int MinimumLevel = 3300;

    private const int OverFloor = 3;

    /// <summary>Milliseconds from <paramref name="atMs"/> to the sound's first sample, or null when none came.</summary>
    public static double? After(Capture capture, double atMs)
    {
        capture.AwaitUntil(atMs + SearchMs);
        var floor = 0;
        for (var i = Math.Max(0, capture.IndexAt(atMs - FloorMs)); i < capture.IndexAt(atMs); i++)
        {
            floor = Math.Max(floor, Math.Abs((int)capture[i]));
        }

        var threshold = Math.Max(MinimumLevel, floor * OverFloor);
        var end = Math.Min(capture.Count, capture.IndexAt(atMs + SearchMs));
        for (var i = Math.Max(0, capture.IndexAt(atMs)); i < end; i++)
        {
            if (Math.Abs((int)capture[i]) >= threshold)
            {
                return capture.TimeOf(i) - atMs;
            }
        }

        return null;
    }
}
