using System.Text;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>One laid-out line: a range of the text (in chars) and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines that fit a width (at spaces, or inside a word longer than the line) and places the
/// block inside a rectangle by its alignment. Works on a caller's list so a frame lays out without allocating.
/// </summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/>; hard line breaks always split, wrapping only when asked.</summary>
    public static void Break(string text, float maxWidth, bool wrap, Func<Rune, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            if (rune.Value == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                i += used;
                lineStart = i;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }

            var w = advance(rune);
            if (wrap && lineWidth + w > maxWidth && i > lineStart && rune.Value != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    lineWidth = Measure(text, lineStart, i - lineStart, advance);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }

                lastSpace = -1;
            }

            if (rune.Value == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }

            lineWidth += w;
            i += used;
        }

        lines.Add(new TextLine(lineStart, text.Length - lineStart, lineWidth));
        TrimTrailingSpaces(text, advance, lines);
    }

    /// <summary>The left x of a line and the top y of the block (y down) inside <paramref name="box"/>.</summary>
    public static float LineLeft(TextAnchor alignment, float boxLeft, float boxWidth, float lineWidth) => Column(alignment) switch
    {
        0 => boxLeft,
        1 => boxLeft + ((boxWidth - lineWidth) / 2f),
        _ => boxLeft + boxWidth - lineWidth,
    };

    /// <remarks>
    /// A middle row centres what the eye sees, from the first line's cap top to the last line's baseline
    /// (<paramref name="capTop"/> and <paramref name="baseline"/> are measured down from a line's top), rather than
    /// the line boxes, whose room for descenders would otherwise push the letters above the middle.
    /// </remarks>
    public static float BlockTop(TextAnchor alignment, float boxTop, float boxHeight, int lineCount, float lineHeight, float capTop, float baseline) => Row(alignment) switch
    {
        0 => boxTop,
        1 => boxTop + ((boxHeight - (((lineCount - 1) * lineHeight) + baseline - capTop)) / 2f) - capTop,
        _ => boxTop + boxHeight - (lineCount * lineHeight),
    };

    private static int Column(TextAnchor a) => (int)a % 3;

    private static int Row(TextAnchor a) => (int)a / 3;

    private static float Measure(string text, int start, int length, Func<Rune, float> advance)
    {
        var width = 0f;
        foreach (var rune in text.AsSpan(start, length).EnumerateRunes())
        {
            width += advance(rune);
        }

        return width;
    }

    private static void TrimTrailingSpaces(string text, Func<Rune, float> advance, List<TextLine> lines)
    {
        var space = advance(new Rune(' '));
        for (var n = 0; n < lines.Count; n++)
        {
            var line = lines[n];
            var length = line.Length;
            var width = line.Width;
            while (length > 0 && text[line.Start + length - 1] == ' ')
            {
                length--;
                width -= space;
            }

            lines[n] = line with { Length = length, Width = Math.Max(0f, width) };
        }
    }
}
