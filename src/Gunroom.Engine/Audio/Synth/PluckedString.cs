using System.Runtime.CompilerServices;

namespace Gunroom.Engine.Audio.Synth;

/// <summary>Karplus-Strong string: a burst of noise circulating in a delay one period long, softened each pass.</summary>
public static class PluckedString
{
    /// <param name="output">Buffer the string is added into.</param>
    /// <param name="frequency">Pitch in Hz.</param>
    /// <param name="random">Source of the pluck's noise.</param>
    /// <param name="brightness">0..1: how much of the top survives each pass (higher rings brighter and longer).</param>
    /// <param name="gain">Level of the pluck.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> output, float frequency, SynthRandom random, float brightness = 0.5f, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(random);
        var period = AudioFormat.SampleRate / frequency;
        var length = Math.Max(2, (int)period);
        // A first-order all-pass tunes the fractional part of the period.
        var fraction = period - length;
        var tuning = (1f - fraction) / (1f + fraction);
        var line = new float[length];
        for (var i = 0; i < length; i++)
        {
            line[i] = random.NextSigned();
        }

        var mean = line.Average();
        for (var i = 0; i < length; i++)
        {
            line[i] -= mean;
        }

        var loss = 0.996f;
        float previous = 0f, allPassIn = 0f, allPassOut = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            var index = i % length;
            var current = line[index];
            var averaged = loss * ((brightness * current) + ((1f - brightness) * 0.5f * (current + previous)));
            previous = current;
            allPassOut = (tuning * averaged) + allPassIn - (tuning * allPassOut);
            allPassIn = averaged;
            line[index] = allPassOut;
            output[i] += current * gain;
        }
    }
}
