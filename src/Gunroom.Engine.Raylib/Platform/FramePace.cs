using System.Diagnostics;

namespace Gunroom.Engine.Raylib.Platform;

/// <summary>
/// Holds the frame loop to a rate by waiting between frames in slices of a millisecond, reading the devices after
/// each, and starting the next frame at once when a press or release came in: a press is then handled (and its
/// sound mixed) within about a millisecond instead of waiting out the frame. The frames stay on their grid, so an
/// early frame does not shift the ones after it.
/// </summary>
internal sealed class FramePace(int framesPerSecond, Action poll, Func<bool> pressed)
{
    private static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(1);

    private readonly long _period = Stopwatch.Frequency / framesPerSecond;
    private long _next;

    /// <summary>Waits until the next frame is due or input arrives.</summary>
    public void Wait()
    {
        // Far behind (a long frame, the first one): start the grid again from now.
        if (Stopwatch.GetTimestamp() - _next > _period)
        {
            _next = Stopwatch.GetTimestamp();
        }

        // The poll at the end of the frame may already hold a press; polling again would lose it.
        while (!pressed() && Stopwatch.GetTimestamp() < _next)
        {
            Thread.Sleep(Slice);
            poll();
        }

        _next += _period;
    }
}
