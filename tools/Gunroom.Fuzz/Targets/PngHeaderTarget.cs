/*
 * Feeds bytes to PngHeader.TryRead and checks both outcomes: an accepted header needs a width and
 * height above zero and the PNG signature, and a refused one must leave both at zero. Header
 * builds the seeds and the structured inputs, with a right or a zeroed CRC.
 */
using System.Buffers.Binary;
using CsCheck;
using Gunroom.Engine.Web;

namespace Gunroom.Fuzz.Targets;

/// <summary>The PNG header check on downloaded bytes: never a throw, and a passed header gives a size above zero.</summary>
public sealed class PngHeaderTarget : FuzzTarget
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public override string Name => "png-header";

    public override IReadOnlyList<byte[]> Seeds { get; } = [Header(1, 1, fix: true), Header(320, 200, fix: true), Header(0x7FFFFFFF, 3, fix: true)];

    public override IReadOnlyList<string> Tokens { get; } = ["IHDR", "IDAT", "IEND", "\x89PNG\r\n\x1a\n"];

    /// <summary>
    /// Sizes span the whole uint range, zero included, and up to eight stray bytes may follow the
    /// header.
    /// </summary>
    protected override Gen<byte[]> Structured { get; } =
        Gen.Select(Gen.UInt, Gen.UInt, Gen.Bool, Gen.Byte.Array[0, 8], static (w, h, fix, tail) => (byte[])[.. Header(w, h, fix), .. tail]);

    public override void Check(byte[] input)
    {
        if (PngHeader.TryRead(input, out var width, out var height))
        {
            Require(width > 0 && height > 0, $"a header passed with size {width}x{height}");
            Require(input.AsSpan().StartsWith(Signature), "a header passed without the signature");
        }
        else
        {
            Require(width == 0 && height == 0, "a refused header still gave a size");
        }
    }

    /// <summary>Signature and IHDR chunk of the given size; with <paramref name="fix"/> its CRC is right.</summary>
    private static byte[] Header(uint width, uint height, bool fix)
    {
        var bytes = new byte[PngHeader.Length];
        Signature.CopyTo(bytes, 0);
        // The chunk length counts only the 13 data bytes of IHDR, not its type or CRC.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        // Bit depth 8 and colour type 6 (RGBA); the three bytes after them stay zero for
        // compression, filter and interlace.
        bytes[24] = 8;
        bytes[25] = 6;
        // The CRC covers type and data, 4 + 13 = 17 bytes from offset 12, so it must be computed
        // after those fields are written.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), fix ? Crc32.Compute(bytes.AsSpan(12, 17)) : 0);
        return bytes;
    }
}
