using System.Buffers.Binary;
using Gunroom.Engine.Web;

namespace Gunroom.Engine.Tests.Web;

/// <summary>Small PNG files made by an outside encoder, so the header check is tested against real files.</summary>
internal static class TestPictures
{
    /// <summary>A 300x200 picture of one green.</summary>
    public static byte[] Green300x200 { get; } = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAASwAAADIAQMAAABoEU4WAAAAA1BMVEU6XysfGeVHAAAAHklEQVRYw+3BMQEAAADCoPVPbQdvoAAAAAAAAADgNx54AAEXKN2ZAAAAAElFTkSuQmCC");

    /// <summary>A 9000x10 picture: small as a file, wider than a banner picture may be.</summary>
    public static byte[] Wide9000x10 { get; } = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAIygAAAAKAQMAAADjKmfFAAAAA1BMVEU6XysfGeVHAAAAIklEQVRo3u3BAQ0AAADCoPdPbQ43oAAAAAAAAAAAAACABwMr/AABPmWWSgAAAABJRU5ErkJggg==");

    /// <summary>The green picture's file with an 8000x8000 header: within the side limit, past the pixel limit.</summary>
    public static byte[] Square8000 { get; } = Resized(8000, 8000);

    private static byte[] Resized(int width, int height)
    {
        var bytes = (byte[])Green300x200.Clone();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), Crc32.Compute(bytes.AsSpan(12, 17)));
        return bytes;
    }
}
