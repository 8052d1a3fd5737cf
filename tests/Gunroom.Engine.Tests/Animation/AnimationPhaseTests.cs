/*
 * Pins where clip playback falls within a world step: after Update and the routines, before
 * LateUpdate. Watcher writes the slide's x beside the name of each hook, so the list shows both
 * the order of the hooks and which of them already see the new pose.
 */
using System.Collections;
using System.Globalization;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Animation;

public sealed class AnimationPhaseTests
{
    private sealed class Watcher : Behaviour
    {
        public List<string> Calls { get; } = [];

        public SceneObject? Slide { get; set; }

        public void Kick() => Calls.Add($"Event {X}");

        protected override void Start() => StartRoutine(EveryFrame());

        protected override void Update() => Calls.Add($"Update {X}");

        protected override void LateUpdate() => Calls.Add($"LateUpdate {X}");

        private string X => Slide!.Transform.LocalPosition.X.ToString("0.00", CultureInfo.InvariantCulture);

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding first means that nothing is recorded until the routine is resumed by a
                // later frame.
                yield return null;
                Calls.Add($"Routine {X}");
            }
        }
    }

    [Fact]
    public void ClipsAdvanceAfterTheRoutinesAndBeforeTheAfterFrameHooks()
    {
        var f = new AnimationFixture();
        var watcher = f.Add(new Watcher { Slide = f.Slide });
        var anim = f.Add(new ClipAnimation().AddClip(AnimationClip.Build("c").PositionX("Slide", (0f, 0f), (1f, 1f)).Event(0.15f, "Kick").Done()));
        f.Start();
        // This step lets the watcher's Start and first frame pass before the clip plays; Clear
        // then drops what they recorded.
        f.World.Step(0.1f);
        anim.Play("c");
        watcher.Calls.Clear();

        f.World.Step(0.1f);
        f.World.Step(0.1f);

        // The event at 0.15 falls in the second step and reads 0.20, so the pose is written before
        // the event fires.
        Assert.Equal(
            ["Update 0.00", "Routine 0.00", "LateUpdate 0.10", "Update 0.10", "Routine 0.10", "Event 0.20", "LateUpdate 0.20"],
            watcher.Calls);
    }
}
