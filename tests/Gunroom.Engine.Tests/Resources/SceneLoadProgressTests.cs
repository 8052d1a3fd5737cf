/*
 * Checks the progress of an asynchronous scene load that is prepared but held back from
 * activation. Preparation fills the range up to 0.9, and the rest comes when the scene is built
 * during a Step. Each case holds the load, compares its progress, then releases it and expects the
 * new scene.
 */
using Gunroom.Engine.Resources;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Resources;

public sealed class SceneLoadProgressTests
{
    public static TheoryData<string, float> Preparations => new()
    {
        { "none", 0.9f },
        { "reports half and waits", 0.45f },
        { "ends without reporting", 0.9f },
    };

    [Theory]
    [MemberData(nameof(Preparations))]
    public void AHeldLoadReportsHowFarItsPreparationGot(string preparation, float expected)
    {
        using var release = new ManualResetEventSlim();
        Func<IProgress<float>, CancellationToken, Task>? prepare = preparation switch
        {
            "none" => null,
            "reports half and waits" => (progress, _) =>
            {
                progress.Report(0.5f);
                // The task blocks on the event, so this load stays at half until the test sets it.
                return Task.Run(release.Wait);
            },
            _ => (_, _) => Task.CompletedTask,
        };
        var world = new World();
        world.Resources.AddScene(new SceneDefinition("next", w => w.Add(new SceneObject("built")), prepare));

        var op = world.LoadSceneAsync("next");
        op.AllowSceneActivation = false;
        // Kept short because the held case cannot finish here. The spin below then gives progress
        // time to arrive.
        world.WaitForScenePreparations(TimeSpan.FromMilliseconds(50));
        SpinWait.SpinUntil(() => op.Progress >= expected, TimeSpan.FromSeconds(5));
        world.Step(1f / 60f);

        Assert.Equal(expected, op.Progress, 3);
        Assert.False(op.IsDone);

        // Both holds must go before the next step: the event lets the preparation end, and the
        // flag lets the scene be built.
        release.Set();
        op.AllowSceneActivation = true;
        world.WaitForScenePreparations(TimeSpan.FromSeconds(5));
        world.Step(1f / 60f);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(world.Find("built"));
    }
}
