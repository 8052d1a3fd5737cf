using System.Diagnostics;

namespace Gunroom.EndToEnd.Tests.Support;

/// <summary>The outcome of one run of the executable.</summary>
public sealed record RunResult(int ExitCode, string Output, string Error);

/// <summary>
/// Runs the executable that the build placed beside the tests (the project reference builds it once per build),
/// with a fresh data folder unless one is given, and a time limit.
/// </summary>
public static class GunroomProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Gunroom.dll");

    public static RunResult Run(IEnumerable<string> args, string workingDirectory, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        using var process = Start(args, workingDirectory, environment);
        return Finish(process, timeout ?? DefaultTimeout);
    }

    /// <summary>Starts the executable without waiting; <see cref="Finish"/> collects its outcome.</summary>
    public static Process Start(IEnumerable<string> args, string workingDirectory, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Assembly);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("the executable did not start");
    }

    public static RunResult Finish(Process process, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(process);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Gunroom did not end in time; stderr: {error.Result}");
        }

        process.WaitForExit();
        return new RunResult(process.ExitCode, output.Result, error.Result);
    }
}
