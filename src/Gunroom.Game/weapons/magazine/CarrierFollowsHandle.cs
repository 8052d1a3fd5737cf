using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>
/// On the bolt carrier ("rel_panel") of a rifle whose charging handle rides on it: whenever the handle is back
/// (racked by hand, or held open after the last round) the carrier is back with it, so the port shows the bolt
/// open. The carrier's own clip still cycles it on every shot.
/// </summary>
public sealed class CarrierFollowsHandle : Behaviour
{
    private Vector3 _rest;
    private Vector3 _own;
    private Vector3 _written;

    /// <summary>The charging handle, moving along its local x from 0 (forward) to its stroke (negative).</summary>
    public SceneObject? Handle { get; set; }

    /// <summary>Carrier travel per unit of handle travel.</summary>
    public float Ratio { get; set; } = 1f;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _own = _written = _rest;
    }

    protected override void LateUpdate()
    {
        if (Handle is null)
        {
            return;
        }

        // Anything other than the last write came from the carrier's own clip.
        var now = Transform.LocalPosition;
        if (now != _written)
        {
            _own = now;
        }

        var linked = _rest.X + (Handle.Transform.LocalPosition.X * Ratio);
        _written = _own with { X = MathF.Min(_own.X, linked) };
        Transform.LocalPosition = _written;
    }
}
