using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Art;

namespace Gunroom.Running;

/// <summary>Reads every drawing while the loading screen shows, so the first menu and weapon frames do not wait on it.</summary>
public static class ArtPreparation
{
    /// <summary>A drawing that fails to load is logged and left out; the game draws without it.</summary>
    public static Func<IProgress<float>, CancellationToken, Task> Warm(SvgArtSource art, string artFolder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(art);
        return (progress, cancellation) => Task.Run(
            () =>
            {
                var paths = Directory.EnumerateFiles(artFolder, "*.svg", SearchOption.AllDirectories)
                    .Select(file => Path.ChangeExtension(Path.GetRelativePath(artFolder, file), null).Replace('\\', '/'))
                    .Order(StringComparer.Ordinal)
                    .ToArray();
                var done = 0;
                Parallel.ForEach(paths, new ParallelOptions { CancellationToken = cancellation }, path =>
                {
                    try
                    {
                        art.Load(path);
                    }
                    catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                    {
                        log.Error($"drawing \"{path}\" cannot be used: {e.Message}");
                    }

                    progress.Report((float)Interlocked.Increment(ref done) / paths.Length);
                });
            },
            cancellation);
    }
}
