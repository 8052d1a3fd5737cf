using System.Numerics;
using Gunroom.Engine.Art;

namespace Gunroom.Game.Weapons.Magazine.Templates;

/// <summary>
/// The travel a drawing gives its parts ("data-travel", "data-rotate", "data-stops"), in the template's local
/// units: drawing units times <see cref="UnitsPerDocumentUnit"/>, y turned up.
/// </summary>
public sealed class DrawnMotion(Func<string, ArtPart?> parts, float unitsPerDocumentUnit)
{
    public DrawnMotion(ArtDocument drawing, float unitsPerDocumentUnit)
        : this(id => drawing.TryGetPart(id, out var part) ? part : null, unitsPerDocumentUnit)
    {
    }

    public float UnitsPerDocumentUnit { get; } = unitsPerDocumentUnit;

    /// <summary>From rest to the far stop; zero when the part has no drawn travel.</summary>
    public Vector2 Travel(string part) => Local(parts(part)?.Travel ?? Vector2.Zero);

    /// <summary>A named stop from rest, or null when the drawing names none.</summary>
    public Vector2? Stop(string part, string stop) => parts(part) is { } p && p.Stops.TryGetValue(stop, out var at) ? Local(at) : null;

    /// <summary>Degrees from rest to the far stop, counter-clockwise; zero when the part turns not at all.</summary>
    public float Rotate(string part) => parts(part)?.Rotate ?? 0f;

    private Vector2 Local(Vector2 document) => new Vector2(document.X, -document.Y) * UnitsPerDocumentUnit;
}
