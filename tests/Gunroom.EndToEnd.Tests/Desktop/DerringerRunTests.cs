using System.Text.Json;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Game.Sounds;
using static Gunroom.EndToEnd.Tests.Desktop.ShelfRun;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>
/// The derringer from the more-weapons shelf by its script in scripts/weapons: latch to open, barrels open, two
/// cartridges in, closed, latch to fire, two shots in turn, extracted and reloaded.
/// </summary>
public sealed class DerringerRunTests
{
    [Fact]
    public void TheScriptLoadsFiresBothBarrelsExtractsAndReloads()
    {
        using var run = new HeadlessRun();
        Start(run, "derringer_dd2", TimeSpan.FromMinutes(2));
        JsonElement Dump(string dump) => run.Dump(dump + ".json");
        string? Counter(string dump) => Text(Dump(dump), "txt_bullets_num");
        List<string> Sounds(string dump) => Clips(Dump(dump));

        bool Flag(string dump, string name) => Static(Dump(dump), name).GetBoolean();
        Assert.Equal("0/2", Counter("0-start"));
        Assert.Equal(("2/2", true, false, false), (Counter("1-loaded"), Flag("1-loaded", "barrelDerr.barOpened"), Flag("1-loaded", "DragDerr.poz1free"), Flag("1-loaded", "DragDerr.poz2free")));
        Assert.Equal((true, false), (Flag("2-ready", "lockDerr.auto"), Flag("2-ready", "barrelDerr.barOpened")));
        Assert.Equal(("0/2", true, true), (Counter("3-fired"), Flag("3-fired", "triggerDerr.metak1Puknut"), Flag("3-fired", "triggerDerr.metak2Puknut")));
        Assert.Equal(2, Sounds("3-fired").Count(c => c == ClipNames.DerringerShot));
        Assert.Equal((true, true, false), (Flag("4-extracted", "DragDerr.poz1free"), Flag("4-extracted", "DragDerr.poz2free"), Flag("4-extracted", "triggerDerr.metak1Puknut")));
        Assert.Equal("2/2", Counter("5-reloaded"));
    }
}
