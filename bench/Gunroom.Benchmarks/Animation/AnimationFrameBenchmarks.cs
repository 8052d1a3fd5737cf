/*
 * Build fills one world with clip players, state animators and smoke emitters, then calls the
 * benchmark method Frame itself until the scene has settled. Frame advances that world by a fixed
 * 1/60 s and now and then cross-fades one of the players. The world, the player list and the frame
 * counter are shared between the two, so the measured calls carry on from where the warm-up
 * stopped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Benchmarks.Animation;

/// <summary>
/// Steady frames of an effects-heavy scene: 30 parts with looping clips that fire events and cross-fade,
/// 10 state animators cycling on exit times, and 4 particle systems holding about 200 particles. A steady
/// frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationFrameBenchmarks
{
    private readonly World _world = new(7);
    private readonly List<ClipAnimation> _players = [];
    /// <summary>
    /// Counts calls of Frame, the 240 of the warm-up included, and so decides which player fades
    /// next.
    /// </summary>
    private long _frame;

    [GlobalSetup]
    public void Build()
    {
        var picture = new ArtPicture("bench", "part", new Vector2(0.5f, 0.2f), new Vector2(0.5f));
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        _world.Add(camera);
        // Position and rotation end at 0.12 s on the values they started from, so the loop joins
        // without a jump. "Slide" has to match the name of the child added below.
        var kick = AnimationClip.Build("recoil").Loop()
            .PositionX("Slide", Interpolation.Smooth, (0f, 0f), (0.04f, -0.3f), (0.12f, 0f))
            .RotationZ("", (0f, 0f), (0.03f, 6f), (0.12f, 0f))
            .SpriteAlpha("Slide", (0f, 1f), (0.12f, 0.6f))
            .Event(0.05f, "Tick")
            .Done();
        var rest = AnimationClip.Build("rest").PositionX("Slide", (0f, 0f), (0.1f, 0f)).Loop().Done();
        for (var i = 0; i < 30; i++)
        {
            var part = new SceneObject($"part{i}");
            part.AddChild("Slide").AddComponent(new SpriteRenderer { Picture = picture });
            part.AddComponent<Ticker>();
            _players.Add(part.AddComponent(new ClipAnimation().AddClip(kick).AddClip(rest)));
            _world.Add(part);
            _players[i].Play("recoil");
        }

        // The clips mirror each other: back ends at 0.5, where home begins, and home ends at 0,
        // where back begins, so the cycle can repeat without drifting.
        var back = AnimationClip.Build("back").PositionY("", (0f, 0f), (0.2f, 0.5f)).Done();
        var home = AnimationClip.Build("home").PositionY("", (0f, 0.5f), (0.2f, 0f)).Done();
        for (var i = 0; i < 10; i++)
        {
            var hammer = new SceneObject($"hammer{i}");
            hammer.AddComponent(new SpriteRenderer { Picture = picture });
            var animator = hammer.AddComponent(new StateAnimator().AddState("back", back).AddState("home", home));
            animator.AddTransition("back", "home").AfterExitTime().FadeOver(0.05f);
            animator.AddTransition("home", "back").AfterExitTime();
            _world.Add(hammer);
        }

        for (var i = 0; i < 4; i++)
        {
            var smoke = new SceneObject($"smoke{i}");
            // At 50 particles a second living about 1 s, each emitter holds about 50. Even if all
            // lived 1.2 s there would be 60, so the cap of 80 does not cut in.
            smoke.AddComponent(new ParticleEmitter
            {
                Picture = picture,
                Rate = 50f,
                StartLifetime = new FloatRange(0.8f, 1.2f),
                StartSpeed = new FloatRange(0.5f, 1.5f),
                Spin = new FloatRange(-90f, 90f),
                Gravity = new Vector3(0f, 0.3f, 0f),
                Drag = 1.5f,
                ColorOverLifetime = ColorGradient.FadeInOut(Color.White, 0.1f, 0.5f),
                MaxParticles = 80,
            });
            _world.Add(smoke);
        }

        // Warm up: every list and cache reaches its steady size.
        for (var i = 0; i < 240; i++)
        {
            // 240 frames are 4 s, longer than the longest particle life of 1.2 s, and include
            // eight cross-fades, so fading has also run before measuring starts.
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        // Call 30 picks player 1, call 870 player 29 and call 900 player 0, so a given player
        // switches clips once in 900 calls.
        if (++_frame % 30 == 0)
        {
            var p = _players[(int)(_frame / 30 % _players.Count)];
            p.CrossFade(p.IsPlaying("rest") ? "recoil" : "rest", 0.1f);
        }

        _world.Step(1f / 60f);
    }

    /// <summary>
    /// Sits beside the clip player on each part; its method bears the name of the event in the
    /// recoil clip.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;
    }
}
