/*
 * Sums each stereo frame to mono, filters it and writes it to one delay line, from which every tap
 * reads its own distance and adds to both sides. Nothing is fed back, so the echoes end once the
 * longest tap and the filters have run out. Process and Reset share the line and filters and must
 * not overlap.
 */
using System.Runtime.CompilerServices;
using Gunroom.Engine.Audio.Dsp;

namespace Gunroom.Engine.Audio.Effects;

/// <summary>Discrete reflections (slap-back off walls) of the band-limited mono input, added to the dry signal.</summary>
public sealed class MultiTapEcho : IAudioEffect
{
    private readonly EchoTap[] _taps;
    private readonly int[] _tapFrames;
    private readonly DelayLine _line;
    private readonly float _lowCut;
    private readonly float _highCut;
    /// <summary>
    /// Not readonly: calling Process on a readonly struct field would update a copy and lose the
    /// history.
    /// </summary>
    private Biquad _low;
    private Biquad _high;

    public MultiTapEcho(IReadOnlyList<EchoTap> taps, float lowCut = 150f, float highCut = 9000f)
    {
        ArgumentNullException.ThrowIfNull(taps);
        if (taps.Count == 0 || taps.Any(t => t.Delay <= 0f))
        {
            throw new ArgumentException("Echo taps need positive delays.", nameof(taps));
        }

        _taps = [.. taps];
        // At least one frame, because Read(0) would return the oldest slot instead of a recent
        // sample.
        _tapFrames = [.. taps.Select(t => Math.Max(1, (int)(t.Delay * AudioFormat.SampleRate)))];
        _line = new DelayLine(_tapFrames.Max() + 1);
        _lowCut = lowCut;
        _highCut = highCut;
        ResetFilters();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            _line.Write(_high.Process(_low.Process((stereo[i] + stereo[i + 1]) * 0.5f)));
            var left = 0f;
            var right = 0f;
            for (var t = 0; t < _taps.Length; t++)
            {
                var echo = _line.Read(_tapFrames[t]);
                left += echo * _taps[t].Left;
                right += echo * _taps[t].Right;
            }

            stereo[i] += left;
            stereo[i + 1] += right;
        }
    }

    public void Reset()
    {
        _line.Clear();
        ResetFilters();
    }

    private void ResetFilters()
    {
        // The low cut is a high-pass and the high cut a low-pass; fresh designs also clear the
        // history.
        _low = Biquad.HighPass(_lowCut);
        _high = Biquad.LowPass(_highCut);
    }
}
