/*
 * Checks the two ends of a background scene load, success and failure. LoadSceneAsync starts the
 * preparation, WaitForScenePreparations blocks for at most the given time, and a following Step
 * lets the world act on the outcome.
 */
using Gunroom.Engine.Resources;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Scene;

public sealed class ScenePreparationWaitTests
{
    [Fact]
    public void Waiting_lets_a_background_scene_activate_on_the_next_frame()
    {
        using var release = new ManualResetEventSlim();
        var world = new World();
        world.Resources.AddScene(new SceneDefinition(
            "slow",
            w => w.Add(new SceneObject("built")),
            (_, _) => Task.Run(release.Wait)));
        var op = world.LoadSceneAsync("slow");

        Assert.False(world.WaitForScenePreparations(TimeSpan.FromMilliseconds(30)));
        release.Set();
        Assert.True(world.WaitForScenePreparations(TimeSpan.FromSeconds(10)));
        world.Step(1f / 60f);

        Assert.True(op.IsDone);
        Assert.NotNull(world.Find("built"));
    }

    [Fact]
    public void A_failed_preparation_is_not_waited_on_again()
    {
        var world = new World();
        world.Resources.AddScene(new SceneDefinition("broken", _ => { }, (_, _) => Task.FromException(new IOException("gone"))));
        world.LoadSceneAsync("broken");

        // True means that no preparation is still running, not that it succeeded; the failure
        // shows up in world.Exceptions after the step.
        Assert.True(world.WaitForScenePreparations(TimeSpan.FromSeconds(1)));
        world.Step(1f / 60f);

        Assert.Contains(world.Exceptions, e => e.Message == "gone");
    }
}
