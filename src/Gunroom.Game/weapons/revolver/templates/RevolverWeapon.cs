namespace Gunroom.Game.Weapons.Revolver.Templates;

/// <summary>The cylinder latch's kind, which chooses the states it plays.</summary>
public enum LatchKind
{
    /// <summary>A swing-out cylinder with a rotating latch.</summary>
    Rotate,

    /// <summary>A latch pulled back, the cylinder swinging out.</summary>
    Colt,

    /// <summary>A sliding latch.</summary>
    Slide,

    /// <summary>The single-action loading gate.</summary>
    Single,
}

/// <summary>One revolver's flags: the hammer, the latch, the chambers, the moon clip and the rain placement.</summary>
public sealed record RevolverWeapon(string Sounds, LatchKind Latch, bool SingleShot, bool Colt, bool Python, int Chambers, bool MoonClip);
