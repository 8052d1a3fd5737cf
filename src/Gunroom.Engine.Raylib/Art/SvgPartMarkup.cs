/*
 * Parses an SVG file into an XML tree, fixes its size, checks its ids and lists its part groups
 * with their nesting. Read is the way to get an instance; ReadSize is a shortcut for the size
 * alone and shares the view box parsing. ReaderWithout and ReaderOfMarkers each edit a fresh copy
 * of the tree, so the stored Document stays as Read left it. SvgArtLoader depends on this, because
 * it asks for several variants of one drawing in turn.
 */
using System.Globalization;
using System.Xml.Linq;
using Gunroom.Engine.Art;

namespace Gunroom.Engine.Raylib.Art;

/// <summary>
/// What the SVG text itself says about a drawing: its view box and its part groups, read before Skia sees it.
/// Part groups are &lt;g&gt; elements with an id that does not start with "d-", outside definitions.
/// </summary>
internal sealed class SvgPartMarkup
{
    /// <summary>
    /// Names are compared together with this namespace, so an svg root that does not declare it is
    /// refused and a g element outside it is not a part.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    /// <summary>
    /// Used in two ways: groups inside these elements are not counted as parts, and ReaderOfMarkers
    /// keeps these elements with all they contain.
    /// </summary>
    private static readonly HashSet<string> DefinitionElements = new(StringComparer.Ordinal)
    {
        "defs", "clipPath", "mask", "pattern", "symbol", "marker", "linearGradient", "radialGradient", "filter",
    };

    private SvgPartMarkup(XDocument document, float width, float height, IReadOnlyList<PartElement> parts)
    {
        Document = document;
        Width = width;
        Height = height;
        Parts = parts;
    }

    public XDocument Document { get; }

    public float Width { get; }

    public float Height { get; }

    public IReadOnlyList<PartElement> Parts { get; }

    /// <summary>
    /// Malformed XML, a wrong root, a bad view box and unusable ids all end in InvalidDataException
    /// with the file's name. Failures to open the file pass through unchanged.
    /// </summary>
    public static SvgPartMarkup Read(string filePath)
    {
        XDocument document;
        try
        {
            document = XDocument.Load(filePath);
        }
        catch (System.Xml.XmlException e)
        {
            throw new InvalidDataException($"art file '{filePath}' is not well-formed XML: {e.Message}", e);
        }

        var root = document.Root;
        if (root is null || root.Name != Svg + "svg")
        {
            throw new InvalidDataException($"art file '{filePath}' has no <svg> root in the SVG namespace");
        }

        var (width, height) = ReadViewBoxSize(root, filePath);

        // One view-box unit becomes one Skia unit, so document units are the drawing's own units.
        root.SetAttributeValue("width", width.ToString(CultureInfo.InvariantCulture));
        root.SetAttributeValue("height", height.ToString(CultureInfo.InvariantCulture));

        // Must pass before parts are gathered: SvgArtLoader uses ids as dictionary keys and looks
        // up scene nodes by them, so a repeated id would be ambiguous.
        CheckIds(root, filePath);
        var parts = new List<PartElement>();
        // Descendants runs in document order, so an enclosing part is already in here when the
        // groups inside it are reached. The parent lookup below relies on that.
        var byElement = new Dictionary<XElement, PartElement>();
        foreach (var element in root.Descendants(Svg + "g"))
        {
            var id = (string?)element.Attribute("id");
            if (id is null || id.StartsWith(ArtAttributes.DecorativePrefix, StringComparison.Ordinal) || IsInDefinitions(element))
            {
                continue;
            }

            // Ancestors runs from the nearest outwards, so the first hit is the closest enclosing
            // part, and groups that are not parts are passed over. If body holds a group without
            // an id and that group holds arm, arm gets ParentId body and Depth 1.
            var parent = element.Ancestors().FirstOrDefault(byElement.ContainsKey);
            var part = parent is null
                ? new PartElement(id, null, 0, element)
                : new PartElement(id, byElement[parent].Id, byElement[parent].Depth + 1, element);
            byElement.Add(element, part);
            parts.Add(part);
        }

        return new SvgPartMarkup(document, width, height, parts);
    }

