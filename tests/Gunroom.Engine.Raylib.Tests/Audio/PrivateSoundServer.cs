using System.Diagnostics;

namespace Gunroom.Engine.Raylib.Tests.Audio;

/// <summary>
/// A pulseaudio server of the program's own in a temporary folder, with one null sink clocked in real time; only
/// programs given its <see cref="Address"/> reach it. The sound-server tests and the press-to-sound bench each
/// start one with their own sink.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private readonly DirectoryInfo _folder;
    private readonly Process _server;

    private PrivateSoundServer(DirectoryInfo folder, Process server)
    {
        _folder = folder;
        _server = server;
    }

    public string Address => $"unix:{Socket}";

    /// <summary>Whether the server's socket is there to connect to.</summary>
    public bool Listening => File.Exists(Socket);

    private string Socket => Path.Combine(_folder.FullName, "native");

    /// <param name="what">The server, as named when it does not come up.</param>
    /// <param name="nullSink">The null sink's module arguments.</param>
    /// <param name="ready">Whether the server is up, asked until it is or 10 s have passed.</param>
    /// <param name="options">More of the server's own options.</param>
    public static PrivateSoundServer Start(string what, string folderPrefix, string nullSink, Func<PrivateSoundServer, bool> ready, params string[] options)
    {
        var folder = Directory.CreateTempSubdirectory(folderPrefix);
        var info = new ProcessStartInfo("pulseaudio",
        [
            "-n", "--daemonize=no", "--exit-idle-time=-1", .. options,
            "-L", $"module-null-sink {nullSink}",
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
        var process = Process.Start(info) ?? throw new InvalidOperationException("pulseaudio did not start (apt-get install pulseaudio pulseaudio-utils)");
        var server = new PrivateSoundServer(folder, process);
        process.ErrorDataReceived += static (_, _) => { };
        process.OutputDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var deadline = DateTime.UtcNow + StartTimeout;
        while (!ready(server))
        {
            if (DateTime.UtcNow > deadline || process.HasExited)
            {
                server.Dispose();
                throw new InvalidOperationException($"{what} did not start within {StartTimeout.TotalSeconds} s");
            }

            Thread.Sleep(20);
        }

        return server;
    }

    /// <summary>Ends the server at once, as a crash or a log-out would.</summary>
    public void Kill()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
        _folder.Delete(recursive: true);
    }
}
