namespace Gunroom.Engine.Animation;

/// <summary>A state of a <see cref="StateAnimator"/>: a clip with its own speed, looping or holding its end.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, bool loop)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
        Playhead = new AnimationState(name, clip) { WrapMode = loop ? WrapMode.Loop : WrapMode.ClampForever };
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; set; }

    public bool Loop { get; }

    internal AnimationState Playhead { get; }

    /// <summary>Passes completed plus the fraction of the present one; a state that does not loop stops at 1.</summary>
    internal float NormalizedTime => Playhead.Cycles + Playhead.NormalizedTime;

    public override string ToString() => Name;
}
