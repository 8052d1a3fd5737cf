using System.Runtime.InteropServices;

namespace Gunroom.Engine.Raylib.Platform;

/// <summary>
/// The C heap that textures and drawing surfaces live in. Freed large blocks stay with the process until the
/// heap is trimmed, so after dropping a scene's textures the pages are handed back to the system.
/// </summary>
internal static partial class NativeHeap
{
    public static void Trim()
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
