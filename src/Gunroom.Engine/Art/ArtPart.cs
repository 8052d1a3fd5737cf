using System.Numerics;

namespace Gunroom.Engine.Art;

/// <summary>
/// One movable or separately drawn piece of a drawing: a group whose id is a scene-object name.
/// Positions are in document units of the drawing, y down.
/// </summary>
public sealed class ArtPart
{
    public required string Id { get; init; }

    /// <summary>Id of the nearest enclosing part, or null for a top-level part.</summary>
    public string? ParentId { get; init; }

    /// <summary>Bounds of the part's own drawing, child parts excluded.</summary>
    public required ArtBounds Bounds { get; init; }

    /// <summary>Rotation centre or rest origin, from the "ID-pivot" marker.</summary>
    public Vector2? Pivot { get; init; }

    /// <summary>Translation from rest to the far stop ("data-travel").</summary>
    public Vector2? Travel { get; init; }

    /// <summary>Rotation from rest to the far stop in degrees, positive counter-clockwise on screen ("data-rotate").</summary>
    public float? Rotate { get; init; }

    /// <summary>The sprite starts hidden ("data-hidden"); whole-document pictures leave it out.</summary>
    public bool StartsHidden { get; init; }

    /// <summary>Extra named stops ("data-stops"), translations from rest.</summary>
    public IReadOnlyDictionary<string, Vector2> Stops { get; init; } = new Dictionary<string, Vector2>();
}
