using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>Turns its object steadily about its own up axis.</summary>
public sealed class _rotate : Behaviour
{
    private Transform? OriginTransform;

    /// <summary>Degrees per second.</summary>
    public float RotationSpeed { get; set; } = 60f;

    protected override void Start() => OriginTransform = Transform;

    protected override void LateUpdate()
    {
        if (OriginTransform is { } t)
        {
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotationSpeed * Time.DeltaTime * MathF.PI / 180f);
        }
    }
}
