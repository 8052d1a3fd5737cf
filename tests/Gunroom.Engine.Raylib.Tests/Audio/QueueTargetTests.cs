using Gunroom.Engine.Raylib.Audio;

namespace Gunroom.Engine.Raylib.Tests.Audio;

public sealed class QueueTargetTests
{
    [Fact]
    public void Hold_ups_lengthen_the_queue_a_step_each_and_calm_shortens_it_a_step_at_a_time()
    {
        var target = new QueueTarget(shortMs: 10, longMs: 50, stepMs: 10, nearlyDryMs: 2, calmMs: 1000);

        // (queued ms, now ms, queue to keep)
        (double Queued, double Now, double Keep)[] steps =
        [
            // Opens empty, at the longest; each second of calm takes a step off, down to the short queue.
            (0, 0, 50), (0, 1, 50), (20, 1000, 50), (45, 1001, 40), (35, 2001, 30), (25, 3001, 20), (15, 4001, 10),
            (11, 9000, 10),

            // A hold-up (dry for several rounds while the queue refills) is one step; two in quick succession, two.
            (1, 9100, 20), (0.5, 9101, 20), (6, 9102, 20), (1.5, 9300, 30),

            // Calm counts from the last hold-up; the queue never grows past the longest.
            (25, 10200, 30), (25, 10300, 20), (1, 10400, 30), (1, 10500, 30), (8, 10600, 30), (1, 10700, 40),
            (8, 10800, 40), (1, 10900, 50), (8, 11000, 50), (1, 11100, 50),
        ];
        foreach (var (queued, now, keep) in steps)
        {
            Assert.True(keep == target.Next(queued, now), $"at {now} ms with {queued} ms queued: expected {keep} ms");
        }
    }
}
