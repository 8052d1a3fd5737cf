using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Shotgun;

/// <summary>The shotgun's pump or lever.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class gizmoShotgun : Behaviour
{
    /// <summary>A round is chambered.</summary>
    public static bool OnceReloaded;
}
#pragma warning restore CS8981
