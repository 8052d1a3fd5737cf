using System.Diagnostics;

namespace Gunroom.Engine.Raylib.Tests.Audio;

/// <summary>
/// A sound server of the test's own (a null sink clocked in real time, in a temporary folder) and a recorder of
/// what reaches it. Tests that need one skip with the reason when pulseaudio is not installed, except under CI.
/// </summary>
internal sealed class TestSoundServer : IDisposable
{
    public const int Rate = 48000;

    private readonly PrivateSoundServer _server;

    private TestSoundServer(PrivateSoundServer server) => _server = server;

    public string Address => _server.Address;

    /// <summary>Why no server can be had here, or null.</summary>
    public static string? Unavailable =>
        Find("pulseaudio") is null || Find("parec") is null
            ? "pulseaudio is not installed (apt-get install pulseaudio pulseaudio-utils)"
            : null;

    public static TestSoundServer Start() =>
        new(PrivateSoundServer.Start("the test's sound server", "gunroom-test-sound-", $"sink_name=test rate={Rate}", static s => s.Listening));

    /// <summary>Records the sink's monitor (mono, 16-bit) while <paramref name="play"/> runs; the recorder takes about a second to start.</summary>
    public short[] Record(Action play)
    {
        var info = new ProcessStartInfo("parec", ["-d", "test.monitor", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=5"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["PULSE_SERVER"] = Address;
        using var recorder = Process.Start(info) ?? throw new InvalidOperationException("parec did not start");
        recorder.ErrorDataReceived += static (_, _) => { };
        recorder.BeginErrorReadLine();
        var bytes = new MemoryStream();
        using var started = new ManualResetEventSlim();
        var reading = new Thread(() =>
        {
            var buffer = new byte[4096];
            int read;
            while ((read = recorder.StandardOutput.BaseStream.Read(buffer)) > 0)
            {
                bytes.Write(buffer, 0, read);
                started.Set();
            }
        });
        reading.Start();
        if (!started.Wait(TimeSpan.FromSeconds(10)))
        {
            throw new InvalidOperationException("parec recorded nothing within 10 s");
        }

        play();
        recorder.Kill();
        recorder.WaitForExit();
        reading.Join();
        var raw = bytes.ToArray();
        var samples = new short[raw.Length / 2];
        Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    /// <summary>Ends the server at once, as a crash or a log-out would.</summary>
    public void Kill() => _server.Kill();

    public void Dispose() => _server.Dispose();

    private static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool))
            .FirstOrDefault(File.Exists);
}
