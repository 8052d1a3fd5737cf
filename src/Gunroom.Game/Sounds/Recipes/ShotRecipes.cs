using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes;

/// <summary>
/// Gunshots as a close-range listener hears them: a pressure pulse of a few milliseconds with most of its energy
/// between 200 Hz and 3 kHz, the bullet's crack, a low body under them, then the action and the report rolling off
/// open ground well below the blast. Echoes of forest and city are the mixer groups' job.
/// </summary>
internal static class ShotRecipes
{
    // Noise is levelled by its RMS, not its peak, so a chance spike does not decide how loud the blast is.
    private const float BurstRms = 0.45f;

    // Action levels are written against the blast; the filtered strike needs this much to stand where they say.
    private const float ActionGain = 1.6f;

    /// <summary>9 mm from a short barrel: a snappy, bright bark; the slide slams home just after it.</summary>
    public static readonly ShotProfile Pistol = new()
    {
        Length = 0.8f,
        PulseLength = 0.0005f,
        BlastCentre = 1900f,
        BlastDecay = 0.0016f,
        GasDecay = 0.0045f,
        GasLevel = 0.45f,
        CrackWave = 0f,
        CrackLevel = 0.25f,
        CrackHighPass = 2500f,
        BodyFrom = 220f,
        BodyTo = 100f,
        BodyDecay = 0.003f,
        BodyLevel = 0.18f,
        TailLevel = 0.035f,
        TailDecay = 0.11f,
        TailLowPass = 3800f,
        Action =
        [
            new(0.007f, Strike.HeavySteel.Pitched(1.6f), 0.05f),
            new(0.027f, Strike.HeavySteel.Pitched(1.4f), 0.12f, Travel: 0.012f),
        ],
    };

    /// <summary>7.62x39 from a long barrel: crack first, a rounder blast, a long-stroke carrier cycling late.</summary>
    public static readonly ShotProfile SportingRifle = new()
    {
        Length = 1.2f,
        PulseLength = 0.0008f,
        BlastCentre = 1400f,
        BlastDecay = 0.002f,
        GasDecay = 0.006f,
        GasLevel = 0.4f,
        CrackWave = 0.0004f,
        CrackLevel = 0.5f,
        CrackHighPass = 1900f,
        BodyFrom = 190f,
        BodyTo = 75f,
        BodyDecay = 0.0035f,
        BodyLevel = 0.18f,
        TailLevel = 0.04f,
        TailDecay = 0.17f,
        TailLowPass = 2800f,
        Rolls = 1,
        RollStart = 0.22f,
        Action =
        [
            new(0.034f, Strike.HeavySteel.Pitched(1.1f), 0.07f),
            new(0.082f, Strike.HeavySteel.Pitched(1.15f), 0.09f, Travel: 0.03f),
            new(0.086f, Strike.SmallSteel.Pitched(1.1f), 0.03f),
        ],
    };

    /// <summary>The same round from a short barrel: a harsher, gassier blast and a loose carrier rattling home early.</summary>
    public static readonly ShotProfile AssaultRifle = new()
    {
        Length = 1.4f,
        PulseLength = 0.001f,
        BlastCentre = 950f,
        BlastDecay = 0.0024f,
        GasDecay = 0.0065f,
        GasLevel = 0.6f,
        CrackWave = 0.00045f,
        CrackLevel = 0.45f,
        CrackHighPass = 1600f,
        BodyFrom = 170f,
        BodyTo = 65f,
        BodyDecay = 0.004f,
        BodyLevel = 0.21f,
        TailLevel = 0.045f,
        TailDecay = 0.34f,
        TailLowPass = 2100f,
        Rolls = 1,
        RollStart = 0.24f,
        Drive = 3.2f,
        Action =
        [
            new(0.026f, Strike.HeavySteel.Pitched(0.85f), 0.14f),
            new(0.03f, Strike.SmallSteel.Pitched(0.8f), 0.04f),
            new(0.066f, Strike.HeavySteel.Pitched(0.8f), 0.12f, Travel: 0.026f),
            new(0.071f, Strike.SmallSteel.Pitched(0.95f), 0.045f),
        ],
    };

    /// <summary>A full-power round from a long barrel: a heavy, deep blast and a long rolling tail; a bolt action, so only the striker.</summary>
    public static readonly ShotProfile SniperRifle = new()
    {
        Length = 3.2f,
        PulseLength = 0.0016f,
        BlastCentre = 700f,
        BlastDecay = 0.0032f,
        GasDecay = 0.0062f,
        GasLevel = 0.55f,
        CrackWave = 0.0007f,
        CrackLevel = 0.55f,
        CrackHighPass = 1100f,
        BodyFrom = 150f,
        BodyTo = 48f,
        BodyDecay = 0.006f,
        BodyLevel = 0.24f,
        TailLevel = 0.05f,
        TailDecay = 0.5f,
        TailLowPass = 1400f,
        Rolls = 5,
        RollStart = 0.22f,
        RollGap = 0.34f,
        Drive = 3f,
        Action = [new(0f, Strike.SmallSteel, 0.03f)],
    };

