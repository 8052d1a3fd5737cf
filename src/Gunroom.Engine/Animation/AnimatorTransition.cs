namespace Gunroom.Engine.Animation;

/// <summary>
/// A move between states of a <see cref="StateAnimator"/>, taken when all its conditions hold and, with an exit
/// time, once the source state has run that far. One with neither conditions nor exit time leaves at the end.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<(string Parameter, bool Value)> _bools = [];
    private readonly List<string> _triggers = [];

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    /// <summary>Normalised time of the source state after which the transition may be taken, or null.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Cross-fade length in seconds of game time; 0 switches at once.</summary>
    public float Duration { get; private set; }

    internal List<(string Parameter, bool Value)> Bools => _bools;

    internal List<string> Triggers => _triggers;

    /// <summary>Requires the bool parameter to have this value.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        _bools.Add((parameter, value));
        return this;
    }

    /// <summary>Requires the trigger to be set; taking the transition uses it up.</summary>
    public AnimatorTransition WhenTriggered(string trigger)
    {
        _triggers.Add(trigger);
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition FadeOver(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Duration = seconds;
        return this;
    }

    public override string ToString() => $"{From ?? "any"} -> {To}";
}
