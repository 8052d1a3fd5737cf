namespace Gunroom.Engine.Animation;

/// <summary>A value at a time; <see cref="Interpolation"/> says how it runs on to the following key.</summary>
public readonly record struct Keyframe(float Time, float Value, Interpolation Interpolation = Interpolation.Linear)
{
    public static Keyframe Linear(float time, float value) => new(time, value);

    public static Keyframe Step(float time, float value) => new(time, value, Interpolation.Step);

    public static Keyframe Smooth(float time, float value) => new(time, value, Interpolation.Smooth);
}
