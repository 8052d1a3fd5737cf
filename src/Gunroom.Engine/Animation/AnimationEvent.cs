namespace Gunroom.Engine.Animation;

/// <summary>A call by method name, with no argument or one, on the animated object's behaviours at a clip time.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null, bool HasArgument = false);