    /// <summary>
    /// The heavy round from a belt-fed gun: each shot's own sound is over before the next at 600 a minute (carrier
    /// back, feed pawl, carrier home within 90 ms), while the tails add up into a roll that outlasts the burst.
    /// </summary>
    public static readonly ShotProfile MachineGun = new()
    {
        Length = 1.8f,
        PulseLength = 0.0014f,
        BlastCentre = 820f,
        BlastDecay = 0.0028f,
        GasDecay = 0.0065f,
        GasLevel = 0.7f,
        CrackWave = 0.0007f,
        CrackLevel = 0.5f,
        CrackHighPass = 1300f,
        BodyFrom = 175f,
        BodyTo = 55f,
        BodyDecay = 0.005f,
        BodyLevel = 0.17f,
        TailLevel = 0.032f,
        TailDecay = 0.14f,
        TailLowPass = 1700f,
        Rolls = 2,
        RollStart = 0.18f,
        RollGap = 0.2f,
        Drive = 3.2f,
        Action =
        [
            new(0.034f, Strike.HeavySteel.Pitched(0.8f), 0.08f),
            new(0.044f, Strike.SmallSteel.Pitched(0.85f), 0.05f),
            new(0.078f, Strike.HeavySteel.Pitched(0.75f), 0.1f, Travel: 0.03f),
        ],
    };

    public static readonly ShotProfile Revolver = Pistol with
    {
        Length = 0.9f,
        PulseLength = 0.0008f,
        BlastCentre = 1500f,
        BlastDecay = 0.002f,
        GasDecay = 0.0045f,
        GasLevel = 0.55f,
        BodyFrom = 200f,
        BodyTo = 80f,
        BodyDecay = 0.0042f,
        BodyLevel = 0.22f,
        TailDecay = 0.15f,
        Action = [new(0f, Strike.SmallSteel, 0.04f)],
    };

    public static readonly ShotProfile Shotgun = new()
    {
        Length = 1.4f,
        PulseLength = 0.002f,
        BlastCentre = 750f,
        BlastDecay = 0.0038f,
        GasDecay = 0.0075f,
        GasLevel = 0.6f,
        CrackWave = 0f,
        CrackLevel = 0.3f,
        CrackHighPass = 1200f,
        BodyFrom = 140f,
        BodyTo = 50f,
        BodyDecay = 0.007f,
        BodyLevel = 0.28f,
        TailLevel = 0.05f,
        TailDecay = 0.3f,
        TailLowPass = 1800f,
        Rolls = 2,
        Drive = 3.2f,
        Action = [new(0f, Strike.SmallSteel, 0.04f)],
    };

    public static readonly ShotProfile Derringer = Pistol with
    {
        Length = 0.6f,
        PulseLength = 0.0004f,
        BlastCentre = 2200f,
        BlastDecay = 0.0011f,
        BodyLevel = 0.25f,
        TailDecay = 0.08f,
        Rolls = 0,
        Action = [new(0f, Strike.SmallSteel, 0.04f)],
    };

    /// <summary>Black powder: a slow, woolly boom and a long cloud of a tail.</summary>
    public static readonly ShotProfile Musket = new()
    {
        Length = 2.6f,
        PulseLength = 0.0024f,
        BlastCentre = 550f,
        BlastDecay = 0.006f,
        GasDecay = 0.012f,
        GasLevel = 0.7f,
        CrackWave = 0f,
        CrackLevel = 0.2f,
        CrackHighPass = 900f,
        BodyFrom = 110f,
        BodyTo = 40f,
        BodyDecay = 0.012f,
        BodyLevel = 0.25f,
        TailLevel = 0.06f,
        TailDecay = 0.6f,
        TailLowPass = 1100f,
        Rolls = 3,
        Drive = 3.2f,
        Action = [new(0f, Strike.SmallSteel.Pitched(0.7f), 0.05f)],
    };

    public static AudioClip Render(string name, ShotProfile shot)
    {
        var builder = new SoundBuilder(name, shot.Length);
        var random = builder.Random;

        // Blast and body are driven together into saturation, as a close microphone overloads.
        var core = Blast(random.Fork(), shot);
        Signal.Mix(core, Body(shot), shot.BodyLevel);
        Saturation.Tanh(core, shot.Drive);
        Signal.Normalize(core, 0f);
        builder.Add(core);
        builder.Add(Crack(random.Fork(), shot), shot.CrackLevel);
        builder.Add(Tail(random.Fork(), shot, builder.Layer()), shot.TailLevel, at: 0.004f);
        foreach (var part in shot.Action)
        {
            AddAction(builder, random.Fork(), part);
        }

        return builder.Build(peakDb: -1f, endFade: 0.03f);
    }

