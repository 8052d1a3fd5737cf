using System.Globalization;
using System.Security.Cryptography;
using Gunroom.Fuzz;

// Fuzzes the game's parsers: dotnet run -c Release --project tools/Gunroom.Fuzz -- [TARGET...] [--inputs N]
//   [--threads N] [--findings DIR] [--show N]. Without targets, all of them run. A failing input is written to
//   DIR/TARGET/ (default fuzz-findings) for the test corpus. --show prints N inputs of each target instead.
// "--afl TARGET" serves afl-fuzz and "--write-seeds TARGET DIR" writes its starting inputs (tools/fuzz-afl.sh).
if (args is ["--afl", var aflTarget])
{
    // Under afl-fuzz (tools/fuzz-afl.sh): each input arrives on a stream; a failure escapes and counts as a crash.
    // The targets are made inside the run: their seeds already call instrumented code, which needs afl's memory.
    FuzzTarget? fuzzed = null;
    SharpFuzz.Fuzzer.Run(stream =>
    {
        fuzzed ??= FuzzTargets.Named(aflTarget) ?? throw new ArgumentException("unknown target " + aflTarget);
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        var input = bytes.ToArray();
        if (FuzzRun.Failure(fuzzed, input) is { } failure)
        {
            throw new FuzzFailure(failure);
        }
    });
    return 0;
}

if (args is ["--write-seeds", var seedTarget, var seedFolder] && FuzzTargets.Named(seedTarget) is { } seeded)
{
    Directory.CreateDirectory(seedFolder);
    for (var i = 0; i < seeded.Seeds.Count; i++)
    {
        File.WriteAllBytes(Path.Join(seedFolder, "seed-" + i.ToString(CultureInfo.InvariantCulture)), seeded.Seeds[i]);
    }

    return 0;
}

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
