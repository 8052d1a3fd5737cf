/*
 * Scans the kernel's status text for a process and picks out its peak (VmHWM) and current (VmRSS)
 * resident sizes, turning kilobytes into megabytes.
 */
using System.Globalization;

namespace Gunroom.StartupBench;

/// <summary>A process's peak and current resident memory in MB, from /proc.</summary>
internal static class ResidentMemory
{
    public static (double PeakMb, double CurrentMb) Read(int pid)
    {
        // NaN marks a figure whose line never appeared, so it cannot pass for zero memory.
        double peak = double.NaN, current = double.NaN;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kilobytes(line) / 1024;
            }
            else if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                current = Kilobytes(line) / 1024;
            }
        }

        return (peak, current);
    }

    /// <summary>
    /// For the pieces "VmRSS:", "2048" and "kB", index 1 is the number.
    /// </summary>
    private static double Kilobytes(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
