using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Particles;

/// <summary>Colours at fractions 0 to 1 of a particle's life, blended linearly between them.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a gradient needs at least one colour", nameof(keys));
        }

        _keys = [.. keys.OrderBy(static k => k.Time)];
    }

    /// <summary>Full colour at birth fading to transparent at death.</summary>
    public static ColorGradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));

    /// <summary>Fades in over the first <paramref name="fadeIn"/> of the life and out over the last <paramref name="fadeOut"/>.</summary>
    public static ColorGradient FadeInOut(Color color, float fadeIn, float fadeOut) =>
        new((0f, color.WithAlpha(0f)), (fadeIn, color), (1f - fadeOut, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return t1 > t0 ? Color.Lerp(c0, c1, (t - t0) / (t1 - t0)) : c1;
            }
        }

        return keys[^1].Color;
    }
}
