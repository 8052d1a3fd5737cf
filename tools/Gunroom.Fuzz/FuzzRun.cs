using System.Diagnostics;
using CsCheck;

namespace Gunroom.Fuzz;

/// <summary>What one run of a target found.</summary>
public sealed record FuzzResult(string Target, long Inputs, TimeSpan Time, string? Failure, byte[]? FailingInput);

public static class FuzzRun
{
    /// <summary>
    /// The same inputs on every run: <paramref name="count"/> inputs drawn from one seeded generator, on this thread.
    /// Stops at the first input that fails.
    /// </summary>
    public static FuzzResult Repeatable(FuzzTarget target, int count, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(target);
        var random = new PCG(1, seed);
        var gen = target.Inputs;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            var input = gen.Generate(random, null, out _);
            if (Failure(target, input) is { } failure)
            {
                return new FuzzResult(target.Name, i + 1, clock.Elapsed, failure, input);
            }
        }

        return new FuzzResult(target.Name, count, clock.Elapsed, null, null);
    }

    /// <summary>
    /// Random inputs on every core; a failing input is shrunk to a small one that still fails.
    /// </summary>
    public static FuzzResult Long(FuzzTarget target, long count, int threads)
    {
        ArgumentNullException.ThrowIfNull(target);
        byte[]? smallest = null;
        long ran = 0;
        var gate = new Lock();
        var clock = Stopwatch.StartNew();
        try
        {
            target.Inputs.Sample(
                input =>
                {
                    Interlocked.Increment(ref ran);
                    if (Failure(target, input) is not { } failure)
                    {
                        return;
                    }

                    lock (gate)
                    {
                        if (smallest is null || input.Length < smallest.Length)
                        {
                            smallest = input;
                        }
                    }

                    throw new FuzzFailure(failure);
                },
                writeLine: static _ => { },
                iter: count,
                threads: threads,
                print: static input => Convert.ToBase64String(input));
            return new FuzzResult(target.Name, ran, clock.Elapsed, null, null);
        }
        catch (CsCheckException e)
        {
            return new FuzzResult(target.Name, ran, clock.Elapsed, Failure(target, smallest!) ?? e.Message, smallest);
        }
    }

    /// <summary>Why the input fails, or null when it passes.</summary>
    public static string? Failure(FuzzTarget target, byte[] input)
    {
        ArgumentNullException.ThrowIfNull(target);
        try
        {
            target.Check(input);
            return null;
        }
        catch (FuzzFailure e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever else escapes the parser is the finding itself.
            return $"{e.GetType().Name} escaped: {e.Message}\n{e.StackTrace}";
        }
    }
}
