namespace Gunroom.Engine.Core;

/// <summary>The one random source of the game; seed it for repeatable runs.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed = null)
    {
        _random = seed is { } s ? new Random(s) : new Random();
    }

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        // NextInt64 over 2^24 + 1 steps reaches both ends exactly.
        const long Steps = 1 << 24;
        var t = _random.NextInt64(Steps + 1) / (double)Steps;
        return (float)(min + ((max - min) * t));
    }

    /// <summary>A whole number in [min, max): max excluded; returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);
}
