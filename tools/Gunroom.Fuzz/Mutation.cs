/*
 * Damages a generated starting input with one to eight random edits, so parsers meet input that is
 * nearly right. Of draws the start, the step count and a random seed, and Apply makes the edits on
 * a copy. The target supplies the tokens and seeds that some edits insert.
 */
using System.Text;
using CsCheck;

namespace Gunroom.Fuzz;

/// <summary>Byte-level mutations of a starting input: bit flips, odd bytes, cuts, copies, splices and tokens.</summary>
public static class Mutation
{
    private static readonly byte[] OddBytes = [0x00, 0x0A, 0x0D, 0x20, 0x22, 0x23, 0x2C, 0x3D, 0x5C, 0x7B, 0x7D, 0x7F, 0x80, 0xBF, 0xC0, 0xED, 0xEF, 0xFE, 0xFF];

    public static Gen<byte[]> Of(Gen<byte[]> start, FuzzTarget target)
    {
        var tokens = target.Tokens.Select(Encoding.UTF8.GetBytes).ToArray();
        var seeds = target.Seeds;
        // All randomness in Apply comes from this drawn seed, so the same draw gives the same
        // bytes again. XOR folds its 64 bits into the 32 that Random takes.
        return Gen.Select(start, Gen.Int[1, 8], Gen.ULong, (bytes, steps, seed) => Apply(bytes, steps, new Random((int)seed ^ (int)(seed >> 32)), tokens, seeds));
    }

    private static byte[] Apply(byte[] start, int steps, Random random, byte[][] tokens, IReadOnlyList<byte[]> seeds)
    {
        var bytes = new List<byte>(start);
        for (var step = 0; step < steps; step++)
        {
            // May equal the count, which lets inserts append; edits of existing bytes clamp it to
            // the last index.
            var at = random.Next(bytes.Count + 1);
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    at = Math.Min(at, bytes.Count - 1);
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[Math.Min(at, bytes.Count - 1)] = OddBytes[random.Next(OddBytes.Length)];
                    break;
                case 2:
                    bytes.Insert(at, OddBytes[random.Next(OddBytes.Length)]);
                    break;
                case 3 when bytes.Count > 0:
                    // Cuts at most what is left: with 10 bytes, position 8 and a drawn length of
                    // 15, two bytes go.
                    bytes.RemoveRange(Math.Min(at, bytes.Count - 1), Math.Min(random.Next(1, 16), bytes.Count - Math.Min(at, bytes.Count - 1)));
                    break;
                case 4 when bytes.Count > 0:
                    var from = random.Next(bytes.Count);
                    var length = Math.Min(random.Next(1, 32), bytes.Count - from);
                    bytes.InsertRange(at, bytes.GetRange(from, length));
                    break;
                case 5 when seeds.Count > 0:
                    var other = seeds[random.Next(seeds.Count)];
                    var start2 = random.Next(other.Length + 1);
                    bytes.InsertRange(at, other.Skip(start2).Take(random.Next(1, 64)));
                    break;
                // Also reached when a guard above fails, so an empty input can still grow by a
                // token.
                default:
                    if (tokens.Length > 0)
                    {
                        bytes.InsertRange(at, tokens[random.Next(tokens.Length)]);
                    }

                    break;
            }
        }

        return [.. bytes];
    }
}
