using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes;

/// <summary>What the bullet hits down range: steel plates, glass panes, the undead.</summary>
internal static class TargetRecipes
{
    /// <summary>A struck steel plate some way off: the smack of the hit, then a long inharmonic ring.</summary>
    public static AudioClip MetalEcho(string name, int variant)
    {
        var builder = new SoundBuilder(name, 2.2f);
        var random = builder.Random;
        float[] fundamentals = [820f, 1040f, 690f, 1230f];
        var fundamental = fundamentals[variant % fundamentals.Length] * random.Range(0.97f, 1.03f);

        var excitation = new float[Signal.Frames(0.002f)];
        Noise.White(excitation, random);
        Envelope.AttackDecay(excitation, 0f, 0.0006f);
        var ring = builder.Layer();
        Resonator.Ring(ring, excitation, Resonator.Plate(fundamental, random.Range(1.3f, 1.9f), random, 11));
        // Two close modes of a slightly uneven plate beat against each other.
        Resonator.Ring(ring, excitation, [new Mode(fundamental * 1.012f, 1.4f, 0.6f)]);
        Signal.Normalize(ring, 0f);

        var smack = (float[])excitation.Clone();
        Filter.HighPass(smack, 1500f);
        Signal.Normalize(smack, 0f);

        builder.Add(smack, 0.6f).Add(ring, 0.8f);
        // Distance: the air takes the top off.
        Filter.LowPass(builder.Mix, 7000f);
        Signal.Echo(builder.Mix, random.Range(0.11f, 0.19f), 0.25f, 3000f);
        return builder.Build(peakDb: -1.5f, endFade: 0.3f);
    }

    /// <summary>A pane breaking: the crack, a crash of noise, then shards tinkling down ever more sparsely.</summary>
    public static AudioClip GlassBreak(string name, int variant)
    {
        var length = 1.3f + (0.15f * variant);
        var builder = new SoundBuilder(name, length);
        var random = builder.Random;

        var crack = Foley.Hit(random.Fork(), new Strike(0.0002f, 3400f, 0.04f, 1700f, 0.02f, Brightness: 2500f, RingGain: 0.8f));
        builder.Add(crack, 1f);

        var crash = SoundBuilder.Layer(0.35f);
        Noise.White(crash, random);
        Filter.HighPass(crash, 2500f);
        Filter.LowPass(crash, 12000f);
        Envelope.AttackDecay(crash, 0.002f, 0.07f + (0.02f * variant));
        builder.Add(crash, 0.5f, at: 0.004f);

        var shards = 40 + (variant * 8);
        for (var i = 0; i < shards; i++)
        {
            // Most pieces land early; a few stragglers keep falling.
            var at = 0.01f + ((length - 0.3f) * MathF.Pow(random.NextFloat(), 2.2f));
            var size = random.Range(0.6f, 1.8f);
            var shard = Foley.Hit(random.Fork(), new Strike(
                0.0001f, random.Range(2600f, 7000f) / size, random.Range(0.04f, 0.18f) * size, random.Range(1800f, 4000f), 0.02f,
                Brightness: 4000f, RingGain: 1f, BodyGain: 0.3f));
            builder.Add(shard, random.Range(0.08f, 0.35f) * (1f - (0.6f * at / length)), at);
        }

        return builder.Build(peakDb: -1.5f, endFade: 0.1f);
    }

    /// <summary>A hit on flesh: a wet low thud with a squelch that bends down.</summary>
    public static AudioClip ZombieHit(string name, int variant)
    {
        var builder = new SoundBuilder(name, 0.55f);
        var random = builder.Random;
        var low = 70f + (variant * 9f);
        builder.Add(Foley.Thud(random.Fork(), low * 2f, low * 0.7f, 0.05f + (0.01f * variant), 0.5f), 1f);

        var squelch = SoundBuilder.Layer(0.3f);
        Noise.White(squelch, random);
        var from = random.Range(900f, 1400f);
        Filter.SweptBandPass(squelch, Oscillator.Sweep(from, from * 0.35f, 0.2f), 4f);
        Envelope.AttackDecay(squelch, 0.004f, 0.05f);
        Signal.Normalize(squelch, 0f);
        builder.Add(squelch, 0.45f, at: 0.006f);

        // Bone or gristle: a couple of dull snaps.
        for (var i = 0; i < 1 + (variant % 3); i++)
        {
            var snap = Foley.Hit(random.Fork(), new Strike(0.0008f, 1500f, 0.015f, 420f, 0.03f, Brightness: 1200f));
            builder.Add(snap, 0.3f, at: random.Range(0.005f, 0.06f));
        }

        Saturation.Tanh(builder.Mix, 1.5f);
        return builder.Build(peakDb: -1.5f, endFade: 0.05f);
    }

    /// <summary>A groan: a rough, jittery voice through moving vowel formants, swelling and sinking.</summary>
    public static AudioClip ZombieGroan(string name, int variant)
    {
        var length = 1.3f + (0.2f * variant);
        var builder = new SoundBuilder(name, length);
        var random = builder.Random;
        var pitch = 68f + (variant * 11f);
        var drop = random.Range(0.7f, 0.85f);
        var wobble = random.Range(4f, 7f);

        var voice = builder.Layer();
        Oscillator.Add(voice, Waveform.Saw, t => pitch * (1f + (0.04f * MathF.Sin(2f * MathF.PI * wobble * t))) * (1f - ((1f - drop) * t / length)));
        Oscillator.Add(voice, Waveform.Saw, t => pitch * 1.013f * (1f - ((1f - drop) * t / length)), 0.6f);
        Noise.White(voice, random, 0.35f);

        // Vowels morph from a gaping "aah" toward a closed "ooh".
        (float From, float To, float Gain)[] formants = [(750f, 350f, 1f), (1150f, 700f, 0.6f), (2500f, 2300f, 0.25f)];
        var shaped = builder.Layer();
        foreach (var (from, to, gain) in formants)
        {
            var band = (float[])voice.Clone();
            Filter.SweptBandPass(band, t => from + ((to - from) * t / length), 6f);
            Signal.Mix(shaped, band, gain);
        }

        var swell = random.Range(0.25f, 0.4f);
        Envelope.Shape(shaped, t => MathF.Min(1f, t / swell) * MathF.Pow(MathF.Max(0f, 1f - (t / length)), 1.6f) * (0.8f + (0.2f * MathF.Sin(2f * MathF.PI * 2.3f * t))));
        Saturation.Tanh(shaped, 2.5f);
        Filter.LowPass(shaped, 3500f);
        builder.Add(shaped);
        return builder.Build(peakDb: -2f, endFade: 0.1f);
    }
}
