/*
 * Works the flare pistol on a RevolverBench through its whole cycle and checks the static flags,
 * the counter and the clips played. Load and Fire carry the common steps, and the tests add the
 * opening of the barrel, which throws out a fired case and may ask for an advert. Touching "Cev"
 * opens a closed barrel and closes an open one, so each test has to keep track of which way it
 * stands. The last test switches the same cartridge behaviour to feeding a tube magazine.
 */
using Gunroom.Engine.Animation;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;
using Gunroom.Game.Weapons.Shotgun;

namespace Gunroom.Game.Tests.Weapons.Revolver;

/// <summary>The flare pistol worked from its drawing: opened, loaded, closed, cocked, fired, and its case thrown out.</summary>
[Collection(WeaponStatics.Name)]
public sealed class FlarePistolTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    /// <summary>
    /// Taken by its place on the shelf, so a change in the order of the shelf changes the weapon
    /// under test.
    /// </summary>
    private static readonly WeaponTemplate Flare = WeaponTemplates.Shelf[2];

    private static string Clip(string field) => SoundFieldTable.ClipFor(SoundFieldTable.FlarePistol, field);

    /// <summary>
    /// Expects a closed barrel: the first touch opens it, the round goes in, and the second touch
    /// closes it. Started with an open barrel, it would shut the barrel before offering the round.
    /// </summary>
    private static void Load(RevolverBench bench)
    {
        bench.Tap("Cev");
        bench.Wait(0.5f);
        bench.Behaviour<DragObject>("Granata").DodajMetak();
        bench.Behaviour<DragObject>("Granata").PrstGore();
        bench.Wait(1f);
        bench.Tap("Cev");
        bench.Wait(0.6f);
    }

    /// <summary>
    /// Cocks the hammer first, since a pull with the hammer down would not launch the flare. The
    /// trigger is held for 0.9 s so that the shot runs its course before the release.
    /// </summary>
    private static void Fire(RevolverBench bench)
    {
        bench.Tap("Oroz");
        bench.Driver.Press("trigger");
        bench.Wait(0.9f);
        bench.Driver.Release();
        bench.Wait(0.2f);
    }

    [Fact]
    public void AFlareIsLoadedFiredAndItsCaseThrownOutOnOpening()
    {
        var bench = new RevolverBench(art, Flare);
        Assert.Equal(FlareCounter.Empty, bench.Counter.Content);

        Load(bench);
        Assert.True(DragObject.grIn);
        Assert.False(barrelS.barOpened);
        Assert.Equal(FlareCounter.Loaded, bench.Counter.Content);

        var mark = bench.SoundMark;
        Fire(bench);
        Assert.Contains(ClipNames.FlareLaunch, bench.SoundsSince(mark).Select(e => e.Clip));
        Assert.True(triggerS.fired);
        Assert.False(DragObject.grIn);
        Assert.False(orozS.cocked);
        Assert.Equal(FlareCounter.Empty, bench.Counter.Content);

        mark = bench.SoundMark;
        bench.Tap("Cev");
        Assert.True(barrelS.animRun);
        // Long enough for the opening, the throwing out of the case and its fall, whose clips are
        // then checked in that order.
        bench.Wait(3f);
        Assert.False(barrelS.animRun);
        Assert.False(triggerS.fired);
        Assert.Equal([Clip("barrelS.barOpen"), Clip("barrelS.grenadeOut"), Clip("barrelS.Grenade_Fall")], bench.SoundsSince(mark).Select(e => e.Clip));
        Assert.Empty(bench.World.Exceptions);
        Assert.DoesNotContain(bench.World.LogMemory.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void APullThatCannotFireClicksAndLetsACockedHammerFall()
    {
        var bench = new RevolverBench(art, Flare);
        // The barrel is left open and empty, so the pull can't fire although the hammer is cocked.
        bench.Tap("Cev");
        bench.Tap("Oroz");
        Assert.True(orozS.cocked);
        var mark = bench.SoundMark;
        bench.Driver.Press("trigger");
        // Only two frames, so the hammer's falling state is still the current one when it is read.
        bench.Driver.Frames(2);
        Assert.Equal([Clip("triggerS.Locked")], bench.SoundsSince(mark).Select(e => e.Clip));
        Assert.Equal("orozFwd", bench.Part("Oroz").GetComponent<StateAnimator>()!.CurrentState.Name);
        Assert.False(orozS.cocked);
        bench.Driver.Release();
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 6)]
    public void OpeningAfterTheFourthFlareAsksForOneAdvert(bool unlimited, int flares)
    {
        var bench = new RevolverBench(art, Flare);
        // Set after the constructor, which clears it, and put back at the end because it is static
        // and shared with other tests.
        main_init._unlimitAmmo = unlimited;
        for (var i = 1; i <= flares; i++)
        {
            if (!unlimited)
            {
                Load(bench);
            }

            Fire(bench);
            bench.Tap("Cev");
            bench.Wait(3f);
            // Checked on every pass, so an advert asked for too early fails as well: in limited
            // mode passes 1 to 3 must give 0 and pass 4 must give 1.
            Assert.Equal(i == flares ? 1 : 0, bench.Adverts.Requests);
            bench.Tap("Cev");
            bench.Wait(0.6f);
        }

        main_init._unlimitAmmo = false;
    }

    [Fact]
    public void AFlareDraggedToTheClosedBarrelIsRefusedAndTheBarrelIgnoresTouchesWhileTheCaseComesOut()
    {
        var bench = new RevolverBench(art, Flare);
        var camera = bench.World.MainCamera!;
        // The drag is given as a distance on screen, so the breech's place in the world is turned
        // into screen coordinates and the round's own place is subtracted from it.
        var breech = camera.WorldToScreenPoint(bench.Part("cev").Transform.Position);
        var from = bench.Driver.Locate("Granata");
        var mark = bench.SoundMark;
        bench.Driver.Drag("Granata", breech.X - from.X, breech.Y - from.Y, 0.2f);
        bench.Wait(0.5f);
        Assert.False(DragObject.grIn);
        Assert.Equal([Clip("DragObject.PatronOff")], bench.SoundsSince(mark).Select(e => e.Clip));

        Load(bench);
        Fire(bench);
        bench.Tap("Cev");
        bench.Wait(0.3f);
        // Comes 0.3 s into the opening, while the case is still on its way out. Had this touch
        // been obeyed, the barrel would have closed and barOpened would be false.
        bench.Tap("Cev");
        Assert.True(barrelS.barOpened);
    }

    /// <summary>Rounds in the tube, its capacity, a round chambered: whether the tool button puts one more in.</summary>
    [Theory]
    [InlineData(3, 5, false, true)]
    [InlineData(5, 5, false, false)]
    [InlineData(5, 5, true, true)]
    [InlineData(6, 5, true, false)]
    public void TubeModeTakesARoundWhileTheTubeHasRoom(int bullets, int capacity, bool chambered, bool takes)
    {
        var bench = new RevolverBench(art, Flare);
        var cartridge = bench.Behaviour<DragObject>("Granata");
        // Turns the cartridge from the flare pistol's behaviour to tube loading. The counts below
        // are static and are set after the bench is built, since its reset puts them to zero.
        cartridge.FlarePistol = false;
        bulletsNo.Bullets = bullets;
        bulletsNo.max_bullets = capacity;
        gizmoShotgun.OnceReloaded = chambered;
        cartridge.DodajMetak();
        bench.Wait(1.5f);
        // A chambered round makes room for one more: with a capacity of 5, a count of 5 rises to 6
        // when a round is chambered and stays at 5 when none is, and 6 is refused either way.
        Assert.Equal(takes ? bullets + 1 : bullets, bulletsNo.Bullets);
    }
}
