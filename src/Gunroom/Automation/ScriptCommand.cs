using System.Numerics;
using Gunroom.Engine.Input;

namespace Gunroom.Automation;

public enum ScriptVerb
{
    Wait,
    Await,
    Frames,
    Press,
    Release,
    Tap,
    Hold,
    Drag,
    Swipe,
    Key,
    Scroll,
    Shake,
    Screenshot,
    Dump,
    Quit,
}

/// <summary>One line of a script. Only the fields its verb uses are set.</summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb)
{
    /// <summary>The object the pointer goes to.</summary>
    public string? Target { get; init; }

    /// <summary>Unscaled seconds: of a wait, a hold or a drag; the most an await waits.</summary>
    public float Seconds { get; init; }

    /// <summary>Frames to step, or wheel steps to scroll.</summary>
    public float Amount { get; init; }

    /// <summary>Pointer movement of a drag or swipe in screen pixels, y up.</summary>
    public Vector2 Delta { get; init; }

    public Key Key { get; init; }

    public string? Path { get; init; }
}
