namespace Gunroom.Engine.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>Stops at the end (or at the start when played backwards), holding the last pose.</summary>
    Once,

    /// <summary>Starts over from the other end.</summary>
    Loop,

    /// <summary>Turns round at each end.</summary>
    PingPong,

    /// <summary>Holds the end pose and keeps counting as playing.</summary>
    ClampForever,
}
