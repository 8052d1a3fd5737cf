/*
 * Turns a stereo signal into a reverberant tail and mixes it with the dry sound in place. Both
 * sides share one mono, pre-delayed feed, which goes through parallel combs, then all-passes in
 * series, then a low-pass and a high-pass. The sides differ only in their buffer lengths, which is
 * what makes the tail stereo. All buffers are allocated in the constructor, so Process only
 * advances their state, and Reset returns that state to silence.
 */
using System.Runtime.CompilerServices;
using Gunroom.Engine.Audio.Dsp;

namespace Gunroom.Engine.Audio.Effects;

/// <summary>A stereo Schroeder-Moorer reverb: damped parallel combs into series all-passes per side.</summary>
public sealed class Reverb : IAudioEffect
{
    // Mutually prime lengths in samples at 44.1 kHz; the right side is spread by a few samples.
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTunings = [556, 441, 341, 225];
    /// <summary>
    /// Added to each right-hand length before scaling: at scale 1 the first comb is 1116 samples on
    /// the left and 1139 on the right.
    /// </summary>
    private const int StereoSpread = 23;
    /// <summary>
    /// A comb can amplify by up to 1 / (1 - feedback), which is 6.25 at the default 0.84, and eight
    /// of them add up to 50, so the feed is kept low.
    /// </summary>
    private const float InputGain = 0.03f;
    private const float AllPassFeedback = 0.5f;

    private readonly ReverbSettings _settings;
    private readonly Comb[] _combsLeft;
    private readonly Comb[] _combsRight;
    private readonly AllPass[] _allPassLeft;
    private readonly AllPass[] _allPassRight;
    private readonly DelayLine _preDelay;
    private readonly int _preDelayFrames;
    private Biquad _lowLeft, _lowRight, _highLeft, _highRight;

    public Reverb(ReverbSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        // Tunings are sample counts at 44.1 kHz; the rate ratio keeps their duration the same at
        // the engine's rate.
        var scale = settings.Size * AudioFormat.SampleRate / 44100f;
        _combsLeft = [.. CombTunings.Select(t => new Comb(Scaled(t, scale), settings.Feedback, settings.Damping))];
        _combsRight = [.. CombTunings.Select(t => new Comb(Scaled(t + StereoSpread, scale), settings.Feedback, settings.Damping))];
        _allPassLeft = [.. AllPassTunings.Select(t => new AllPass(Scaled(t, scale)))];
        _allPassRight = [.. AllPassTunings.Select(t => new AllPass(Scaled(t + StereoSpread, scale)))];
        _preDelayFrames = Math.Max(1, (int)(settings.PreDelay * AudioFormat.SampleRate));
        _preDelay = new DelayLine(_preDelayFrames + 1);
        ResetFilters();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> stereo)
    {
        var wet = _settings.Wet;
        var dry = _settings.Dry;
        // The two shares always add up to wet. With wet 0.3, width 1 gives 0.3 and 0, width 0.5
        // gives 0.225 and 0.075, and width 0 gives 0.15 each, so both sides carry the same tail.
        var sameSide = wet * (0.5f + (_settings.Width / 2f));
        var otherSide = wet * ((1f - _settings.Width) / 2f);
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            _preDelay.Write((stereo[i] + stereo[i + 1]) * InputGain);
            var input = _preDelay.Read(_preDelayFrames);
            var left = 0f;
            var right = 0f;
            for (var c = 0; c < _combsLeft.Length; c++)
            {
                // Comb and AllPass are mutable structs, so they are called through the array
                // element. Copying one to a local first would lose its index and damping state.
                left += _combsLeft[c].Process(input);
                right += _combsRight[c].Process(input);
            }

            for (var a = 0; a < _allPassLeft.Length; a++)
            {
                left = _allPassLeft[a].Process(left);
                right = _allPassRight[a].Process(right);
            }

            left = _highLeft.Process(_lowLeft.Process(left));
            right = _highRight.Process(_lowRight.Process(right));
            var dryLeft = stereo[i];
            var dryRight = stereo[i + 1];
            stereo[i] = (dryLeft * dry) + (left * sameSide) + (right * otherSide);
            stereo[i + 1] = (dryRight * dry) + (right * sameSide) + (left * otherSide);
        }
    }

    public void Reset()
    {
        // One index serves both sides because their arrays are built from the same tuning table.
        for (var c = 0; c < _combsLeft.Length; c++)
        {
            _combsLeft[c].Clear();
            _combsRight[c].Clear();
        }

        for (var a = 0; a < _allPassLeft.Length; a++)
        {
            _allPassLeft[a].Clear();
            _allPassRight[a].Clear();
        }

        _preDelay.Clear();
        ResetFilters();
    }

    private void ResetFilters()
    {
        // The assignment copies the struct, so each side gets its own history despite the shared
        // design.
        _lowLeft = _lowRight = Biquad.LowPass(_settings.WetLowPass);
        _highLeft = _highRight = Biquad.HighPass(_settings.WetHighPass);
    }

    /// <summary>
    /// Truncates, so 341 at scale 0.5 becomes 170; the floor of 2 keeps a tiny room from getting an
    /// empty buffer.
    /// </summary>
    private static int Scaled(int tuning, float scale) => Math.Max(2, (int)(tuning * scale));

    /// <summary>A feedback comb with a one-pole low-pass in its loop (the damping).</summary>
    private struct Comb(int length, float feedback, float damping)
    {
        private readonly float[] _buffer = new float[length];
        private int _index;
        private float _store;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Process(float input)
        {
            var output = _buffer[_index];
            // Higher damping keeps more of the previous value and so dulls each pass. After a
            // single 1 with damping 0.3 and feedback 0.84, the store is 0.7 and 0.588 goes back
            // into the loop. Feedback must stay below 1 for the tail to decay.
            _store = (output * (1f - damping)) + (_store * damping);
            _buffer[_index] = input + (_store * feedback);
            _index = _index + 1 == _buffer.Length ? 0 : _index + 1;
            return output;
        }

        public void Clear()
        {
            // The index can stay where it is, since every slot now holds zero.
            Array.Clear(_buffer);
            _store = 0f;
        }
    }

    private struct AllPass(int length)
    {
        private readonly float[] _buffer = new float[length];
        private int _index;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Process(float input)
        {
            var delayed = _buffer[_index];
            _buffer[_index] = input + (delayed * AllPassFeedback);
            _index = _index + 1 == _buffer.Length ? 0 : _index + 1;
            // The input leaves at once, inverted, and its echoes follow one buffer length apart: a
            // single 1 comes out as -1, then 1, 0.5, 0.25 and so on.
            return delayed - input;
        }

        public void Clear() => Array.Clear(_buffer);
    }
}
