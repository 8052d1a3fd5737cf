/*
 * Turns the text of drawing attributes into vectors, angles and named stops. The parsers share one
 * number rule and throw on null or malformed text, so a caller gets a whole result or none. No
 * state is kept between calls.
 */
using System.Globalization;
using System.Numerics;

namespace Gunroom.Engine.Art;

/// <summary>
/// The travel attributes a drawing puts on a part group: "data-travel" ("dx,dy"), "data-rotate" ("deg") and
/// "data-stops" ("name:dx,dy;name:dx,dy"), and "data-hidden" ("true") on sprites that start hidden.
/// </summary>
public static class ArtAttributes
{
    public const string Travel = "data-travel";
    public const string Rotate = "data-rotate";
    public const string Stops = "data-stops";
    public const string Hidden = "data-hidden";
    public const string PivotSuffix = "-pivot";
    public const string DecorativePrefix = "d-";

    public static Vector2 ParseVector(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        // Only the first comma splits, so "1,2,3" fails: "2,3" is not a number under
        // NumberStyles.Float, which allows no thousands separators.
        if (comma < 0 || !TryParseNumber(text[..comma], out var x) || !TryParseNumber(text[(comma + 1)..], out var y))
        {
            throw new FormatException($"'{text}' is not a pair 'dx,dy'");
        }

        return new Vector2(x, y);
    }

    public static float ParseAngle(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return TryParseNumber(text, out var degrees) ? degrees : throw new FormatException($"'{text}' is not an angle in degrees");
    }

    public static IReadOnlyDictionary<string, Vector2> ParseStops(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var stops = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        // Empty entries drop out, so a trailing ';' is accepted and blank text gives an empty
        // dictionary.
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            // A missing or leading colon leaves the name empty, which is refused below; "up: 3,-4"
            // gives "up" with (3, -4).
            var name = colon > 0 ? entry[..colon].Trim() : "";
            if (name.Length == 0)
            {
                throw new FormatException($"stop '{entry}' is not 'name:dx,dy'");
            }

            if (!stops.TryAdd(name, ParseVector(entry[(colon + 1)..])))
            {
                throw new FormatException($"stop '{name}' is given twice");
            }
        }

        return stops;
    }

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point whatever the machine's locale. The
    /// finite check refuses "NaN" and "Infinity", which float.TryParse accepts.
    /// </summary>
    private static bool TryParseNumber(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
