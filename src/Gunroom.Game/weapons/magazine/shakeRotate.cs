using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The weapon's tilt: every frame the object turns a step towards <see cref="rotate"/> degrees about the view axis.</summary>
public sealed class shakeRotate : Behaviour
{
    /// <summary>Target angle in degrees.</summary>
    public static float rotate;

    /// <summary>Share of the way to the target taken each frame.</summary>
    public static float rotateFloat = 0.5f;

    private SceneObject? _init;

    protected override void OnEnable() => _init = W.Find("_init");

    protected override void Update()
    {
        if (_init is not null)
        {
            Transform.Rotation = System.Numerics.Quaternion.Slerp(Transform.Rotation, Angles.AboutZ(rotate), rotateFloat);
        }
    }
}
