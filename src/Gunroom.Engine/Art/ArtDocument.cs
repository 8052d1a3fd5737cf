using System.Diagnostics.CodeAnalysis;

namespace Gunroom.Engine.Art;

/// <summary>What the game needs to know about one drawing: its size and its parts.</summary>
public sealed class ArtDocument
{
    private readonly Dictionary<string, ArtPart> partsById;

    public ArtDocument(string resourcePath, float width, float height, IReadOnlyList<ArtPart> parts)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        ArgumentNullException.ThrowIfNull(parts);
        ResourcePath = resourcePath;
        Width = width;
        Height = height;
        Parts = parts;
        partsById = new Dictionary<string, ArtPart>(parts.Count, StringComparer.Ordinal);
        foreach (var part in parts)
        {
            if (!partsById.TryAdd(part.Id, part))
            {
                throw new ArgumentException($"art '{resourcePath}' has part id '{part.Id}' more than once", nameof(parts));
            }
        }
    }

    /// <summary>Path under the art folder without extension, such as "weapons/pistol_ez9".</summary>
    public string ResourcePath { get; }

    /// <summary>Width of the view box in document units.</summary>
    public float Width { get; }

    /// <summary>Height of the view box in document units.</summary>
    public float Height { get; }

    /// <summary>Parts in document order (a parent always comes before its children).</summary>
    public IReadOnlyList<ArtPart> Parts { get; }

    public bool TryGetPart(string id, [NotNullWhen(true)] out ArtPart? part) => partsById.TryGetValue(id, out part);

    public ArtPart GetPart(string id) =>
        partsById.TryGetValue(id, out var part)
            ? part
            : throw new KeyNotFoundException($"art '{ResourcePath}' has no part '{id}'");
}
