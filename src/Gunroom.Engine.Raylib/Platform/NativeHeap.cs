using System.Runtime.InteropServices;

namespace Gunroom.Engine.Raylib.Platform;

/// <summary>
/// The C heap that textures and drawing surfaces live in. Freed large blocks stay with the process until the
/// heap is trimmed, so after dropping a scene's textures the pages are handed back to the system.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int ArenaMaxOption = -8;
    private const int Arenas = 2;
    private const int MappedFrom = 128 * 1024;

    /// <summary>
    /// Sets the C heap up for a start that rasterises on many threads, before the first workers run. By default
    /// every thread that allocates gets an arena of its own (up to eight per core), and the start's pool and raster
    /// threads each kept one to two megabytes after the trim: the workers now share one arena beside the main
    /// thread's. Large blocks (rasters, textures) are always mapped on their own and unmapped when freed; by
    /// default the threshold rises with every large block freed, and later rasters were cut from the arenas, where
    /// their pages stayed after they were freed.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = mallopt(ArenaMaxOption, Arenas);
            _ = mallopt(MmapThresholdOption, MappedFrom);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without these options (musl).
        }
    }

    internal static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = malloc_trim(0);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without it (musl) returns freed memory on its own.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
