/*
 * Places rectangles in a 100 x 100 ShelfPacker and checks the corners it hands out: left to right
 * in rows, with a new row below the tallest item of the last.
 */
using Gunroom.Engine.Raylib.Rendering;

namespace Gunroom.Engine.Raylib.Tests.Rendering;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Items_fill_a_row_then_open_the_next_one_below()
    {
        var packer = new ShelfPacker(100);

        Assert.Equal((0, 0), Place(packer, 60, 30));
        // 60 + 40 uses up the width exactly, so the next item has to go down to y = 30.
        Assert.Equal((60, 0), Place(packer, 40, 20));
        Assert.Equal((0, 30), Place(packer, 50, 30));
    }

    [Fact]
    public void A_much_lower_item_opens_its_own_row_instead_of_wasting_a_tall_one()
    {
        var packer = new ShelfPacker(100);
        Place(packer, 10, 40);

        Assert.Equal((0, 40), Place(packer, 10, 10));
        // A height of 8 is close enough to the 10 of the second row to share it.
        Assert.Equal((10, 40), Place(packer, 10, 8));
    }

    [Fact]
    public void A_full_square_refuses_until_cleared()
    {
        var packer = new ShelfPacker(100);
        Place(packer, 100, 60);
        Place(packer, 100, 40);

        Assert.False(packer.TryPlace(1, 1, out _, out _));
        // Wider than the square, so it would be refused even when empty.
        Assert.False(packer.TryPlace(101, 1, out _, out _));
        packer.Clear();
        Assert.Equal((0, 0), Place(packer, 100, 100));
    }

    /// <summary>
    /// Fails with the size in the message, so callers compare corners without checking for a
    /// refusal.
    /// </summary>
    private static (int X, int Y) Place(ShelfPacker packer, int w, int h)
    {
        Assert.True(packer.TryPlace(w, h, out var x, out var y), $"{w}x{h} did not fit");
        return (x, y);
    }
}
