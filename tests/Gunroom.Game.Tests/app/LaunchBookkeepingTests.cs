/*
 * Checks what a launch writes to the settings store and to the static weapon state: the shuffled
 * weapon order, the number of weapons offered and the count of days used. Each test prepares an
 * AppWorld with a date, and sometimes a seed or stored values, calls Launch and reads both places.
 * Launching again on the same world imitates a later start, because the store carries over. The
 * order and the offer are static, so they reflect the latest launch, and the shared collection
 * keeps these tests from running beside others that use the same statics.
 */
using Gunroom.Engine.Logging;
using Gunroom.Game.App;

namespace Gunroom.Game.Tests.App;

[Collection(AppStatics.Name)]
public sealed class LaunchBookkeepingTests
{
    /// <summary>
    /// This date is a Wednesday, one of the two weekdays on which the full offer can appear, so the
    /// age count decides the outcome.
    /// </summary>
    private static readonly DateTime Wednesday = new(2025, 1, 1, 9, 0, 0);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void FirstLaunchShufflesOnlyTheFirstFourPositionsAndCountsTheDay(int seed)
    {
        var app = new AppWorld(Wednesday, seed);

        app.Launch();

        var s = app.World.Settings;
        Assert.Equal("no", s.GetString("PrviPut"));
        Assert.Equal(5, s.GetInt("br_dostupnih_o"));
        Assert.Equal(1, s.GetInt("starost_app"));
        // The day number is year * 365 + day of the year, so 1 January 2025 gives 739126.
        Assert.Equal((2025 * 365) + 1, s.GetInt("danzadnjegpokretanja"));
        var order = s.GetIntArray("vr_Oruzja", 1, 5, app.World.Log);
        Assert.Equal(order, save_load_GlobalSettings.vr_Oruzja);
        Assert.Equal([0, 1, 2, 3, 4], order.Order());
        // The last weapon stays at position 4, outside the shuffle. With four weapons offered,
        // that is the one left out.
        Assert.Equal(4, order[4]);
        Assert.Equal(4, save_load_GlobalSettings.br_dostupnih_oruzja);
        Assert.False(_initScript_globalVar.novoOruzje);
    }

