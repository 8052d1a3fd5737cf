/*
 * Turns launch results into text: one line for a single launch, and a Markdown table of medians
 * for the whole run. The table is driven by a list of rows, each pairing a label and a unit with a
 * function that picks one number out of a result. That function goes to Median once for each
 * program, and Format then adds the unit. Numbers are written in the invariant culture, so the
 * decimal point does not change with the machine's settings.
 */
using System.Globalization;

namespace Gunroom.StartupBench;

/// <summary>The medians of both programs side by side, as a Markdown table.</summary>
internal static class Report
{
    public static string Line(string what, int run, BenchOptions options, LaunchResult r) => string.Create(
        CultureInfo.InvariantCulture,
        $"run {run}/{options.Runs}, {what}: window {r.Window:0.000} s, first frame {r.FirstFrame:0.000} s, ready {r.Prepared:0.000} s, prompt {r.ContinuePrompt:0.000} s, menu {r.Menu:0.000} s ({r.MenuAfterEnter:0.000} s after Enter), frame {r.FrameMs:0.0} ms, peak {r.PeakMb:0} MB, settled {r.SettledMb:0} MB");

    public static string Table(BenchOptions options, IReadOnlyList<LaunchResult> bare, IReadOnlyList<LaunchResult> before, IReadOnlyList<LaunchResult> game)
    {
        var rows = new (string Name, Func<LaunchResult, double?> Value, string Unit)[]
        {
            ("Window shown", r => r.Window, "s"),
            ("First frame drawn", r => r.FirstFrame, "s"),
            ("Drawings and sound bank ready", r => r.Prepared, "s"),
            ("Continue prompt shown", r => r.ContinuePrompt, "s"),
            ("Start menu shown (Enter pressed at the prompt)", r => r.Menu, "s"),
            ("Start menu after the press of Enter", r => r.MenuAfterEnter, "s"),
            ("Frame time (median, at the menu)", r => r.FrameMs, "ms"),
            ("Peak resident memory", r => r.PeakMb, "MB"),
            ("Resident memory, settled", r => r.SettledMb, "MB"),
        };
        var text = new System.Text.StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Medians of {game.Count} of {options.Runs} launches at {options.Width}x{options.Height}, seconds from launch (the press of Enter: from the press):");
        text.AppendLine();
        // Header, separator and rows must all follow this one flag, or the Markdown columns fall
        // out of step. It is false when no earlier-build launch succeeded.
        var older = before.Count > 0;
        text.AppendLine(older ? "| | Bare Raylib-cs window | Gunroom before | Gunroom | Ratio to bare |" : "| | Bare Raylib-cs window | Gunroom | Ratio to bare |");
        text.AppendLine(older ? "|---|---|---|---|---|" : "|---|---|---|---|");
        foreach (var (name, value, unit) in rows)
        {
            var b = Median(bare, value);
            var g = Median(game, value);
            // A ratio needs a bare median above zero and a game median, else the cell stays blank:
            // 0.50 s against 0.20 s gives 2.5x.
            var ratio = b is > 0 && g is { } gv ? string.Create(CultureInfo.InvariantCulture, $"{gv / b.Value:0.0}x") : "";
            var was = older ? $" {Format(Median(before, value), unit)} |" : "";
            text.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {Format(b, unit)} |{was} {Format(g, unit)} | {ratio} |");
        }

        return text.ToString();
    }

    private static double? Median(IReadOnlyList<LaunchResult> results, Func<LaunchResult, double?> value)
    {
        // OfType drops null readings and IsFinite drops NaN and infinities, so a row may rest on
        // fewer launches than the heading counts.
        var values = results.Select(value).OfType<double>().Where(double.IsFinite).Order().ToArray();
        // An even count takes the upper of the two middle values: for 1, 2, 3, 4 the index is 4 /
        // 2 = 2, which gives 3.
        return values.Length == 0 ? null : values[values.Length / 2];
    }

    private static string Format(double? value, string unit) => value switch
    {
        null => "—",
        { } v when unit == "MB" => string.Create(CultureInfo.InvariantCulture, $"{v:0} MB"),
        { } v when unit == "ms" => string.Create(CultureInfo.InvariantCulture, $"{v:0.0} ms"),
        { } v => string.Create(CultureInfo.InvariantCulture, $"{v:0.00} s"),
    };
}
