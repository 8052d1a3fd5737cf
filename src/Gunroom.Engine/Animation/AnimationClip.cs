namespace Gunroom.Engine.Animation;

/// <summary>
/// A named, fixed piece of animation: keyframe tracks on the animated object and its descendants, and events.
/// Clips are immutable and may be shared by any number of players.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] _tracks;
    private readonly AnimationEvent[] _events;

    public AnimationClip(string name, float length, WrapMode wrapMode, IEnumerable<AnimationTrack> tracks, IEnumerable<AnimationEvent> events)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        WrapMode = wrapMode;
        _tracks = [.. tracks];
        _events = [.. events.OrderBy(static e => e.Time)];
    }

    /// <summary>Starts a clip description; the length is that of the last key or event unless set.</summary>
    public static ClipBuilder Build(string name) => new(name);

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal AnimationTrack[] TrackArray => _tracks;

    internal AnimationEvent[] EventArray => _events;

    public override string ToString() => Name;
}
