/*
 * Gives the animation tests a small object tree in a world of its own, with clips that move the
 * slide and a recorder for events. A test adds its player through Add, calls Start to put the tree
 * into the world, then uses Run to step time and reads SlideX, Sprite or Events.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Animation;

/// <summary>A weapon-like tree: "Gun" with "Slide" and "Slide/Hammer", a sprite on the hammer, and an event recorder on the root.</summary>
internal sealed class AnimationFixture
{
    public AnimationFixture()
    {
        Root = new SceneObject("Gun");
        Slide = Root.AddChild("Slide");
        Hammer = Slide.AddChild("Hammer");
        Sprite = Hammer.AddComponent(new SpriteRenderer { Picture = new ArtPicture("gun", "hammer", Vector2.One, new Vector2(0.5f)) });
        Events = Root.AddComponent<EventRecorder>();
    }

    public World World { get; } = new(1);

    public SceneObject Root { get; }

    public SceneObject Slide { get; }

    public SceneObject Hammer { get; }

    public SpriteRenderer Sprite { get; }

    public EventRecorder Events { get; }

    public float SlideX => Slide.Transform.LocalPosition.X;

    /// <summary>Slide x from 0 to 1 over one second, linear.</summary>
    public static AnimationClip SlideBack(string name = "back", WrapMode wrap = WrapMode.Once) =>
        AnimationClip.Build(name).PositionX("Slide", (0f, 0f), (1f, 1f)).Wrap(wrap).Done();

    /// <summary>
    /// Two keys of equal value hold x still, so a blended position shows the weights directly: 0
    /// and 1 at half weight give 0.5.
    /// </summary>
    public static AnimationClip Hold(string name, float x) =>
        AnimationClip.Build(name).PositionX("Slide", (0f, x), (1f, x)).Done();

    /// <summary>
    /// Components go on the root because track paths such as "Slide/Hammer" are resolved from the
    /// object that holds the player.
    /// </summary>
    public T Add<T>(T component)
        where T : Component
    {
        Root.AddComponent(component);
        return component;
    }

    public void Start() => World.Add(Root);

    /// <summary>Steps whole frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frame = 0.05f)
    {
        // Rounding keeps a quotient just under a whole number from losing a frame. If the frame
        // length does not divide the time, the time stepped differs from the time asked: 2 seconds
        // at 0.3 gives 7 frames, or 2.1 seconds.
        var steps = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < steps; i++)
        {
            World.Step(frame);
        }
    }
}

/// <summary>
/// Clip events find these methods by name, so renaming one breaks the clips that use it.
/// </summary>
internal sealed class EventRecorder : Behaviour
{
    public List<string> Calls { get; } = [];

    public void Shell() => Calls.Add("Shell");

    public void Start0() => Calls.Add("Start0");

    public void Mark(string label) => Calls.Add(label);

    public void Count(int n) => Calls.Add($"n{n}");
}
