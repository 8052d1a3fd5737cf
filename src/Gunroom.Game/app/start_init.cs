using Gunroom.Engine.Scene;

namespace Gunroom.Game.App;

/// <summary>The start menu controller; the single instance registers itself when created.</summary>
public sealed class start_init : Behaviour
{
    public static start_init? Instance;

    /// <summary>Whether the host reports the camera permission the torch needs.</summary>
    public static bool hasCameraPremission;

    /// <summary>1: the torch blinks on each shot; 0: it does not. Mirrors the stored torch setting.</summary>
    public int FlashTurnedOn { get; set; }

    /// <summary>The two check marks that show the torch setting as on.</summary>
    public SceneObject? check1 { get; set; }

    public SceneObject? check2 { get; set; }

    protected override void Awake() => Instance = this;
}
