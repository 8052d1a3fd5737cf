using System.Text;
using Gunroom.Engine.Raylib.Text;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Raylib.Tests.Text;

public sealed class TextLayoutTests
{
    // Every character is 10 px wide, so widths read as character counts.
    private static readonly Func<Rune, float> Advance = _ => 10f;

    [Theory]
    [InlineData("one two three", 70f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, true, new[] { "one two three" })]
    [InlineData("one two three", 70f, false, new[] { "one two three" })]
    [InlineData("abcdefghij", 40f, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab\ncd", 1000f, false, new[] { "ab", "cd" })]
    [InlineData("one   two", 40f, true, new[] { "one", "two" })]
    [InlineData("", 100f, true, new[] { "" })]
    [InlineData("trailing   ", 1000f, true, new[] { "trailing" })]
    public void Lines_break_at_spaces_inside_long_words_and_at_newlines(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();

        TextLayout.Break(text, width, wrap, Advance, lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        Assert.All(lines, l => Assert.Equal(l.Length * 10f, l.Width));
    }

    [Fact]
    public void Characters_outside_the_basic_plane_count_once()
    {
        var lines = new List<TextLine>();

        TextLayout.Break("a\U0001F600b", 1000f, true, Advance, lines);

        Assert.Equal(30f, Assert.Single(lines).Width);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 1, 100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, 1, 140f, 89f)]
    [InlineData(TextAnchor.MiddleCenter, 2, 140f, 79f)]
    [InlineData(TextAnchor.LowerRight, 1, 180f, 130f)]
    [InlineData(TextAnchor.LowerRight, 2, 180f, 110f)]
    public void Block_is_placed_in_its_box_by_the_alignment(TextAnchor alignment, int lines, float left, float top)
    {
        // Box at (100, 50), 200 x 100 (y down); lines 120 wide and 20 high, capitals from 6 to 16 below a line's top:
        // a middle row puts the capitals' middle, not the line box's, at the box's middle.
        Assert.Equal(left, TextLayout.LineLeft(alignment, 100f, 200f, 120f));
        Assert.Equal(top, TextLayout.BlockTop(alignment, 50f, 100f, lines, 20f, 6f, 16f));
    }
}
