using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes;

/// <summary>Gunshots built from five layers: mechanism, thump, crack and blast, far detail, tail.</summary>
internal static class ShotRecipes
{
    // Level of the saturated body under a full-scale crack.
    private const float BodyDb = -5f;

    public static readonly ShotProfile Pistol = new()
    {
        Length = 0.7f,
        CrackWave = 0f,
        CrackLevel = 0.9f,
        CrackDecay = 0.0025f,
        CrackHighPass = 2200f,
        BlastDecay = 0.006f,
        BlastLowPass = 7000f,
        ThumpFrom = 190f,
        ThumpTo = 90f,
        ThumpDecay = 0.025f,
        ThumpLevel = 0.35f,
        FarCentre = 1900f,
        FarDecay = 0.05f,
        FarLevel = 0.45f,
        TailDecay = 0.09f,
        TailLowPass = 4200f,
        TailLevel = 0.16f,
        MechanismAt = 0.022f,
        MechanismLevel = 0.1f,
        Mechanism = Strike.HeavySteel.Pitched(1.5f),
    };

    public static readonly ShotProfile SportingRifle = new()
    {
        Length = 1.1f,
        CrackWave = 0.0004f,
        CrackLevel = 1f,
        BlastDecay = 0.009f,
        BlastLowPass = 5200f,
        ThumpFrom = 150f,
        ThumpTo = 62f,
        ThumpDecay = 0.045f,
        ThumpLevel = 0.6f,
        FarCentre = 1200f,
        FarDecay = 0.09f,
        FarLevel = 0.5f,
        TailDecay = 0.17f,
        TailLowPass = 3000f,
        TailLevel = 0.22f,
        MechanismAt = 0.035f,
        MechanismLevel = 0.1f,
    };

    public static readonly ShotProfile AssaultRifle = new()
    {
        Length = 1.3f,
        CrackWave = 0.00055f,
        CrackLevel = 1f,
        BlastDecay = 0.012f,
        BlastLowPass = 4000f,
        ThumpFrom = 130f,
        ThumpTo = 50f,
        ThumpDecay = 0.06f,
        ThumpLevel = 0.8f,
        FarCentre = 850f,
        FarDecay = 0.12f,
        FarLevel = 0.55f,
        TailDecay = 0.22f,
        TailLowPass = 2300f,
        TailLevel = 0.26f,
        MechanismAt = 0.03f,
        MechanismLevel = 0.09f,
        Drive = 1.9f,
    };

    public static readonly ShotProfile SniperRifle = new()
    {
        Length = 3.2f,
        CrackWave = 0.0007f,
        CrackLevel = 1f,
        CrackHighPass = 1100f,
        BlastDecay = 0.018f,
        BlastLowPass = 2800f,
        ThumpFrom = 110f,
        ThumpTo = 38f,
        ThumpDecay = 0.085f,
        ThumpLevel = 1f,
        FarCentre = 520f,
        FarDecay = 0.16f,
        FarLevel = 0.6f,
        TailDecay = 0.75f,
        TailLowPass = 1300f,
        TailLevel = 0.13f,
        Rolls = 5,
        MechanismAt = 0f,
        MechanismLevel = 0.08f,
        Mechanism = Strike.SmallSteel,
        Drive = 1.8f,
    };

    /// <summary>The same heavy round as the sniper, cut short so a shot every 0.1 s stays distinct.</summary>
    public static readonly ShotProfile MachineGun = new()
    {
        Length = 0.5f,
        CrackWave = 0.0007f,
        CrackLevel = 1f,
        CrackHighPass = 1300f,
        BlastDecay = 0.01f,
        BlastLowPass = 3600f,
        ThumpFrom = 120f,
        ThumpTo = 48f,
        ThumpDecay = 0.03f,
        ThumpLevel = 0.9f,
        FarCentre = 700f,
        FarDecay = 0.035f,
        FarLevel = 0.5f,
        TailDecay = 0.05f,
        TailLowPass = 2000f,
        TailLevel = 0.18f,
        MechanismAt = 0.045f,
        MechanismLevel = 0.12f,
        Drive = 2f,
    };

    public static readonly ShotProfile Revolver = Pistol with
    {
        Length = 0.9f,
        BlastDecay = 0.009f,
        BlastLowPass = 5500f,
        ThumpFrom = 170f,
        ThumpTo = 70f,
        ThumpDecay = 0.04f,
        ThumpLevel = 0.55f,
        FarCentre = 1400f,
        TailDecay = 0.14f,
        MechanismAt = 0f,
        Mechanism = Strike.SmallSteel,
    };

    public static readonly ShotProfile Shotgun = new()
    {
        Length = 1.4f,
        CrackWave = 0f,
        CrackLevel = 0.6f,
        CrackDecay = 0.004f,
        CrackHighPass = 1200f,
        BlastDecay = 0.02f,
        BlastLowPass = 3200f,
        BlastLevel = 1.2f,
        ThumpFrom = 100f,
        ThumpTo = 45f,
        ThumpDecay = 0.08f,
        ThumpLevel = 1f,
        FarCentre = 600f,
        FarDecay = 0.16f,
        FarLevel = 0.6f,
        TailDecay = 0.28f,
        TailLowPass = 1800f,
        TailLevel = 0.12f,
        Rolls = 2,
        MechanismAt = 0f,
        Mechanism = Strike.SmallSteel,
        Drive = 1.9f,
    };

