/*
 * Pins down how toggle and integer arrays are stored as Base64 text in the settings store, and how
 * reading copes with damage. Each test writes through the array setters, or puts raw text under a
 * key, and reads back through the matching getter, with the log kept in memory for inspection.
 * Reading damaged data gives an empty array and an error; PackedArrays.Fit is the separate step
 * that turns an incomplete array into one of the needed length.
 */
using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.Game.App;

namespace Gunroom.Game.Tests.App;

public sealed class PackedArraysTests
{
    private readonly MemoryLogSink _lines = new();
    private readonly Logger _log;
    private readonly SettingsStore _store;

    public PackedArraysTests()
    {
        _log = new Logger(_lines);
        _store = SettingsStore.InMemory(_log);
    }

    [Fact]
    public void TwentyTogglesWithThirteenAndSixteenOnPackToTheKnownBlock()
    {
        var toggles = new bool[20];
        toggles[13] = toggles[16] = true;

        _store.SetBoolArray("checkKontrole", toggles);

        var text = _store.GetString("checkKontrole");
        // The 0x14 is the count, 20. The last three bytes hold one bit per toggle, lowest bit
        // first: index 13 is bit 5 of the second byte (0x20) and index 16 is bit 0 of the third
        // (0x01).
        Assert.Equal(new byte[] { 0x02, 0x14, 0, 0, 0, 0, 0x20, 0x01 }, Convert.FromBase64String(text));
        Assert.Equal(12, text.Length);
        // The default size of 3 has no effect here, since the key exists and its own count
        // applies.
        Assert.Equal(toggles, _store.GetBoolArray("checkKontrole", false, 3, _log));
    }

    [Fact]
    public void IntArraysRoundTripLittleEndianWithoutACount()
    {
        int[] order = [3, 0, -2, 0x01020304, 4];

        _store.SetIntArray("vr_Oruzja", order);

        var block = Convert.FromBase64String(_store.GetString("vr_Oruzja"));
        // One leading byte and five four-byte integers make 21 bytes, which Base64 turns into 28
        // characters.
        Assert.Equal(28, _store.GetString("vr_Oruzja").Length);
        Assert.Equal(new byte[] { 1, 3, 0, 0, 0 }, block[..5]);
        // The fourth integer starts at 1 + 3 * 4 = 13, lowest byte first.
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, block[13..17]);
        Assert.Equal(order, _store.GetIntArray("vr_Oruzja", 1, 5, _log));
    }

    [Fact]
    public void AbsentKeysGiveTheDefaultsAtTheDefaultSize()
    {
        Assert.Equal([false, false, false], _store.GetBoolArray("none", false, 3, _log));
        Assert.Equal([1, 1, 1, 1, 1], _store.GetIntArray("none", 1, 5, _log));
    }

    [Theory]
    [InlineData("not Base64 at all!", "Corrupt preference file for k")]
    [InlineData("", "Corrupt preference file for k")]
    [InlineData("AhQ=", "Corrupt preference file for k")]
    [InlineData("AQEAAAACAAAA", "k is not a boolean array")]
    [InlineData("AhQAAAAA", "Corrupt preference file for k")]
    [InlineData("Av////8A", "Corrupt preference file for k")]
    public void DamagedBoolArraysReadEmptyAndLogAnError(string stored, string error)
    {
        _store.SetString("k", stored);

        Assert.Empty(_store.GetBoolArray("k", true, 20, _log));
        Assert.True(_lines.Contains(LogLevel.Error, error));
    }

    [Theory]
    [InlineData("%%%%", "Corrupt preference file for k")]
    [InlineData("AQEAAAAC", "Corrupt preference file for k")]
    [InlineData("AgAAAAA=", "k is not a Int32 array")]
    public void DamagedIntArraysReadEmptyAndLogAnError(string stored, string error)
    {
        _store.SetString("k", stored);

        Assert.Empty(_store.GetIntArray("k", 1, 5, _log));
        Assert.True(_lines.Contains(LogLevel.Error, error));
    }

    [Fact]
    public void AValueOfAnotherKindReadsEmpty()
    {
        // The key exists but holds a plain integer, so the defaults for absent keys do not apply.
        _store.SetInt("k", 12);

        Assert.Empty(_store.GetBoolArray("k", false, 20, _log));
        Assert.Empty(_store.GetIntArray("k", 1, 5, _log));
    }

    [Theory]
    [InlineData(new[] { 2, 9 }, new[] { 2, 1, 2, 3, 4 }, "1 usable entries of 5 (2 stored): defaults fill the rest")]
    [InlineData(new[] { 0, 1, 7, 3, 4 }, new[] { 0, 1, 2, 3, 4 }, "4 usable entries of 5 (5 stored): defaults fill the rest")]
    [InlineData(new[] { 0, 1, 2, 3, 4, 4, 4 }, new[] { 0, 1, 2, 3, 4 }, "5 usable entries of 5 (7 stored): the extra entries are left out")]
    public void FittingFillsMissingAndRejectedEntriesAndSaysWhatWasUsable(int[] damaged, int[] expected, string warning)
    {
        var fitted = PackedArrays.Fit(damaged, 5, static p => p, _log, "vr_Oruzja", static r => r is >= 0 and < 5);

        Assert.Equal(expected, fitted);
        Assert.True(_lines.Contains(LogLevel.Warning, "\"vr_Oruzja\" held " + warning));
    }
}
