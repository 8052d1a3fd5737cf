namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>What every item of a frame shares: the target's size, the background and the fonts' character set.</summary>
internal readonly record struct FrameKey(int Width, int Height, (byte R, byte G, byte B, byte A) Background, int FontGeneration);

/// <summary>
/// Decides how much of each frame's draw list is taken from the layer cache: the longest run of items from the
/// bottom that has stayed the same for a few frames, once it fills at least half a screen of pixels (the software
/// renderer copies a screen for about what it takes to blend half a screen of pictures; a smaller run is cheaper
/// drawn). An item copied over the whole target costs what the cache's copy does, so only what lies above the
/// topmost such item counts. The cache is dropped as soon as one of its items changes.
/// </summary>
internal sealed class LayerCachePlan
{
    /// <summary>Frames a run must stay the same before it is cached, so an animation does not redraw the cache every frame.</summary>
    public const int SteadyFrames = 3;

    private readonly List<DrawKey> _previous = new(256);
    private readonly List<DrawKey> _cached = new(256);
    private FrameKey _frame;
    private int _steady;
    private int _steadyFrames;

    /// <summary>Items the cache holds; 0 when it holds none.</summary>
    public int Cached => _cached.Count;

    /// <param name="keys">This frame's items in drawing order, bottom first.</param>
    /// <returns>How many items from the bottom come from the cache, and whether it must be drawn again first.</returns>
    public (int Count, bool Redraw) Next(List<DrawKey> keys, FrameKey frame)
    {
        if (frame != _frame)
        {
            _frame = frame;
            _previous.Clear();
            _cached.Clear();
        }

        var steady = CommonLength(keys, _previous);
        _steadyFrames = steady == _steady ? _steadyFrames + 1 : 1;
        _steady = steady;
        _previous.Clear();
        _previous.AddRange(keys);
        if (CommonLength(keys, _cached) < _cached.Count)
        {
            _cached.Clear();
        }

        if (_steadyFrames < SteadyFrames || _steady <= _cached.Count || !FillsHalfTheScreen(keys, _steady, frame))
        {
            return (_cached.Count, false);
        }

        _cached.Clear();
        for (var i = 0; i < _steady; i++)
        {
            _cached.Add(keys[i]);
        }

        return (_steady, true);
    }

    /// <summary>The cache's pixels are gone: nothing is taken from it until it is drawn again.</summary>
    public void Forget()
    {
        _cached.Clear();
        _previous.Clear();
    }

    private static int CommonLength(List<DrawKey> a, List<DrawKey> b)
    {
        var n = Math.Min(a.Count, b.Count);
        var i = 0;
        while (i < n && a[i] == b[i])
        {
            i++;
        }

        return i;
    }

    private static bool FillsHalfTheScreen(List<DrawKey> keys, int count, FrameKey frame)
    {
        var area = 0f;
        for (var i = count - 1; i >= 0 && !keys[i].FillsTarget; i--)
        {
            area += keys[i].Area;
        }

        for (var i = count; i < keys.Count; i++)
        {
            if (keys[i].FillsTarget)
            {
                return false;
            }
        }

        return area >= (float)frame.Width * frame.Height / 2f;
    }
}