    [Fact]
    public void TheShuffleActuallyMovesRows()
    {
        var orders = Enumerable.Range(0, 20).Select(seed =>
        {
            var app = new AppWorld(Wednesday, seed);
            app.Launch();
            // Joined to text at once, because the static array shows the latest launch only.
            return string.Join(",", save_load_GlobalSettings.vr_Oruzja!);
        });

        // Four moving positions allow 24 orders. More than five distinct ones in 20 seeds rules
        // out a shuffle that hardly moves anything.
        Assert.True(orders.Distinct().Count() > 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(6)]
    public void AStoredWeaponCountOtherThanFiveRepeatsTheShuffle(int stored)
    {
        var app = new AppWorld(Wednesday);
        var s = app.World.Settings;
        s.SetString("PrviPut", "no");
        s.SetInt("br_dostupnih_o", stored);
        // An order no shuffle can produce, so finding each row once afterwards proves that it was
        // replaced.
        s.SetIntArray("vr_Oruzja", [3, 3, 3, 3, 3]);

        app.Launch();

        Assert.Equal([0, 1, 2, 3, 4], save_load_GlobalSettings.vr_Oruzja!.Order());
        Assert.Equal(5, s.GetInt("br_dostupnih_o"));
    }

    [Fact]
    public void ALaterStartKeepsTheOrder()
    {
        var app = new AppWorld(Wednesday);
        var s = app.World.Settings;
        s.SetString("PrviPut", "no");
        s.SetInt("br_dostupnih_o", 5);
        s.SetIntArray("vr_Oruzja", [2, 0, 3, 1, 4]);

        app.Launch();

        Assert.Equal([2, 0, 3, 1, 4], save_load_GlobalSettings.vr_Oruzja!);
    }

    [Fact]
    public void TwoLaunchesOnOneDayCountOnce()
    {
        var app = new AppWorld(Wednesday);

        app.Launch();
        // Five hours later is still the same day number, so the age stays at 1.
        app.Date = Wednesday.AddHours(14);
        app.Launch();

        Assert.Equal(1, app.World.Settings.GetInt("starost_app"));
        app.Date = Wednesday.AddDays(1);
        app.Launch();
        Assert.Equal(2, app.World.Settings.GetInt("starost_app"));
    }

    [Theory]
    [InlineData(2025, 1, 1, 2, true)]
    [InlineData(2025, 1, 4, 2, true)]
    [InlineData(2025, 1, 4, 40, true)]
    [InlineData(2025, 1, 1, 1, false)]
    [InlineData(2025, 1, 1, 0, false)]
    [InlineData(2025, 1, 2, 5, false)]
    [InlineData(2025, 1, 5, 5, false)]
    public void WednesdaysAndSaturdaysFromTheThirdCountedDayOfferEveryWeapon(int year, int month, int day, int age, bool offered)
    {
        var app = new AppWorld(new DateTime(year, month, day, 12, 0, 0));
        var s = app.World.Settings;
        s.SetString("PrviPut", "no");
        s.SetInt("br_dostupnih_o", 5);
        s.SetIntArray("vr_Oruzja", [0, 1, 2, 3, 4]);
        s.SetInt("starost_app", age);

        app.Launch();

        Assert.Equal(offered ? 5 : 4, save_load_GlobalSettings.br_dostupnih_oruzja);
        Assert.Equal(offered, _initScript_globalVar.novoOruzje);
        Assert.Equal(age + 1, s.GetInt("starost_app"));
        // The stored count stays 5 even when four are offered. A different stored value would
        // trigger a new shuffle at the next launch.
        Assert.Equal(5, s.GetInt("br_dostupnih_o"));
    }

    [Fact]
    public void ASecondRunOnTheSameWednesdayFallsBackToFour()
    {
        var app = new AppWorld(Wednesday);
        app.World.Settings.SetInt("starost_app", 3);
        app.Launch();
        Assert.Equal(5, save_load_GlobalSettings.br_dostupnih_oruzja);

        // The day is already counted, so the age stays at 4 and this launch does not repeat the
        // offer.
        app.Launch();

        Assert.Equal(4, save_load_GlobalSettings.br_dostupnih_oruzja);
        Assert.Equal(4, app.World.Settings.GetInt("starost_app"));
    }

    [Fact]
    public void TheLastDayOfALeapYearHasTheNumberOfTheNextNewYearsDay()
    {
        var app = new AppWorld(new DateTime(2024, 12, 31, 20, 0, 0));
        app.Launch();
        // Day 366 of 2024 gives 2024 * 365 + 366 = 739126, the same number as 1 January 2025. The
        // launch on New Year's Day is therefore not counted as a new day.
        Assert.Equal((2025 * 365) + 1, app.World.Settings.GetInt("danzadnjegpokretanja"));

        app.Date = new DateTime(2025, 1, 1, 8, 0, 0);
        app.Launch();
        Assert.Equal(1, app.World.Settings.GetInt("starost_app"));

        app.Date = new DateTime(2025, 1, 2, 8, 0, 0);
        app.Launch();
        Assert.Equal(2, app.World.Settings.GetInt("starost_app"));
    }

    [Theory]
    [InlineData("garbage", new[] { 0, 1, 2, 3, 4 })]
    [InlineData("AQIAAAAAAAAA", new[] { 2, 0, 2, 3, 4 })]
    [InlineData("AQcAAAD/////AAAAAAEAAAAEAAAA", new[] { 0, 1, 0, 1, 4 })]
    public void ADamagedWeaponOrderFallsBackPositionByPosition(string stored, int[] expected)
    {
        var app = new AppWorld(Wednesday);
        var s = app.World.Settings;
        s.SetString("PrviPut", "no");
        s.SetInt("br_dostupnih_o", 5);
        s.SetString("vr_Oruzja", stored);

        app.Launch();

        Assert.Equal(expected, save_load_GlobalSettings.vr_Oruzja!);
        Assert.True(app.World.LogMemory.Contains(LogLevel.Warning, "vr_Oruzja"));
    }

    [Fact]
    public void TheBookkeepingFlushesTheStore()
    {
        var app = new AppWorld(Wednesday);

        app.Launch();

        Assert.False(app.World.Settings.HasUnsavedChanges);
    }
}
