/*
 * Builds two button clicks and a loading sting by adding struck-steel, sine and pad layers to a
 * SoundBuilder, whose Build call sets the peak and ends the clip. Layers share the builder's
 * generator, directly or through forks, so reordering the calls changes the sound.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Effects;
using Gunroom.Engine.Audio.Synth;
using Gunroom.Game.Sounds.Recipes.Music;

namespace Gunroom.Game.Sounds.Recipes;

/// <summary>Menu clicks and the loading-screen sting.</summary>
internal static class InterfaceRecipes
{
    /// <summary>A crisp tick with a little tonal body: quick taps on buttons.</summary>
    public static AudioClip ShortClick(string name)
    {
        var builder = new SoundBuilder(name, 0.07f);
        builder.Add(Foley.Hit(builder.Random.Fork(), Strike.SmallSteel.Pitched(1.3f) with { RingDecay = 0.02f }), 0.6f);
        var blip = SoundBuilder.Layer(0.05f);
        // The quick fall from 1900 to 1500 Hz gives the tick its pitch; the 9 ms decay keeps it
        // from sounding like a beep.
        Oscillator.Add(blip, Waveform.Sine, Oscillator.Sweep(1900f, 1500f, 0.02f));
        Envelope.AttackDecay(blip, 0.001f, 0.009f);
        builder.Add(blip, 0.5f);
        return builder.Build(peakDb: -6f);
    }

    /// <summary>A weightier, two-stage click with a short rising chime: confirming choices.</summary>
    public static AudioClip LongClick(string name)
    {
        var builder = new SoundBuilder(name, 0.5f);
        var random = builder.Random;
        builder.Add(Foley.Hit(random.Fork(), Strike.HeavySteel.Pitched(1.4f)), 0.6f);
        builder.Add(Foley.Hit(random.Fork(), Strike.SmallSteel.Pitched(1.1f)), 0.4f, at: 0.035f);
        // The second note is seven semitones higher and enters 60 ms later, which makes the chime
        // rise.
        foreach (var (note, at) in new[] { (74, 0.01f), (81, 0.07f) })
        {
            var chime = SoundBuilder.Layer(0.3f);
            Oscillator.Add(chime, Waveform.Sine, Instruments.Frequency(note));
            // The faint partial at 2.76 times the note is not a whole multiple, so the chime
            // sounds like struck metal.
            Oscillator.Add(chime, Waveform.Sine, Instruments.Frequency(note) * 2.76f, 0.15f);
            Envelope.AttackDecay(chime, 0.002f, 0.065f);
            builder.Add(chime, 0.35f, at);
        }

        return builder.Build(peakDb: -6f, endFade: 0.05f);
    }

    /// <summary>A deep hit, a rack of steel and a dark minor chord blooming into a long tail.</summary>
    public static AudioClip LoadingSting(string name)
    {
        var builder = new SoundBuilder(name, 4f);
        var random = builder.Random;
        builder.Add(Foley.Thud(random.Fork(), 95f, 38f, 0.3f, 2f), 1f);
        builder.Add(Foley.Hit(random.Fork(), Strike.HeavySteel.Pitched(0.8f) with { RingDecay = 0.8f }), 0.4f);
        var shimmer = builder.Layer();
        var strike = new float[Signal.Frames(0.003f)];
        Noise.White(strike, random);
        Resonator.Ring(shimmer, strike, Resonator.Plate(880f, 2.5f, random, 10));
        Signal.Normalize(shimmer, 0f);
        builder.Add(shimmer, 0.15f, at: 0.02f);
        // Counted in semitones from the lowest note: root, octave, minor third, fifth and second
        // octave.
        foreach (var note in new[] { 38, 50, 53, 57, 62 })
        {
            builder.Add(Instruments.Pad(note, 1.4f, random), 0.12f);
        }

        // Runs once the layers are in, so hit, shimmer and chord share one tail.
        Signal.ApplyMono(new Reverb(new ReverbSettings(Size: 1.5f, Feedback: 0.88f, Damping: 0.4f, Wet: 0.8f)), builder.Mix);
        // Fades linearly over the last second, 0.5 at 3.5 s; it has to follow the reverb, or the
        // tail would ring on at full level.
        Envelope.Shape(builder.Mix, t => t < 3f ? 1f : 1f - ((t - 3f) / 1f));
        return builder.Build(peakDb: -2f, endFade: 0.05f);
    }
}
