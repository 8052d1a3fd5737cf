using System.Numerics;
using Gunroom.Engine.Art;
using Svg;
using Svg.Skia;
using SkiaSharp;
using ShimRect = ShimSkiaSharp.SKRect;
using ShimMatrix = ShimSkiaSharp.SKMatrix;

namespace Gunroom.Engine.Raylib.Art;

/// <summary>
/// Turns an SVG file into a document description and one recorded picture per part. A part's picture is
/// recorded with its child parts and pivot markers switched off, so each child is drawn only as its own sprite.
/// </summary>
internal static class SvgArtLoader
{
    private static readonly string[] DisplayAttribute = ["display"];

    // The SVG object model keeps shared caches; loads are short, so one at a time is cheap insurance.
    private static readonly Lock LoadLock = new();

    public static LoadedArt Load(string filePath, string resourcePath)
    {
        var markup = SvgPartMarkup.Read(filePath);
        lock (LoadLock)
        {
            using var svg = SKSvg.CreateFromXmlReader(markup.Document.CreateReader());
            var hidden = markup.Parts.Where(StartsHidden).Select(p => p.Id).ToList();
            hidden.ForEach(id => SetDisplayed(svg, id, false));
            var whole = svg.CreateRetainedSceneGraphPicture()
                ?? throw new InvalidDataException($"art file '{filePath}' produced no picture");
            hidden.ForEach(id => SetDisplayed(svg, id, true));

            var pivots = new Dictionary<string, Vector2>(StringComparer.Ordinal);
            foreach (var part in markup.Parts)
            {
                if (svg.TryGetRetainedSceneNodeById(part.PivotId, out var marker) && marker is not null)
                {
                    pivots[part.Id] = Centre(marker.TransformedBounds);
                    SetDisplayed(svg, part.PivotId, false);
                }
            }

            var parts = new List<ArtPart>(markup.Parts.Count);
            var pictures = new Dictionary<string, PartPicture>(StringComparer.Ordinal);
            foreach (var part in markup.Parts)
            {
                var children = markup.Parts.Where(p => p.ParentId == part.Id).Select(p => p.Id).ToList();
                children.ForEach(id => SetDisplayed(svg, id, false));
                var node = FindNode(svg, part.Id, filePath);
                var bounds = node.TransformedBounds;
                var picture = svg.CreateRetainedSceneNodePicture(node, null) ?? EmptyPicture();
                pictures.Add(part.Id, new PartPicture(picture, ToSkia(node.Parent?.TotalTransform ?? ShimMatrix.Identity)));
                children.ForEach(id => SetDisplayed(svg, id, true));

                parts.Add(Describe(part, bounds, pivots, filePath));
            }

            return new LoadedArt(new ArtDocument(resourcePath, markup.Width, markup.Height, parts), whole, pictures);
        }
    }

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
            throw new InvalidDataException($"art file '{filePath}', part '{part.Id}': {e.Message}", e);
        }
    }

    private static bool StartsHidden(SvgPartMarkup.PartElement part) =>
        string.Equals((string?)part.Element.Attribute(ArtAttributes.Hidden), "true", StringComparison.Ordinal);

    private static SvgSceneNode FindNode(SKSvg svg, string id, string filePath) =>
        svg.TryGetRetainedSceneNodeById(id, out var node) && node is not null
            ? node
            : throw new InvalidDataException($"art file '{filePath}': part '{id}' is not drawn");

    private static void SetDisplayed(SKSvg svg, string id, bool displayed)
    {
        if (svg.SourceDocument?.GetElementById(id) is SvgVisualElement element)
        {
            element.Display = displayed ? "inline" : "none";
            svg.ApplyRetainedSceneMutationById(id, DisplayAttribute);
        }
    }

    // An empty group (a sprite the game looks up but that shows nothing) records no picture of its own.
    private static SKPicture EmptyPicture()
    {
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(SKRect.Create(1, 1));
        return recorder.EndRecording();
    }

    private static Vector2 Centre(ShimRect rect) => new(rect.Left + (rect.Width / 2), rect.Top + (rect.Height / 2));

    private static SKMatrix ToSkia(ShimMatrix m) =>
        new(m.ScaleX, m.SkewX, m.TransX, m.SkewY, m.ScaleY, m.TransY, m.Persp0, m.Persp1, m.Persp2);
}
