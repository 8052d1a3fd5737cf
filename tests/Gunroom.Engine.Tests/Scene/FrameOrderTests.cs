/*
 * Fixes the order in which a behaviour's hooks, routines and the draw callback run within a frame.
 * Recorder writes the name of each hook into Calls, and the tests compare that list after every
 * Step, clearing it between frames where only the new calls matter. Build supplies a camera and an
 * object with a touch area, so that pointer input can reach the Recorder. Other tests cover
 * objects added late and parents switched off.
 */
using System.Collections;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Scene;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start()
        {
            Calls.Add("Start");
            // Both routines run to their first yield right here. The one yielding null resumes in
            // the next frame, the other at the end of this one, so the first frame lists
            // "EndOfFrame" but no "Routine".
            StartRoutine(EveryFrame());
            StartRoutine(EndOfFrame());
        }

        protected override void Update() => Calls.Add("Update");

        protected override void LateUpdate() => Calls.Add("LateUpdate");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");

        protected override void OnPointerDown() => Calls.Add("OnPointerDown");

        protected override void OnPointerOver() => Calls.Add("OnPointerOver");

        protected override void OnPointerDrag() => Calls.Add("OnPointerDrag");

        protected override void OnPointerUp() => Calls.Add("OnPointerUp");

        protected override void OnPointerEnter() => Calls.Add("OnPointerEnter");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Calls.Add("Routine");
            }
        }

        private IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Calls.Add("EndOfFrame");
            }
        }
    }

    [Fact]
    public void HooksRunInTheWrittenOrderAcrossFrames()
    {
        var (world, recorder) = Build();
        // Draw writes into the same list, which places drawing between LateUpdate and the
        // end-of-frame routines.
        world.Draw = _ => recorder.Calls.Add("Draw");

        world.Step(1 / 60f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Draw", "EndOfFrame"], recorder.Calls);

        recorder.Calls.Clear();
        // Moves the pointer onto the target, which it was not over in the first frame. Pointer
        // hooks then run ahead of Update.
        world.InputFeed.PointerPosition = new System.Numerics.Vector2(640, 360);
        world.InputFeed.PrimaryDown = true;
        world.Step(1 / 60f);
        Assert.Equal(
            ["OnPointerDown", "OnPointerEnter", "OnPointerOver", "Update", "Routine", "LateUpdate", "Draw", "EndOfFrame"],
            recorder.Calls);

        recorder.Calls.Clear();
        // The input is unchanged: down and enter belong to the frame of the change, and a held
        // press gives a drag even when the pointer stays still.
        world.Step(1 / 60f);
        Assert.Equal(["OnPointerDrag", "OnPointerOver", "Update", "Routine", "LateUpdate", "Draw", "EndOfFrame"], recorder.Calls);

        recorder.Calls.Clear();
        world.InputFeed.PrimaryDown = false;
        // Destruction waits for the end of the frame. The object still gets its release, updates
        // and drawing, and OnDisable and OnDestroy come last.
        world.Destroy(recorder.SceneObject);
        world.Step(1 / 60f);
        Assert.Equal(
            ["OnPointerUp", "OnPointerOver", "Update", "Routine", "LateUpdate", "Draw", "EndOfFrame", "OnDisable", "OnDestroy"],
            recorder.Calls);
    }

    [Fact]
    public void ObjectsAddedDuringAFrameStartBeforeTheirFirstEveryFrameHook()
    {
        var (world, recorder) = Build();
        world.Step(1 / 60f);
        var late = new SceneObject("late").AddComponent<Recorder>();
        world.Add(late.SceneObject);
        // Awake and OnEnable have run by the time Add returns, while Start waits for the next step
        // and comes just before the first Update.
        Assert.Equal(["Awake", "OnEnable"], late.Calls);
        world.Step(1 / 60f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "EndOfFrame"], late.Calls);
        // The older object's routine resumes in this step, but the late one began its own only now
        // and has no "Routine" yet.
        Assert.Contains("Routine", recorder.Calls);
    }

    [Fact]
    public void SwitchingAnObjectOffDisablesItsBehavioursAndChildren()
    {
        var world = new World(1);
        var parent = new SceneObject("parent");
        var child = parent.AddChild("child").AddComponent<Recorder>();
        world.Add(parent);
        world.Step(0.1f);
        child.Calls.Clear();

        parent.SetActive(false);
        world.Step(0.1f);
        // The hook ran once, through the parent, and the step afterwards added no update. Find
        // also passes over the object while it is inactive.
        Assert.Equal(["OnDisable"], child.Calls);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.Null(world.Find("child"));

        parent.SetActive(true);
        // Switching back on repeats OnEnable but not Awake, and it happens within SetActive
        // without a step.
        Assert.Equal(["OnDisable", "OnEnable"], child.Calls);
        Assert.Same(child.SceneObject, world.Find("child"));
    }

    /// <summary>
    /// Returns the world before its first step, so a test still sees Start happen in its own first
    /// frame. Awake and OnEnable are already in the list.
    /// </summary>
    private static (World, Recorder) Build()
    {
        var world = new World(1);
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        world.Add(camera);
        var obj = new SceneObject("target");
        obj.AddComponent(new TouchArea { Size = new System.Numerics.Vector2(2, 2) });
        var recorder = obj.AddComponent<Recorder>();
        world.Add(obj);
        return (world, recorder);
    }
}
