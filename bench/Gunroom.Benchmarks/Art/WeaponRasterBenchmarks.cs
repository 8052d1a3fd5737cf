/*
 * LoadWeapons loads each weapon drawing and lists its parts with the scale they need. Both
 * benchmarks then work through that same list with one shared source, first on one thread as the
 * baseline and then in parallel, so their ratio is the gain from the extra cores. They return the
 * summed pixel lengths so that the work has a used result.
 */
using BenchmarkDotNet.Attributes;
using Gunroom.Engine.Raylib.Art;

namespace Gunroom.Benchmarks.Art;

/// <summary>
/// Rasterising every part of every weapon at the largest zoom: the weapon spans 85 % of a 1920-pixel screen,
/// times 2.5. The whole set must take under a second.
/// </summary>
[MemoryDiagnoser]
public class WeaponRasterBenchmarks
{
    /// <summary>
    /// This is 4080 pixels; a drawing 1000 units wide gets a scale of 4.08, shared by its parts.
    /// </summary>
    private const float LargestZoomWidth = 1920 * 0.85f * 2.5f;
    private readonly List<(string Resource, string Part, float Scale)> jobs = [];
    private SvgArtSource? source;

    [GlobalSetup]
    public void LoadWeapons()
    {
        var folder = ArtFolder.Locate(Directory.GetCurrentDirectory());
        source = new SvgArtSource(folder);
        foreach (var file in Directory.GetFiles(Path.Combine(folder, "weapons"), "*.svg"))
        {
            var resource = "weapons/" + Path.GetFileNameWithoutExtension(file);
            var document = source.Load(resource);
            jobs.AddRange(document.Parts.Select(p => (resource, p.Id, LargestZoomWidth / document.Width)));
        }
    }

    [GlobalCleanup]
    public void Unload() => source?.Dispose();

    [Benchmark(Baseline = true)]
    public long EveryPartOneThread()
    {
        long pixels = 0;
        foreach (var (resource, part, scale) in jobs)
        {
            pixels += source!.RasterisePart(resource, part, scale).Image.Pixels.Length;
        }

        return pixels;
    }

    [Benchmark]
    public long EveryPartAllCores()
    {
        long pixels = 0;
        // Iterations add to one total from several threads, so a plain += could lose additions.
        Parallel.ForEach(jobs, job => Interlocked.Add(ref pixels, source!.RasterisePart(job.Resource, job.Part, job.Scale).Image.Pixels.Length));
        return pixels;
    }
}
