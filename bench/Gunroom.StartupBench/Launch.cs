/*
 * Starts a program, collects the timing marks it writes as JSON lines, and turns them into seconds
 * since launch. Bare reads the marks from standard output, while Game polls a timings file and
 * presses Enter at the prompt; both wait for the "menu-frame" mark and then call Finish. Finish
 * needs the process still running, because it reads its memory after a settling pause. Ender stops
 * the process on success and on failure alike.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Gunroom.StartupBench;

/// <summary>Seconds from launch to each moment, the median frame time and resident memory of one launch.</summary>
internal sealed record LaunchResult(double Window, double FirstFrame, double? Prepared, double? ContinuePrompt, double? Menu, double? MenuAfterEnter, double FrameMs, double PeakMb, double SettledMb);

/// <summary>One launch of the bare window or of the game, watched until its frame time is known and its memory settled.</summary>
internal static class Launch
{
    /// <summary>
    /// Covers the wait for the "menu-frame" mark; the settling pause in Finish comes after the last
    /// check.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(5);
    private static readonly TimeSpan RepressAfter = TimeSpan.FromSeconds(3);

    public static LaunchResult Bare(BenchOptions options)
    {
        // Taken before the process starts, so the cost of creating it counts in every figure.
        var launched = UnixMs();
        using var process = Start(Path.Combine(options.BareFolder, "Gunroom.BareWindow"), [$"{options.Width}x{options.Height}"], redirectOutput: true);
        using var ender = new Ender(process);
        var marks = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var deadline = DateTime.UtcNow + Timeout;
        // Ends at the mark or when the output closes, as ReadLine then returns null.
        while (!marks.ContainsKey("menu-frame") && process.StandardOutput.ReadLine() is { } line)
        {
            Add(marks, line);
            CheckTime(deadline, "the bare window");
        }

        return Finish(process, marks, launched, null, TimeSpan.FromSeconds(1));
    }

    public static LaunchResult Game(string gameFolder, BenchOptions options)
    {
        var folder = Directory.CreateTempSubdirectory("gunroom-startup-");
        try
        {
            var timings = Path.Combine(folder.FullName, "timings.jsonl");
            var launched = UnixMs();
            using var process = Start(
                Path.Combine(gameFolder, "Gunroom"),
                ["--data-dir", Path.Combine(folder.FullName, "data"), "--size", $"{options.Width}x{options.Height}", "--timings", timings],
                redirectOutput: true);
            // Nothing in this output is needed, but it has to be drained: a full pipe would block
            // the game.
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            // Declared after the process, so it is disposed first, while the process handle is
            // still usable; the folder is deleted only after both.
            using var ender = new Ender(process);
            var marks = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            // Counts the lines already taken. The whole file is read again at each poll, and only
            // lines from this index on are parsed.
            var read = 0;
            var deadline = DateTime.UtcNow + Timeout;
            DateTime? pressed = null;
            double? firstPress = null;
            while (!marks.ContainsKey("menu-frame"))
            {
                CheckTime(deadline, "the game");
                if (process.HasExited)
                {
                    throw new InvalidOperationException($"the game ended with exit code {process.ExitCode} before the menu settled");
                }

                var lines = File.Exists(timings) ? ReadShared(timings) : [];
                for (; read < lines.Length; read++)
                {
                    Add(marks, lines[read]);
                }

                // Enter as soon as the prompt shows, and again now and then in case a frame slower than the press swallowed it.
                if (marks.ContainsKey("continue-prompt") && !marks.ContainsKey("menu") && (pressed is null || DateTime.UtcNow - pressed > RepressAfter))
                {
                    // Keeps the first press even when Enter is sent again, so the time from Enter
                    // to the menu includes any repeats.
                    firstPress ??= UnixMs();
                    PressEnter(process.Id);
                    // Set once xdotool has finished, so the wait before another press runs from
                    // the key's release.
                    pressed = DateTime.UtcNow;
                }

                Thread.Sleep(Poll);
            }

            return Finish(process, marks, launched, firstPress, TimeSpan.FromSeconds(options.SettleSeconds));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <param name="pressed">When Enter was first pressed at the prompt (Unix milliseconds).</param>
    private static LaunchResult Finish(Process process, Dictionary<string, JsonElement> marks, double launched, double? pressed, TimeSpan settle)
    {
        Thread.Sleep(settle);
        var (peak, settled) = ResidentMemory.Read(process.Id);
        // Marks carry Unix milliseconds from the launched program's clock, comparable with UnixMs
        // here: a mark at 5000 with from at 3500 gives 1.5 s. A missing mark gives null, which
        // becomes NaN for the two moments that are not nullable.
        double? Since(string name, double from) => marks.TryGetValue(name, out var mark) ? (mark.GetProperty("unixMs").GetDouble() - from) / 1000 : null;
        double? At(string name) => Since(name, launched);
        return new LaunchResult(
            At("window") ?? double.NaN,
            At("first-frame") ?? double.NaN,
            At("prepared"),
            At("continue-prompt"),
            At("menu"),
            pressed is { } press ? Since("menu", press) : null,
            marks["menu-frame"].GetProperty("milliseconds").GetDouble(),
            peak,
            settled);
    }

    /// <summary>Presses and, 100 ms later, releases Enter in the process's window, as a player does.</summary>
    private static void PressEnter(int pid)
    {
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", ["search", "--sync", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "windowfocus", "keydown", "Return", "sleep", "0.1", "keyup", "Return"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool)");
        // Reading to the end before waiting keeps xdotool from stalling on a full pipe.
        _ = xdotool.StandardError.ReadToEnd();
        xdotool.WaitForExit();
    }

    /// <summary>
    /// Drains standard error itself; when standard output is redirected, the caller must read it.
    /// </summary>
    private static Process Start(string executable, string[] args, bool redirectOutput)
    {
        var info = new ProcessStartInfo(executable, args) { UseShellExecute = false, RedirectStandardOutput = redirectOutput, RedirectStandardError = true };
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{executable} did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Opens the file with write sharing, since the game may still hold it open for writing. Text
    /// after the last newline may be half a line, so it is left for a later poll: "a\nb\nc" gives
    /// "a" and "b", and "c" follows once its newline is there.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        var end = text.LastIndexOf('\n');
        return end < 0 ? [] : text[..end].Split('\n');
    }

    private static void Add(Dictionary<string, JsonElement> marks, string line)
    {
        // Clone detaches the element from its document, so it can be kept in the dictionary. A
        // repeated mark name replaces the earlier entry.
        var mark = JsonDocument.Parse(line).RootElement.Clone();
        marks[mark.GetProperty("mark").GetString()!] = mark;
    }

    private static void CheckTime(DateTime deadline, string what)
    {
        if (DateTime.UtcNow > deadline)
        {
            throw new TimeoutException($"{what} did not reach a settled menu within {Timeout.TotalSeconds} s");
        }
    }

    /// <summary>Ends the launched program however the measurement ends.</summary>
    private sealed class Ender(Process process) : IDisposable
    {
        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                // Waits for the end so that Game deletes its temporary folder only after the
                // process has gone.
                process.WaitForExit();
            }
        }
    }

    private static double UnixMs() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
}
