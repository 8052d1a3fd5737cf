using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>
/// On the bolt carrier ("rel_panel") of a rifle whose charging handle is part of it: the two are one piece, so
/// whichever is further back takes the other with it. A handle racked by hand (or held open after the last
/// round) draws the carrier back and the port shows the bolt open; the carrier's own clip, cycling on every
/// shot, throws the handle back and home with it.
/// </summary>
public sealed class CarrierHandleLink : Behaviour
{
    private Vector3 _carrierRest;
    private Vector3 _carrierOwn;
    private Vector3 _carrierWritten;
    private Vector3 _handleOwn;
    private Vector3 _handleWritten;

    /// <summary>The charging handle, moving along its local x from 0 (forward) to <see cref="Stroke"/>.</summary>
    public SceneObject? Handle { get; set; }

    /// <summary>The handle's drawn travel along its local x.</summary>
    public float Stroke { get; set; }

    /// <summary>The carrier's drawn travel along its local x.</summary>
    public float Travel { get; set; }

    protected override void Start()
    {
        _carrierRest = _carrierOwn = _carrierWritten = Transform.LocalPosition;
        if (Handle is not null)
        {
            _handleOwn = _handleWritten = Handle.Transform.LocalPosition;
        }
    }

    protected override void LateUpdate()
    {
        if (Handle is null || Stroke == 0f || Travel == 0f)
        {
            return;
        }

        // Anything other than the last write came from the part's own clip or from the pointer.
        var carrier = Transform.LocalPosition;
        if (carrier != _carrierWritten)
        {
            _carrierOwn = carrier;
        }

        var handle = Handle.Transform.LocalPosition;
        if (handle != _handleWritten)
        {
            _handleOwn = handle;
        }

        // How far back each would be on its own, as a share of its travel; the piece is as far back as the further.
        var back = MathF.Max((_carrierOwn.X - _carrierRest.X) / Travel, _handleOwn.X / Stroke);
        _carrierWritten = _carrierOwn with { X = _carrierRest.X + (MathF.Max(back, 0f) * Travel) };
        _handleWritten = _handleOwn with { X = MathF.Max(back, 0f) * Stroke };
        Transform.LocalPosition = _carrierWritten;
        Handle.Transform.LocalPosition = _handleWritten;
    }
}
