/*
 * Gathers tracks and events through chained calls and turns them into an AnimationClip in Done.
 * The typed helpers all end in the Track overload that takes a Curve, which appends one scalar
 * track; the vector and colour helpers first split their keys with Project, so one call adds two
 * to four tracks. Curve checks its keys when it is made, so a track with no keys or with times out
 * of order throws at the call that adds it, before Done. Length and wrap mode may be set anywhere
 * in the chain, and the last call wins.
 */
using System.Numerics;
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Animation;

/// <summary>
/// Describes a clip in template code:
/// <code>
/// AnimationClip.Build("trigger_back")
///     .RotationZ("", Interpolation.Smooth, (0f, 0f), (0.08f, -14f))
///     .Visible("Spring", (0f, true), (0.04f, false))
///     .Event(0.08f, "ShellsAnim")
///     .Done();
/// </code>
/// Tuple keys are linear unless an interpolation is given; <see cref="Keyframe"/> keys choose per key.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    /// <summary>
    /// Null until Length is called, which is how Done tells a chosen length, even one of 0, from
    /// one it must derive.
    /// </summary>
    private float? _length;
    private WrapMode _wrapMode = WrapMode.Once;

    internal ClipBuilder(string name) => _name = name;

    /// <summary>
    /// Makes Done ignore the key and event times; the value may be shorter or longer than the last
    /// key and is passed on as given.
    /// </summary>
    public ClipBuilder Length(float seconds)
    {
        _length = seconds;
        return this;
    }

    public ClipBuilder Wrap(WrapMode mode)
    {
        _wrapMode = mode;
        return this;
    }

    public ClipBuilder Loop() => Wrap(WrapMode.Loop);

    public ClipBuilder PingPong() => Wrap(WrapMode.PingPong);

    public ClipBuilder ClampForever() => Wrap(WrapMode.ClampForever);

    /// <summary>
    /// The path stays a string here; PoseMixer looks it up under the animated object when a state
    /// is bound. Adding the same path and property twice keeps both tracks, and they share one
    /// channel there, so at full weight the result is their average: 5 from values of 4 and 6.
    /// </summary>
    public ClipBuilder Track(string path, AnimatedProperty property, Curve curve)
    {
        _tracks.Add(new AnimationTrack(path, property, curve));
        return this;
    }

    public ClipBuilder Track(string path, AnimatedProperty property, params Keyframe[] keys) => Track(path, property, new Curve(keys));

    public ClipBuilder Track(string path, AnimatedProperty property, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        Track(path, property, Curve.Of(interpolation, keys));

    public ClipBuilder PositionX(string path, params (float Time, float Value)[] keys) => Track(path, AnimatedProperty.PositionX, Interpolation.Linear, keys);

    public ClipBuilder PositionX(string path, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        Track(path, AnimatedProperty.PositionX, interpolation, keys);

    public ClipBuilder PositionY(string path, params (float Time, float Value)[] keys) => Track(path, AnimatedProperty.PositionY, Interpolation.Linear, keys);

    public ClipBuilder PositionY(string path, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        Track(path, AnimatedProperty.PositionY, interpolation, keys);

    public ClipBuilder PositionZ(string path, params (float Time, float Value)[] keys) => Track(path, AnimatedProperty.PositionZ, Interpolation.Linear, keys);

    /// <summary>Keys the local x and y position together (z is left to the code).</summary>
    public ClipBuilder Position(string path, Interpolation interpolation, params (float Time, Vector2 Value)[] keys) =>
        Track(path, AnimatedProperty.PositionX, interpolation, Project(keys, static v => v.X))
            .Track(path, AnimatedProperty.PositionY, interpolation, Project(keys, static v => v.Y));

    public ClipBuilder Position(string path, params (float Time, Vector2 Value)[] keys) => Position(path, Interpolation.Linear, keys);

    /// <summary>Turn about the view axis in degrees, interpolated as an angle (a key of 350 after 0 turns 350 degrees).</summary>
    public ClipBuilder RotationZ(string path, params (float Time, float Degrees)[] keys) => Track(path, AnimatedProperty.RotationZ, Interpolation.Linear, keys);

    /// <summary>
    /// Curve does not wrap degrees: going from 350 to 10 linearly passes 180 half way, so a short
    /// turn forward is keyed as 350 and 370.
    /// </summary>
    public ClipBuilder RotationZ(string path, Interpolation interpolation, params (float Time, float Degrees)[] keys) =>
        Track(path, AnimatedProperty.RotationZ, interpolation, keys);

    /// <summary>Full Euler angles in degrees (applied z, then x, then y), each interpolated as an angle.</summary>
    public ClipBuilder Rotation(string path, Interpolation interpolation, params (float Time, Vector3 Degrees)[] keys) =>
        Track(path, AnimatedProperty.RotationX, interpolation, Project(keys, static v => v.X))
            .Track(path, AnimatedProperty.RotationY, interpolation, Project(keys, static v => v.Y))
            .Track(path, AnimatedProperty.RotationZ, interpolation, Project(keys, static v => v.Z));

    public ClipBuilder ScaleX(string path, params (float Time, float Value)[] keys) => Track(path, AnimatedProperty.ScaleX, Interpolation.Linear, keys);

    public ClipBuilder ScaleY(string path, params (float Time, float Value)[] keys) => Track(path, AnimatedProperty.ScaleY, Interpolation.Linear, keys);

    /// <summary>Keys the local x and y scale together.</summary>
    public ClipBuilder Scale(string path, Interpolation interpolation, params (float Time, Vector2 Value)[] keys) =>
        Track(path, AnimatedProperty.ScaleX, interpolation, Project(keys, static v => v.X))
            .Track(path, AnimatedProperty.ScaleY, interpolation, Project(keys, static v => v.Y));

    public ClipBuilder Scale(string path, params (float Time, Vector2 Value)[] keys) => Scale(path, Interpolation.Linear, keys);

    /// <summary>Shows and hides the object's sprite; always stepped.</summary>
    public ClipBuilder Visible(string path, params (float Time, bool Visible)[] keys) =>
        Track(path, AnimatedProperty.SpriteVisible, Interpolation.Step, Project(keys, static v => v ? 1f : 0f));

    /// <summary>
    /// Adds an alpha track as well, so the alpha of each key is animated too; to leave transparency
    /// alone, key the single components through Track.
    /// </summary>
    public ClipBuilder SpriteColor(string path, Interpolation interpolation, params (float Time, Color Color)[] keys) =>
        Colors(path, AnimatedProperty.SpriteRed, interpolation, keys);

    public ClipBuilder SpriteColor(string path, params (float Time, Color Color)[] keys) => SpriteColor(path, Interpolation.Linear, keys);

    public ClipBuilder SpriteAlpha(string path, params (float Time, float Alpha)[] keys) => Track(path, AnimatedProperty.SpriteAlpha, Interpolation.Linear, keys);

    public ClipBuilder SpriteAlpha(string path, Interpolation interpolation, params (float Time, float Alpha)[] keys) =>
        Track(path, AnimatedProperty.SpriteAlpha, interpolation, keys);

    /// <summary>Colour of an interface image or text.</summary>
    public ClipBuilder GraphicColor(string path, Interpolation interpolation, params (float Time, Color Color)[] keys) =>
        Colors(path, AnimatedProperty.GraphicRed, interpolation, keys);

    public ClipBuilder GraphicColor(string path, params (float Time, Color Color)[] keys) => GraphicColor(path, Interpolation.Linear, keys);

    public ClipBuilder GraphicAlpha(string path, params (float Time, float Alpha)[] keys) => Track(path, AnimatedProperty.GraphicAlpha, Interpolation.Linear, keys);

    /// <summary>Calls the method of that name on the animated object's behaviours when the time is crossed.</summary>
    public ClipBuilder Event(float time, string method)
    {
        _events.Add(new AnimationEvent(time, method));
        return this;
    }

    public ClipBuilder Event(float time, string method, object? argument)
    {
        // HasArgument is set even when the argument is null, so passing null stays distinct from
        // passing nothing.
        _events.Add(new AnimationEvent(time, method, argument, HasArgument: true));
        return this;
    }

    public AnimationClip Done()
    {
        // Without a chosen length the clip runs to the latest curve end or event: the class
        // example has curves ending at 0.08 and 0.04 and an event at 0.08, which gives 0.08.
        // Starting from 0 keeps the length from going negative, and a clip with no tracks or
        // events gets 0.
        var length = _length ?? 0f;
        if (_length is null)
        {
            foreach (var t in _tracks)
            {
                length = MathF.Max(length, t.Curve.EndTime);
            }

            foreach (var e in _events)
            {
                length = MathF.Max(length, e.Time);
            }
        }

        // The builder's own lists are passed, not copies, so treat the builder as used up after
        // this call.
        return new AnimationClip(_name, length, _wrapMode, _tracks, _events);
    }

    /// <summary>
    /// Relies on AnimatedProperty listing red, green, blue and alpha in a row, as the last three
    /// are reached by adding 1, 2 and 3 to the red member; reordering them would send components to
    /// the wrong property.
    /// </summary>
    private ClipBuilder Colors(string path, AnimatedProperty red, Interpolation interpolation, (float Time, Color Color)[] keys) =>
        Track(path, red, interpolation, Project(keys, static c => c.R))
            .Track(path, red + 1, interpolation, Project(keys, static c => c.G))
            .Track(path, red + 2, interpolation, Project(keys, static c => c.B))
            .Track(path, red + 3, interpolation, Project(keys, static c => c.A));

    /// <summary>
    /// Makes a new array with times and order unchanged, so Curve's order check sees the caller's
    /// own times. Keys (0, (1, 2)) and (0.5, (3, 4)) give (0, 1) and (0.5, 3) for the x part.
    /// </summary>
    private static (float Time, float Value)[] Project<T>((float Time, T Value)[] keys, Func<T, float> part) =>
        Array.ConvertAll(keys, k => (k.Time, part(k.Value)));
}
