using System.Diagnostics;
using System.Globalization;

namespace Gunroom.PressToSoundBench;

/// <summary>Press-to-onset times of one launch, with the presses that brought no sound and the sink's latency during it.</summary>
internal sealed record LaunchResult(string Label, List<double> Latencies, int Missed, double? SinkLatencyMs);

/// <summary>A build of the game and the sound output it is told to use (none: an older build that has no choice).</summary>
internal sealed record Variant(string Label, string Folder, string? Output);

/// <summary>
/// One launch of the game with a chosen sound output: a script opens the pistol and waits; the benchmark loads
/// it with the keys and pulls the trigger (Space) again and again, a magazine at a time, at uneven intervals so
/// the presses fall anywhere in a frame and in an audio block.
/// </summary>
internal static class GameLaunch
{
    private const int RoundsPerMagazine = 15;
    private const int HoldMs = 60;
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(120);

    private const string Setup = """
        await Continue 90
        wait 0.5
        tap Continue
        await btn_Play 90
        wait 0.5
        tap btn_Play
        await btn_Oruzje 90
        wait 0.5
        tap btn_Oruzje
        wait 1.5
        dump "{0}"
        wait 900
        """;

    public static LaunchResult Run(BenchOptions options, Variant variant, SoundServer server, Capture capture, Keyboard keys, Random random)
    {
        var folder = Directory.CreateTempSubdirectory("gunroom-press-");
        try
        {
            var ready = Path.Combine(folder.FullName, "ready.json");
            var script = Path.Combine(folder.FullName, "setup.txt");
            File.WriteAllText(script, string.Format(CultureInfo.InvariantCulture, Setup, ready));
            string[] chosen = variant.Output is { } output ? ["--sound-output", output] : [];
            var info = new ProcessStartInfo(Path.Combine(variant.Folder, "Gunroom"),
                ["--data-dir", Path.Combine(folder.FullName, "data"), "--size", options.Size, "--script", script, .. chosen])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var (name, value) in server.Environment)
            {
                info.Environment[name] = value;
            }

            using var game = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
            game.OutputDataReceived += static (_, _) => { };
            game.ErrorDataReceived += static (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            try
            {
                AwaitReady(game, ready);
                Focus(game.Id);
                return Shoot(options, variant.Label, server, capture, keys, random, Path.Combine(folder.FullName, "data", "gunroom.log"));
            }
            finally
            {
                if (!game.HasExited)
                {
                    game.Kill(entireProcessTree: true);
                    game.WaitForExit();
                }
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static LaunchResult Shoot(BenchOptions options, string label, SoundServer server, Capture capture, Keyboard keys, Random random, string log)
    {
        var presses = new List<double>();
        double? sinkLatency = null;
        while (presses.Count < options.Presses)
        {
            Load(keys, first: presses.Count == 0);
            for (var round = 0; round < RoundsPerMagazine && presses.Count < options.Presses; round++)
            {
                presses.Add(keys.Tap("space", HoldMs));
                Thread.Sleep(random.Next(options.GapMs - 200, options.GapMs + 200));
                sinkLatency ??= server.SinkLatencyMs();
            }
        }

        var latencies = new List<double>();
        var missed = 0;
        foreach (var press in presses)
        {
            if (Onsets.After(capture, press) is { } onset)
            {
                latencies.Add(onset);
            }
            else
            {
                missed++;
            }
        }

        var opened = File.Exists(log) ? File.ReadLines(log).LastOrDefault(l => l.Contains("audio", StringComparison.Ordinal) || l.Contains("running silent", StringComparison.Ordinal)) : null;
        Console.Error.WriteLine($"  {label}: {opened?[(opened.IndexOf(']', StringComparison.Ordinal) + 1)..].Trim() ?? "no log line"}");
        return new LaunchResult(label, latencies, missed, sinkLatency);
    }

    /// <summary>A magazine in and a round chambered: M drops the empty one first (not on the first load), M inserts, R racks.</summary>
    private static void Load(Keyboard keys, bool first)
    {
        if (!first)
        {
            keys.Tap("m", HoldMs);
            Thread.Sleep(700);
        }

        keys.Tap("m", HoldMs);
        Thread.Sleep(900);
        keys.Tap("r", 300);
        Thread.Sleep(900);
    }

    private static void AwaitReady(Process game, string ready)
    {
        var deadline = DateTime.UtcNow + ReadyTimeout;
        while (!File.Exists(ready))
        {
            if (game.HasExited)
            {
                throw new InvalidOperationException($"the game ended with exit code {game.ExitCode} before the pistol was open");
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"the pistol was not open within {ReadyTimeout.TotalSeconds} s");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Gives the game's window the keyboard, as a click on it would.</summary>
    private static void Focus(int pid)
    {
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", ["search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture), "windowfocus", "--sync"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool)");
        _ = xdotool.StandardOutput.ReadToEnd();
        _ = xdotool.StandardError.ReadToEnd();
        xdotool.WaitForExit();
    }
}
