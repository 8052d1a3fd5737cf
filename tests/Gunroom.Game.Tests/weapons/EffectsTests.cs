/*
 * Exercises the visual effects around a weapon: particles adapted to the screen shape, the shake
 * hint and the rain on the barrel. Each test builds its own small World, adds the component under
 * test and advances time with Steps before looking at transforms, animator states or emitters.
 * Fields are filled in before the object is added to the world. The rain test also goes through
 * the static main_init.checkKontrole_b, which outlives the world it was set for.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Effects;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Tests.Weapons;

[Collection(WeaponStatics.Name)]
public sealed class EffectsTests
{
    /// <summary>
    /// 1550 by 1000 is a ratio of 1.55 and gets the ParticlePos169 position with the size
    /// unchanged. 1024 by 768 is 1.33 and gets the ParticlePos43 position, with the size cut to
    /// three quarters, from 0.2 to 0.15.
    /// </summary>
    [Theory]
    [InlineData(1550, 1000, 0.2f, 1f)]
    [InlineData(1024, 768, 0.15f, -1f)]
    public void ParticlesArePlacedAndSizedForTheScreenShape(int width, int height, float size, float x)
    {
        var world = new World();
        world.Screen.Width = width;
        world.Screen.Height = height;
        world.Add(new SceneObject("Main Camera")).AddComponent<Camera>();
        var emitter = new SceneObject("emitter");
        emitter.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        emitter.AddComponent<ParticleSystem>().StartSize = 0.2f;
        var place = emitter.AddComponent<particlePos>();
        place.ParticlePos169 = new Vector3(1f, 0f, 0f);
        place.ParticlePos43 = new Vector3(-1f, 0f, 0f);
        emitter.AddComponent<particleSize>();
        world.Add(emitter);
        // No step has run yet, so adding the object is enough to clear its tilt.
        Assert.Equal(0f, emitter.Transform.LocalEulerAngles.Z, 3);
        world.Step(1f / 60f);
        // Tilting it again after the first step shows that the rotation is also cleared later on,
        // not just when the object is added.
        emitter.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        Steps(world, 0.85f);
        Assert.Equal(0f, emitter.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(x, emitter.Transform.LocalPosition.X);
        Assert.Equal(size, emitter.GetComponent<ParticleSystem>()!.StartSize, 4);
    }

    [Fact]
    public void TheShakeHintPlaysTwiceAndIsGoneAfter4Point4Seconds()
    {
        var world = new World();
        var hint = new SceneObject("ShakePhone(Clone)");
        var animator = hint.AddComponent<StateAnimator>();
        animator.AddState("idle", AnimationClip.Build("idle").Length(0.1f).Done());
        animator.AddState(shakeAnimScr.ShakeState, AnimationClip.Build(shakeAnimScr.ShakeState).Length(0.5f).Done());
        hint.AddComponent<shakeAnimScr>();
        world.Add(hint);
        // The checks fall at about 0.85, 0.95, 4.35 and 4.45 seconds, which brackets the start of
        // the shake between the first two and the removal between the last two.
        Steps(world, 0.85f);
        Assert.Equal("idle", animator.CurrentState.Name);
        Steps(world, 0.1f);
        Assert.Equal(shakeAnimScr.ShakeState, animator.CurrentState.Name);
        Steps(world, 3.4f);
        Assert.NotNull(world.Find("ShakePhone(Clone)"));
        Steps(world, 0.1f);
        Assert.Null(world.Find("ShakePhone(Clone)"));
    }

    [Fact]
    public void TheRegisteredShakeHintRocksAndRemovesItself()
    {
        var world = new World();
        ShakeHint.Register(world);
        var hint = world.Instantiate(world.Resources.Template(ShakeHint.TemplatePath)!);
        Assert.Equal("ShakePhone(Clone)", hint.Name);
        Steps(world, 1.05f);
        Assert.NotEqual(0f, hint.Transform.LocalEulerAngles.Z, 1);
        Steps(world, 3.4f);
        Assert.Null(world.Find("ShakePhone(Clone)"));
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void BarrelRainFollowsTheSetting(bool rainOn, bool sceneHasRain, bool shown)
    {
        var world = new World();
        main_init.checkKontrole_b = new bool[20];
        // Entry 10 is the one that decides about rain, and it is set before the weapon enters the
        // world.
        main_init.checkKontrole_b[10] = rainOn;
        ParticleSystem? rain = null;
        if (sceneHasRain)
        {
            rain = world.Add(new SceneObject(gunshake.RainName)).AddComponent<ParticleSystem>();
            // Emission starts switched on, so finding it off later proves that the weapon stopped
            // it.
            rain.Emitting = true;
        }

        var weapon = new SceneObject("weapon");
        var drops = weapon.AddChild("drops");
        var holder = weapon.AddChild("above barrel");
        var shake = weapon.AddComponent<gunshake>();
        shake.SplitGO = drops;
        shake.SplitGO2 = holder;
        world.Add(weapon);
        Steps(world, 0.2f);
        Assert.Equal(shown, drops.ActiveSelf);
        if (rain is not null)
        {
            Assert.Equal(rainOn, rain.Emitting);
            Assert.Equal(holder, rain.SceneObject.Parent);
            Assert.Equal(-1f, rain.Transform.LocalScale.X);
        }

        // The array is static, so it is cleared for the tests that run next.
        main_init.checkKontrole_b = null;
    }

    private static void Steps(World world, float seconds)
    {
        // Time advances in whole frames until the sum reaches the requested seconds, so a call can
        // overshoot by up to a frame and several calls in a row can add up to slightly more than
        // their total.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            world.Step(1f / 60f);
        }
    }
}
