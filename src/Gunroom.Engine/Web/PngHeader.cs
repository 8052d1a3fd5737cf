using System.Buffers.Binary;

namespace Gunroom.Engine.Web;

/// <summary>Checks that bytes start like a PNG file: the signature, then an intact IHDR chunk with the size.</summary>
public static class PngHeader
{
    /// <summary>Signature, IHDR length and type, 13 bytes of IHDR data, CRC.</summary>
    public const int Length = 33;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> HeaderType => "IHDR"u8;

    public static bool TryRead(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (bytes.Length < Length
            || !bytes[..8].SequenceEqual(Signature)
            || BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13
            || !bytes[12..16].SequenceEqual(HeaderType)
            || BinaryPrimitives.ReadUInt32BigEndian(bytes[29..]) != Crc32.Compute(bytes[12..29]))
        {
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        if (w is 0 or > int.MaxValue || h is 0 or > int.MaxValue)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }
}
