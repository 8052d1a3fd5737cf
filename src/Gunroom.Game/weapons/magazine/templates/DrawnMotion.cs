using System.Numerics;
using Gunroom.Engine.Art;

namespace Gunroom.Game.Weapons.Magazine.Templates;

/// <summary>
/// The travel a drawing gives its parts ("data-travel", "data-rotate", "data-stops"), in the template's local
/// units: document units times <see cref="UnitsPerDocumentUnit"/>, y turned up, from the document point
/// <see cref="Origin"/> where the template's root sits.
/// </summary>
public sealed class DrawnMotion(ArtDocument drawing, float unitsPerDocumentUnit, Vector2 origin)
{
    public ArtDocument Drawing { get; } = drawing ?? throw new ArgumentNullException(nameof(drawing));

    public float UnitsPerDocumentUnit { get; } = unitsPerDocumentUnit;

    public Vector2 Origin { get; } = origin;

    public bool Has(string part) => Drawing.TryGetPart(part, out _);

    /// <summary>From rest to the far stop; zero when the part has no drawn travel.</summary>
    public Vector2 Travel(string part) => Local(Drawing.TryGetPart(part, out var p) ? p.Travel ?? Vector2.Zero : Vector2.Zero);

    /// <summary>A named stop from rest, or null when the drawing names none.</summary>
    public Vector2? Stop(string part, string stop) =>
        Drawing.TryGetPart(part, out var p) && p.Stops.TryGetValue(stop, out var at) ? Local(at) : null;

    /// <summary>Degrees from rest to the far stop, counter-clockwise; zero when the part turns not at all.</summary>
    public float Rotate(string part) => Drawing.TryGetPart(part, out var p) ? p.Rotate ?? 0f : 0f;

    /// <summary>Where a document point lies in the template root's local space.</summary>
    public Vector2 Place(Vector2 document) => Local(document - Origin);

    /// <summary>The centre of a part's own drawing in the root's local space, or null when the drawing has no such part.</summary>
    public Vector2? Centre(string part) =>
        Drawing.TryGetPart(part, out var p) ? Place(new Vector2(p.Bounds.X + (p.Bounds.Width / 2f), p.Bounds.Y + (p.Bounds.Height / 2f))) : null;

    /// <summary>The muzzle: the front edge of the drawing, on the bore line through the chambered round.</summary>
    public Vector2 Muzzle
    {
        get
        {
            var front = Drawing.Parts.Where(static p => p.ParentId is null).Max(static p => p.Bounds.Right);
            var bore = Drawing.TryGetPart("Metak", out var round) ? round.Bounds.Y + (round.Bounds.Height / 2f) : Drawing.Height / 2f;
            return Place(new Vector2(front, bore));
        }
    }

    private Vector2 Local(Vector2 document) => new Vector2(document.X, -document.Y) * UnitsPerDocumentUnit;
}
