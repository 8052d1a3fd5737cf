/*
 * Turns measured times into text: one-line summaries for the progress messages and a closing
 * Markdown table. Table pools the latencies of all launches that carry a variant's label, so a
 * launch with more heard presses weighs more, and both texts take their quantiles from Percentile.
 * Figures are formatted with the invariant culture, which keeps the decimal point whatever the
 * machine's locale.
 */
using System.Globalization;
using System.Text;

namespace Gunroom.PressToSoundBench;

/// <summary>Median, 90th percentile and worst of press-to-onset times, per output, as a Markdown table.</summary>
internal static class Report
{
    public static string Summary(IReadOnlyList<double> values) =>
        values.Count == 0
            ? "no onsets"
            : string.Create(CultureInfo.InvariantCulture, $"median {Percentile(values, 0.5):0.0} ms, 90th {Percentile(values, 0.9):0.0} ms, worst {values.Max():0.0} ms over {values.Count}");

    public static string Table(BenchOptions options, IReadOnlyList<double> loopback, int clicks, IReadOnlyList<LaunchResult> results)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Press (X server took the key) to the sound's first sample at the sink, {options.Size}, {options.Presses} trigger pulls per launch, {options.Launches} launch(es) per output:");
        text.AppendLine();
        text.AppendLine("| Output | Median | 90th percentile | Worst | Pulls heard | Sink latency |");
        text.AppendLine("|---|---|---|---|---|---|");
        foreach (var output in options.Variants.Select(v => v.Label))
        {
            var mine = results.Where(r => r.Label == output).ToList();
            var all = mine.SelectMany(r => r.Latencies).ToList();
            // Averages only the launches that reported a latency; Average throws on an empty
            // sequence of doubles, hence the NaN default.
            var sink = mine.Select(r => r.SinkLatencyMs).OfType<double>().DefaultIfEmpty(double.NaN).Average();
            text.AppendLine(all.Count == 0
                ? $"| {output} | — | — | — | 0 | |"
                : string.Create(CultureInfo.InvariantCulture, $"| {output} | {Percentile(all, 0.5):0.0} ms | {Percentile(all, 0.9):0.0} ms | {all.Max():0.0} ms | {all.Count} of {all.Count + mine.Sum(r => r.Missed)} | {sink:0.0} ms |"));
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"| measuring path (1 ms stream's clicks) | {Percentile(loopback, 0.5):0.0} ms | {Percentile(loopback, 0.9):0.0} ms | {(loopback.Count > 0 ? loopback.Max() : double.NaN):0.0} ms | {loopback.Count} of {clicks} | |");
        return text.ToString();
    }

    /// <summary>
    /// Interpolates linearly between the two nearest ranks of a sorted copy: for 10, 20, 30, 40 and
    /// share 0.9, at is 2.7, so the result is 30 + 10 * 0.7 = 37.
    /// </summary>
    private static double Percentile(IReadOnlyList<double> values, double share)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToArray();
        var at = share * (sorted.Length - 1);
        var low = (int)Math.Floor(at);
        // With a single value or a share of 1, low is already the last index, so high is held
        // there.
        var high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (at - low));
    }
}
