using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gunroom.Engine.Raylib.Tests.Windowed;

/// <summary>
/// The X display windowed tests draw on: the one in DISPLAY, or an Xvfb started on a free display number for
/// this test run. When neither can be had, windowed tests skip with the reason (and fail when CI=true).
/// </summary>
internal static partial class VirtualScreen
{
    private static readonly Lazy<string?> Started = new(Start);

    /// <summary>Why windowed tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        HasDisplay || FindXvfb() is not null
            ? null
            : "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";

    public static bool RequiredByCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Makes sure a display is up and named in this process's environment (managed and native).</summary>
    public static void Ensure()
    {
        // The software renderer would otherwise start a thread per core in every test process.
        _ = SetNativeEnvironment("LP_NUM_THREADS", "4", 0);
        if (HasDisplay)
        {
            return;
        }

        var display = Started.Value ?? throw new InvalidOperationException(Unavailable ?? "Xvfb did not start on any display from :90 to :139");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetNativeEnvironment("DISPLAY", display, 1);
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);

    private static string? Start()
    {
        if (FindXvfb() is not { } xvfb)
        {
            return null;
        }

        for (var number = 90; number < 140; number++)
        {
            if (InUse(number))
            {
                continue;
            }

            var process = Process.Start(new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1280x720x24", "-noreset", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                continue;
            }

            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited)
            {
                if (File.Exists($"/tmp/.X{number}-lock") && File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
                    return $":{number}";
                }

                Thread.Sleep(50);
            }

            Stop(process);
        }

        return null;
    }

    /// <summary>A display is taken while its lock file names a running process; Xvfb replaces stale locks itself.</summary>
    private static bool InUse(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return false;
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || SendSignal(pid, 0) == 0;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>Ends Xvfb with SIGTERM so that it removes its lock file and socket.</summary>
    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            _ = SendSignal(process.Id, 15);
            if (!process.WaitForExit(2000))
            {
                process.Kill();
            }
        }

        process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    // Environment.SetEnvironmentVariable does not reach native getenv, which the window library reads.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);
}
