namespace Gunroom.Engine.Animation;

/// <summary>One number of an object that a clip track writes. Rotations are Euler angles in degrees.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The sprite renderer is shown at 0.5 and above.</summary>
    SpriteVisible,
    SpriteRed,
    SpriteGreen,
    SpriteBlue,
    SpriteAlpha,

    /// <summary>Colour of the interface image or text on the object.</summary>
    GraphicRed,
    GraphicGreen,
    GraphicBlue,
    GraphicAlpha,
}
