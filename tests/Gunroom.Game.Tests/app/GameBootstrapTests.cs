/*
 * Runs the game's preparation steps with a recording progress sink and checks their order, how
 * their progress is merged into one scale, and when the closing work runs.
 */
using Gunroom.Game.App;

namespace Gunroom.Game.Tests.App;

public sealed class GameBootstrapTests
{
    /// <summary>
    /// Stores each value during the call itself. Progress&lt;T&gt; would post its callbacks, so
    /// they could arrive late or out of order.
    /// </summary>
    private sealed class Recorder : IProgress<float>
    {
        public List<float> Values { get; } = [];

        public void Report(float value) => Values.Add(value);
    }

    [Fact]
    public async Task PreparationsRunInOrderAndShareTheProgressEquallyThenTheClosingWorkRuns()
    {
        var game = new GunroomGame(static _ => { });
        var order = new List<int>();
        game.Preparations.Add((p, _) =>
        {
            order.Add(1);
            p.Report(0.5f);
            return Task.CompletedTask;
        });
        // Yields before doing its work, so the order only comes out right if each preparation is
        // awaited.
        game.Preparations.Add(async (p, ct) =>
        {
            await Task.Yield();
            order.Add(2);
            // Reports beyond 1 on purpose: it must be held to this step's own half of the scale.
            p.Report(2f);
        });
        var progress = new Recorder();
        game.AfterPreparations = () =>
        {
            order.Add(3);
            Assert.Equal(1f, progress.Values[^1]);
            Assert.Equal(4, progress.Values.Count);
        };

        await game.PrepareAsync(progress, CancellationToken.None);

        Assert.Equal([1, 2, 3], order);
        // Step one reports half of its half, 0.25, and ends at 0.5. Step two's 2 counts as 1 and
        // gives 1, and its end gives 1 again. The last 1 follows the closing work, which saw only
        // four values.
        Assert.Equal([0.25f, 0.5f, 1f, 1f, 1f], progress.Values);
    }

    [Fact]
    public async Task WithNothingToPrepareItIsDoneAtOnce()
    {
        var progress = new Recorder();

        await new GunroomGame(static _ => { }).PrepareAsync(progress, CancellationToken.None);

        // The final 1 is reported even with no steps, so a progress display still reaches its end.
        Assert.Equal([1f], progress.Values);
    }
}
