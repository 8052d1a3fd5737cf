/*
 * Checks that MappedClipFile hands back clips equal to those it was given, and that it declines to
 * open where it can't create a file. The first test stores clips from many threads, forces a
 * collection and only then compares, so lifetime errors in the mapping can show. The second reads
 * the warning from a memory log. Both work in a temporary folder deleted by Dispose.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Audio;

namespace Gunroom.Engine.Raylib.Tests.Audio;

public sealed class MappedClipFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("gunroom-clips-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Clips_kept_from_many_threads_come_back_sample_for_sample_and_leave_no_file()
    {
        using var log = new Logger();
        var store = MappedClipFile.Open(_folder.FullName, log);
        Assert.NotNull(store);
        // Lengths run from 1 to 22472 samples. Odd i gives two channels and an even length, such
        // as 978 for i = 1, so stereo clips hold whole frames; clip 5 alone has another sample
        // rate, to show that it is kept.
        var clips = Enumerable.Range(0, 24)
            .Select(i => new AudioClip($"clip{i}", Wave(1 + (i * 977), i), channels: 1 + (i % 2), sampleRate: i == 5 ? 24000 : AudioFormat.SampleRate))
            .ToArray();

        var kept = new AudioClip[clips.Length];
        Parallel.For(0, clips.Length, i => kept[i] = store.Keep(clips[i]));

        // The views' own handles are garbage now; the mapping must outlive them.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        for (var i = 0; i < clips.Length; i++)
        {
            // Had Keep returned the same object, the comparisons below would prove nothing.
            Assert.NotSame(clips[i], kept[i]);
            Assert.Equal((clips[i].Name, clips[i].Channels, clips[i].SampleRate, clips[i].Frames), (kept[i].Name, kept[i].Channels, kept[i].SampleRate, kept[i].Frames));
            Assert.True(clips[i].Pcm.SequenceEqual(kept[i].Pcm), $"{clips[i].Name} changed on the way");
        }

        // Checked without disposing the store, so its file must not show in the folder even before
        // any clean-up.
        Assert.Empty(_folder.EnumerateFileSystemInfos());
    }

    [Fact]
    public void A_folder_where_no_file_can_be_made_keeps_the_clips_in_memory_and_says_so_once()
    {
        var memory = new MemoryLogSink();
        using var log = new Logger(memory);

        // The subfolder is never created, so no file can be made in it.
        var store = MappedClipFile.Open(Path.Combine(_folder.FullName, "missing"), log);

        Assert.Null(store);
        Assert.Single(memory.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("clips stay in memory", StringComparison.Ordinal));
    }

    /// <summary>An odd length (not a whole page), full scale both ways and a tone between.</summary>
    private static float[] Wave(int length, int seed)
    {
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            samples[i] = MathF.Sin((i + seed) * 0.37f);
        }

        samples[0] = 1f;
        // Written last, so a clip of one sample holds -1, not 1.
        samples[^1] = -1f;
        return samples;
    }
}