    /// <summary>A part of the action: the friction of its travel, then the strike at its stop.</summary>
    private static void AddAction(SoundBuilder builder, SynthRandom random, ActionPart part)
    {
        if (part.Travel > 0f)
        {
            builder.Add(Foley.Slide(random.Fork(), part.Travel, part.Strike.Ring, q: 1.5f), part.Level * 0.3f, at: part.At - part.Travel);
        }

        // Heard from behind the stock, the steel rings in the low kilohertz; its hiss is lost in the blast.
        var hit = Foley.Hit(random.Fork(), part.Strike);
        Filter.LowPass(hit, 7000f);
        builder.Add(hit, part.Level * ActionGain, at: part.At);
    }

    /// <summary>
    /// The muzzle blast: a pressure pulse (a steep rise, a short positive phase, a shallow under-pressure), a burst
    /// of broadband noise and the gas rushing out behind them.
    /// </summary>
    private static float[] Blast(SynthRandom random, ShotProfile shot)
    {
        var output = SoundBuilder.Layer(Math.Max(shot.GasDecay, shot.BodyDecay) * 8f);
        var rise = Signal.Frames(0.00008f);
        var positive = (float)Signal.Frames(shot.PulseLength);
        for (var i = 0; i < output.Length; i++)
        {
            var x = (i - rise) / positive;
            output[i] = 0.6f * (i < rise ? i / (float)rise : (1f - x) * MathF.Exp(-2f * x));
        }

        var burst = SoundBuilder.Layer(shot.BlastDecay * 12f);
        Noise.White(burst, random);
        Filter.BandPass(burst, shot.BlastCentre, 0.55f);
        Envelope.AttackDecay(burst, 0.0001f, shot.BlastDecay);
        Signal.Mix(output, burst, BurstRms / AudioMeasure.Rms(burst.AsSpan(0, Signal.Frames(shot.BlastDecay))));

        var gas = SoundBuilder.Layer(shot.GasDecay * 8f);
        Noise.White(gas, random);
        Filter.LowPass(gas, shot.BlastCentre * 2f);
        Envelope.AttackDecay(gas, 0.0004f, shot.GasDecay);
        Signal.Mix(output, gas, shot.GasLevel * BurstRms / AudioMeasure.Rms(gas.AsSpan(0, Signal.Frames(shot.GasDecay))));

        Filter.HighPass(output, 200f);
        Filter.LowPass(output, 9000f);
        Signal.Normalize(output, 0f);
        return output;
    }

    /// <summary>The low end under the blast: a falling sine, soft-clipped for weight, gone within a few tens of milliseconds.</summary>
    private static float[] Body(ShotProfile shot)
    {
        var output = SoundBuilder.Layer(shot.BodyDecay * 8f);
        Oscillator.Add(output, Waveform.Sine, Oscillator.Sweep(shot.BodyFrom, shot.BodyTo, shot.BodyDecay * 3f));
        Envelope.AttackDecay(output, 0.0006f, shot.BodyDecay);
        Saturation.Asymmetric(output, 1.6f);
        Signal.Normalize(output, 0f);
        return output;
    }

    /// <summary>The supersonic N-wave (a ramp from over- to under-pressure) over a hiss of bright noise.</summary>
    private static float[] Crack(SynthRandom random, ShotProfile shot)
    {
        var output = SoundBuilder.Layer(0.02f);
        Noise.White(output, random);
        Filter.HighPass(output, shot.CrackHighPass);
        Envelope.AttackDecay(output, 0.00005f, shot.CrackDecay);
        Signal.Normalize(output, shot.CrackWave > 0f ? -4f : 0f);
        var wave = Signal.Frames(shot.CrackWave);
        for (var i = 0; i < wave; i++)
        {
            output[i] += 1f - (2f * i / wave);
        }

        return output;
    }

    /// <summary>Dark noise swelling in and dying away; with rolls, delayed swells like thunder along a valley.</summary>
    private static float[] Tail(SynthRandom random, ShotProfile shot, float[] output)
    {
        Noise.Pink(output, random);
        Filter.LowPass(output, shot.TailLowPass);
        Filter.HighPass(output, 90f);
        var rolls = Enumerable.Range(0, shot.Rolls)
            .Select(i => (At: (shot.RollStart + (i * shot.RollGap)) * random.Range(0.85f, 1.15f), Level: 0.7f * MathF.Pow(0.72f, i)))
            .ToArray();
        var decay = shot.TailDecay;
        Envelope.Shape(output, t =>
        {
            var level = (1f - MathF.Exp(-t / 0.015f)) * MathF.Exp(-t / decay);
            foreach (var (at, rollLevel) in rolls)
            {
                var x = (t - at) / 0.18f;
                level += x > 0f ? rollLevel * x * MathF.Exp(1f - x) * MathF.Exp(-at / (decay * 2.5f)) : 0f;
            }

            return level;
        });
        Signal.Normalize(output, 0f);
        return output;
    }
}
