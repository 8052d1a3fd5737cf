/*
 * Turns sorted keys into a value at a given time. The constructor ensures at least one key and
 * times that never go back, and copies the array, so Evaluate can index both ends and search by
 * halving. The earlier key of a pair decides how the stretch between them runs.
 */
namespace Gunroom.Engine.Animation;

/// <summary>A value over time from keys in time order; before the first key and after the last it holds.</summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;

    public Curve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        // Equal times pass and make a jump: with (1, 1) then (1, 5) in mid-curve, time 1 gives 5.
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException($"keys out of time order at {keys[i].Time}", nameof(keys));
            }
        }

        _keys = (Keyframe[])keys.Clone();
    }

    /// <summary>A curve of keys that all use the same interpolation.</summary>
    public static Curve Of(Interpolation interpolation, params (float Time, float Value)[] keys) =>
        new(Array.ConvertAll(keys, k => new Keyframe(k.Time, k.Value, interpolation)));

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float StartTime => _keys[0].Time;

    public float EndTime => _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // The last key at or before the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        var b = keys[hi];
        var span = b.Time - a.Time;
        // For an ordinary time the search ends on a strictly later key; a NaN time passes both end
        // checks and may leave no span to divide by.
        if (a.Interpolation == Interpolation.Step || span <= 0f)
        {
            return a.Value;
        }

        var u = (time - a.Time) / span;
        if (a.Interpolation == Interpolation.Smooth)
        {
            // A quarter of the way gives 0.0625 * 2.5, about 0.156.
            u = u * u * (3f - (2f * u));
        }

        return a.Value + ((b.Value - a.Value) * u);
    }
}
