/*
 * Writes lines through a Logger and checks what its sinks keep: memory, a text writer or a file. A
 * Logger can feed several sinks at once, which lets a test compare a file with memory or show that
 * one failing sink leaves the other working. The file tests that read lines back dispose the
 * logger first, in an inner using block, so that the file is finished and closed by then.
 */
using Gunroom.Engine.Logging;
using Gunroom.Engine.Storage;
using Gunroom.Engine.Tests.Storage;

namespace Gunroom.Engine.Tests.Logging;

public sealed class LoggerTests
{
    [Fact]
    public void Lines_carry_level_text_time_and_the_game_time_once_a_clock_is_attached()
    {
        var memory = new MemoryLogSink();
        using var log = new Logger(memory);
        log.Info("before the world");
        // The clock lambda captures this variable, so changing it later changes the time stamped
        // on the next line. The first line was written with no clock and keeps a null game time.
        var gameTime = 12.5;
        log.GameClock = () => gameTime;
        log.Warning("IS UPDATED");
        gameTime = 13;
        log.Error("WWW Error: HTTP 404 Not Found");

        var entries = memory.Entries;
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], entries.Select(e => e.Level));
        Assert.Equal(["before the world", "IS UPDATED", "WWW Error: HTTP 404 Not Found"], entries.Select(e => e.Text));
        Assert.Equal([null, 12.5, 13.0], entries.Select(e => e.GameTime));
        Assert.All(entries, e => Assert.True(DateTimeOffset.UtcNow - e.Time < TimeSpan.FromMinutes(1)));
        Assert.True(memory.Contains(LogLevel.Warning, "UPDATED"));
        Assert.False(memory.Contains(LogLevel.Error, "UPDATED"));
    }

    [Fact]
    public void A_full_memory_sink_drops_the_oldest_lines()
    {
        var memory = new MemoryLogSink(capacity: 3);
        using var log = new Logger(memory);
        for (var i = 0; i < 5; i++)
        {
            log.Info("line " + i);
        }

        Assert.Equal(["line 2", "line 3", "line 4"], memory.Entries.Select(e => e.Text));
        Assert.Equal(2, memory.Dropped);
    }

    [Fact]
    public void Standard_error_gets_warnings_and_errors_only()
    {
        using var writer = new StringWriter();
        using var log = new Logger(new StandardErrorLogSink(writer: writer));
        log.Info("quiet");
        log.Warning("loud");
        log.Error("louder");

        var lines = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // Two spaces follow WARN and one follows ERROR, because the level is padded to a common
        // width.
        Assert.EndsWith("WARN  loud", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("ERROR louder", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_file_is_rotated_keeping_one_previous_file()
    {
        using var dir = new TempDirectory();
        var file = FileLogSink.InFolder(new DataFolder(dir.Path), maxBytes: 1000);
        var path = dir.File(FileLogSink.FileName);
        using (var log = new Logger(file))
        {
            for (var i = 0; i < 60; i++)
            {
                // The text alone is 48 characters (8 for the number part, 40 for the x's), so 60
                // lines make at least 2880 bytes. That is more than two files of 1000 can hold, so
                // rotation has to happen repeatedly and replace the earlier previous file.
                log.Info($"line {i:00} " + new string('x', 40));
            }
        }

        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(file.PreviousPath);
        Assert.True(new FileInfo(path).Length <= 1000);
        Assert.True(new FileInfo(file.PreviousPath).Length <= 1000);
        Assert.EndsWith("line 59 " + new string('x', 40), current[^1], StringComparison.Ordinal);
        Assert.Contains(" INFO  line ", previous[^1], StringComparison.Ordinal);
        Assert.Equal(["gunroom.log", "gunroom.log.1"], Directory.GetFiles(dir.Path).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal));
        // Takes the two digits after "line ", which is why the number is written as 00.
        // Consecutive numbers across the two files show that rotation neither loses nor repeats a
        // line.
        var lastOfPrevious = int.Parse(previous[^1].Split("line ")[1][..2], System.Globalization.CultureInfo.InvariantCulture);
        var firstOfCurrent = int.Parse(current[0].Split("line ")[1][..2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(lastOfPrevious + 1, firstOfCurrent);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_never_throws()
    {
        using var dir = new TempDirectory();
        // A plain file takes the name that the log path needs as a folder, so opening the log
        // beneath it must fail.
        File.WriteAllText(dir.File("blocked"), "a file where the folder should be");
        using var report = new StringWriter();
        var memory = new MemoryLogSink();
        using var log = new Logger(new FileLogSink(dir.File("blocked/gunroom.log"), failureReport: report), memory);

        log.Error("first");
        log.Error("second");

        // Both writes fail but leave one report line, while the memory sink behind the failing one
        // still receives both.
        Assert.Single(report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(2, memory.Entries.Count);
    }

    [Fact]
    public void Lines_written_from_many_threads_all_arrive_whole()
    {
        using var dir = new TempDirectory();
        var memory = new MemoryLogSink();
        var file = new FileLogSink(dir.File("gunroom.log"));
        using (var log = new Logger(memory, file))
        {
            // Eight loop bodies of 500 lines give 4000. Parallel.For returns after all of them
            // have finished, so the logger is not disposed while lines are still being written.
            Parallel.For(0, 8, thread =>
            {
                for (var i = 0; i < 500; i++)
                {
                    log.Info($"thread {thread} line {i}");
                }
            });
        }

        Assert.Equal(4000, memory.Entries.Count);
        var lines = File.ReadAllLines(file.Path);
        Assert.Equal(4000, lines.Length);
        // The end anchor and the single thread digit catch lines that were cut or mixed together.
        Assert.All(lines, line => Assert.Matches(@" INFO  thread \d line \d+$", line));
    }
}
