using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes;

/// <summary>The building blocks of mechanical sounds: strikes, slides, springs, bounces, swishes.</summary>
internal static class Foley
{
    /// <summary>One contact: a short noise transient plus the ringing of the part and the body it hits.</summary>
    public static float[] Hit(SynthRandom random, Strike strike, float seconds = 0f)
    {
        var length = seconds > 0f ? seconds : Math.Max(strike.RingDecay, strike.BodyDecay) + 0.02f;
        var output = SoundBuilder.Layer(length);
        var excitation = new float[Math.Max(4, Signal.Frames(strike.Hardness))];
        Noise.White(excitation, random);
        Envelope.AttackDecay(excitation, 0f, strike.Hardness / 3f);

        var transient = (float[])excitation.Clone();
        Filter.HighPass(transient, strike.Brightness);
        Signal.Mix(output, transient);
        var ring = SoundBuilder.Layer(length);
        Resonator.Ring(ring, excitation, Resonator.Plate(strike.Ring, strike.RingDecay, random, 7));
        Signal.Normalize(ring, 0f);
        Signal.Mix(output, ring, strike.RingGain * AudioMeasure.Peak(transient));
        var body = SoundBuilder.Layer(length);
        Resonator.Ring(body, excitation, Resonator.Plate(strike.Body, strike.BodyDecay, random, 4));
        Signal.Normalize(body, 0f);
        Signal.Mix(output, body, strike.BodyGain * AudioMeasure.Peak(transient));
        return output;
    }

    /// <summary>Metal sliding on metal: band-passed noise with friction flutter between a swell and a fade.</summary>
    public static float[] Slide(SynthRandom random, float seconds, float centre, float q = 2f, float roughness = 0.6f)
    {
        var output = SoundBuilder.Layer(seconds);
        Noise.White(output, random);
        Filter.BandPass(output, centre, q);
        Filter.LowPass(output, centre * 2.5f);
        var flutter = SoundBuilder.Layer(seconds);
        Noise.White(flutter, random);
        Filter.LowPass(flutter, 90f);
        Signal.Normalize(flutter, 0f);
        for (var i = 0; i < output.Length; i++)
        {
            output[i] *= 1f + (roughness * flutter[i]);
        }

        Envelope.Shape(output, t => MathF.Sin(MathF.PI * MathF.Min(1f, t / seconds)));
        Signal.Normalize(output, 0f);
        return output;
    }

    /// <summary>A coil spring being compressed or let go: a rasp that sets low metal modes singing.</summary>
    public static float[] Spring(SynthRandom random, float seconds, float pitch)
    {
        var excitation = Slide(random, seconds, pitch * 4f, q: 1.2f, roughness: 1f);
        var output = SoundBuilder.Layer(seconds + 0.08f);
        Resonator.Ring(output, excitation,
        [
            new Mode(pitch, 0.08f, 1f),
            new Mode(pitch * 2.71f, 0.05f, 0.6f),
            new Mode(pitch * 5.2f, 0.03f, 0.4f),
        ]);
        Signal.Normalize(output, 0f);
        Signal.Mix(output, excitation, 0.5f);
        return output;
    }

    /// <summary>A low thud: a falling sine and a puff of low noise, for flesh, wood or a soft stop.</summary>
    public static float[] Thud(SynthRandom random, float from, float to, float decay, float seconds = 0f)
    {
        var length = seconds > 0f ? seconds : decay * 5f;
        var output = SoundBuilder.Layer(length);
        Oscillator.Add(output, Waveform.Sine, Oscillator.Sweep(from, to, decay * 2f));
        var puff = SoundBuilder.Layer(length);
        Noise.White(puff, random, 0.5f);
        Filter.LowPass(puff, from * 4f);
        Signal.Mix(output, puff);
        Envelope.AttackDecay(output, 0.0008f, decay);
        Signal.Normalize(output, 0f);
        return output;
    }

    /// <summary>Air moved by a swinging part: noise through a band that sweeps up and back.</summary>
    public static float[] Swish(SynthRandom random, float seconds, float low, float high)
    {
        var output = SoundBuilder.Layer(seconds);
        Noise.White(output, random);
        Filter.SweptBandPass(output, t => low + ((high - low) * MathF.Sin(MathF.PI * Math.Min(1f, t / seconds))), 1.4f);
        Envelope.Shape(output, t => MathF.Pow(MathF.Sin(MathF.PI * Math.Min(1f, t / seconds)), 2f));
        Signal.Normalize(output, 0f);
        return output;
    }

    /// <summary>
    /// Something dropped on a hard floor: bounces whose gaps and strength shrink by <paramref name="restitution"/>,
    /// ending in a short roll of tiny contacts.
    /// </summary>
    public static float[] Bounces(SynthRandom random, Strike strike, float seconds, float firstGap, float restitution, int bounces, float roll = 0.15f)
    {
        var output = SoundBuilder.Layer(seconds);
        var at = 0f;
        var gap = firstGap;
        var level = 1f;
        for (var b = 0; b < bounces && at < seconds; b++)
        {
            var hit = Hit(random, strike.Pitched(random.Range(0.94f, 1.06f)));
            Signal.Mix(output, hit, level * random.Range(0.8f, 1.1f), Signal.Frames(at));
            at += gap * random.Range(0.85f, 1.15f);
            gap *= restitution;
            level *= MathF.Sqrt(restitution);
        }

        for (var t = 0f; t < roll && at + t < seconds; t += random.Range(0.006f, 0.018f))
        {
            var tick = Hit(random, strike with { RingDecay = strike.RingDecay * 0.3f });
            Signal.Mix(output, tick, level * 0.25f * (1f - (t / roll)), Signal.Frames(at + t));
        }

        Signal.Normalize(output, 0f);
        return output;
    }
}
