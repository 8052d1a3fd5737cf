using System.Globalization;
using System.Security.Cryptography;
using Gunroom.Fuzz;

// Fuzzes the game's parsers: dotnet run -c Release --project tools/Gunroom.Fuzz -- [TARGET...] [--inputs N]
//   [--threads N] [--findings DIR] [--show N]. Without targets, all of them run. A failing input is written to
//   DIR/TARGET/ (default fuzz-findings) for the test corpus. --show prints N inputs of each target instead.
var inputs = 1_000_000L;
var show = 0;
var threads = Environment.ProcessorCount;
var findings = "fuzz-findings";
var chosen = new List<FuzzTarget>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--inputs" when i + 1 < args.Length && long.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0:
            inputs = n;
            i++;
            break;
        case "--threads" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var t) && t > 0:
            threads = t;
            i++;
            break;
        case "--show" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s) && s > 0:
            show = s;
            i++;
            break;
        case "--findings" when i + 1 < args.Length:
            findings = args[++i];
            break;
        default:
            if (FuzzTargets.Named(args[i]) is not { } target)
            {
                Console.Error.WriteLine($"unknown target or option \"{args[i]}\"; targets: {string.Join(", ", FuzzTargets.All.Select(x => x.Name))}");
                return 2;
            }

            chosen.Add(target);
            break;
    }
}

if (show > 0)
{
    foreach (var target in chosen.Count > 0 ? chosen : FuzzTargets.All)
    {
        var random = new CsCheck.PCG(1, 1);
        for (var i = 0; i < show; i++)
        {
            var input = target.Inputs.Generate(random, null, out _);
            var verdict = FuzzRun.Failure(target, input) is null ? "ok" : "FAILS";
            Console.WriteLine($"{target.Name} {verdict}: {System.Text.Json.JsonSerializer.Serialize(System.Text.Encoding.UTF8.GetString(input))}");
        }
    }

    return 0;
}

var failed = 0;
foreach (var target in chosen.Count > 0 ? chosen : FuzzTargets.All)
{
    var result = FuzzRun.Long(target, inputs, threads);
    var rate = result.Inputs / Math.Max(result.Time.TotalSeconds, 1e-9);
    Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"{result.Target,-15} {result.Inputs,10} inputs {result.Time.TotalSeconds,8:F1} s {rate,10:F0}/s  {(result.Failure is null ? "no findings" : "FAILED")}"));
    if (result.Failure is null)
    {
        continue;
    }

    failed++;
    Console.WriteLine("  " + result.Failure.Replace("\n", "\n  ", StringComparison.Ordinal));
    if (result.FailingInput is { } input)
    {
        var folder = Path.Join(findings, target.Name);
        Directory.CreateDirectory(folder);
        var file = Path.Join(folder, Convert.ToHexStringLower(SHA1.HashData(input))[..12]);
        File.WriteAllBytes(file, input);
        Console.WriteLine($"  input ({input.Length} bytes) written to {file}");
    }
}

return failed == 0 ? 0 : 1;
