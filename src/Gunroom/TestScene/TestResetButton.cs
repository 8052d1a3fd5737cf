using Gunroom.Engine.Scene;

namespace Gunroom.TestScene;

/// <summary>The interface button of the test scene: sets the tap count back to zero.</summary>
public sealed class TestResetButton : Behaviour
{
    protected override void OnPointerDown()
    {
        TestTarget.Taps = 0;
        W.FindFirst<TestTarget>()?.ShowCount();
        Log.Info("Taps reset");
    }
}
