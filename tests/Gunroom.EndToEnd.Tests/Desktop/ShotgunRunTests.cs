/*
 * Plays the scripts of the pump and the lever shotgun headless and follows the shells through the
 * counter text, the static flags and the number of sounds. Both classes use ShelfRun to start the
 * game and read its dumps, and each has a fixture that runs its script once. The dumps carry a
 * number in the order the script writes them, and their sound counts are running totals, so a step
 * is judged by how far a count has moved since the dump before.
 */
using System.Text.Json;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Game.Scene;
using Gunroom.Game.Sounds;
using static Gunroom.EndToEnd.Tests.Desktop.ShelfRun;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>One headless run with the pump gun: eight shells dragged and put in, a ninth over the chambered one, nine shots and strokes, a dry pull, reloaded.</summary>
public sealed class PumpShotgunRunTests(PumpShotgunRunTests.Run run) : IClassFixture<PumpShotgunRunTests.Run>
{
    [Fact]
    public void TheTubeIsFilledEmptiedShotByShotAndFilledAgain()
    {
        var gun = run.Dump("0-gun.json");
        Assert.Equal(WeaponShelf.Name(3), Text(gun, main_init.GunNameText));
        Assert.Equal("0/8", Text(gun, "txt_bullets_num"));
        // The empty gun starts locked, and the dump after loading must show the lock released.
        Assert.True(Static(gun, "swipeLockShotgun.locked").GetBoolean());

        var loaded = run.Dump("1-loaded.json");
        Assert.Equal("8/8", Text(loaded, "txt_bullets_num"));
        Assert.False(Static(loaded, "swipeLockShotgun.locked").GetBoolean());
        Assert.Equal(8, Clips(loaded).Count(c => c == ClipNames.ShellIntoTube));

        var chambered = run.Dump("2-chambered.json");
        // The counter adds the chambered shell to those in the tube, while the figure after the
        // slash is the tube alone: 8 in the tube and 1 in the chamber read 9/8.
        Assert.Equal("9/8", Text(chambered, "txt_bullets_num"));
        Assert.True(Static(chambered, "gizmoShotgun.OnceReloaded").GetBoolean());

        var fired = run.Dump("3-fired.json");
        Assert.Equal("0/8", Text(fired, "txt_bullets_num"));
        // Nine shots match the nine shells of 9/8, and each must drop a case. The absence of a dry
        // click shows that no pull fell on an empty chamber along the way.
        Assert.Equal(9, Clips(fired).Count(c => c == ClipNames.ShotgunShot));
        Assert.Equal(9, Clips(fired).Count(c => c == ClipNames.ShotgunShellFall));
        Assert.DoesNotContain(ClipNames.TriggerDryClick, Clips(fired));

        var dry = run.Dump("4-dry.json");
        // The shot count stays at 9, so the pulls in this step only clicked.
        Assert.Equal(9, Clips(dry).Count(c => c == ClipNames.ShotgunShot));
        Assert.Equal(2, Clips(dry).Count(c => c == ClipNames.TriggerDryClick));

        var reloaded = run.Dump("5-reloaded.json");
        // A total of 10 means one shot since the dry pulls; with 2 left, that fits three shells
        // put in and one fired.
        Assert.Equal("2/8", Text(reloaded, "txt_bullets_num"));
        Assert.Equal(10, Clips(reloaded).Count(c => c == ClipNames.ShotgunShot));
        Assert.DoesNotContain(reloaded.GetProperty("log").EnumerateArray(), l => l.GetProperty("level").GetString() != "info");
    }

    public sealed class Run : IDisposable
    {
        private readonly HeadlessRun _run = new();

        public Run() => Start(_run, "shotgun_pump_c612");

        public JsonElement Dump(string name) => _run.Dump(name);

        public void Dispose() => _run.Dispose();
    }
}

/// <summary>One headless run with the lever gun: five shells through the gate, the lever worked by swipes and the tool button, five shots, the hammer stepped by hand.</summary>
public sealed class LeverShotgunRunTests(LeverShotgunRunTests.Run run) : IClassFixture<LeverShotgunRunTests.Run>
{
    [Fact]
    public void TheLeverCocksTheHammerAndChambersAndALoweredHammerDoesNotFire()
    {
        var gun = run.Dump("0-gun.json");
        Assert.Equal(WeaponShelf.Name(4), Text(gun, main_init.GunNameText));
        Assert.Equal("0/5", Text(gun, "txt_bullets_num"));

        Assert.Equal("5/5", Text(run.Dump("1-loaded.json"), "txt_bullets_num"));
        // One stroke is checked in two halves: with the lever open the hammer is already cocked,
        // and only after it shuts must a shell be chambered.
        var open = run.Dump("2-open.json");
        Assert.True(Static(open, "gizmoShotgun.leverOpen").GetBoolean());
        Assert.True(Static(open, "orozShotgun.cocked").GetBoolean());
        var chambered = run.Dump("3-chambered.json");
        Assert.False(Static(chambered, "gizmoShotgun.leverOpen").GetBoolean());
        Assert.True(Static(chambered, "gizmoShotgun.OnceReloaded").GetBoolean());

        var fired = run.Dump("4-fired.json");
        Assert.Equal("0/5", Text(fired, "txt_bullets_num"));
        Assert.Equal(5, Clips(fired).Count(c => c == ClipNames.ShotgunShot));
        Assert.Equal(5, Clips(fired).Count(c => c == ClipNames.ShotgunShellFall));
        // One opening more than there are shots: that fits one to chamber the first shell and one
        // after each of the five shots, 1 + 5 = 6.
        Assert.Equal(6, Clips(fired).Count(c => c == ClipNames.LeverOpen));

        var down = run.Dump("5-hammer-down.json");
        // A shell is loaded but the hammer is down, and the total is still 5, so the lowered
        // hammer fired nothing. The next dump shows the same shell gone and the total at 6.
        Assert.Equal("1/5", Text(down, "txt_bullets_num"));
        Assert.False(Static(down, "orozShotgun.cocked").GetBoolean());
        Assert.Equal(5, Clips(down).Count(c => c == ClipNames.ShotgunShot));

        var reloaded = run.Dump("6-reloaded.json");
        Assert.Equal("0/5", Text(reloaded, "txt_bullets_num"));
        Assert.Equal(6, Clips(reloaded).Count(c => c == ClipNames.ShotgunShot));
        Assert.DoesNotContain(reloaded.GetProperty("log").EnumerateArray(), l => l.GetProperty("level").GetString() != "info");
    }

    public sealed class Run : IDisposable
    {
        private readonly HeadlessRun _run = new();

        public Run() => Start(_run, "shotgun_lever_k87");

        public JsonElement Dump(string name) => _run.Dump(name);

        public void Dispose() => _run.Dispose();
    }
}
