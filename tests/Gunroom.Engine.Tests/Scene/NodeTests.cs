/*
 * Checks how a node description becomes scene objects: steps and children run in the order
 * written, each Build gives separate objects, a hidden node holds back the hooks inside it, and an
 * inset place gives the same rectangle as a stretch. Panel makes the description that two tests
 * build, and Enabled counts its OnEnable calls for the hidden-node test. The tests share no state.
 */
using System.Numerics;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Tests.Scene;

public sealed class NodeTests
{
    private sealed class Enabled : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnEnable() => Count++;
    }

    /// <summary>
    /// The two counting steps show when they run: the first sees 0 children, the second 1, because
    /// only Title is attached by then. The array adds A and B as one entry after both.
    /// </summary>
    private static Node Panel(List<string> order) =>
        new("Panel", Place.At(Place.TopLeft, 300f, 80f, 20f, -10f))
        {
            obj => order.Add("step " + obj.Children.Count),
            new Node("Title") { obj => order.Add("title under " + obj.Parent!.Name) },
            obj => order.Add("step " + obj.Children.Count),
            new[] { new Node("A"), new Node("B") },
        };

    [Fact]
    public void StepsAndChildrenAreBuiltInTheOrderWritten()
    {
        var order = new List<string>();
        var panel = Panel(order).Build();

        Assert.Equal(["step 0", "title under Panel", "step 1"], order);
        Assert.Equal(["Title", "A", "B"], panel.Children.Select(c => c.Name));
        var rect = panel.RequireComponent<RectTransform>();
        // The one point given to Place.At ends up as both anchors and the pivot, 300 by 80 as the
        // size and (20, -10) as the anchored position.
        Assert.Equal((Place.TopLeft, Place.TopLeft, Place.TopLeft, new Vector2(20f, -10f), new Vector2(300f, 80f)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta));
    }

    [Fact]
    public void EachBuildMakesFreshObjects()
    {
        var description = Panel([]);
        var first = description.Build();
        var second = description.Build();

        Assert.NotSame(first, second);
        Assert.NotSame(first.Find("Title"), second.Find("Title"));
        // A second build that added to the first panel would show six children here.
        Assert.Equal(3, second.Children.Count);
    }

    [Fact]
    public void AHiddenNodeStartsNothingInsideItUntilShown()
    {
        var world = new World(seed: 1);
        var root = new Node("Root")
        {
            new Node("Panel")
            {
                new Node("Inside") { obj => obj.AddComponent<Enabled>() },
            }.Hidden(),
        }.Build(world);
        var inside = root.Find("Panel/Inside")!.RequireComponent<Enabled>();

        Assert.False(root.Find("Panel")!.ActiveSelf);
        // The component can be found although its object is hidden, so a count of 0 means the hook
        // was held back, not that the step was skipped.
        Assert.Equal(0, inside.Count);
        root.Find("Panel")!.SetActive(true);
        Assert.Equal(1, inside.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f, 40f)]
    public void AnInsetPlaceMatchesTheStretchOfTheSameMargins(float left, float bottom, float right, float top)
    {
        var obj = new SceneObject("inset");
        Place.Inset(left, bottom, right, top).ApplyTo(obj);
        // Stretch supplies the expected values, so this ties the two ways of placing together and
        // must be kept in step with both.
        var expected = new RectTransform().Stretch(left, bottom, right, top);
        var rect = obj.RequireComponent<RectTransform>();

        Assert.Equal((expected.AnchorMin, expected.AnchorMax, expected.Pivot, expected.AnchoredPosition, expected.SizeDelta), (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta));
    }
}
