using System.Globalization;
using Gunroom.Bench;

namespace Gunroom.PressToSoundBench;

/// <summary>
/// The command line: --presses N (trigger pulls per launch), --launches N (of each output), --gap MS (mean time
/// between pulls), --size WxH, --game FOLDER (another build of the game), --outputs a,b (the sound outputs to
/// compare), --before FOLDER (an older build, launched with raylib's output in the same runs).
/// </summary>
internal sealed record BenchOptions(int Presses, int Launches, int GapMs, string Size, string GameFolder, string[] Outputs, string? BeforeFolder = null)
{
    /// <summary>What each round of launches runs: the older build first, when there is one.</summary>
    public IReadOnlyList<Variant> Variants =>
    [
        .. BeforeFolder is { } before ? [new Variant("before (raylib)", before, null)] : Array.Empty<Variant>(),
        .. Outputs.Select(output => new Variant(output, GameFolder, output)),
    ];

    public static BenchOptions Parse(string[] args)
    {
        var options = new BenchOptions(45, 1, 650, "1280x720", Path.Combine(RepositoryFolder.Root(), "src", "Gunroom", "bin", "Release", "net10.0"), ["raylib", "pulse"]);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            options = args[i] switch
            {
                "--presses" => options with { Presses = int.Parse(value, CultureInfo.InvariantCulture) },
                "--launches" => options with { Launches = int.Parse(value, CultureInfo.InvariantCulture) },
                "--gap" => options with { GapMs = Math.Max(400, int.Parse(value, CultureInfo.InvariantCulture)) },
                "--size" => options with { Size = value },
                "--game" => options with { GameFolder = Path.GetFullPath(value) },
                "--outputs" => options with { Outputs = value.Split(',', StringSplitOptions.RemoveEmptyEntries) },
                "--before" => options with { BeforeFolder = Path.GetFullPath(value) },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }

        return options;
    }
}
