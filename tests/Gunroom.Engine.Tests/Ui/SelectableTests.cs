/*
 * Builds a world with one button, moves the pointer through the input feed and compares two
 * colours: the image's own Color, which must stay as the game set it, and the tinted one seen in
 * ShownColor or in the render queue. Pointer changes go through Move, which writes the position
 * and button state and then runs one step so that the world can react. Each test builds its own
 * world.
 */
using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Tests.Ui;

/// <summary>The hover and press tint is drawn over the image's colour and never replaces what the game set.</summary>
public sealed class SelectableTests
{
    /// <summary>
    /// Four different channel values with an alpha below 1, so a swapped channel or a lost alpha
    /// shows up.
    /// </summary>
    private static readonly Color Game = new(0.2f, 0.4f, 0.6f, 0.8f);

    /// <summary>
    /// Has to fall on the 200 by 100 button that Build anchors at the canvas's middle, while Away
    /// has to miss it. Recheck both points when that layout changes.
    /// </summary>
    private static readonly Vector2 Over = new(640f, 360f);

    private static readonly Vector2 Away = new(10f, 10f);

    private static (World World, Button Button, Image Image) Build()
    {
        var world = new World(1);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var b = canvas.AddChild("btn_tool");
        b.AddComponent<RectTransform>().Anchor(new Vector2(0.5f), new Vector2(200f, 100f), Vector2.Zero);
        var image = b.AddComponent(new Image { Color = Game });
        var button = b.AddComponent<Button>();
        world.Add(canvas);
        // Parks the pointer off the button before the first step, so tests start without hover.
        world.InputFeed.PointerPosition = Away;
        world.Step(1 / 60f);
        return (world, button, image);
    }

    private static void Move(World world, Vector2 to, bool down = false)
    {
        world.InputFeed.PointerPosition = to;
        world.InputFeed.PrimaryDown = down;
        world.Step(1 / 60f);
    }

    /// <summary>
    /// Single throws unless exactly one image was drawn, so the tint cannot come from a second
    /// image laid on top.
    /// </summary>
    private static Color Drawn(World world) => world.RenderQueue.Ui.Single(d => d.Kind == UiDrawKind.Image).Color;

    [Fact]
    public void ColoursAndFadesTheGameSetsSurviveHoverPressLeaveAndDisable()
    {
        var (world, button, image) = Build();

        Move(world, Over);
        Assert.Equal(Game, image.Color);
        Assert.NotEqual(Game, Drawn(world));
        // The tint may shift red, green and blue but not alpha, or hovering would undo a fade.
        Assert.Equal(Game.A, Drawn(world).A);

        var faded = Game.WithAlpha(0.3f);
        // The fade arrives while the tint is showing. Code that saved the colour on hover and
        // restored it on leave would bring back the old alpha of 0.8 here.
        image.Color = faded;
        Move(world, Over, down: true);
        Assert.Equal(0.3f, Drawn(world).A);
        Move(world, Away);
        Assert.Equal(faded, image.Color);
        Assert.Equal(faded, Drawn(world));

        Move(world, Over);
        // Leaves the hovered state without a pointer move; the tint must not stick to the image
        // when it is enabled again.
        button.SceneObject.SetActive(false);
        Assert.Equal(faded, image.Color);
        button.SceneObject.SetActive(true);
        Move(world, Away);
        Assert.Equal(faded, Drawn(world));
    }

    /// <summary>
    /// The last value is the weight of the blend towards HighlightTint: 0 at rest, 0.4 hovered,
    /// 0.65 hovered and pressed, and 0 again whenever Interactable is false.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 0f)]
    [InlineData(true, false, true, 0.4f)]
    [InlineData(true, true, true, 0.65f)]
    [InlineData(true, false, false, 0f)]
    [InlineData(true, true, false, 0f)]
    public void TheTintFollowsHoverPressAndInteractable(bool hover, bool press, bool interactable, float amount)
    {
        var (world, button, image) = Build();
        button.Interactable = interactable;
        Move(world, hover ? Over : Away, press);

        // The tint takes the game's alpha first, so both ends of the blend share it and only the
        // colour channels move.
        var expected = Color.Lerp(Game, button.HighlightTint with { A = Game.A }, amount);
        Assert.Equal(expected, image.ShownColor);
        Assert.Equal(Game, image.Color);
    }

    [Fact]
    public void SwitchingInteractableOffWhileHoveredDropsTheTint()
    {
        var (world, button, image) = Build();
        Move(world, Over);
        button.Interactable = false;
        // No step runs after the change, so ShownColor must follow Interactable at once and not on
        // the next frame.
        Assert.Equal(Game, image.ShownColor);
    }
}