    /// <summary>The view box size, read from the root element without parsing the rest of the file.</summary>
    public static (float Width, float Height) ReadSize(string filePath)
    {
        try
        {
            // A DOCTYPE line is skipped here; under the reader's default settings it would raise
            // an XmlException.
            using var reader = System.Xml.XmlReader.Create(filePath, new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore });
            // MoveToContent passes over the XML declaration, comments and white space, so the
            // first thing tested is the root element.
            if (reader.MoveToContent() != System.Xml.XmlNodeType.Element || reader.LocalName != "svg" || reader.NamespaceURI != Svg.NamespaceName)
            {
                throw new InvalidDataException($"art file '{filePath}' has no <svg> root in the SVG namespace");
            }

            return ParseViewBoxSize(reader.GetAttribute("viewBox"), filePath);
        }
        catch (System.Xml.XmlException e)
        {
            throw new InvalidDataException($"art file '{filePath}' is not well-formed XML: {e.Message}", e);
        }
    }

    /// <summary>The drawing as Skia should read it, with the elements of the given ids switched off.</summary>
    public System.Xml.XmlReader ReaderWithout(IReadOnlySet<string> hiddenIds)
    {
        // Copying the document copies the whole tree, so the edits below do not reach the elements
        // held in Parts.
        var copy = new XDocument(Document);
        foreach (var element in copy.Descendants())
        {
            if ((string?)element.Attribute("id") is { } id && hiddenIds.Contains(id))
            {
                // Replaces any display attribute already there. Everything inside the element
                // disappears with it, so nested parts need no mark of their own.
                element.SetAttributeValue("display", "none");
            }
        }

        return copy.CreateReader();
    }

    /// <summary>
    /// A copy with only the parts' pivot markers, the groups around them, definitions and style sheets: enough to
    /// place the markers, and far quicker to read than the whole drawing.
    /// </summary>
    public System.Xml.XmlReader ReaderOfMarkers()
    {
        var copy = new XDocument(Document);
        var markers = Parts.Select(p => p.PivotId).ToHashSet(StringComparer.Ordinal);
        var kept = new HashSet<XElement>();
        if (copy.Root is { } root)
        {
            kept.Add(root);
        }

        foreach (var element in copy.Descendants())
        {
            // Style sheets and definitions are kept because a marker or a group around it may
            // refer to them.
            if (((string?)element.Attribute("id") is { } id && markers.Contains(id))
                || (element.Name.Namespace == Svg && (element.Name.LocalName == "style" || DefinitionElements.Contains(element.Name.LocalName))))
            {
                // The ancestors carry the transforms that place a marker and the descendants carry
                // its shape; losing either would move or empty its bounds.
                kept.UnionWith(element.AncestorsAndSelf());
                kept.UnionWith(element.Descendants());
            }
        }

        // Picks only the topmost unwanted elements, those whose parent is kept, since whatever
        // lies beneath goes with them.
        copy.Descendants().Where(e => !kept.Contains(e) && e.Parent is { } parent && kept.Contains(parent)).ToList().Remove();
        return copy.CreateReader();
    }

    private static (float Width, float Height) ReadViewBoxSize(XElement root, string filePath) =>
        ParseViewBoxSize((string?)root.Attribute("viewBox"), filePath);

    /// <summary>
    /// Both "0 0 64 32" and "0,0,64,32" give (64, 32). The first two values are counted but not
    /// parsed.
    /// </summary>
    private static (float Width, float Height) ParseViewBoxSize(string? text, string filePath)
    {
        var values = text?.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        // A missing attribute leaves values null, which fails the length pattern and so ends in
        // the same exception as a malformed one. Writing !(width > 0) also refuses NaN.
        if (values is not { Length: 4 }
            || !float.TryParse(values[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var width)
            || !float.TryParse(values[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var height)
            || !(width > 0) || !(height > 0) || !float.IsFinite(width) || !float.IsFinite(height))
        {
            throw new InvalidDataException($"art file '{filePath}' needs a viewBox 'x y width height' with a positive size, has '{text}'");
        }

        return (width, height);
    }

    /// <summary>
    /// Looks at the ids of the root and all its descendants, not just part groups. Comparison is
    /// ordinal, so "Arm" and "arm" count as different ids.
    /// </summary>
    private static void CheckIds(XElement root, string filePath)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in root.DescendantsAndSelf().Select(e => (string?)e.Attribute("id")).OfType<string>())
        {
            if (!seen.Add(id))
            {
                throw new InvalidDataException($"art file '{filePath}' uses id '{id}' more than once");
            }

            // The game destroys every object whose name contains this.
            if (id.Contains("(Clone)", StringComparison.Ordinal))
            {
                throw new InvalidDataException($"art file '{filePath}' has id '{id}', which must not contain '(Clone)'");
            }
        }
    }

    /// <summary>
    /// Looks at the whole chain of ancestors, so a group nested several levels down in a definition
    /// is still left out.
    /// </summary>
    private static bool IsInDefinitions(XElement element) =>
        element.Ancestors().Any(a => a.Name.Namespace == Svg && DefinitionElements.Contains(a.Name.LocalName));

    /// <param name="Depth">Number of enclosing parts.</param>
    internal sealed record PartElement(string Id, string? ParentId, int Depth, XElement Element)
    {
        /// <summary>
        /// The marker is tied to its part by name alone: the part's id with the suffix added.
        /// ReaderOfMarkers and SvgArtLoader both look it up through this property.
        /// </summary>
        public string PivotId => Id + ArtAttributes.PivotSuffix;
    }
}
