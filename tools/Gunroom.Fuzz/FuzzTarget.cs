using System.Text;
using CsCheck;

namespace Gunroom.Fuzz;

/// <summary>
/// One parser under test. Inputs are bytes, as a file or a server would hand them over; each target decodes them
/// the way the game does, runs the parser and checks what must hold whatever the input.
/// </summary>
public abstract class FuzzTarget
{
    /// <summary>The name on the command line and of the corpus folder.</summary>
    public abstract string Name { get; }

    /// <summary>Well-formed inputs that mutation starts from.</summary>
    public abstract IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>Fragments that mean something to this parser; mutation drops them in.</summary>
    public abstract IReadOnlyList<string> Tokens { get; }

    /// <summary>Inputs built to the parser's grammar, so that deep paths are reached often.</summary>
    protected abstract Gen<byte[]> Structured { get; }

    /// <summary>Structured inputs, mutated seeds and structured inputs, and plain noise.</summary>
    public Gen<byte[]> Inputs => Gen.Frequency(
        (3, Structured),
        (4, Mutation.Of(Gen.Frequency((1, Gen.OneOf([.. Seeds])), (1, Structured)), this)),
        (1, Gen.Byte.Array[0, 48]));

    /// <summary>Runs the parser on one input; throws <see cref="FuzzFailure"/> (or whatever escapes) when it misbehaves.</summary>
    public abstract void Check(byte[] input);

    /// <summary>Every printable ASCII character, for words of generated inputs.</summary>
    protected static readonly string Printable = new([.. Enumerable.Range(0x20, 0x5F).Select(static c => (char)c)]);

    protected static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Decodes as the game reads text files: UTF-8, a damaged sequence becoming U+FFFD.</summary>
    protected static string Text(byte[] input) => Encoding.UTF8.GetString(input);

    protected static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new FuzzFailure(what);
        }
    }
}
