using System.Runtime.InteropServices;

namespace Gunroom.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so that a file renamed into it survives a power cut. Only Unix-like systems
/// allow it; elsewhere, and wherever it fails, the rename stays as durable as the system makes it.
/// </summary>
internal static partial class FolderFlush
{
    private const int ReadOnly = 0;

    public static bool TryFlush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        try
        {
            var descriptor = open(folder, ReadOnly);
            if (descriptor < 0)
            {
                return false;
            }

            var flushed = fsync(descriptor) == 0;
            _ = close(descriptor);
            return flushed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
