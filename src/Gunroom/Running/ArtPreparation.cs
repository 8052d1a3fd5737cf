using System.Collections.Concurrent;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Art;

namespace Gunroom.Running;

/// <summary>
/// Reads every drawing on worker threads from the moment the game starts, the ones the loading screen shows
/// first, so neither the loading screen nor the first menu and weapon frames wait on them.
/// </summary>
public sealed class ArtPreparation
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(15);

    private readonly Task _work;
    private readonly TaskCompletionSource _first = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _count = 1;
    private int _done;

    private ArtPreparation(SvgArtSource art, string artFolder, IReadOnlyList<string> first, IReadOnlyList<string> next, Task begin, Logger log)
    {
        // The drawings are listed, then the first ones read alone, one after another, beside the window opening;
        // the rest in parallel once the first frame is shown, the next ones then the others largest first, leaving
        // a core to the frame loop.
        _work = Task.Run(async () =>
        {
            var paths = Directory.EnumerateFiles(artFolder, "*.svg", SearchOption.AllDirectories)
                .Select(file => (Path: Path.ChangeExtension(Path.GetRelativePath(artFolder, file), null).Replace('\\', '/'), Size: new FileInfo(file).Length))
                .OrderByDescending(f => f.Size)
                .Select(f => f.Path)
                .ToArray();
            Volatile.Write(ref _count, Math.Max(1, paths.Length));
            var soonest = first.Where(paths.Contains).ToArray();
            var rest = next.Where(paths.Contains).Concat(paths).Except(soonest).ToArray();
            foreach (var path in soonest)
            {
                Read(art, path, log);
            }

            _first.SetResult();
            await begin.ConfigureAwait(false);
            var queue = Partitioner.Create(rest, EnumerablePartitionerOptions.NoBuffering);
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
            Parallel.ForEach(queue, options, path => Read(art, path, log));
        });
    }

    private void Read(SvgArtSource art, string path, Logger log)
    {
        try
        {
            art.Load(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"drawing \"{path}\" cannot be used: {e.Message}");
        }
        catch (ObjectDisposedException)
        {
            // The game closed while the drawings were still being read.
            return;
        }

        Interlocked.Increment(ref _done);
    }

    /// <summary>
    /// Starts reading <paramref name="first"/>, the resource paths wanted soonest, and once <paramref name="begin"/>
    /// completes <paramref name="next"/> and the rest.
    /// </summary>
    public static ArtPreparation Start(SvgArtSource art, string artFolder, IReadOnlyList<string> first, IReadOnlyList<string> next, Task begin, Logger log)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(next);
        ArgumentNullException.ThrowIfNull(begin);
        ArgumentNullException.ThrowIfNull(log);
        return new ArtPreparation(art, artFolder, first, next, begin, log);
    }

    /// <summary>Completes when the drawings wanted soonest are read.</summary>
    public Task First => _first.Task;

    /// <summary>A preparation step that waits for the reading, reporting how much of it is done.</summary>
    public async Task WaitAsync(IProgress<float> progress, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(progress);
        while (!_work.IsCompleted)
        {
            progress.Report((float)Volatile.Read(ref _done) / Volatile.Read(ref _count));
            await Task.WhenAny(_work, Task.Delay(Poll, cancellation)).ConfigureAwait(false);
        }

        await _work.ConfigureAwait(false);
        progress.Report(1f);
    }
}
