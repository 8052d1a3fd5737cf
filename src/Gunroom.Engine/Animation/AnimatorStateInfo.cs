namespace Gunroom.Engine.Animation;

/// <summary>
/// Where a state animator is: its state and how far through it. <see cref="NormalizedTime"/> counts passes
/// of a looping state (2.5 is half way through the third), and stays at 1 once a state that holds its end is there.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
