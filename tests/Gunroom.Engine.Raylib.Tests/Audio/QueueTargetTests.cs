using Gunroom.Engine.Raylib.Audio;

namespace Gunroom.Engine.Raylib.Tests.Audio;

public sealed class QueueTargetTests
{
    [Fact]
    public void The_queue_is_long_after_a_hold_up_and_short_once_the_writer_keeps_up()
    {
        var target = new QueueTarget(shortMs: 10, longMs: 50, nearlyDryMs: 2, calmMs: 2000);

        // (queued ms, now ms, queue to keep): it opens empty, so long; kept fed for the calm time, short; a near
        // run-dry, long again for another calm time.
        (double Queued, double Now, double Keep)[] steps =
        [
            (0, 0, 50), (30, 1000, 50), (45, 1999, 50), (48, 2000, 10), (11, 3000, 10),
            (1.5, 3500, 50), (10, 5000, 50), (10, 5500, 10),
        ];
        foreach (var (queued, now, keep) in steps)
        {
            Assert.Equal(keep, target.Next(queued, now));
        }
    }
}
