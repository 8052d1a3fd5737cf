/*
 * Tests PngHeader.TryRead, which gives a picture's width and height only when the header at the
 * start of the bytes is intact. A real file gives the accepted case; copies with one bit flipped,
 * files cut short and other formats must be refused.
 */
using Gunroom.Engine.Web;

namespace Gunroom.Engine.Tests.Web;

public sealed class PngHeaderTests
{
    [Fact]
    public void A_real_png_gives_its_size()
    {
        Assert.True(PngHeader.TryRead(TestPictures.Green300x200, out var width, out var height));
        Assert.Equal((300, 200), (width, height));
    }

    /// <summary>
    /// Offsets follow the PNG layout: signature 0 to 7, chunk length 8 to 11, type 12 to 15, width
    /// 16 to 19, height 20 to 23, checksum 29 to 32.
    /// </summary>
    public static TheoryData<string, int> Damage => new()
    {
        { "signature", 1 },
        { "line-ending check byte", 4 },
        { "chunk length", 11 },
        { "chunk type", 13 },
        { "width", 18 },
        { "height", 23 },
        { "checksum", 30 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_changed_header_byte_is_refused(string what, int offset)
    {
        var bytes = (byte[])TestPictures.Green300x200.Clone();
        // Flips one bit, so the byte is sure to differ. At offset 18 the width 300 (0x012C)
        // becomes 16684 (0x412C), still a readable number, but the checksum no longer matches it.
        bytes[offset] ^= 0x40;

        Assert.False(PngHeader.TryRead(bytes, out _, out _), what);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(PngHeader.Length - 1)]
    public void A_file_cut_inside_the_header_is_refused(int length)
    {
        Assert.False(PngHeader.TryRead(TestPictures.Green300x200.AsSpan(0, length), out _, out _));
    }

    [Fact]
    public void Other_formats_are_refused()
    {
        Assert.False(PngHeader.TryRead("<html><body>Not found</body></html>"u8, out _, out _));
        // Padded to 44 bytes, past the 33 that a PNG signature and first chunk take, so the
        // refusal rests on content and not on length.
        Assert.False(PngHeader.TryRead([0xFF, 0xD8, 0xFF, 0xE0, .. new byte[40]], out _, out _));
    }
}
