namespace Gunroom.PressToSoundBench;

/// <summary>
/// Finds where a sound starts in the capture after a moment: the first sample well above what sounded just
/// before. The search starts a little before the moment, as the capture's clock may run up to a millisecond
/// early (the sink renders that far ahead); an onset before the moment then reads as a negative time.
/// </summary>
internal static class Onsets
{
    /// <summary>How far after the moment a sound is looked for.</summary>
    public const double SearchMs = 250;

    /// <summary>The stretch before the moment whose loudest sample sets the floor.</summary>
    private const double FloorMs = 30;

    /// <summary>The least level counted as a sound (about -20 dBFS), whatever the floor.</summary>
    private const int MinimumLevel = 3300;

    private const int OverFloor = 3;

    private const double GuardMs = 5;

    /// <summary>Milliseconds from <paramref name="atMs"/> to the sound's first sample, or null when none came.</summary>
    public static double? After(Capture capture, double atMs)
    {
        capture.AwaitUntil(atMs + SearchMs);
        var start = capture.StartNear(atMs);
        long IndexAt(double ms) => Math.Clamp((long)Math.Round((ms - start) * SoundServer.Rate / 1000), 0, capture.Count);

        var floor = 0;
        for (var i = IndexAt(atMs - GuardMs - FloorMs); i < IndexAt(atMs - GuardMs); i++)
        {
            floor = Math.Max(floor, Math.Abs((int)capture[i]));
        }

        var threshold = Math.Max(MinimumLevel, floor * OverFloor);
        for (var i = IndexAt(atMs - GuardMs); i < IndexAt(atMs + SearchMs); i++)
        {
            if (Math.Abs((int)capture[i]) >= threshold)
            {
                return start + (i * 1000.0 / SoundServer.Rate) - atMs;
            }
        }

        return null;
    }
}
