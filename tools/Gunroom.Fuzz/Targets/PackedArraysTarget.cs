/*
 * Stores each fuzz input as text under one key of an in-memory settings store, then reads it as a
 * bool array and as an int array. A non-empty result is written back under the same key and must
 * read the same again. The int array then goes through PackedArrays.Fit, whatever its length.
 * Blocks supplies structured inputs, so that runs get past the Base64 layer more often than raw
 * bytes would.
 */
using System.Buffers.Binary;
using CsCheck;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Game.App;

namespace Gunroom.Fuzz.Targets;

/// <summary>
/// The packed bool and int arrays read from any stored text: never a throw, and whatever reads as a non-empty array
/// packs back to a text that reads the same.
/// </summary>
public sealed class PackedArraysTarget : FuzzTarget
{
    private const string Key = "k";

    private static readonly Logger Log = new();

    public override string Name => "packed-arrays";

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Bytes("AhQAAAAAIAE="),
        Bytes("AQMAAAAAAAAAAQAAAAIAAAAEAAAA"),
        Bytes("AgAAAAA="),
        Bytes("AQ=="),
    ];

    public override IReadOnlyList<string> Tokens { get; } = ["A", "/", "+", "=", "==", "Ag", "AQ", "////", "AAAA", " ", "\n", "-", "_"];

    protected override Gen<byte[]> Structured { get; } = Blocks();

    public override void Check(byte[] input)
    {
        var store = SettingsStore.InMemory(Log);
        store.SetString(Key, Text(input));

        var bools = store.GetBoolArray(Key, true, 20, Log);
        var ints = store.GetIntArray(Key, 1, 5, Log);
        Require(bools.Length == 0 || ints.Length == 0, "one text reads as both a bool and an int array");
        if (bools.Length > 0)
        {
            store.SetBoolArray(Key, bools);
            // The second and third arguments differ from the first read's (false and 0, not true
            // and 20), so the result may not depend on them once a packed array is stored.
            Require(store.GetBoolArray(Key, false, 0, Log).SequenceEqual(bools), "a bool array does not pack back the same");
        }

        if (ints.Length > 0)
        {
            store.SetIntArray(Key, ints);
            Require(store.GetIntArray(Key, 0, 0, Log).SequenceEqual(ints), "an int array does not pack back the same");
        }

        // Runs for an empty array too: the result must have exactly five entries, each from 0 to
        // 4.
        var fitted = PackedArrays.Fit(ints, 5, static p => p, Log, Key, static r => r is >= 0 and < 5);
        Require(fitted.Length == 5 && fitted.All(static r => r is >= 0 and < 5), "fitting left an entry out of range");
    }

    /// <summary>Base64 of blocks with either kind byte, true or false counts and any entries.</summary>
    private static Gen<byte[]> Blocks() =>
        Gen.Select(Gen.OneOf(Gen.Const((byte)1), Gen.Const((byte)2), Gen.Byte), Gen.Int[-3, 80], Gen.Byte.Array[0, 24], Gen.Int[0, 3], (kind, count, body, form) =>
        {
            // Only kind 2 gets a count. Form 1 writes a random one, which may be negative or
            // disagree with the body; forms 2 and 3 write eight per body byte, so 3 bytes give 24.
            // Form 3 also drops the Base64 padding, for every kind.
            byte[] block = kind == 2 && form > 0
                ? [kind, .. CountBytes(form == 1 ? count : body.Length * 8), .. body]
                : [kind, .. body];
            var text = Convert.ToBase64String(block);
            return Bytes(form == 3 ? text.TrimEnd('=') : text);
        });

    private static byte[] CountBytes(int count)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, count);
        return bytes;
    }
}
