using System.Collections;
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Benchmarks.Frame;

/// <summary>
/// A busy weapon scene: 300 sprites turning every frame, 200 sprite particles flying under gravity, 40 one-shot
/// sounds kept playing, 50 routines waiting frames or seconds, and an interface of texts and images.
/// </summary>
public static class BenchScene
{
    public const int Sprites = 300;
    public const int Particles = 200;
    public const int OneShots = 40;
    public const int Routines = 50;

    public static (World World, AudioMixer Mixer) Build()
    {
        var world = new World(seed: 1);
        world.Screen.Width = 1920;
        world.Screen.Height = 1080;
        var mixer = new AudioMixer();
        SurroundingGroups.AddTo(mixer);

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
            sprite.Transform.LocalPosition = new Vector3((i % 20) - 10f, (i / 20) - 7f, 0f) * 0.6f;
            var renderer = sprite.AddComponent<SpriteRenderer>();
            renderer.Picture = parts[i % parts.Length];
            renderer.SortingOrder = i % 7;
            if (i % 10 == 0)
            {
                sprite.AddComponent<TouchArea>();
            }

            sprite.AddComponent<Turner>().Speed = 10f + (i % 13);
        }

        var smoke = new ArtPicture("effects/bench", "puff", new Vector2(0.2f, 0.2f), new Vector2(0.5f, 0.5f));
        world.Add(new SceneObject("Smoke")).AddComponent<SpriteParticles>().Spawn(Particles, smoke);

        var clip = Tone("bench_shot", seconds: 1.5f);
        var groups = new[] { SurroundingGroups.Default, SurroundingGroups.Forest, SurroundingGroups.City };
        for (var i = 0; i < OneShots; i++)
        {
            var player = world.Add(new SceneObject("shot" + i)).AddComponent<OneShotLoop>();
            player.Mixer = mixer;
            player.Clip = clip;
            player.Group = mixer.GetGroup(groups[i % groups.Length]);
            player.Pitch = 0.8f + (i % 5 * 0.1f);
        }

        for (var i = 0; i < Routines; i++)
        {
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

        return (world, mixer);
    }

    /// <summary>A decaying tone long enough that a one-shot spans many frames.</summary>
    public static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(seconds * AudioFormat.SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / AudioFormat.SampleRate;
            samples[i] = 0.3f * MathF.Sin(2f * MathF.PI * 220f * t) * MathF.Exp(-t * 2f);
        }

        return new AudioClip(name, samples);
    }

    private sealed class Turner : Behaviour
    {
        public float Speed { get; set; }

        protected override void Update() => Transform.RotateZ(Speed * Time.DeltaTime);
    }

    /// <summary>Starts its clip again whenever it has finished.</summary>
    private sealed class OneShotLoop : Behaviour
    {
        private VoiceHandle _voice;

        public AudioMixer? Mixer { get; set; }

        public AudioClip? Clip { get; set; }

        public MixerGroup? Group { get; set; }

        public float Pitch { get; set; } = 1f;

        protected override void Update()
        {
            if (!Mixer!.IsPlaying(_voice))
            {
                _voice = Mixer.Play(Clip!, 0.5f, Pitch, loop: false, Group);
            }
        }
    }

    private sealed class Waiter : Behaviour
    {
        private readonly WaitForSeconds _tenth = new(0.1f);

        public bool BySeconds { get; set; }

        public int Wakes { get; private set; }

        protected override void Start() => StartRoutine(BySeconds ? EveryTenth() : EveryFrame());

        private IEnumerator EveryFrame()
        {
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

    /// <summary>Sprite particles with velocity, gravity, spin and a lifetime; a dead one is thrown again.</summary>
    private sealed class SpriteParticles : Behaviour
    {
        private static readonly Vector3 Gravity = new(0f, -9.8f, 0f);
        private readonly List<(Transform Transform, SpriteRenderer Renderer)> _particles = [];
        private Vector3[] _velocity = [];
        private float[] _age = [];

        public void Spawn(int count, Picture picture)
        {
            _velocity = new Vector3[count];
            _age = new float[count];
            for (var i = 0; i < count; i++)
            {
                var p = SceneObject.AddChild("particle" + i);
                var renderer = p.AddComponent<SpriteRenderer>();
                renderer.Picture = picture;
                renderer.SortingOrder = 10;
                _particles.Add((p.Transform, renderer));
                _age[i] = i * 0.01f;
            }
        }

        protected override void Update()
        {
            var dt = Time.DeltaTime;
            for (var i = 0; i < _particles.Count; i++)
            {
                var (transform, renderer) = _particles[i];
                _age[i] += dt;
                if (_age[i] > 2f)
                {
                    _age[i] = 0f;
                    transform.LocalPosition = Vector3.Zero;
                    _velocity[i] = new Vector3(Random.Range(-2f, 2f), Random.Range(3f, 6f), 0f);
                }

                _velocity[i] += Gravity * dt;
                transform.LocalPosition += _velocity[i] * dt;
                transform.RotateZ(90f * dt);
                renderer.Color = Color.White.WithAlpha(1f - (_age[i] / 2f));
            }
        }
    }
}
