using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>A second touch area that works the magazine: a tap is one step of its cycle.</summary>
public sealed class pozoviSarzer : Behaviour
{
    protected override void OnPointerDown() => W.Find("clip")?.SendMessage("SarzerF");

    protected override void OnPointerUp() => W.Find("clip")?.SendMessage("CallMouseUp");
}
