namespace Gunroom.Engine.Animation;

/// <summary>
/// Keys for one property of one object: <see cref="Path"/> is relative to the animated object, "" being the
/// object itself and "Slide/Hammer" a descendant.
/// </summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, Curve Curve);