    public static readonly ShotProfile Derringer = Pistol with
    {
        Length = 0.6f,
        BlastDecay = 0.005f,
        ThumpLevel = 0.25f,
        FarCentre = 2300f,
        TailDecay = 0.07f,
        MechanismAt = 0f,
        Mechanism = Strike.SmallSteel,
    };

    /// <summary>Black powder: a slow, woolly boom and a long cloud of a tail.</summary>
    public static readonly ShotProfile Musket = new()
    {
        Length = 2.6f,
        CrackWave = 0f,
        CrackLevel = 0.9f,
        CrackDecay = 0.006f,
        CrackHighPass = 900f,
        BlastDecay = 0.035f,
        BlastLowPass = 2000f,
        BlastLevel = 1.3f,
        ThumpFrom = 85f,
        ThumpTo = 35f,
        ThumpDecay = 0.14f,
        ThumpLevel = 1f,
        FarCentre = 420f,
        FarDecay = 0.3f,
        FarLevel = 0.6f,
        TailDecay = 0.6f,
        TailLowPass = 1100f,
        TailLevel = 0.15f,
        Rolls = 3,
        MechanismAt = 0f,
        Mechanism = Strike.SmallSteel.Pitched(0.7f),
        Drive = 2f,
    };

    public static AudioClip Render(string name, ShotProfile shot)
    {
        var builder = new SoundBuilder(name, shot.Length);
        var random = builder.Random;

        var crack = Crack(random.Fork(), shot);
        builder.Add(Blast(random.Fork(), shot), shot.BlastLevel);
        builder.Add(Thump(shot), shot.ThumpLevel);
        builder.Add(FarDetail(random.Fork(), shot, builder.Layer()), shot.FarLevel, at: 0.002f);
        builder.Add(Tail(random.Fork(), shot, builder.Layer()), shot.TailLevel, at: 0.012f);

        // The body is driven into saturation for weight; the crack goes on top untouched, so it stays the peak.
        Saturation.Tanh(builder.Mix, shot.Drive);
        Signal.Normalize(builder.Mix, BodyDb);
        builder.Add(crack, shot.CrackLevel);
        builder.Add(Foley.Hit(random.Fork(), shot.Mechanism), shot.MechanismLevel, at: shot.MechanismAt);
        return builder.Build(peakDb: -1f, endFade: 0.02f);
    }

    /// <summary>The supersonic N-wave (a ramp from over- to under-pressure) over a hiss of bright noise.</summary>
    private static float[] Crack(SynthRandom random, ShotProfile shot)
    {
        var output = SoundBuilder.Layer(0.03f);
        Noise.White(output, random);
        Filter.HighPass(output, shot.CrackHighPass);
        Envelope.AttackDecay(output, 0.00005f, shot.CrackDecay);
        Signal.Normalize(output, -4f);
        var wave = Signal.Frames(shot.CrackWave);
        for (var i = 0; i < wave; i++)
        {
            output[i] += 1f - (2f * i / wave);
        }

        return output;
    }

    private static float[] Blast(SynthRandom random, ShotProfile shot)
    {
        var output = SoundBuilder.Layer(shot.BlastDecay * 8f);
        Noise.White(output, random);
        Filter.LowPass(output, shot.BlastLowPass);
        Filter.HighPass(output, 120f);
        Envelope.AttackDecay(output, 0.0002f, shot.BlastDecay);
        Signal.Normalize(output, 0f);
        return output;
    }

    private static float[] Thump(ShotProfile shot)
    {
        var output = SoundBuilder.Layer(shot.ThumpDecay * 7f);
        Oscillator.Add(output, Waveform.Sine, Oscillator.Sweep(shot.ThumpFrom, shot.ThumpTo, shot.ThumpDecay * 2f));
        Envelope.AttackDecay(output, 0.0008f, shot.ThumpDecay);
        Saturation.Asymmetric(output, 1.6f);
        Signal.Normalize(output, 0f);
        return output;
    }

    /// <summary>Band-limited boom with two ground reflections a few milliseconds behind.</summary>
    private static float[] FarDetail(SynthRandom random, ShotProfile shot, float[] output)
    {
        var boom = SoundBuilder.Layer(Math.Min(shot.Length, shot.FarDecay * 8f));
        Noise.White(boom, random);
        Filter.BandPass(boom, shot.FarCentre, 1.1f);
        Filter.LowPass(boom, shot.FarCentre * 2.5f);
        Envelope.AttackDecay(boom, 0.0015f, shot.FarDecay);
        Signal.Mix(output, boom);
        Signal.Mix(output, boom, -0.45f, Signal.Frames(0.0047f));
        Signal.Mix(output, boom, 0.3f, Signal.Frames(0.0113f));
        Signal.Normalize(output, 0f);
        return output;
    }

    /// <summary>Dark noise swelling in and dying away; with rolls, delayed swells like thunder along a valley.</summary>
    private static float[] Tail(SynthRandom random, ShotProfile shot, float[] output)
    {
        Noise.Pink(output, random);
        Filter.LowPass(output, shot.TailLowPass);
        Filter.HighPass(output, 70f);
        var rolls = Enumerable.Range(0, shot.Rolls)
            .Select(i => (At: (0.2f + (i * 0.32f)) * random.Range(0.85f, 1.15f), Level: 0.7f * MathF.Pow(0.72f, i)))
            .ToArray();
        var decay = shot.TailDecay;
        Envelope.Shape(output, t =>
        {
            var level = (1f - MathF.Exp(-t / 0.012f)) * MathF.Exp(-t / decay);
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
