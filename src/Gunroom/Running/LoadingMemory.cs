using System.Runtime;

namespace Gunroom.Running;

/// <summary>
/// Gives the memory that only loading used back to the system. Rendering the sound bank and reading the
/// drawings leave hundreds of megabytes of dead buffers in the heap, which ordinary collections free but keep
/// committed for the process.
/// </summary>
public static class LoadingMemory
{
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
