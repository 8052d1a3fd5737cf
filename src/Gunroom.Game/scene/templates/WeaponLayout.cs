using System.Numerics;
using Gunroom.Engine.Art;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Resources;

namespace Gunroom.Game.Scene.Templates;

/// <summary>
/// A part of a weapon copy: where it sits in the drawing (millimetres, y down), what it shows, and the box it
/// covers with its child parts (a belt with its links, a bolt with its handle), which its touch area takes.
/// </summary>
internal sealed record PlacedPart(string Name, string? Parent, Vector2 Point, ArtPicture? Picture, int Order, bool StartsHidden, ArtPart? Art)
{
    public ArtBounds Reach { get; init; }
}

/// <summary>An effect's drawing with its height and its length in world units.</summary>
internal sealed record EffectLook(Picture? Picture, float Size, float Length);

/// <summary>
/// What every copy of one weapon shares, worked out once from its drawing: the parts in drawing order with
/// their pictures and points, the required parts the drawing lacks, and where the effects sit.
/// </summary>
internal sealed class WeaponLayout
{
    private const float BarrelShare = 0.06f;

    public required IReadOnlyList<PlacedPart> Parts { get; init; }

    /// <summary>The drawing's centre, which the copy's root sits on.</summary>
    public required Vector2 Origin { get; init; }

    public required IReadOnlyDictionary<EffectPlace, Vector2> EffectPoints { get; init; }

    public required IReadOnlyDictionary<EffectKind, EffectLook> Effects { get; init; }

    public ArtPart? ArtOf(string name) => Parts.FirstOrDefault(p => p.Name == name)?.Art;

    public static WeaponLayout Of(WeaponTemplate weapon, ResourceLibrary resources, Logger log)
    {
        var document = resources.TryLoadArt(weapon.Drawing);
        if (document is null)
        {
            log.Error($"weapon drawing \"{weapon.Drawing}\" is missing: \"{weapon.Name}\" is assembled without pictures");
        }

        var u = weapon.UnitsPerMillimetre;
        var origin = document is null ? Vector2.Zero : DrawnCentre(document);
        var parts = new List<PlacedPart>();
        var points = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        foreach (var art in document?.Parts ?? [])
        {
            var parentPoint = art.ParentId is { } parent ? points[parent] : origin;
            var point = art.Pivot ?? (art.Bounds.IsEmpty ? parentPoint : Centre(art.Bounds));
            points[art.Id] = point;
            var picture = art.Bounds.IsEmpty
                ? null
                : new ArtPicture(
                    document!.ResourcePath,
                    art.Id,
                    new Vector2(art.Bounds.Width, art.Bounds.Height) * u,
                    new Vector2((point.X - art.Bounds.X) / art.Bounds.Width, (point.Y - art.Bounds.Y) / art.Bounds.Height));
            parts.Add(new PlacedPart(art.Id, art.ParentId, point, picture, WeaponLayers.Parts + parts.Count, art.StartsHidden, art));
        }

        parts = [.. parts.Select(p => p with { Reach = Reach(p.Name, document!) })];
        foreach (var name in weapon.Skeleton.Required.Where(name => !points.ContainsKey(name)))
        {
            points[name] = origin;
            parts.Add(new PlacedPart(name, null, origin, null, WeaponLayers.Parts + parts.Count, false, null));
        }

        var port = document is not null && document.TryGetPart("Caura", out var caura)
            ? caura.Pivot ?? Centre(caura.Bounds)
            : points.GetValueOrDefault("rel_button", origin);
        var width = document?.Width ?? 0f;
        return new WeaponLayout
        {
            Parts = parts,
            Origin = origin,
            EffectPoints = new Dictionary<EffectPlace, Vector2>
            {
                [EffectPlace.Muzzle] = weapon.Muzzle,
                [EffectPlace.Barrel] = weapon.Muzzle - new Vector2(width * BarrelShare, 0f),
                [EffectPlace.Port] = port,
            },
            Effects = Enum.GetValues<EffectKind>().ToDictionary(kind => kind, kind => Look(WeaponEffects.Drawing(kind, weapon.Cartridge), resources, u)),
        };
    }

    private static EffectLook Look(string drawing, ResourceLibrary resources, float unitsPerMillimetre) =>
        resources.TryLoadArt(drawing) is { } art
            ? new EffectLook(resources.Picture(drawing), art.Height * unitsPerMillimetre, art.Width * unitsPerMillimetre)
            : new EffectLook(null, 0f, 0f);

    /// <summary>The box around a part's own drawing and its child parts' drawings.</summary>
    private static ArtBounds Reach(string id, ArtDocument document)
    {
        var boxes = document.Parts.Where(p => !p.Bounds.IsEmpty && Within(p, id, document)).Select(p => p.Bounds).ToList();
        if (boxes.Count == 0)
        {
            return default;
        }

        var left = boxes.Min(b => b.X);
        var top = boxes.Min(b => b.Y);
        return new ArtBounds(left, top, boxes.Max(b => b.Right) - left, boxes.Max(b => b.Bottom) - top);
    }

    private static bool Within(ArtPart part, string id, ArtDocument document)
    {
        for (ArtPart? p = part; p is not null; p = p.ParentId is { } parent ? document.GetPart(parent) : null)
        {
            if (p.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 Centre(ArtBounds bounds) => new(bounds.X + (bounds.Width / 2f), bounds.Y + (bounds.Height / 2f));

    /// <summary>
    /// The middle of what the drawing shows (its shown parts' bounds), where the copy's root sits: the gun scene
    /// places the root in the middle of the view, and a view box need not start at 0 nor frame the weapon evenly.
    /// </summary>
    internal static Vector2 DrawnCentre(ArtDocument document)
    {
        var shown = document.Parts.Where(p => !p.StartsHidden && p.Bounds.Width > 0f && p.Bounds.Height > 0f).ToList();
        if (shown.Count == 0)
        {
            return new Vector2(document.Width, document.Height) / 2f;
        }

        var min = new Vector2(shown.Min(p => p.Bounds.X), shown.Min(p => p.Bounds.Y));
        var max = new Vector2(shown.Max(p => p.Bounds.X + p.Bounds.Width), shown.Max(p => p.Bounds.Y + p.Bounds.Height));
        return (min + max) / 2f;
    }
}
