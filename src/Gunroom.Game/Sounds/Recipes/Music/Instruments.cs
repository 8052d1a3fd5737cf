/*
 * Synthesises notes and drum hits from oscillators, noise and a plucked-string model. A voice
 * allocates a buffer long enough for its sound, adds its sources, then filters and shapes that
 * buffer in place, so the order of the calls is part of the sound. Kick, snare and tom build a
 * second layer and mix it in where the two should start sharing their processing. Nothing is kept
 * between calls: variation comes only from the SynthRandom passed in, and the pitched voices go
 * through Frequency.
 */
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes.Music;

/// <summary>The voices of the menu music; each returns one note as a mono buffer.</summary>
internal static class Instruments
{
    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: twelve semitones double the result, so note 57
    /// gives 220 Hz and note 81 gives 880 Hz.
    /// </summary>
    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Two detuned saws through a low-pass that opens slowly: a warm, dark string pad.</summary>
    public static float[] Pad(int note, float seconds, SynthRandom random)
    {
        const float release = 1.2f;
        var output = SoundBuilder.Layer(seconds + release);
        var frequency = Frequency(note);
        // The two saws sit 0.7% apart and so beat slowly: at 220 Hz they run at about 219.3 and
        // 220.9 Hz, roughly 1.5 beats a second. The random draws are taken in this order, so
        // swapping the lines changes the rendered note.
        Oscillator.Add(output, Waveform.Saw, frequency * 0.997f, 0.5f, random.NextFloat());
        Oscillator.Add(output, Waveform.Saw, frequency * 1.004f, 0.5f, random.NextFloat());
        Oscillator.Add(output, Waveform.Triangle, frequency * 0.5f, 0.3f);
        // The cutoff climbs from 500 to 1400 Hz over the held part, then stays there through the
        // release.
        Filter.SweptLowPass(output, t => 500f + (900f * MathF.Min(1f, t / seconds)), 0.9f);
        Envelope.Adsr(output, 0.45f, 0.5f, 0.8f, seconds, release);
        return output;
    }

    /// <summary>A round, slightly growling synth bass.</summary>
    public static float[] Bass(int note, float seconds)
    {
        var output = SoundBuilder.Layer(seconds + 0.1f);
        var frequency = Frequency(note);
        Oscillator.Add(output, Waveform.Square, frequency, 0.5f);
        Oscillator.Add(output, Waveform.Sine, frequency, 0.8f);
        // The cutoff drops from 1120 Hz towards 220 Hz, reaching about 551 Hz after 0.08 s, which
        // gives the note its bite at the start.
        Filter.SweptLowPass(output, t => 220f + (900f * MathF.Exp(-t / 0.08f)), 1.2f);
        Envelope.Adsr(output, 0.004f, 0.15f, 0.7f, seconds, 0.08f);
        return output;
    }

    /// <summary>A plucked, muted string for the arpeggios.</summary>
    public static float[] Pluck(int note, SynthRandom random)
    {
        // The length is fixed whatever the tempo, so closely spaced plucks ring over each other.
        var output = SoundBuilder.Layer(0.9f);
        PluckedString.Add(output, Frequency(note), random, brightness: 0.25f);
        Filter.LowPass(output, 3500f);
        Envelope.FadeIn(output, 0.0015f);
        Envelope.FadeOut(output, 0.2f);
        return output;
    }

    /// <summary>A soft horn-like lead with delayed vibrato.</summary>
    public static float[] Lead(int note, float seconds)
    {
        const float release = 0.35f;
        var output = SoundBuilder.Layer(seconds + release);
        var frequency = Frequency(note);
        // Vibrato depth grows from nothing to 0.6% over the first 0.4 s, so a 440 Hz note ends up
        // swinging about 2.6 Hz either way, 5.2 times a second.
        Func<float, float> pitch = t => frequency * (1f + (0.006f * MathF.Min(1f, t / 0.4f) * MathF.Sin(2f * MathF.PI * 5.2f * t)));
        Oscillator.Add(output, Waveform.Saw, pitch, 0.5f);
        Oscillator.Add(output, Waveform.Triangle, pitch, 0.6f);
        Filter.SweptLowPass(output, t => 900f + (1400f * MathF.Min(1f, t / 0.15f)), 1f);
        Envelope.Adsr(output, 0.06f, 0.2f, 0.75f, seconds, release);
        return output;
    }

    public static float[] Kick(SynthRandom random)
    {
        var output = SoundBuilder.Layer(0.45f);
        Oscillator.Add(output, Waveform.Sine, Oscillator.Sweep(150f, 45f, 0.09f));
        // The 1 ms ramp avoids a hard step at the start; by the end of the 0.45 s buffer the decay
        // is down to about 3%.
        Envelope.Shape(output, t => MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / 0.13f));
        var click = SoundBuilder.Layer(0.01f);
        Noise.White(click, random, 0.3f);
        Filter.LowPass(click, 3000f);
        Envelope.Shape(click, t => MathF.Min(1f, t / 0.0008f) * MathF.Exp(-t / 0.002f));
        Signal.Mix(output, click);
        // Saturation comes after the mix so that body and click are driven together as one sound.
        Saturation.Tanh(output, 1.5f);
        return output;
    }

    /// <summary>A tight snare: a tuned shell and a burst of wires.</summary>
    public static float[] Snare(SynthRandom random, float tone = 1f)
    {
        var output = SoundBuilder.Layer(0.3f);
        // The tone factor moves only the shell; the noise of the wires keeps its filters whatever
        // the tone.
        Oscillator.Add(output, Waveform.Sine, Oscillator.Sweep(240f * tone, 180f * tone, 0.03f), 0.6f);
        Envelope.Shape(output, t => MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / 0.04f));
        var wires = SoundBuilder.Layer(0.3f);
        Noise.White(wires, random);
        Filter.HighPass(wires, 1800f);
        Filter.Peak(wires, 5000f, 1f, 4f);
        Envelope.Shape(wires, t => MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / 0.07f));
        Signal.Mix(output, wires, 0.7f);
        return output;
    }

    public static float[] HiHat(SynthRandom random, bool open)
    {
        var output = SoundBuilder.Layer(open ? 0.35f : 0.08f);
        Noise.White(output, random);
        Filter.HighPass(output, 7000f);
        Filter.Peak(output, 10000f, 1.5f, 5f);
        // Each decay is matched to its buffer length above, leaving about 2% of the level at the
        // cut for an open hat and about 1% for a closed one.
        var decay = open ? 0.09f : 0.018f;
        Envelope.Shape(output, t => MathF.Min(1f, t / 0.0005f) * MathF.Exp(-t / decay));
        return output;
    }

    /// <summary>A deep war drum for the intro bars.</summary>
    public static float[] Tom(SynthRandom random, float pitch)
    {
        var output = SoundBuilder.Layer(0.9f);
        Oscillator.Add(output, Waveform.Sine, Oscillator.Sweep(pitch * 1.6f, pitch, 0.06f));
        var skin = SoundBuilder.Layer(0.9f);
        Noise.White(skin, random, 0.3f);
        Filter.LowPass(skin, 600f);
        Signal.Mix(output, skin);
        // Shaping after the mix gives the skin noise the same decay as the drum's sine.
        Envelope.Shape(output, t => MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.22f));
        return output;
    }
}
