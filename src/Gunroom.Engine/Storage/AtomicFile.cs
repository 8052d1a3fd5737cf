namespace Gunroom.Engine.Storage;

/// <summary>
/// Replaces a file so that, whenever the process dies, the file holds either its old or its new contents:
/// the bytes go to a temporary file beside it, are flushed to disk, and the temporary file is renamed over it;
/// then the folder is flushed too, where the system allows, so the rename itself is on disk.
/// </summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <param name="backupPath">When set and the file exists, the old contents are kept there.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (backupPath is not null && File.Exists(path))
            {
                // Links the old file to the backup name, then renames: the file never goes missing.
                File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: true);
            }

            FolderFlush.TryFlush(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is overwritten by the next write.
        }
    }
}
