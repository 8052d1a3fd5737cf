using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Gunroom.Engine.Raylib.Tests.Audio;

namespace Gunroom.PressToSoundBench;

/// <summary>
/// A sound server of the benchmark's own, in a temporary folder: one null sink, clocked in real time, whose
/// monitor is what the players' speakers would hear. Programs reach it through <see cref="Environment"/>.
/// </summary>
internal sealed partial class SoundServer : IDisposable
{
    public const string Sink = "bench";
    public const int Rate = 48000;

    private readonly PrivateSoundServer _server;

    private SoundServer(PrivateSoundServer server) => _server = server;

    public string Address => _server.Address;

    /// <summary>What a child process needs to play on this server and on no other.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["PULSE_SERVER"] = Address,
        ["PULSE_SINK"] = Sink,
    };

    public static SoundServer Start() => new(PrivateSoundServer.Start(
        "the benchmark's sound server",
        "gunroom-sound-",
        $"sink_name={Sink} format=float32le rate={Rate} channels=2 norewinds=1",
        static s => Tool(s.Address, "pactl", "info") is not null,
        "--log-target=stderr"));

    /// <summary>The sink's own latency as the server reports it while a stream plays, in milliseconds.</summary>
    public double? SinkLatencyMs()
    {
        if (Tool(Address, "pactl", "list", "sinks") is not { } text || SinkLatency().Match(text) is not { Success: true } match)
        {
            return null;
        }

        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) / 1000;
    }

    public void Dispose() => _server.Dispose();

    /// <summary>Runs one of the server's tools against the server at an address; its output, or null when it failed.</summary>
    private static string? Tool(string address, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["PULSE_SERVER"] = address;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start");
        var output = process.StandardOutput.ReadToEnd();
        _ = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? output : null;
    }

    [GeneratedRegex(@"Latency: (\d+) usec")]
    private static partial Regex SinkLatency();
}
