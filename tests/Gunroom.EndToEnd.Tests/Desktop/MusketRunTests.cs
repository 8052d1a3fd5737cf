using System.Text.Json;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Game.Sounds;
using static Gunroom.EndToEnd.Tests.Desktop.ShelfRun;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>
/// The musket from the more-weapons shelf by its script in scripts/weapons: a cap popped on an empty barrel, the
/// ball refused before the powder, then the whole loading sequence and the shot.
/// </summary>
public sealed class MusketRunTests
{
    [Fact]
    public void TheScriptMisfiresRefusesAStepOutOfOrderThenLoadsAndFires()
    {
        using var run = new HeadlessRun();
        Start(run, "musket_pm1", TimeSpan.FromMinutes(2));
        JsonElement Dump(string dump) => run.Dump(dump + ".json");
        string? Counter(string dump) => Text(Dump(dump), "txt_bullets_num");
        List<string> Sounds(string dump) => Clips(Dump(dump));

        bool Flag(string dump, string name) => Static(Dump(dump), name).GetBoolean();
        Assert.Equal("0/1", Counter("0-start"));

        // The misfire pops the cap and drops the hammer; no shot.
        Assert.Contains(ClipNames.PercussionCapPop, Sounds("1-misfire"));
        Assert.DoesNotContain(ClipNames.MusketShot, Sounds("1-misfire"));
        Assert.Equal((false, false), (Flag("1-misfire", "DragCap.capOn"), Flag("1-misfire", "orozFlint.cocked")));

        Assert.Equal((true, false), (Flag("2-refused", "rifleRotate.musketRot"), Flag("2-refused", "DragBall.zrnoIn")));
        Assert.True(Flag("3-powder", "DragBarut.powdered"));
        Assert.Equal(("1/1", true), (Counter("4-ball"), Flag("4-ball", "DragBall.zrnoIn")));
        Assert.True(Flag("5-rammed", "sipkaFlint.rodRammed"));
        Assert.Equal(3, Sounds("5-rammed").Count(c => c == ClipNames.RamrodRam));
        Assert.Equal((false, true, true, true), (Flag("6-ready", "rifleRotate.musketRot"), Flag("6-ready", "DragCap.capOn"), Flag("6-ready", "orozFlint.cocked"), Flag("6-ready", "setTrigger.isSet")));

        Assert.Equal(1, Sounds("7-fired").Count(c => c == ClipNames.MusketShot));
        Assert.Equal("0/1", Counter("7-fired"));
        Assert.False(Flag("7-fired", "DragBarut.powdered") || Flag("7-fired", "DragBall.zrnoIn") || Flag("7-fired", "sipkaFlint.rodRammed"));
    }
}
