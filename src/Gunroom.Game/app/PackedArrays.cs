/*
 * Stores bool and int arrays as text in the settings store and reads them back. The setters pack
 * the entries into a byte block and save it as Base64; the getters decode the text, check length
 * and kind byte, then unpack. A missing key yields a default-filled array of the requested size,
 * whereas a stored value comes back with its stored length, empty if unreadable. Fit turns either
 * result into an array of an exact size, so a caller that indexes by fixed positions goes through
 * it after loading.
 */
using System.Buffers.Binary;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;

namespace Gunroom.Game.App;

/// <summary>
/// Bool and int arrays kept in the settings store as Base64 text of a small byte block: a kind byte (2 bools,
/// 1 ints), then for bools a little-endian count and the entries as bits, for ints the little-endian entries.
/// A damaged or mistyped value reads as an empty array and logs an error.
/// </summary>
public static class PackedArrays
{
    /// <summary>
    /// The kind bytes are part of the stored format: changing one makes values saved earlier read
    /// as the wrong kind, and so as empty arrays.
    /// </summary>
    private const byte BoolKind = 2;
    private const byte IntKind = 1;
    /// <summary>
    /// One kind byte plus the four bytes of the count; the bits start right after it.
    /// </summary>
    private const int BoolHeader = 5;

    public static void SetBoolArray(this SettingsStore store, string key, IReadOnlyList<bool> values)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(key, Convert.ToBase64String(PackBools(values)));
    }

    public static void SetIntArray(this SettingsStore store, string key, IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(key, Convert.ToBase64String(PackInts(values)));
    }

    public static bool[] GetBoolArray(this SettingsStore store, string key, bool defaultValue, int defaultSize, Logger log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (!store.HasKey(key))
        {
            return Filled(defaultValue, defaultSize);
        }

        // Null means Decode has already logged the failure, so nothing more is logged here.
        if (Decode(store.GetString(key), key, log) is not { } block)
        {
            return [];
        }

        if (block.Length < BoolHeader)
        {
            log.Error("Corrupt preference file for " + key);
            return [];
        }

        if (block[0] != BoolKind)
        {
            log.Error(key + " is not a boolean array");
            return [];
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1));
        // Checked before the array is allocated, so a damaged count cannot ask for a huge one. The
        // long arithmetic keeps a count near the int maximum from overflowing. Surplus bytes at
        // the end are accepted.
        if (count < 0 || (long)BoolHeader + ((count + 7L) / 8) > block.Length)
        {
            log.Error("Corrupt preference file for " + key);
            return [];
        }

        var values = new bool[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = (block[BoolHeader + (i / 8)] & (1 << (i % 8))) != 0;
        }

        return values;
    }

    public static int[] GetIntArray(this SettingsStore store, string key, int defaultValue, int defaultSize, Logger log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (!store.HasKey(key))
        {
            return Filled(defaultValue, defaultSize);
        }

        if (Decode(store.GetString(key), key, log) is not { } block)
        {
            return [];
        }

        // A block of just the kind byte passes and gives an empty array, which is how PackInts
        // stores zero entries.
        if (block.Length == 0 || (block.Length - 1) % 4 != 0)
        {
            log.Error("Corrupt preference file for " + key);
            return [];
        }

        if (block[0] != IntKind)
        {
            log.Error(key + " is not a " + nameof(Int32) + " array");
            return [];
        }

        var values = new int[(block.Length - 1) / 4];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1 + (4 * i)));
        }

        return values;
    }

    /// <summary>
    /// An array of exactly <paramref name="size"/> entries: the loaded ones that <paramref name="valid"/> accepts,
    /// the fallback for the others. Logs a warning when anything had to be filled in.
    /// </summary>
    public static T[] Fit<T>(T[] loaded, int size, Func<int, T> fallback, Logger log, string key, Func<T, bool>? valid = null)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        ArgumentNullException.ThrowIfNull(fallback);
        ArgumentNullException.ThrowIfNull(log);
        // When nothing needs changing the caller gets the same array instance back, with no copy
        // and no warning.
        if (loaded.Length == size && (valid is null || Array.TrueForAll(loaded, v => valid(v))))
        {
            return loaded;
        }

        var fitted = new T[size];
        var usable = 0;
        for (var i = 0; i < size; i++)
        {
            var keep = i < loaded.Length && (valid is null || valid(loaded[i]));
            // Accepted entries keep their index; the fallback is called just for the positions
            // that need it.
            fitted[i] = keep ? loaded[i] : fallback(i);
            usable += keep ? 1 : 0;
        }

        // With three valid entries stored and a size of five, usable is 3 and the fallback
        // supplies indices 3 and 4. With seven valid ones stored, usable equals the size and
        // entries 5 and 6 are dropped.
        var rest = usable < size ? "defaults fill the rest" : "the extra entries are left out";
        log.Warning($"Setting \"{key}\" held {usable} usable entries of {size} ({loaded.Length} stored): {rest}");
        return fitted;
    }

    internal static byte[] PackBools(IReadOnlyList<bool> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // Rounds up to whole bytes: ten entries need two, making a block of seven. Entry 9 then
        // lies in block[6], bit 1.
        var block = new byte[BoolHeader + ((values.Count + 7) / 8)];
        block[0] = BoolKind;
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1), values.Count);
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i])
            {
                block[BoolHeader + (i / 8)] |= (byte)(1 << (i % 8));
            }
        }

        return block;
    }

    internal static byte[] PackInts(IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var block = new byte[1 + (4 * values.Count)];
        block[0] = IntKind;
        for (var i = 0; i < values.Count; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + (4 * i)), values[i]);
        }

        return block;
    }

    private static byte[]? Decode(string text, string key, Logger log)
    {
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            log.Error("Corrupt preference file for " + key);
            return null;
        }
    }

    private static T[] Filled<T>(T value, int size)
    {
        // A negative size counts as zero, because allocating with it would throw.
        var values = new T[Math.Max(0, size)];
        Array.Fill(values, value);
        return values;
    }
}
