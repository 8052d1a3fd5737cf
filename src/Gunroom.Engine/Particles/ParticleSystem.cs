using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Core;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Particles;

/// <summary>
/// Sprite particles: born by <see cref="Emit"/>, by a burst and a rate over <see cref="Duration"/> when played,
/// or continuously while <see cref="Emitting"/>; moved by speed, gravity and drag, turned by spin, coloured
/// and sized over their life, drawn as quads of <see cref="Picture"/> (its height is the particle size, in world
/// units). Simulated in the world's animation phase after the animation players, in game time. Storage for
/// <see cref="MaxParticles"/> is made once; emitting and drawing allocate nothing. Randomness comes from a seed
/// drawn from the world's random source when the system wakes, unless <see cref="Seed"/> fixes it.
/// </summary>
public class ParticleSystem : Behaviour, IDrawable, IAnimated
{
    private Particle[] _particles = [];
    private int _count;
    private int _settled;
    private GameRandom? _random;
    private float _emitDebt;
    private float _elapsed;
    private bool _bounded;
    private bool _played;
    private int _maxParticles = 200;

    public Picture? Picture { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Upper bound of live particles; births beyond it are dropped. Changing it clears the system.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value != _maxParticles)
            {
                _maxParticles = value;
                if (_particles.Length > 0)
                {
                    _particles = new Particle[value];
                    _count = _settled = 0;
                }
            }
        }
    }

    /// <summary>Fixes the random sequence; otherwise a seed is drawn from the world's random source on waking.</summary>
    public int? Seed { get; set; }

    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    public EmissionShape Shape { get; set; } = EmissionShape.Cone;

    /// <summary>Half the opening of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Half the width of the cone's base, across +x.</summary>
    public float Radius { get; set; }

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units per second along the birth direction.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;

    /// <summary>Particle height in world units at birth.</summary>
    public FloatRange StartSizeRange { get; set; } = 0.2f;

    /// <summary>The largest start size; setting it scales the whole range, keeping its spread.</summary>
    public float StartSize
    {
        get => StartSizeRange.Max;
        set => StartSizeRange = StartSizeRange.Max > 0f ? StartSizeRange * (value / StartSizeRange.Max) : value;
    }

    /// <summary>Turn at birth in degrees, counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange Spin { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over the life (fade); null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the size over the life (time 0 birth, 1 death); null keeps it.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Acceleration in world units per second squared, in world space (0, -9.8, 0 falls).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of the velocity lost per second, as exponential damping (air resistance for smoke).</summary>
    public float Drag { get; set; }

    /// <summary>Particles born at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles born per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds that <see cref="Play"/> emits at <see cref="EmissionRate"/>, unless <see cref="Looping"/>.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Plays whenever the system is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public int ParticleCount => _count;

    /// <summary>Whether particles are being born over time.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles from a play are still alive.</summary>
    public bool IsPlaying => IsEmitting || (_played && _count > 0);

    /// <summary>Switches continuous emission at <see cref="EmissionRate"/> on or off; particles alive live on.</summary>
    public bool Emitting
    {
        get => IsEmitting;
        set
        {
            if (value == IsEmitting)
            {
                return;
            }

            IsEmitting = value;
            _played |= value;
            _bounded = false;
            _emitDebt = 0f;
        }
    }

    /// <summary>Births <paramref name="count"/> particles now at the emitter.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>A burst of <see cref="BurstCount"/>, then <see cref="EmissionRate"/> for <see cref="Duration"/> (or on while looping).</summary>
    public void Play()
    {
        _played = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        IsEmitting = EmissionRate > 0f;
        _bounded = !Looping;
        Emit(BurstCount);
    }

    /// <summary>Stops births; the particles alive finish their lives.</summary>
    public void Stop()
    {
        IsEmitting = false;
        _emitDebt = 0f;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        _settled = 0;
    }

    protected override void Awake() => EnsureStorage();

    protected override void OnEnable()
    {
        W.Animators.AddEffect(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => World?.Animators.Remove(this);

    void IAnimated.Advance(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        Simulate(deltaTime);
        if (IsEmitting)
        {
            _emitDebt += EmissionRate * deltaTime;
            var births = (int)_emitDebt;
            _emitDebt -= births;
            Emit(births);
            _elapsed += deltaTime;
            if (_bounded && _elapsed >= Duration)
            {
                IsEmitting = false;
            }
        }

        // Particles born from here to the next pass start moving then, where they were born.
        _settled = _count;
    }

    void IDrawable.Collect(RenderQueue queue, in Matrix4x4 worldToScreen)
    {
        var picture = Picture;
        if (picture is null || _count == 0)
        {
            return;
        }

        var local = Space == SimulationSpace.Local;
        var m = local ? Transform.LocalToWorld * worldToScreen : worldToScreen;
        var depthBase = local ? Transform.Position.Z : 0f;
        var aspect = picture.Aspect;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var color = ColorOverLifetime is { } gradient ? p.Color * gradient.Evaluate(life) : p.Color;
            var size = SizeOverLifetime is { } curve ? p.Size * curve.Evaluate(life) : p.Size;
            if (color.A <= 0f || size <= 0f)
            {
                continue;
            }

            var half = size * 0.5f;
            var (sin, cos) = MathF.SinCos(Angles.ToRadians(p.Rotation));
            var across = new Vector2(cos, sin) * (half * aspect);
            var up = new Vector2(-sin, cos) * half;
            var c = new Vector2(p.Position.X, p.Position.Y);
            queue.Add(new SpriteDraw
            {
                Picture = picture,
                TopLeft = Project(c - across + up, p.Position.Z, m),
                TopRight = Project(c + across + up, p.Position.Z, m),
                BottomRight = Project(c + across - up, p.Position.Z, m),
                BottomLeft = Project(c - across - up, p.Position.Z, m),
                Color = color,
                UvRect = new Vector4(0f, 0f, 1f, 1f),
                Order = SortingOrder,
                Depth = local ? depthBase : p.Position.Z,
                Sequence = queue.NextSequence(),
            });
        }
    }

    private static Vector2 Project(Vector2 point, float z, in Matrix4x4 m)
    {
        var s = Vector3.Transform(new Vector3(point, z), m);
        return new Vector2(s.X, s.Y);
    }

    private void EnsureStorage()
    {
        if (_particles.Length != _maxParticles)
        {
            _particles = new Particle[_maxParticles];
            _count = _settled = 0;
        }

        _random ??= new GameRandom(Seed ?? World?.Random.Range(int.MinValue, int.MaxValue) ?? 0);
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity;
        if (Space == SimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocal);
        }

        var damping = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            if (i < _settled)
            {
                p.Age += dt;
                if (p.Age >= p.Lifetime)
                {
                    continue;
                }

                p.Velocity = (p.Velocity + (gravity * dt)) * damping;
                p.Position += p.Velocity * dt;
                p.Rotation += p.Spin * dt;
            }

            // Kept in birth order so that overlapping smoke does not change its stacking as puffs die.
            _particles[kept++] = p;
        }

        _count = kept;
    }

    private void Spawn()
    {
        var random = _random!;
        Vector3 position;
        Vector2 direction;
        switch (Shape)
        {
            case EmissionShape.Point:
                position = Vector3.Zero;
                var (s, c) = MathF.SinCos(random.Range(0f, MathF.Tau));
                direction = new Vector2(c, s);
                break;
            case EmissionShape.Box:
                var half = BoxSize * 0.5f;
                position = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
                direction = Vector2.UnitX;
                break;
            default:
                position = new Vector3(0f, random.Range(-Radius, Radius), 0f);
                var (sa, ca) = MathF.SinCos(Angles.ToRadians(random.Range(-ConeAngle, ConeAngle)));
                direction = new Vector2(ca, sa);
                break;
        }

        var velocity = new Vector3(direction, 0f) * StartSpeed.Pick(random);
        if (Space == SimulationSpace.World)
        {
            var toWorld = Transform.LocalToWorld;
            position = Vector3.Transform(position, toWorld);
            var along = Vector3.TransformNormal(velocity, toWorld);
            var length = along.Length();
            velocity = length > 0f ? along * (velocity.Length() / length) : Vector3.Zero;
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Rotation = StartRotation.Pick(random),
            Spin = Spin.Pick(random),
            Size = StartSizeRange.Pick(random),
            Age = 0f,
            Lifetime = StartLifetime.Pick(random),
            Color = StartColor,
        };
    }
}
