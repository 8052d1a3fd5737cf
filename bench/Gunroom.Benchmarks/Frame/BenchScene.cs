/*
 * Build puts the whole scene together in code and returns the world before its first step, leaving
 * the caller to warm it up. The private behaviours then keep the load level: Turner changes each
 * sprite's rotation, OneShotLoop restarts finished sounds and Waiter keeps a routine suspended and
 * waking. Tone computes its clip from a formula, so no sound file is read, and FrameBenchmarks
 * also feeds it straight to a mixer.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Benchmarks.Frame;

/// <summary>
/// A busy weapon scene: 300 sprites turning every frame, a particle system keeping 200 particles in the air, 40
/// sound sources keeping a one-shot playing, 50 routines waiting frames or seconds, and an interface of texts
/// and images.
/// </summary>
public static class BenchScene
{
    public const int Sprites = 300;
    public const int Particles = 200;
    public const int OneShots = 40;
    public const int Routines = 50;
    private const float ParticleLifetime = 2f;

    public static World Build()
    {
        var world = new World(seed: 1);
        world.Screen.Width = 1920;
        world.Screen.Height = 1080;

        var camera = world.Add(new SceneObject("Main Camera"));
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        var parts = new[]
        {
            new ArtPicture("weapons/bench", "slide", new Vector2(2f, 0.5f), new Vector2(0.5f, 0.5f)),
            new ArtPicture("weapons/bench", "trigger", new Vector2(0.3f, 0.4f), new Vector2(0.5f, 0f)),
            new ArtPicture("weapons/bench", "clip", new Vector2(0.4f, 1.2f), new Vector2(0.5f, 0f)),
        };
        var weapon = world.Add(new SceneObject("MasterParent"));
        for (var i = 0; i < Sprites; i++)
        {
            var sprite = weapon.AddChild("part" + i);
            // Integer division lays the sprites out in 15 rows of 20. Sprite 45 is column 5, row
            // 2, which gives (-5, -5) and, after scaling, (-3, -3).
            sprite.Transform.LocalPosition = new Vector3((i % 20) - 10f, (i / 20) - 7f, 0f) * 0.6f;
            var renderer = sprite.AddComponent<SpriteRenderer>();
            renderer.Picture = parts[i % parts.Length];
            // 7 orders and 3 pictures share no factor, so each picture turns up in each sorting
            // order.
            renderer.SortingOrder = i % 7;
            if (i % 10 == 0)
            {
                sprite.AddComponent<TouchArea>();
            }

            sprite.AddComponent<Turner>().Speed = 10f + (i % 13);
        }

        var smoke = new ArtPicture("effects/bench", "puff", new Vector2(0.2f, 0.2f), new Vector2(0.5f, 0.5f));
        var particles = world.Add(new SceneObject("Smoke")).AddComponent<ParticleSystem>();
        particles.Picture = smoke;
        particles.MaxParticles = Particles;
        particles.StartLifetime = ParticleLifetime;
        // 200 particles over a 2 s life is 100 a second, so births balance deaths at 200. That
        // level takes 2 s, or 120 frames, to reach; a shorter warm-up would measure a lighter
        // scene.
        particles.EmissionRate = Particles / ParticleLifetime;
        particles.Looping = true;
        particles.StartSpeed = new FloatRange(3f, 6f);
        particles.Spin = new FloatRange(-90f, 90f);
        particles.Gravity = new Vector3(0f, -9.8f, 0f);
        particles.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        particles.Play();

        var clip = Tone("bench_shot", seconds: 1.5f);
        var groups = new[] { SurroundingGroups.Default, SurroundingGroups.Forest, SurroundingGroups.City };
        for (var i = 0; i < OneShots; i++)
        {
            var shot = world.Add(new SceneObject("shot" + i));
            var source = shot.AddComponent<SoundSource>();
            source.OutputGroup = groups[i % groups.Length];
            // Five pitches from 0.8 to 1.2 against three groups give 15 different combinations
            // among the 40 sources.
            source.Pitch = 0.8f + (i % 5 * 0.1f);
            shot.AddComponent<OneShotLoop>().Clip = clip;
        }

        for (var i = 0; i < Routines; i++)
        {
            // Even numbers wait by seconds and odd ones by frames, 25 of each.
            world.Add(new SceneObject("routine" + i)).AddComponent<Waiter>().BySeconds = i % 2 == 0;
        }

        var canvas = world.Add(new SceneObject("Canvas"));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        for (var i = 0; i < 6; i++)
        {
            var label = canvas.AddChild("label" + i);
            label.AddComponent<RectTransform>().Anchor(new Vector2(0.1f + (i * 0.15f), 0.9f), new Vector2(200f, 60f), Vector2.Zero);
            label.AddComponent<Text>().Content = "30 / 30";
            var button = canvas.AddChild("button" + i);
            button.AddComponent<RectTransform>().Anchor(new Vector2(0.1f + (i * 0.15f), 0.1f), new Vector2(120f, 120f), Vector2.Zero);
            button.AddComponent<Image>().Color = Color.FromHex("#3f7fbf");
        }

        return world;
    }

    /// <summary>A decaying tone long enough that a one-shot spans many frames.</summary>
    public static AudioClip Tone(string name, float seconds)
    {
        // One sample per time step, so the clip has a single channel. The decay leaves e^-3, about
        // 5 % of the starting level, at the end of a 1.5 s tone.
        var samples = new float[(int)(seconds * AudioFormat.SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / AudioFormat.SampleRate;
            samples[i] = 0.3f * MathF.Sin(2f * MathF.PI * 220f * t) * MathF.Exp(-t * 2f);
        }

        return new AudioClip(name, samples);
    }

    /// <summary>
    /// Speed is an angle per second: scaling by the frame's time keeps the turn independent of the
    /// step length.
    /// </summary>
    private sealed class Turner : Behaviour
    {
        public float Speed { get; set; }

        protected override void Update() => Transform.RotateZ(Speed * Time.DeltaTime);
    }

    /// <summary>Plays its clip as a one-shot again whenever the last one has finished.</summary>
    private sealed class OneShotLoop : Behaviour
    {
        private SoundSource? _source;

        public AudioClip? Clip { get; set; }

        /// <summary>
        /// Looked up once here rather than in each Update, which relies on a SoundSource being on
        /// the same object; Build adds it first.
        /// </summary>
        protected override void Start() => _source = SceneObject.GetComponent<SoundSource>();

        protected override void Update()
        {
            // Waiting for the source to fall silent keeps one-shots from piling up, so the voice
            // count stays near the number of sources.
            if (!_source!.IsPlaying)
            {
                _source.PlayOneShot(Clip, 0.5f);
            }
        }
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One wait object is yielded again and again, so a wake does not allocate a new one.
        /// </summary>
        private readonly WaitForSeconds _tenth = new(0.1f);

        public bool BySeconds { get; set; }

        public int Wakes { get; private set; }

        protected override void Start() => StartRoutine(BySeconds ? EveryTenth() : EveryFrame());

        private IEnumerator EveryFrame()
        {
            // Runs for as long as the routine is stepped; the yield inside is what hands control
            // back, and without it the frame would never end.
            while (true)
            {
                yield return null;
                Wakes++;
            }
        }

        private IEnumerator EveryTenth()
        {
            while (true)
            {
                yield return _tenth;
                Wakes++;
            }
        }
    }
}
