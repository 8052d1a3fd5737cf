/*
 * Checks that a WorldDriver can press, drag and tap objects by name, both in the scene and on a
 * canvas. Build makes a world with a camera, a touchable object and an interface button, and steps
 * it once before handing it over. Handle records where the pointer was at press and release, which
 * the drag test compares with the requested move.
 */
using System.Numerics;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Tests.Scene;

public sealed class WorldDriverTests
{
    private sealed class Handle : Behaviour
    {
        public List<string> Calls { get; } = [];

        public Vector2 Down { get; private set; }

        public Vector2 Up { get; private set; }

        protected override void OnPointerDown()
        {
            Calls.Add("down");
            // Copies the position during the hook, as the pointer moves on before the test reads
            // it.
            Down = Input.PointerPosition;
        }

        protected override void OnPointerUp()
        {
            Calls.Add("up");
            Up = Input.PointerPosition;
        }
    }

    private static World Build(out Handle handle, out Button button)
    {
        var world = new World(1);
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        world.Add(camera);
        var obj = new SceneObject("rel_button");
        obj.Transform.LocalPosition = new Vector3(2f, -1f, 0f);
        obj.AddComponent(new TouchArea { Size = new Vector2(1f, 0.5f) });
        handle = obj.AddComponent<Handle>();
        world.Add(obj);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var b = canvas.AddChild("btn_settings");
        // Anchored to the top right corner, 120 by 80, and moved 20 inwards on both axes.
        b.AddComponent<RectTransform>().Anchor(new Vector2(1f, 1f), new Vector2(120f, 80f), new Vector2(-20f, -20f));
        b.AddComponent<Image>();
        button = b.AddComponent<Button>();
        world.Add(canvas);
        // Elements are laid out during a step, so without this one the button could not be found
        // by name.
        world.Step(1 / 60f);
        return world;
    }

    [Fact]
    public void DragPressesOnTheNamedObjectAndReleasesWhereTheMoveEnds()
    {
        var world = Build(out var handle, out _);
        var driver = new WorldDriver(world);
        driver.Drag("rel_button", -200f, 0f, 0.25f);
        Assert.Equal(["down", "up"], handle.Calls);
        // Compares the distance between press and release to three decimals, so the test does not
        // depend on where the object lands on screen.
        Assert.Equal(-200f, handle.Up.X - handle.Down.X, 3);
        // A hit test at the recorded press point must return the handle's object, which shows the
        // press landed on its touch area.
        Assert.Same(handle.SceneObject, world.HitTest(handle.Down));
    }

    [Fact]
    public void TapClicksAnInterfaceButtonAndUnknownNamesAreRefused()
    {
        var world = Build(out _, out var button);
        var clicks = 0;
        button.AddListener(() => clicks++);
        var driver = new WorldDriver(world);
        driver.Tap("btn_settings");
        Assert.Equal(1, clicks);
        Assert.Throws<KeyNotFoundException>(() => driver.Tap("nothing"));
    }

    [Fact]
    public void AnElementIsFoundOnlyOnceItIsLaidOut()
    {
        var world = Build(out _, out _);
        var late = world.Find("Canvas")!.AddChild("btn_late");
        late.AddComponent<RectTransform>().Anchor(new Vector2(0.5f), new Vector2(100f, 40f), Vector2.Zero);
        late.AddComponent<Image>();
        // The step in Build ran before this element existed, so it has no centre yet; the next
        // step gives it one.
        Assert.Null(PointerTargets.CentreOf(world, "btn_late"));
        world.Step(1 / 60f);
        Assert.NotNull(PointerTargets.CentreOf(world, "btn_late"));
    }
}
