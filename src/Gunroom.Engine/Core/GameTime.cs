namespace Gunroom.Engine.Core;

/// <summary>The game clock: scaled game time for gameplay and waits, unscaled time for the interface.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the world started (stretched by <see cref="TimeScale"/>).</summary>
    public float Time => (float)PreciseTime;

    /// <summary>Game time kept in double precision, so long sessions do not drift.</summary>
    public double PreciseTime { get; private set; }

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledTime => (float)PreciseUnscaledTime;

    public double PreciseUnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames completed since the world started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Speed of game time: 1 is normal, 0.5 is slow motion at half speed, 0 pauses.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            }

            _timeScale = value;
        }
    }

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        PreciseUnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        PreciseTime += (double)unscaledDelta * _timeScale;
    }

    /// <summary>Whether a frame is being stepped now (as opposed to between frames).</summary>
    internal bool InFrame { get; set; }

    internal void EndFrame() => FrameCount++;
}
