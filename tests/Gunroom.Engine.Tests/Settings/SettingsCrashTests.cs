/*
 * Kills a separate writer process at random moments and checks that the settings on disk are still
 * whole. Each round starts the writer on the same folder, waits for its ready line, lets it run
 * for a moment, kills it, then opens the file through SettingsStore. The generation number read
 * back may not be lower than the one announced or the one read in the round before. Since the
 * folder is kept between rounds, each writer starts from what the last kill left.
 */
using System.Diagnostics;
using System.Globalization;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Engine.Tests.Storage;
using Gunroom.SettingsWriter;

namespace Gunroom.Engine.Tests.Settings;

public sealed class SettingsCrashTests
{
    private const int Kills = 60;

    [Fact]
    public void Killing_the_writer_at_any_moment_leaves_the_old_or_the_new_contents()
    {
        using var dir = new TempDirectory();
        // The fixed seed repeats the sequence of delays, though where a kill falls within a save
        // still depends on process timing.
        var random = new Random(20261223);
        var lastGeneration = 0;
        var settingsPath = dir.File(SettingsStore.FileName);

        var killsAfterFurtherSaves = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            int announced;
            using (var writer = StartWriter(dir.Path))
            {
                // Kill only once this run is inside its write loop, at a random point of a later save.
                var ready = writer.StandardOutput.ReadLine() ?? string.Empty;
                Assert.StartsWith("ready ", ready, StringComparison.Ordinal);
                announced = int.Parse(ready["ready ".Length..], CultureInfo.InvariantCulture);
                // The upper bound is exclusive, so the delay is 0 to 24 ms.
                Thread.Sleep(random.Next(0, 25));
                writer.Kill();
                // Kill does not wait for the process to end, so without this the store could be
                // opened while the writer is still alive.
                writer.WaitForExit();
            }

            var memory = new MemoryLogSink();
            var store = SettingsStore.OpenFile(settingsPath, new Logger(memory));

            Assert.Null(WriterContents.Check(store));
            var generation = store.GetInt(WriterContents.GenerationKey);
            // The announced generation is a lower bound: after "ready 12", reading 12 or 15 passes
            // and 11 means a finished save was lost.
            Assert.True(generation >= announced, $"generation {announced} was on disk, then {generation} was read");
            Assert.True(generation >= lastGeneration, $"generation went back from {lastGeneration} to {generation}");
            // Only errors fail the round; lower levels are let through, as opening may log that it
            // removed a cut-off save's temporary file.
            Assert.DoesNotContain(memory.Entries, entry => entry.Level == LogLevel.Error);
            killsAfterFurtherSaves += generation > announced ? 1 : 0;
            lastGeneration = generation;
        }

        Assert.Empty(Directory.GetFiles(dir.Path, "*" + SettingsStore.DamagedSuffix + "*"));
        // Guards against a run that proves little: at least 31 of the 60 kills must come after the
        // writer saved again.
        Assert.True(killsAfterFurtherSaves > Kills / 2, $"only {killsAfterFurtherSaves} kills came after a further save");
    }

    private static Process StartWriter(string dataDir)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Runs the assembly that holds WriterContents. ArgumentList passes each path as one
        // argument, so spaces in it need no quoting.
        info.ArgumentList.Add(typeof(WriterContents).Assembly.Location);
        info.ArgumentList.Add(dataDir);
        return Process.Start(info) ?? throw new InvalidOperationException("the settings writer did not start");
    }
}
