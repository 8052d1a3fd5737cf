using System.Diagnostics;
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
        var random = new Random(20261223);
        var lastGeneration = 0;
        var settingsPath = dir.File(SettingsStore.FileName);

        for (var kill = 0; kill < Kills; kill++)
        {
            using (var writer = StartWriter(dir.Path))
            {
                if (kill == 0)
                {
                    // Before the first save there is nothing on disk to keep.
                    Assert.Equal("ready", writer.StandardOutput.ReadLine());
                }

                Thread.Sleep(random.Next(0, 120));
                writer.Kill();
                writer.WaitForExit();
            }

            var memory = new MemoryLogSink();
            var store = SettingsStore.OpenFile(settingsPath, new Logger(memory));

            Assert.Null(WriterContents.Check(store));
            var generation = store.GetInt(WriterContents.GenerationKey);
            Assert.True(generation >= lastGeneration, $"generation went back from {lastGeneration} to {generation}");
            Assert.DoesNotContain(memory.Entries, entry => entry.Level == LogLevel.Error);
            lastGeneration = generation;
        }

        Assert.Empty(Directory.GetFiles(dir.Path, "*" + SettingsStore.DamagedSuffix + "*"));
        Assert.True(lastGeneration > Kills, $"only {lastGeneration} generations were written");
    }

    private static Process StartWriter(string dataDir)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(WriterContents).Assembly.Location);
        info.ArgumentList.Add(dataDir);
        return Process.Start(info) ?? throw new InvalidOperationException("the settings writer did not start");
    }
}
