/*
 * Feeds each fuzz target its saved corpus files, its own seeds and a short run of generated
 * inputs. Targets supplies names as theory data, the tests look the target up again with
 * FuzzTargets.Named, and FuzzRun.Failure gives a text for a failing input or null for a pass. The
 * last two tests check the runner itself with FailsOnAQuote, a small target whose failures are
 * known.
 */
using CsCheck;

namespace Gunroom.Fuzz.Tests;

/// <summary>
/// The fuzz targets as a quick check: every input of the corpus (what earlier runs found, and hand-made inputs
/// for known faults) and a short run of the same generated inputs each time. Long runs go through the tool.
/// </summary>
public sealed class ParserFuzzTests
{
    private const int ShortRun = 2000;

    private static readonly string CorpusRoot = Path.Join(AppContext.BaseDirectory, "Corpus");

    /// <summary>
    /// Hands out names and not target objects, since xUnit can list and print strings as separate
    /// cases.
    /// </summary>
    public static TheoryData<string> Targets => [.. FuzzTargets.All.Select(static target => target.Name)];

    [Fact]
    public void Every_corpus_folder_names_a_target()
    {
        var folders = Directory.GetDirectories(CorpusRoot).Select(Path.GetFileName);

        // A folder that matches no target would never be read by the corpus test, so its inputs
        // would go unchecked unnoticed, for example after a target is renamed.
        Assert.All(folders, folder => Assert.NotNull(FuzzTargets.Named(folder!)));
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_corpus_input_passes(string name)
    {
        var target = FuzzTargets.Named(name)!;
        var folder = Path.Join(CorpusRoot, name);
        // Ordinal order keeps the list of failures the same on each machine. A missing folder
        // becomes an empty list, which the NotEmpty check below reports.
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToArray() : [];

        var failures = files
            .Select(file => (File: Path.GetFileName(file), Failure: FuzzRun.Failure(target, File.ReadAllBytes(file))))
            .Where(static result => result.Failure is not null)
            .Select(static result => result.File + ": " + result.Failure);

        // The query is lazy, so the files run through the target here.
        Assert.Empty(failures);
        // An empty corpus would pass the check above without testing anything.
        Assert.NotEmpty(files);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Seeds_and_a_short_repeatable_run_pass(string name)
    {
        var target = FuzzTargets.Named(name)!;
        Assert.All(target.Seeds, seed => Assert.Null(FuzzRun.Failure(target, seed)));

        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var result = FuzzRun.Repeatable(target, ShortRun, seed: 20261224);

        Assert.True(result.Failure is null, $"{result.Failure}\ninput (Base64): {Convert.ToBase64String(result.FailingInput ?? [])}");
        // Catches a run that ended early without reporting a failure.
        Assert.Equal(ShortRun, result.Inputs);
    }

    [Fact]
    public void A_run_stops_at_the_first_failing_input_and_hands_it_over()
    {
        var result = FuzzRun.Repeatable(new FailsOnAQuote(), ShortRun, seed: 1);

        // Depends on the seed: a generated input may also hold a zero byte, which fails with
        // another message, and with seed 1 the quote comes first.
        Assert.Equal("a quote", result.Failure);
        Assert.Contains((byte)'"', result.FailingInput!);
        Assert.True(result.Inputs < ShortRun);
    }

    [Fact]
    public void An_exception_that_escapes_the_parser_is_a_failure_with_its_stack()
    {
        var failure = FuzzRun.Failure(new FailsOnAQuote(), "\0"u8.ToArray());

        // Compares only the start, because the stack trace that follows varies.
        Assert.StartsWith("InvalidOperationException escaped: a zero byte", failure, StringComparison.Ordinal);
    }

    private sealed class FailsOnAQuote : FuzzTarget
    {
        public override string Name => "test";

        public override IReadOnlyList<byte[]> Seeds { get; } = ["plain"u8.ToArray()];

        public override IReadOnlyList<string> Tokens { get; } = ["x"];

        protected override Gen<byte[]> Structured { get; } = Gen.Byte.Array[0, 8];

        public override void Check(byte[] input)
        {
            // Checked before the quote, so an input with both bytes throws. This branch stands for
            // a parser that lets an exception out, the Require below for a broken rule.
            if (input.Contains((byte)0))
            {
                throw new InvalidOperationException("a zero byte");
            }

            Require(!input.Contains((byte)'"'), "a quote");
        }
    }
}
