using System.Buffers;

namespace Gunroom.Engine.Web;

internal static class BoundedRead
{
    /// <summary>Reads the stream to its end, or returns null as soon as it has given more than <paramref name="cap"/> bytes.</summary>
    public static async Task<byte[]?> ReadAsync(Stream stream, int cap, CancellationToken cancellation)
    {
        using var collected = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            while (true)
            {
                var wanted = (int)Math.Min(chunk.Length, cap + 1L - collected.Length);
                var read = await stream.ReadAsync(chunk.AsMemory(0, wanted), cancellation).ConfigureAwait(false);
                if (read == 0)
                {
                    return collected.ToArray();
                }

                collected.Write(chunk, 0, read);
                if (collected.Length > cap)
                {
                    return null;
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
