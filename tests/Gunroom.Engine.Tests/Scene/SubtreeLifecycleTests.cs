/*
 * Checks the order and timing of Awake, OnEnable and OnDisable over a whole tree of objects.
 * Weapon describes a gun with a body and, under that, a trigger; the Part on each writes its hooks
 * to one shared list that the tests compare. The root's Part also reaches for the trigger from its
 * own OnEnable, which works only if the tree is already in place. HidesChild covers a hook that
 * changes the tree while it is being started.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Scene;

/// <summary>A subtree entering the world, or switched on, is whole before any of its hooks runs.</summary>
public sealed class SubtreeLifecycleTests
{
    /// <summary>Writes its hooks to a shared list; on the weapon root it also looks its part up and plays it.</summary>
    private sealed class Part : Behaviour
    {
        public List<string> Calls { get; set; } = [];

        public bool IsRoot { get; set; }

        /// <summary>
        /// Name of the trigger's parent as seen from the root's OnEnable; it stays null if the
        /// lookup finds nothing.
        /// </summary>
        public string? Found { get; private set; }

        public Action? WhenDisabled { get; set; }

        private string Label => IsRoot ? "root" : SceneObject.Name;

        protected override void Awake() => Calls.Add("Awake " + Label);

        protected override void OnEnable()
        {
            Calls.Add("OnEnable " + Label);
            if (IsRoot)
            {
                // Runs before the trigger's own hooks, so the search through the world and the
                // Play call both rely on the parts having been entered first.
                var trigger = W.Find("trigger");
                Found = trigger?.Parent?.Name;
                trigger?.GetComponent<SoundSource>()?.Play();
            }
        }

        protected override void OnDisable()
        {
            Calls.Add("OnDisable " + Label);
            WhenDisabled?.Invoke();
        }
    }

    private static readonly AudioClip Click = new("click", new float[480]);

    private static Template Weapon(List<string> calls) => new("Weapon", () =>
    {
        var root = new SceneObject("gun");
        root.AddComponent(new Part { Calls = calls, IsRoot = true });
        var body = root.AddChild("body");
        body.AddComponent(new Part { Calls = calls });
        var trigger = body.AddChild("trigger");
        trigger.AddComponent(new Part { Calls = calls });
        trigger.AddComponent(new SoundSource { Clip = Click });
        return root;
    });

    /// <summary>
    /// These names select the case in the switch below; "parented in" has no case of its own and
    /// takes the default branch.
    /// </summary>
    public static TheoryData<string> Entries => ["copied to a root", "copied under a parent", "switched on", "parented in"];

    [Theory]
    [MemberData(nameof(Entries))]
    public void RootHooksFindAndPlayTheirPartsAndRunInTreeOrder(string entry)
    {
        var world = new World(1);
        var calls = new List<string>();
        var stage = world.Add(new SceneObject("MasterParent"));
        SceneObject gun;
        switch (entry)
        {
            case "copied to a root":
                gun = world.Instantiate(Weapon(calls));
                break;
            case "copied under a parent":
                gun = world.Instantiate(Weapon(calls), stage);
                break;
            case "switched on":
                gun = Weapon(calls).Build();
                gun.SetActive(false);
                // The stage is already in the world, but an inactive gun gets no hooks on entry,
                // not even Awake. The later SetActive(true) sets off all six.
                stage.AddChild(gun);
                Assert.Empty(calls);
                gun.SetActive(true);
                break;
            default:
                gun = Weapon(calls).Build();
                // The first parent was not added to the world, so SetParent is the call that
                // brings the gun in.
                new SceneObject("outside").AddChild(gun);
                gun.SetParent(stage);
                break;
        }

        var root = gun.GetComponent<Part>()!;
        Assert.Equal("body", root.Found);
        // Exactly one sound event shows that the root's Play took effect and was not repeated.
        Assert.Equal("click", Assert.Single(world.SoundEvents).Clip);
        // Each object gets Awake and then OnEnable before its child is woken; the hooks are not
        // run as one pass of Awake followed by one of OnEnable.
        Assert.Equal(["Awake root", "OnEnable root", "Awake body", "OnEnable body", "Awake trigger", "OnEnable trigger"], calls);
    }

    [Fact]
    public void SwitchingOffRunsDisableHooksParentsFirstOnAWholeInactiveSubtree()
    {
        var world = new World(1);
        var calls = new List<string>();
        var gun = world.Instantiate(Weapon(calls));
        // Drops the six entries written on entry, leaving only the disable hooks to compare.
        calls.Clear();
        var seenActive = new List<bool>();
        // Only the root gets this callback. It runs before the trigger's OnDisable, so the single
        // false shows that the whole subtree was already inactive when the first hook ran.
        gun.GetComponent<Part>()!.WhenDisabled = () => seenActive.Add(gun.FindDeep("trigger")!.ActiveInHierarchy);

        gun.SetActive(false);

        Assert.Equal(["OnDisable root", "OnDisable body", "OnDisable trigger"], calls);
        Assert.Equal([false], seenActive);
    }

    [Fact]
    public void AHookThatSwitchesOffALaterPartKeepsThatPartFromStarting()
    {
        var world = new World(1);
        var calls = new List<string>();
        var template = new Template("Weapon", () =>
        {
            var root = new SceneObject("gun");
            // Sits on the root, so its OnEnable comes ahead of the trigger's hooks and can switch
            // the trigger off in time.
            root.AddComponent(new HidesChild { Child = "trigger" });
            root.AddChild("trigger").AddComponent(new Part { Calls = calls });
            return root;
        });

        var gun = world.Instantiate(template);
        // One more frame shows that the skipped start is not made up for later.
        world.Step(0.01f);

        Assert.Empty(calls);
        Assert.False(gun.Find("trigger")!.ActiveInHierarchy);
    }

    private sealed class HidesChild : Behaviour
    {
        public string Child { get; set; } = "";

        protected override void OnEnable() => SceneObject.Find(Child)!.SetActive(false);
    }
}
