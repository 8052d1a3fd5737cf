namespace Gunroom.Game.Weapons.Magazine.Templates;

/// <summary>
/// What makes one magazine-fed weapon of the family: its sound set, capacity, the flags of each behaviour,. The parts' clips come from its drawing (<see cref="MagazineRig"/>).
/// </summary>
public sealed record MagazineWeapon
{
    /// <summary>The weapon's key in the sound-field table.</summary>
    public required string Sounds { get; init; }

    public required int Capacity { get; init; }

    public required Action<mguntrigger> Trigger { get; init; }

    public required Action<gizmo> Handle { get; init; }

    public required Action<clip_script> Magazine { get; init; }

    public required Action<swipeHoriz> Selector { get; init; }

    /// <summary>Safe, semi and full; otherwise safe and fire.</summary>
    public bool ThreePositions { get; init; }

    /// <summary>The charging handle is part of the bolt carrier ("rel_panel"): whichever is further back takes the other with it.</summary>
    public bool HandleOnCarrier { get; init; }

    /// <summary>The bolt handle ("bolt_handle", a child of "rel_button") that lifts before the bolt can travel.</summary>
    public bool BoltHandle { get; init; }
}
