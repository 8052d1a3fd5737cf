using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>The drawn face of the cylinder: turns to show the chamber under the hammer; a tap stops or frees it.</summary>
public sealed class Spinning : Behaviour
{
    public bool spin { get; set; } = true;

    /// <summary>The face's turn about the view axis, in degrees.</summary>
    public float Turned { get; private set; }

    protected override void Update()
    {
        if (spin)
        {
            Turned += Cylinder.Shortest(Turned, guncontrol.metakid - 60) * chamber3d.rotateFloat;
            Transform.LocalRotation = Angles.AboutZ(Turned);
        }
    }

    protected override void OnPointerDown() => spin = !spin;
}
