/*
 * Runs particle systems in a seeded world with fixed frame lengths and checks counts, flight and
 * the quads they draw. Build puts a system on an object in a new world, Run steps that world, and
 * Centre reads a position back from the render queue. Particles emitted between frames spend the
 * first step at their birth place and age from the next one, so after n steps they are n - 1
 * frames old. Several expected values and run lengths depend on that.
 */
using System.Numerics;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// One unit square, so a quad's side equals the particle's size.
    /// </summary>
    private static readonly Picture Puff = new ArtPicture("fx", "puff", new Vector2(1f, 1f), new Vector2(0.5f));

    private static (World World, ParticleSystem System) Build(ParticleSystem system, int seed = 1)
    {
        var world = new World(seed);
        var obj = new SceneObject("Smoke");
        // Fills in a picture only when the test gave none, so a test can check its own picture.
        system.Picture ??= Puff;
        obj.AddComponent(system);
        world.Add(obj);
        return (world, system);
    }

    private static void Run(World world, float seconds, float frame = 0.05f)
    {
        // Rounds before the cast, because a quotient such as 0.9 / 0.05 can land just under 18 in
        // floating point and a plain cast would lose a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / frame); i++)
        {
            world.Step(frame);
        }
    }

    [Fact]
    public void EmittedParticlesLiveTheirLifetimeAndThenDie()
    {
        var (world, ps) = Build(new ParticleSystem { StartLifetime = 1f });
        ps.Emit(15);
        Assert.Equal(15, ps.ParticleCount);
        Run(world, 0.9f);
        Assert.Equal(15, ps.ParticleCount);
        // Run so far: 18 frames, then 4 more. That makes the particles about 0.85 s and then 1.05
        // s old, on either side of their 1 s lifetime.
        Run(world, 0.2f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void LifetimesAreDrawnFromTheirRange()
    {
        var (world, ps) = Build(new ParticleSystem { StartLifetime = new FloatRange(0.5f, 1.5f), MaxParticles = 400 });
        ps.Emit(400);
        Run(world, 1f);
        // Lifetimes spread evenly over 0.5 to 1.5 s leave about half of the 400 alive at this
        // point. The wide range allows for chance, yet fails if all share one lifetime.
        Assert.InRange(ps.ParticleCount, 120, 280);
        Run(world, 0.55f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void BirthsBeyondTheMaximumAreDropped()
    {
        var (_, ps) = Build(new ParticleSystem { MaxParticles = 10 });
        ps.Emit(8);
        // Two births fit under the maximum of 10 and the other six are dropped; they do not
        // replace living particles.
        ps.Emit(8);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void PlayBurstsThenEmitsAtItsRateForItsDuration()
    {
        var (world, ps) = Build(new ParticleSystem { BurstCount = 5, EmissionRate = 20f, Duration = 0.5f, StartLifetime = 2f });
        ps.Play();
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Run(world, 0.5f);
        // The burst gives 5 and 0.5 s at 20 a second gives 10. None has died, as each lives 2 s.
        Assert.Equal(15, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Run(world, 0.5f);
        Assert.Equal(15, ps.ParticleCount);
        // IsPlaying outlasts IsEmitting: it stays true while particles are alive. The last birth
        // is near 0.5 s, so all are gone by about 2.5 s, inside the 3 s run in total.
        Assert.True(ps.IsPlaying);
        Run(world, 2f);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void StopEndsBirthsAndClearRemovesTheLiving()
    {
        var (world, ps) = Build(new ParticleSystem { EmissionRate = 20f, Looping = true, StartLifetime = 5f });
        ps.Play();
        Run(world, 0.5f);
        ps.Stop();
        // The count is taken after Stop, and with a 5 s lifetime nothing dies during the next run,
        // so a change could only come from a new birth.
        var count = ps.ParticleCount;
        Run(world, 0.5f);
        Assert.Equal(count, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void TheSimpleEmitterEmitsWhileSwitchedOn()
    {
        var (world, emitter) = Build(new ParticleEmitter { Rate = 10f, StartLifetime = 10f, EmitOnEnable = false });
        Run(world, 0.5f);
        Assert.Equal(0, emitter.ParticleCount);
        ((ParticleEmitter)emitter).Emitting = true;
        Run(world, 1f);
        // One second at 10 a second. The 10 s lifetime keeps deaths out of the count, here and
        // after the emitter is switched off.
        Assert.Equal(10, emitter.ParticleCount);
        emitter.Emitting = false;
        Run(world, 1f);
        Assert.Equal(10, emitter.ParticleCount);
    }

    [Fact]
    public void GravityAndDragShapeTheFlight()
    {
        var (world, ps) = Build(new ParticleSystem { StartSpeed = 0f, Gravity = new Vector3(0f, -10f, 0f), StartLifetime = 5f, Shape = EmissionShape.Point });
        ps.Emit(1);
        // Steps of a millisecond keep the integration error small enough to compare with the exact
        // fall, -10 * 1² / 2 = -5.
        Run(world, 1f, 0.001f);
        var fall = Centre(world).Y;
        Assert.Equal(-5f, fall, 1);

        var (dragWorld, dragged) = Build(new ParticleSystem { StartSpeed = 1f, Drag = 1f, ConeAngle = 0f, StartLifetime = 10f });
        dragged.Emit(1);
        Run(dragWorld, 5f, 0.01f);
        // With speed 1 and drag 1 the speed decays as e^-t, so the distance after 5 s is 1 - e^-5,
        // about 0.993. A cone angle of 0 keeps the flight on the X axis.
        Assert.Equal(1f - MathF.Exp(-5f), Centre(dragWorld).X, 2);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitterAndLocalOnesFollowIt()
    {
        var (world, worldPs) = Build(new ParticleSystem { StartSpeed = 0f, StartLifetime = 5f });
        worldPs.Emit(1);
        // Moved after the birth, so the particle was born at the origin. It stays at X 0 in world
        // space, while the local one is drawn at the emitter's new X 3.
        worldPs.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        world.Step(0.05f);
        Assert.Equal(0f, Centre(world).X, 4);

        var (localWorld, localPs) = Build(new ParticleSystem { StartSpeed = 0f, StartLifetime = 5f, Space = SimulationSpace.Local });
        localPs.Emit(1);
        localPs.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        localWorld.Step(0.05f);
        Assert.Equal(3f, Centre(localWorld).X, 4);
    }

    [Fact]
    public void ParticlesLeaveAlongTheEmittersTurnedForwardAxis()
    {
        var (world, ps) = Build(new ParticleSystem { StartSpeed = 2f, ConeAngle = 0f, StartLifetime = 5f });
        ps.Transform.LocalRotation = Angles.AboutZ(90f);
        ps.Emit(1);
        world.Step(0.05f);
        // The first step leaves the particle at its birth place, so the movement is counted from
        // the run that follows: 0.5 s at 2 units a second is 1 unit. The quarter turn about Z
        // carries the forward axis from X to Y.
        Assert.Equal(Vector2.Zero, Centre(world));
        Run(world, 0.5f);
        var c = Centre(world);
        Assert.Equal(0f, c.X, 3);
        Assert.Equal(1f, c.Y, 3);
    }

    [Fact]
    public void EachParticleIsAQuadOfItsSizeFadingOverItsLife()
    {
        var wide = new ArtPicture("fx", "case", new Vector2(2f, 1f), new Vector2(0.5f));
        var (world, ps) = Build(new ParticleSystem
        {
            Picture = wide,
            StartSpeed = 0f,
            StartSizeRange = 0.5f,
            StartLifetime = 1f,
            SortingOrder = 7,
            ColorOverLifetime = ColorGradient.FadeOut(Color.White),
            SizeOverLifetime = Gunroom.Engine.Animation.Curve.Of(Gunroom.Engine.Animation.Interpolation.Linear, (0f, 1f), (1f, 3f)),
        });
        ps.Emit(3);
        Run(world, 0.55f);

        // Born between frames, they start living in the first frame after: 0.5 s old now.
        var draws = world.RenderQueue.Sprites;
        Assert.Equal(3, draws.Count);
        var d = draws[0];
        Assert.Same(wide, d.Picture);
        Assert.Equal(7, d.Order);
        Assert.Equal(0.5f, d.Color.A, 3);
        // Halfway through life the size curve from 1 to 3 gives 2, times the start size 0.5 makes
        // 1. The picture is 2 by 1 units, so the quad measures 2 by 1; the fade has reached alpha
        // 0.5 at the same moment.
        Assert.Equal(2f, Vector2.Distance(d.TopLeft, d.TopRight), 3);
        Assert.Equal(1f, Vector2.Distance(d.TopLeft, d.BottomLeft), 3);
    }

    [Fact]
    public void SettingTheStartSizeScalesItsRange()
    {
        var ps = new ParticleSystem { StartSizeRange = new FloatRange(0.2f, 0.4f) };
        // Scaling multiplies both ends, 0.2 to 0.15 and 0.4 to 0.3, so the range keeps its
        // proportions instead of collapsing to one value.
        ps.StartSize *= 0.75f;
        Assert.Equal(new FloatRange(0.15f, 0.3f), ps.StartSizeRange);
    }

    [Fact]
    public void TheSameWorldSeedGivesTheSameParticles()
    {
        static Vector2 Sample(int seed)
        {
            var (world, ps) = Build(new ParticleSystem { StartSpeed = new FloatRange(1f, 3f), ConeAngle = 40f, StartLifetime = 5f }, seed);
            ps.Emit(1);
            world.Step(0.5f);
            // A second step is needed because the first leaves the particle where it was born, and
            // different seeds could then not be told apart.
            world.Step(0.5f);
            return Centre(world);
        }

        Assert.Equal(Sample(4), Sample(4));
        Assert.NotEqual(Sample(4), Sample(5));
    }

    /// <summary>
    /// A null delay leaves AutoDestroy at its default, which the first row expects to be 5 s. The
    /// test looks 0.1 s before and 0.1 s after the delay.
    /// </summary>
    [Theory]
    [InlineData(null, 5f)]
    [InlineData(0.5f, 0.5f)]
    public void AutoDestroyRemovesTheEffectAfterItsDelay(float? delay, float lives)
    {
        var world = new World(1);
        var effect = new SceneObject("eff_pucaj(Clone)");
        effect.AddComponent(delay is { } d ? new AutoDestroy { Delay = d } : new AutoDestroy());
        world.Add(effect);
        Run(world, lives - 0.1f);
        Assert.False(effect.IsDestroyed);
        Run(world, 0.2f);
        Assert.True(effect.IsDestroyed);
    }

    /// <summary>
    /// The midpoint of two opposite corners is the centre even when the quad is turned. It reads
    /// the first sprite of the latest frame, so a particle must be alive and the world must have
    /// stepped.
    /// </summary>
    private static Vector2 Centre(World world)
    {
        var d = world.RenderQueue.Sprites[0];
        return (d.TopLeft + d.BottomRight) / 2f;
    }
}
