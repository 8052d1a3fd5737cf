using System.Runtime.CompilerServices;

namespace Gunroom.Engine.Audio.Synth;

/// <summary>A bank of two-pole resonators: an excitation (a click, a noise burst) makes metal and glass ring.</summary>
public static class Resonator
{
    /// <summary>Adds the ringing of <paramref name="modes"/> driven by <paramref name="excitation"/> into <paramref name="output"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ring(Span<float> output, ReadOnlySpan<float> excitation, ReadOnlySpan<Mode> modes)
    {
        foreach (var mode in modes)
        {
            if (mode.Frequency >= AudioFormat.SampleRate * 0.45f)
            {
                continue;
            }

            var radius = MathF.Exp(-6.9078f / (mode.Decay * AudioFormat.SampleRate));
            var omega = 2f * MathF.PI * mode.Frequency / AudioFormat.SampleRate;
            var a1 = 2f * radius * MathF.Cos(omega);
            var a2 = -radius * radius;
            // An impulse then rings at about the mode's gain.
            var scale = mode.Gain * MathF.Sin(omega);
            float y1 = 0f, y2 = 0f;
            for (var i = 0; i < output.Length; i++)
            {
                var x = i < excitation.Length ? excitation[i] : 0f;
                var y = (x * scale) + (a1 * y1) + (a2 * y2);
                y2 = y1;
                y1 = y;
                output[i] += y;
            }
        }
    }

    /// <summary>Modes of a thin plate or bell: inharmonic partials above <paramref name="fundamental"/>, higher ones shorter.</summary>
    public static Mode[] Plate(float fundamental, float decay, SynthRandom random, int count = 8)
    {
        ArgumentNullException.ThrowIfNull(random);
        float[] ratios = [1f, 1.594f, 2.136f, 2.296f, 2.653f, 2.918f, 3.156f, 3.501f, 4.06f, 4.84f, 5.93f, 7.1f];
        var modes = new Mode[Math.Min(count, ratios.Length)];
        for (var i = 0; i < modes.Length; i++)
        {
            var detune = 1f + (random.NextSigned() * 0.012f);
            modes[i] = new Mode(fundamental * ratios[i] * detune, decay / (1f + (i * 0.35f)), 1f / (1f + (i * 0.25f)));
        }

        return modes;
    }
}
