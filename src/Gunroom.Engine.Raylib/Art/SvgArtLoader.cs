/*
 * Load reads the markup, finds the pivots from a reduced copy, records the whole drawing, then
 * goes through the nesting depths to record and describe the parts. Skia parses each copy afresh,
 * and parts are matched to its scene nodes by id, so ids tie the markup, the pictures and the
 * descriptions together. Faults found in the drawing's content are raised as InvalidDataException
 * naming the file. Nothing is kept between calls: the returned LoadedArt holds the pictures and
 * frees them when disposed.
 */
using System.Numerics;
using Gunroom.Engine.Art;
using Svg.Skia;
using SkiaSharp;
using ShimRect = ShimSkiaSharp.SKRect;
using ShimMatrix = ShimSkiaSharp.SKMatrix;

namespace Gunroom.Engine.Raylib.Art;

/// <summary>
/// Turns an SVG file into a document description and one recorded picture per part. Parts are recorded from
/// copies of the drawing with their child parts and the pivot markers switched off, one copy per nesting
/// depth, so each child is drawn only as its own sprite. (Switching groups off in one loaded copy instead
/// costs tens of milliseconds per change.)
/// </summary>
internal static class SvgArtLoader
{
    public static LoadedArt Load(string filePath, string resourcePath)
    {
        var markup = SvgPartMarkup.Read(filePath);
        // A drawing without parts has no markers to place, so the extra parse is skipped.
        var pivots = markup.Parts.Count == 0 ? [] : ReadPivots(markup);
        var markers = markup.Parts.Where(p => pivots.ContainsKey(p.Id)).Select(p => p.PivotId).ToHashSet(StringComparer.Ordinal);
        var whole = RecordWhole(markup, filePath);

        var parts = new Dictionary<string, ArtPart>(StringComparer.Ordinal);
        var pictures = new Dictionary<string, PartPicture>(StringComparer.Ordinal);
        foreach (var depth in markup.Parts.Select(p => p.Depth).Distinct())
        {
            // With body holding arm and arm holding hand, the pass for depth 0 hides arm, and hand
            // goes with it; the pass for depth 1 hides hand and records arm alone. Only the next
            // depth therefore needs listing.
            var hidden = markup.Parts.Where(p => p.Depth == depth + 1).Select(p => p.Id).Concat(markers).ToHashSet(StringComparer.Ordinal);
            using var svg = SKSvg.CreateFromXmlReader(markup.ReaderWithout(hidden));
            foreach (var part in markup.Parts.Where(p => p.Depth == depth))
            {
                var node = FindNode(svg, part.Id, filePath);
                var picture = svg.CreateRetainedSceneNodePicture(node, null) ?? EmptyPicture();
                // The picture's content is in the space of the node's parent, so the parent's full
                // transform is kept as the placement; a node without a parent is already in
                // document space.
                pictures.Add(part.Id, new PartPicture(picture, ToSkia(node.Parent?.TotalTransform ?? ShimMatrix.Identity)));
                parts.Add(part.Id, Describe(part, node.TransformedBounds, pivots, filePath));
            }
        }

        // The dictionaries were filled depth by depth. This restores the order of the file, where
        // a parent comes before its children.
        var ordered = markup.Parts.Select(p => parts[p.Id]).ToList();
        return new LoadedArt(new ArtDocument(resourcePath, markup.Width, markup.Height, ordered), whole, pictures);
    }

    private static Dictionary<string, Vector2> ReadPivots(SvgPartMarkup markup)
    {
        using var svg = SKSvg.CreateFromXmlReader(markup.ReaderOfMarkers());
        var pivots = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        foreach (var part in markup.Parts)
        {
            // A part without a marker gets no entry: its Pivot becomes null and Load has no marker
            // id to hide for it.
            if (svg.TryGetRetainedSceneNodeById(part.PivotId, out var marker) && marker is not null)
            {
                pivots[part.Id] = Centre(marker.TransformedBounds);
            }
        }

        return pivots;
    }

    private static SKPicture RecordWhole(SvgPartMarkup markup, string filePath)
    {
        // Parts that start hidden are left out of the whole picture only. The copies made per
        // depth still draw them, so they have pictures ready for when they are shown.
        var hidden = markup.Parts.Where(StartsHidden).Select(p => p.Id).ToHashSet(StringComparer.Ordinal);
        using var svg = SKSvg.CreateFromXmlReader(markup.ReaderWithout(hidden));
        return svg.CreateRetainedSceneGraphPicture()
            ?? throw new InvalidDataException($"art file '{filePath}' produced no picture");
    }

    /// <summary>
    /// Joins the bounds measured by Skia with the attributes written on the group. A missing travel
    /// or rotate attribute gives null, missing stops give an empty dictionary, and bounds without a
    /// positive width and height become the default value.
    /// </summary>
    private static ArtPart Describe(SvgPartMarkup.PartElement part, ShimRect bounds, Dictionary<string, Vector2> pivots, string filePath)
    {
        string? Attribute(string name) => (string?)part.Element.Attribute(name);
        try
        {
            return new ArtPart
            {
                Id = part.Id,
                ParentId = part.ParentId,
                Bounds = bounds.Width > 0 && bounds.Height > 0
                    ? new ArtBounds(bounds.Left, bounds.Top, bounds.Width, bounds.Height)
                    : default,
                Pivot = pivots.TryGetValue(part.Id, out var pivot) ? pivot : null,
                Travel = Attribute(ArtAttributes.Travel) is { } travel ? ArtAttributes.ParseVector(travel) : null,
                StartsHidden = StartsHidden(part),
                Rotate = Attribute(ArtAttributes.Rotate) is { } rotate ? ArtAttributes.ParseAngle(rotate) : null,
                Stops = Attribute(ArtAttributes.Stops) is { } stops
                    ? ArtAttributes.ParseStops(stops)
                    : new Dictionary<string, Vector2>(),
            };
        }
        catch (FormatException e)
        {
            // The parsing error alone does not say where the text stood, so the file and part are
            // added and the first exception is kept inside.
            throw new InvalidDataException($"art file '{filePath}', part '{part.Id}': {e.Message}", e);
        }
    }

    private static bool StartsHidden(SvgPartMarkup.PartElement part) =>
        string.Equals((string?)part.Element.Attribute(ArtAttributes.Hidden), "true", StringComparison.Ordinal);

    private static SvgSceneNode FindNode(SKSvg svg, string id, string filePath) =>
        svg.TryGetRetainedSceneNodeById(id, out var node) && node is not null
            ? node
            : throw new InvalidDataException($"art file '{filePath}': part '{id}' is not drawn");

    // An empty group (a sprite the game looks up but that shows nothing) records no picture of its own.
    private static SKPicture EmptyPicture()
    {
        // A blank recording keeps the part's id in the picture dictionary, so rasterising it gives
        // a transparent image and not a failed lookup.
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(SKRect.Create(1, 1));
        return recorder.EndRecording();
    }

    private static Vector2 Centre(ShimRect rect) => new(rect.Left + (rect.Width / 2), rect.Top + (rect.Height / 2));

    /// <summary>
    /// Skia's constructor takes the nine values row by row. Swapping SkewX and SkewY would turn
    /// rotated parts the other way.
    /// </summary>
    private static SKMatrix ToSkia(ShimMatrix m) =>
        new(m.ScaleX, m.SkewX, m.TransX, m.SkewY, m.ScaleY, m.TransY, m.Persp0, m.Persp1, m.Persp2);
}
