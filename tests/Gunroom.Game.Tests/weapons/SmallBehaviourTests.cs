/*
 * Checks small behaviours one at a time, most of them in a bare World that holds just the objects
 * the behaviour needs, stepped at 1/60 s. The second lever and the upper panel depend on the state
 * of a whole weapon, so those two tests use a loaded or fresh WeaponBench instead. Names matter
 * throughout: objects such as "ShellSprite", "SoundObj" and "eff_pucaj", and the animation clips,
 * are the links between the set-up and the behaviour. Several results are statics shared with
 * other tests, hence the WeaponStatics collection.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Effects;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

/// <summary>The small behaviours of the weapons' art: self-removal, ejected pieces, levers, the stock, the tilt.</summary>
[Collection(WeaponStatics.Name)]
public sealed class SmallBehaviourTests
{
    [Fact]
    public void AnUnistiObjectLivesAboutTwoThirdsOfASecondAndUnistiMeEndsOneAtOnce()
    {
        var world = new World();
        var spent = world.Add(new SceneObject("spent"));
        spent.AddComponent<Unisti>();
        var piece = world.Add(new SceneObject("piece"));
        piece.AddComponent<bullet_des_script>().UnistiME();
        // The two stretches bracket the lifetime: "spent" is still there after about 0.6 s and
        // gone after about 0.7 s. "piece" is looked for only now, so the test shows that it ended
        // sooner, not on which step.
        Steps(world, 0.6f);
        Assert.Null(world.Find("piece"));
        Assert.NotNull(world.Find("spent"));
        Steps(world, 0.1f);
        Assert.Null(world.Find("spent"));
    }

    [Fact]
    public void AnEjectedCaseTakesTheWeaponsPictureTinklesAndFliesOneOfFivePaths()
    {
        // A fixed seed makes the random choice of path the same on every run.
        var world = new World(seed: 5);
        var picture = new ArtPicture("effects/case_9mm", null, Vector2.One, new Vector2(0.5f));
        world.Add(new SceneObject("ShellSprite")).AddComponent<SpriteRenderer>().Picture = picture;
        var tinkle = world.Add(new SceneObject("SoundObj")).AddComponent<SoundSource>();
        tinkle.Clip = new AudioClip("tinkle", new float[32]);
        var flight = new SceneObject("case_shell(Clone)");
        var paths = flight.AddComponent<ClipAnimation>();
        for (var n = 1; n <= EjectedPiece.Paths; n++)
        {
            paths.AddClip(AnimationClip.Build("m16_shell_anim_" + n).Length(0.5f).Done());
        }

        // The behaviour is added after the clips, and the object enters the world last, so the
        // picture, the sound and the paths are in place before it first runs. No SpriteRenderer is
        // added here, yet the check below finds one carrying the picture.
        flight.AddComponent<CaureRif>();
        world.Add(flight);
        world.Step(1f / 60f);
        Assert.Same(picture, flight.GetComponent<SpriteRenderer>()!.Picture);
        // Exactly one enabled state means one path was chosen and no second one is blended with
        // it.
        Assert.Single(paths.States, s => s.Enabled);
        Assert.Equal(["tinkle"], world.SoundEvents.Select(static e => e.Clip));
    }

    [Fact]
    public void TheAnimationDrivenFlashFiresEvenWhenTheShotFeedbackFails()
    {
        var world = new World();
        var gun = world.Add(new SceneObject("gun"));
        var flash = gun.AddChild("eff_pucaj").AddComponent<ParticleSystem>();
        flash.BurstCount = 1;
        var hand = gun.AddChild("hand").AddComponent<SW_629_eff>();
        Game.App.save_load_GlobalSettings.checkKontrole_b = [true];
        // From here every platform call throws, while the host's message queue goes on working.
        world.Host = new FailingHost(world.Host);
        try
        {
            hand.eff();
        }
        finally
        {
            // The settings are static, so they are put back even when eff throws; otherwise later
            // tests would run with them.
            Game.App.save_load_GlobalSettings.checkKontrole_b = null;
        }

        // BurstCount is 1, so a single particle means the flash was fired once.
        Assert.Equal(1, flash.ParticleCount);
    }

    [Fact]
    public void TheTiltEasesTheWeaponTowardsItsTargetAtTheRateSet()
    {
        // No bench is built here, so statics left by earlier tests are cleared by hand before the
        // world is made.
        WeaponBench.ResetStatics();
        var world = new World();
        world.Add(new SceneObject("_init"));
        var weapon = world.Add(new SceneObject("weapon"));
        weapon.AddComponent<shakeRotate>();
        // Each step closes half of the remaining angle: from 0 to 5 degrees, then half of the last
        // 5 to reach 7.5.
        WeaponParts.Tilt(10f, 0.5f);
        world.Step(1f / 60f);
        Assert.Equal(5f, Angles.Signed(weapon.Transform.EulerAngles.Z), 2);
        world.Step(1f / 60f);
        Assert.Equal(7.5f, Angles.Signed(weapon.Transform.EulerAngles.Z), 2);
    }

    [Fact]
    public void TheSecondSelectorLeverPutsTheSelectorOnSafeAndRefusesPastItsEnds()
    {
        var bench = new WeaponBench(MagazineWeapons.AssaultRifleM05, BenchDrawings.AssaultRifle);
        // Starts off safe, so that locked being true two frames later is the lever's doing.
        swipeHoriz.locked = false;
        var lever = bench.Root.AddChild("Kocnica");
        lever.AddComponent<TouchArea>().Size = new Vector2(0.5f);
        lever.Transform.LocalPosition = new Vector3(3.5f, -2.5f, 0f);
        var states = lever.AddComponent<StateAnimator>();
        foreach (var name in new[] { "idle", "locked_auto", "auto_locked", "semi_auto", "auto_semi" })
        {
            states.AddState(name, AnimationClip.Build(name).Length(0.1f).Done());
        }

        var kalas = lever.AddComponent<kalasLock>();
        kalas.on = new AudioClip("click", new float[8]);
        kalas.off = new AudioClip("blocked", new float[8]);
        bench.Driver.Frames(2);
        Assert.True(swipeHoriz.locked && kalasLock.locked);
        bench.Driver.Swipe("Kocnica", 0f, -100f);
        // State names read from_to: the first swipe down goes from locked to auto, the next from
        // auto to semi, and the third has nowhere to go and plays the off clip.
        Assert.Equal(("locked_auto", true), (states.CurrentState.Name, kalasLock.auto));
        bench.Driver.Swipe("Kocnica", 0f, -100f);
        Assert.Equal(("auto_semi", true), (states.CurrentState.Name, kalasLock.semi));
        var mark = bench.SoundMark;
        bench.Driver.Swipe("Kocnica", 0f, -100f);
        Assert.True(kalasLock.semi);
        Assert.Equal(["blocked"], bench.SoundsSince(mark));
    }

    [Fact]
    public void WithM203TheStockZoomsTheCameraAtFiveUnitsASecond()
    {
        var world = new World();
        var camera = world.Add(new SceneObject("Main Camera")).AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var stock = world.Add(new SceneObject("Drska_Levo"));
        stock.AddComponent<ClipAnimation>().AddClip(AnimationClip.Build("Gunstock").RotationZ("", (0f, 0f), (0.3f, 90f)).Done());
        stock.AddComponent<TouchArea>().Size = Vector2.One;
        stock.AddComponent<gunstock>().m203 = true;
        var driver = new Engine.Automation.WorldDriver(world);
        driver.Frames(1);
        driver.Tap("Drska_Levo");
        Assert.True(gunstock.drska);
        // The zoom from 5 to 3.7 is 1.3 units, or 0.26 s at 5 units a second. After 0.1 s the size
        // is near 4.5, with room for the frames of the tap; after 0.3 s more it must have stopped
        // at 3.7 and not run past it.
        driver.Wait(0.1f);
        Assert.InRange(camera.OrthographicSize, 4.4f, 4.7f);
        driver.Wait(0.3f);
        Assert.Equal(3.7f, camera.OrthographicSize, 3);
        driver.Tap("Drska_Levo");
        driver.Wait(0.5f);
        Assert.Equal(5f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void AShotOpensTheUpperPanel()
    {
        var bench = new WeaponBench(MagazineWeapons.AssaultRifleM05, BenchDrawings.AssaultRifle);
        bench.Load();
        Assert.False(PanelUp.panelOpen);
        bench.HoldTrigger(0.05f);
        Assert.True(PanelUp.panelOpen);
        // The two pictures swap: "PanelDown" is drawn while panelOpen is true, and "PanelUp" is
        // hidden.
        Assert.True(bench.Part("PanelDown").GetComponent<SpriteRenderer>()!.Visible);
        Assert.False(bench.Part("PanelUp").GetComponent<SpriteRenderer>()!.Visible);
    }

    private static void Steps(World world, float seconds)
    {
        // Time is added up in whole steps, so the last one may run slightly past the seconds asked
        // for.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            world.Step(1f / 60f);
        }
    }

    private sealed class FailingHost(Engine.Host.IPlatformHost inner) : Engine.Host.IPlatformHost
    {
        /// <summary>
        /// Passed through from the wrapped host, so that only the calls fail and reading messages
        /// still works.
        /// </summary>
        public Engine.Host.HostMessageQueue Messages => inner.Messages;

        public void Call(string method, string argument) => throw new Engine.Host.PlatformCallException(method, "no vibrator");

        public void Call(string method) => throw new Engine.Host.PlatformCallException(method, "no vibrator");

        public bool CallBool(string method) => throw new Engine.Host.PlatformCallException(method, "no vibrator");
    }
}
