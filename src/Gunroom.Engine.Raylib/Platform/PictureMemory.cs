using SkiaSharp;

namespace Gunroom.Engine.Raylib.Platform;

/// <summary>
/// Hands back what making pictures leaves behind, on a worker thread so that no frame waits for it. After each
/// burst of rasters: Skia's caches (a filtered drawing keeps its full-size intermediate images cached, two
/// 2520x1080 images for the menu backdrop) and the freed C heap. After a new scene's pictures are all made,
/// also a background collection, which frees the dead raster pixels of the managed heap.
/// </summary>
internal sealed class PictureMemory
{
    private Task _release = Task.CompletedTask;
    private bool _rastered;
    private bool _sceneChanged;

    /// <summary>The scene changed and what the old one drew is unloaded.</summary>
    public void SceneChanged() => _sceneChanged = true;

    /// <summary>Once a frame, on the GL thread, with the number of pictures still being made.</summary>
    public void EndFrame(int pendingPictures)
    {
        if (pendingPictures > 0)
        {
            _rastered = true;
            return;
        }

        if ((_rastered || _sceneChanged) && _release.IsCompleted)
        {
            var collect = _sceneChanged;
            _rastered = _sceneChanged = false;
            _release = Task.Run(() => Release(collect));
        }
    }

    private static void Release(bool collect)
    {
        SKGraphics.PurgeAllCaches();
        if (collect)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        }

        NativeHeap.Trim();
    }
}
