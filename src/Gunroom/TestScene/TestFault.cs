using Gunroom.Engine.Scene;

namespace Gunroom.TestScene;

/// <summary>A touch area that throws when pressed: how the end-to-end tests see a game exception end an automated run.</summary>
public sealed class TestFault : Behaviour
{
    public const string Message = "the test fault was pressed";

    protected override void OnPointerDown() => throw new InvalidOperationException(Message);
}
