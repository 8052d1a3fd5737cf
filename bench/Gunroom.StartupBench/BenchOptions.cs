using System.Globalization;
using Gunroom.Bench;

namespace Gunroom.StartupBench;

/// <summary>
/// The command line: --runs N, --size WxH, --game FOLDER (another build of the game), --before FOLDER (an older
/// build measured in the same runs), --settle SECONDS (at the menu before the settled memory is read).
/// </summary>
internal sealed record BenchOptions(int Runs, int Width, int Height, string GameFolder, string BareFolder, double SettleSeconds, string? BeforeFolder = null)
{
    public static BenchOptions Parse(string[] args)
    {
        var root = RepositoryFolder.Root();
        var options = new BenchOptions(
            7,
            1920,
            1080,
            Path.Combine(root, "src", "Gunroom", "bin", "Release", "net10.0"),
            Path.Combine(root, "bench", "Gunroom.BareWindow", "bin", "Release", "net10.0"),
            5);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            options = args[i] switch
            {
                "--runs" => options with { Runs = int.Parse(value, CultureInfo.InvariantCulture) },
                "--size" => options with
                {
                    Width = int.Parse(value.Split('x')[0], CultureInfo.InvariantCulture),
                    Height = int.Parse(value.Split('x')[1], CultureInfo.InvariantCulture),
                },
                "--game" => options with { GameFolder = Path.GetFullPath(value) },
                "--before" => options with { BeforeFolder = Path.GetFullPath(value) },
                "--settle" => options with { SettleSeconds = double.Parse(value, CultureInfo.InvariantCulture) },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }

        return options;
    }
}
