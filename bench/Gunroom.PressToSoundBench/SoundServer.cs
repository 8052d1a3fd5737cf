using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gunroom.PressToSoundBench;

/// <summary>
/// A sound server of the benchmark's own, in a temporary folder: one null sink, clocked in real time, whose
/// monitor is what the players' speakers would hear. Programs reach it through <see cref="Environment"/>.
/// </summary>
internal sealed partial class SoundServer : IDisposable
{
    public const string Sink = "bench";
    public const int Rate = 48000;

    private readonly DirectoryInfo _folder;
    private readonly Process _server;

    private SoundServer(DirectoryInfo folder, Process server)
    {
        _folder = folder;
        _server = server;
    }

    public string Address => $"unix:{Path.Combine(_folder.FullName, "native")}";

    /// <summary>What a child process needs to play on this server and on no other.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["PULSE_SERVER"] = Address,
        ["PULSE_SINK"] = Sink,
    };

    public static SoundServer Start()
    {
        var folder = Directory.CreateTempSubdirectory("gunroom-sound-");
        var info = new ProcessStartInfo("pulseaudio",
        [
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--log-target=stderr",
            "-L", $"module-null-sink sink_name={Sink} format=float32le rate={Rate} channels=2 norewinds=1",
            "-L", $"module-native-protocol-unix socket={Path.Combine(folder.FullName, "native")} auth-anonymous=1",
        ])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.Environment["HOME"] = folder.FullName;
        info.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(folder.FullName, "runtime");
        info.Environment["PULSE_STATE_PATH"] = Path.Combine(folder.FullName, "state");
        var server = Process.Start(info) ?? throw new InvalidOperationException("pulseaudio did not start (apt-get install pulseaudio pulseaudio-utils)");
        server.ErrorDataReceived += static (_, _) => { };
        server.OutputDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var sound = new SoundServer(folder, server);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Run("pactl", "info") is null)
        {
            if (DateTime.UtcNow > deadline || server.HasExited)
            {
                sound.Dispose();
                throw new InvalidOperationException("the benchmark's sound server did not answer within 10 s");
            }

            Thread.Sleep(50);
        }

        return sound;

        string? Run(string tool, params string[] args) => sound.Tool(tool, args);
    }

    /// <summary>The sink's own latency as the server reports it while a stream plays, in milliseconds.</summary>
    public double? SinkLatencyMs()
    {
        if (Tool("pactl", "list", "sinks") is not { } text || SinkLatency().Match(text) is not { Success: true } match)
        {
            return null;
        }

        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) / 1000;
    }

    /// <summary>Runs one of the server's tools against it; its output, or null when it failed.</summary>
    public string? Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["PULSE_SERVER"] = Address;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start");
        var output = process.StandardOutput.ReadToEnd();
        _ = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? output : null;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
        _folder.Delete(recursive: true);
    }

    [GeneratedRegex(@"Latency: (\d+) usec")]
    private static partial Regex SinkLatency();
}
