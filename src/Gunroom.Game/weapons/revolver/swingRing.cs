using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>A ring or lanyard that swings as the weapon moves: it eases towards <see cref="rotate"/> degrees each frame.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class swingRing : Behaviour
{
    /// <summary>Target angle in degrees about the view axis.</summary>
    public static float rotate;

    /// <summary>Share of the way to the target taken each frame.</summary>
    public static float rotateFloat = 0.5f;

    private SceneObject? _init;

    /// <summary>Sets the pair: the target angle and the share of the way taken each frame.</summary>
    public static void Swing(float angle, float rate)
    {
        rotate = angle;
        rotateFloat = rate;
    }

    protected override void OnEnable() => _init = W.Find("_init");

    protected override void Update()
    {
        if (_init is { IsDestroyed: false })
        {
            Transform.LocalRotation = System.Numerics.Quaternion.Slerp(Transform.LocalRotation, Angles.AboutZ(rotate), rotateFloat);
        }
    }
}
#pragma warning restore CS8981
