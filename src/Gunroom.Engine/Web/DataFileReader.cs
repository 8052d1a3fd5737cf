/*
 * Serves "file:" addresses for the real and the fake requests, so both keep to the same folder
 * rule, size cap and error texts. Callers test an address with IsFileAddress first, then ReadAsync
 * resolves it through the data folder and hands the open stream to BoundedRead.
 */
using Gunroom.Engine.Storage;

namespace Gunroom.Engine.Web;

/// <summary>Reads "file:" addresses, which may only name files inside the data folder.</summary>
internal static class DataFileReader
{
    public static bool IsFileAddress(string address) =>
        address.StartsWith(DataFolder.FileScheme, StringComparison.OrdinalIgnoreCase);

    /// <returns>The bytes, or null with an error text.</returns>
    public static async Task<(byte[]? Bytes, string? Error)> ReadAsync(
        DataFolder? folder, string address, int cap, CancellationToken cancellation)
    {
        if (folder is null || !folder.TryResolveAddress(address, out var path))
        {
            return (null, "file address outside the data folder");
        }

        // Cancellation is not caught here: it passes to the caller, where WebClient turns it into
        // its timeout text.
        try
        {
            // The wide sharing lets another program write, rename or delete the file during the
            // read.
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, useAsync: true);
            await using (stream.ConfigureAwait(false))
            {
                var bytes = await BoundedRead.ReadAsync(stream, cap, cancellation).ConfigureAwait(false);
                // A file of exactly cap bytes is accepted; one byte more gives null.
                return bytes is null ? (null, WebResponses.TooLarge(cap)) : (bytes, null);
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, "file not found: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }
}
