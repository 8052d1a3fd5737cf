/*
 * Filters one channel of samples with a recursive filter defined by five coefficients. Each static
 * design supplies a formula to Design, which derives the angle and bandwidth terms and normalises
 * the result. An instance also carries its last two inputs and outputs, so each channel needs its
 * own instance, and samples must arrive in order.
 */
using System.Runtime.CompilerServices;

namespace Gunroom.Engine.Audio.Dsp;

/// <summary>A second-order IIR section (direct form I) with the usual cookbook designs.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float frequency, float q = 0.7071f, int sampleRate = AudioFormat.SampleRate) =>
        Design(frequency, q, sampleRate, static (cos, alpha) => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha));

    public static Biquad HighPass(float frequency, float q = 0.7071f, int sampleRate = AudioFormat.SampleRate) =>
        Design(frequency, q, sampleRate, static (cos, alpha) => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha));

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public static Biquad BandPass(float frequency, float q, int sampleRate = AudioFormat.SampleRate) =>
        Design(frequency, q, sampleRate, static (cos, alpha) => (alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha));

    public static Biquad Peak(float frequency, float q, float gainDb, int sampleRate = AudioFormat.SampleRate)
    {
        // The formula applies a once in the numerator and once inverted in the denominator, so the
        // centre gain is a squared, hence 40 and not 20. At +6 dB a is about 1.41 and the centre
        // gain about 2; at 0 dB the signal passes unchanged.
        var a = MathF.Pow(10f, gainDb / 40f);
        return Design(frequency, q, sampleRate, (cos, alpha) =>
            (1 + (alpha * a), -2 * cos, 1 - (alpha * a), 1 + (alpha / a), -2 * cos, 1 - (alpha / a)));
    }

    /// <summary>Shelf lifting (or cutting) everything above <paramref name="frequency"/> by <paramref name="gainDb"/>.</summary>
    public static Biquad HighShelf(float frequency, float q, float gainDb, int sampleRate = AudioFormat.SampleRate)
    {
        var a = MathF.Pow(10f, gainDb / 40f);
        return Design(frequency, q, sampleRate, (cos, alpha) =>
        {
            var root = 2f * MathF.Sqrt(a) * alpha;
            return (
                a * ((a + 1) + ((a - 1) * cos) + root),
                -2 * a * ((a - 1) + ((a + 1) * cos)),
                a * ((a + 1) + ((a - 1) * cos) - root),
                (a + 1) - ((a - 1) * cos) + root,
                2 * ((a - 1) - ((a + 1) * cos)),
                (a + 1) - ((a - 1) * cos) - root);
        });
    }

    public float Process(float x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        // The older slot is filled before the newer one is overwritten; the other order would lose
        // a sample of history.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    // The DSP loops are fully optimised on first use: the sound bank renders once, at start-up, before tiered
    // compilation would ever promote them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }

    /// <summary>Takes another design's coefficients and keeps this filter's state, for smooth sweeps.</summary>
    public void Retune(in Biquad design)
    {
        // Assigning the whole struct would also replace the history with the design's zeros and
        // could click.
        _b0 = design._b0;
        _b1 = design._b1;
        _b2 = design._b2;
        _a1 = design._a1;
        _a2 = design._a2;
    }

    private static Biquad Design(
        float frequency, float q, int sampleRate, Func<float, float, (float B0, float B1, float B2, float A0, float A1, float A2)> coefficients)
    {
        // The clamp keeps omega below pi. Beyond that the sine, and with it alpha, turns negative
        // and the filter becomes unstable. At 48000 Hz the limit is 23520 Hz.
        var omega = 2f * MathF.PI * Math.Clamp(frequency, 1f, sampleRate * 0.49f) / sampleRate;
        var alpha = MathF.Sin(omega) / (2f * q);
        var (b0, b1, b2, a0, a1, a2) = coefficients(MathF.Cos(omega), alpha);
        // Dividing by a0 lets Process omit that factor. The history fields stay zero, so a new
        // design starts from silence.
        return new Biquad { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0 };
    }
}
