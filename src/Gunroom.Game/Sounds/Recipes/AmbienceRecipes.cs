/*
 * Synthesises 24-second stereo loops of wind, birds, rain, night insects and a far city from
 * filtered noise beds, three of them with separately placed events on top. Each public method
 * hands its delegates and a peak level to Render, which seeds a generator from the clip name, runs
 * the bed once per channel and the events once, all in parallel, and joins the results. A bed
 * builds its layers in turn in one scratch buffer, so a layer must be mixed into the channel
 * before Cleared hands out the same array again. Slow modulation goes through Cycle, which needs a
 * whole number of turns.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Effects;
using Gunroom.Engine.Audio.Synth;
using Gunroom.Game.Sounds.Recipes.Music;

namespace Gunroom.Game.Sounds.Recipes;

/// <summary>
/// Seamless stereo loops of the surroundings. Steady beds are rendered past the loop and crossfaded into the
/// start; scattered events (birds, crickets, cars) ring on past the end and are folded onto the start.
/// Slow modulations complete whole cycles per loop, so their shape joins too.
/// </summary>
internal static class AmbienceRecipes
{
    public const float LoopSeconds = 24f;
    /// <summary>
    /// Both the extra length rendered for each bed and the length of the crossfade, so the blend
    /// uses up exactly what lies past the loop.
    /// </summary>
    private const float FadeSeconds = 2f;
    /// <summary>
    /// Room after the loop for sounds that start just before its end, and for their reverb;
    /// FoldTail moves it onto the start.
    /// </summary>
    private const float EventTail = 4f;

    /// <summary>
    /// The delegate runs once per channel with a different generator, so left and right get their
    /// own noise and gust phase, which makes the wind wide.
    /// </summary>
    public static AudioClip ForestWind(string name) => Render(name, -7f, bed: (random, channel, scratch) =>
        {
            var phase = random.Range(0f, 6.28f);
            // Gusts stay within 0.05 to 0.95 (0.5 plus or minus 0.3 and 0.15), so the fractional
            // power used for the leaves gets a positive base. The band of the body then moves
            // between about 278 and 773 Hz.
            Func<float, float> gust = t => 0.5f + (0.3f * Cycle(t, 3, phase)) + (0.15f * Cycle(t, 7, phase * 1.7f));
            var body = Cleared(scratch);
            Noise.Pink(body, random);
            Filter.SweptBandPass(body, t => 250f + (550f * gust(t)), 0.9f);
            Envelope.Shape(body, t => 0.35f + (0.65f * gust(t)));
            Signal.Mix(channel, body);

            var leaves = Cleared(scratch);
            Noise.White(leaves, random);
            Noise.Crackle(leaves, random, 900f, 2f);
            Filter.HighPass(leaves, 2500f);
            Filter.LowPass(leaves, 9000f);
            // The power of 2.5 makes leaves answer strong gusts only: a gust of 0.95 gives 0.88,
            // one of 0.5 gives 0.18 and one of 0.05 almost nothing.
            Envelope.Shape(leaves, t => MathF.Pow(gust(t), 2.5f));
            Signal.Mix(channel, leaves, 0.25f);
        });

    public static AudioClip Birds(string name) => Render(name, -8f, bed: (random, channel, scratch) => AddBreeze(random, channel, scratch, 0.25f), events: (random, events) =>
    {
        var at = 0.3f;
        // Only the start has to lie inside the loop. The longest song, a Warble of 1.1 s, ends by
        // 25.1 s, which leaves the rest of the 28 s track to the reverb.
        while (at < LoopSeconds)
        {
            var pan = random.Range(-0.8f, 0.8f);
            var song = random.Range(0, 3) switch
            {
                0 => Trill(random),
                1 => Whistle(random),
                _ => Warble(random),
            };
            events.Place(song, at, random.Range(0.25f, 1f), pan);
            at += random.Range(0.4f, 2.2f);
        }

        // Runs after the last Place so that the songs share one space; a song placed later would
        // stay dry.
        events.Process(() => new Reverb(new ReverbSettings(Size: 1.4f, Feedback: 0.82f, Damping: 0.6f, Wet: 0.6f, WetLowPass: 5000f)), EventTail);
    });

    /// <summary>
    /// Has no events, so the event track stays silent. The name matters beyond the seed:
    /// LoudnessPlan.Level aims the clip called ClipNames.AmbienceRain at about -24.5 LUFS instead
    /// of -35, to make up for its playback volume of 0.3.
    /// </summary>
    public static AudioClip Rain(string name) => Render(name, -7f, bed: (random, channel, scratch) =>
        {
            var phase = random.Range(0f, 6.28f);
            var hiss = Cleared(scratch);
            Noise.Pink(hiss, random);
            Filter.HighPass(hiss, 800f);
            Filter.LowPass(hiss, 9000f);
            Filter.Peak(hiss, 4500f, 0.8f, 5f);
            Envelope.Shape(hiss, t => 0.8f + (0.2f * Cycle(t, 2, phase)));
            Signal.Mix(channel, hiss);

            var drops = Cleared(scratch);
            Noise.Crackle(drops, random, 1800f);
            Filter.BandPass(drops, 3200f, 1.2f);
            // The weights of 2.5 here and 4 for the patter make up for the level that the
            // band-pass filters take away from sparse crackle.
            Signal.Mix(channel, drops, 2.5f);

            var patter = Cleared(scratch);
            Noise.Crackle(patter, random, 120f);
            Filter.BandPass(patter, 900f, 3f);
            Signal.Mix(channel, patter, 4f);

            var rumble = Cleared(scratch);
            Noise.Brown(rumble, random);
            Filter.LowPass(rumble, 250f);
            Signal.Mix(channel, rumble, 0.5f);
        });

    public static AudioClip NightInsects(string name) => Render(name, -9f, bed: (random, channel, scratch) => AddBreeze(random, channel, scratch, 0.15f), events: (random, events) =>
    {
        // Pitch, place, level and pulse count are drawn once per cricket, outside the inner loop,
        // so each one stays recognisable for the whole clip.
        for (var cricket = 0; cricket < 5; cricket++)
        {
            var pitch = random.Range(3800f, 5200f);
            var pan = random.Range(-0.9f, 0.9f);
            var level = random.Range(0.3f, 1f);
            var period = random.Range(0.45f, 0.9f);
            var pulses = random.Range(2, 5);
            // The random start within the first period keeps the crickets out of step, and the 5 %
            // jitter stops them from sounding mechanical. The step is at least 0.43 s, longer than
            // any chirp.
            for (var at = random.Range(0f, period); at < LoopSeconds; at += period * random.Range(0.95f, 1.05f))
            {
                events.Place(Chirp(pitch, pulses), at, level, pan);
            }
        }

        // A far-off katydid: a slow buzzing rasp.
        for (var at = 1.3f; at < LoopSeconds; at += 3.1f)
        {
            // Eight rasps, from 1.3 s to 23.0 s; the last one ends dry at 23.9 s, just inside the
            // loop.
            events.Place(Rasp(random), at, 0.25f, -0.6f);
        }

        events.Process(() => new Reverb(new ReverbSettings(Size: 1.2f, Feedback: 0.8f, Damping: 0.5f, Wet: 0.5f, WetLowPass: 7000f)), EventTail);
    });

    public static AudioClip DistantCity(string name) => Render(name, -7f, bed: (random, channel, scratch) =>
        {
            var phase = random.Range(0f, 6.28f);
            var rumble = Cleared(scratch);
            Noise.Brown(rumble, random);
            Noise.Pink(rumble, random, 0.15f);
            Filter.LowPass(rumble, 450f);
            Filter.HighPass(rumble, 35f);
            Envelope.Shape(rumble, t => 0.75f + (0.25f * Cycle(t, 4, phase)));
            Signal.Mix(channel, rumble);
        }, events: (random, events) =>
    {
        for (var at = 0.5f; at < LoopSeconds; at += random.Range(2.5f, 5f))
        {
            // The two halves carry the same car and must start at the same moment, panned to
            // opposite sides, for the fade between them to be heard as movement. The direction
            // swaps the sides.
            var (from, to) = PassingCar(random, random.Range(4f, 7f));
            var direction = random.NextFloat() < 0.5f ? -1f : 1f;
            events.Place(from, at, random.Range(0.4f, 0.8f), -0.7f * direction);
            events.Place(to, at, random.Range(0.4f, 0.8f), 0.7f * direction);
        }

        foreach (var at in new[] { 6.2f, 17.5f })
        {
            events.Place(Horn(random), at, 0.12f, random.Range(-0.5f, 0.5f));
        }

        events.Process(() => new Reverb(new ReverbSettings(Size: 1.8f, Feedback: 0.85f, Damping: 0.5f, Wet: 0.5f, WetLowPass: 3000f)), EventTail);
    });

    private static AudioClip Render(
        string name, float peakDb, Action<SynthRandom, float[], float[]> bed, Action<SynthRandom, StereoTrack>? events = null)
    {
        var random = new SynthRandom(SynthRandom.SeedFrom(name));
        var bedFrames = Signal.Frames(LoopSeconds + FadeSeconds);
        var (bedLeft, bedRight) = (new float[bedFrames], new float[bedFrames]);
        var eventTrack = new StereoTrack(Signal.Frames(LoopSeconds + EventTail));
        // The forks are taken here, in a fixed order, because the tasks below run at the same
        // time: sharing one generator would make the result depend on thread timing.
        var (left, right, scattered) = (random.Fork(), random.Fork(), random.Fork());
        // Blocks until the three tasks are done. Each writes only to its own buffers, so no
        // locking is needed.
        Parallel.Invoke(
            () => bed(left, bedLeft, new float[bedFrames]),
            () => bed(right, bedRight, new float[bedFrames]),
            () => events?.Invoke(scattered, eventTrack));

        var loopFrames = Signal.Frames(LoopSeconds);
        var fadeFrames = Signal.Frames(FadeSeconds);
        // Low-frequency noise can leave an offset in a bed; it is taken out before the join so
        // that it isn't blended in.
        Signal.RemoveDc(bedLeft);
        Signal.RemoveDc(bedRight);
        // The loop is made in the events' own buffer: their tail folded onto the start, the joined beds added in.
        var loop = Signal.FoldTail(eventTrack.Samples, loopFrames, channels: 2);
        Signal.MixInterleaved(loop, Signal.CrossfadeJoin(bedLeft, loopFrames, fadeFrames), Signal.CrossfadeJoin(bedRight, loopFrames, fadeFrames));
        // Centring comes before normalising, since shifting the samples afterwards would move the
        // peak away from peakDb.
        Signal.SubtractMean(loop);
        Signal.Normalize(loop, peakDb);
        return new AudioClip(name, loop, channels: 2);
    }

    /// <summary>The scratch layer, emptied for the next part of a bed.</summary>
    private static float[] Cleared(float[] scratch)
    {
        Array.Clear(scratch);
        return scratch;
    }

    /// <summary>A slow wave that completes <paramref name="cycles"/> whole turns per loop, in -1..1.</summary>
    private static float Cycle(float t, int cycles, float phase) => MathF.Sin((2f * MathF.PI * cycles * t / LoopSeconds) + phase);

    private static void AddBreeze(SynthRandom random, float[] channel, float[] scratch, float level)
    {
        var phase = random.Range(0f, 6.28f);
        var breeze = Cleared(scratch);
        Noise.Pink(breeze, random);
        Filter.BandPass(breeze, 500f, 0.7f);
        Envelope.Shape(breeze, t => 0.6f + (0.4f * Cycle(t, 3, phase)));
        Signal.Mix(channel, breeze, level);
    }

    private static float[] Trill(SynthRandom random)
    {
        var notes = random.Range(6, 14);
        var gap = random.Range(0.045f, 0.07f);
        var pitch = random.Range(3500f, 5500f);
        var output = SoundBuilder.Layer((notes * gap) + 0.05f);
        for (var n = 0; n < notes; n++)
        {
            var note = SoundBuilder.Layer(gap * 0.8f);
            // The sine of the note number, in radians, moves the pitch by up to 10 % without a
            // random draw: notes 0 to 4 start at 1.00, 1.08, 1.09, 1.01 and 0.92 times the base,
            // and each falls to 70 % of its start.
            var top = pitch * (1f + (0.1f * MathF.Sin(n)));
            Oscillator.Add(note, Waveform.Sine, Oscillator.Sweep(top, top * 0.7f, gap * 0.8f));
            Envelope.Shape(note, t => MathF.Pow(MathF.Sin(MathF.PI * Math.Min(1f, t / (gap * 0.8f))), 2f));
            // A note fills 80 % of its gap, which leaves a short silence before the next, and
            // later notes get weaker: the last of ten plays at 0.73.
            Signal.Mix(output, note, 1f - (0.3f * n / notes), Signal.Frames(n * gap));
        }

        return output;
    }

    private static float[] Whistle(SynthRandom random)
    {
        var high = random.Range(2600f, 3800f);
        var low = high * random.Range(0.7f, 0.85f);
        var output = SoundBuilder.Layer(0.6f);
        var first = SoundBuilder.Layer(0.22f);
        Oscillator.Add(first, Waveform.Sine, t => high * (1f + (0.02f * MathF.Sin(2f * MathF.PI * 30f * t))));
        Envelope.Shape(first, t => MathF.Sin(MathF.PI * Math.Min(1f, t / 0.22f)));
        var second = SoundBuilder.Layer(0.3f);
        Oscillator.Add(second, Waveform.Sine, Oscillator.Sweep(high * 0.95f, low, 0.3f));
        Envelope.Shape(second, t => MathF.Sin(MathF.PI * Math.Min(1f, t / 0.3f)));
        Signal.Mix(output, first);
        // The first note ends at 0.22 s, so starting at 0.27 s leaves a 50 ms breath, and the
        // second ends at 0.57 s, inside the 0.6 s layer.
        Signal.Mix(output, second, 0.8f, Signal.Frames(0.27f));
        return output;
    }

    private static float[] Warble(SynthRandom random)
    {
        var seconds = random.Range(0.5f, 1.1f);
        var centre = random.Range(2200f, 4200f);
        var rate = random.Range(14f, 26f);
        var output = SoundBuilder.Layer(seconds);
        // Fast and slow vibrato add up to at most 27 % either way, so a centre of 3000 Hz wanders
        // between 2190 and 3810 Hz.
        Oscillator.Add(output, Waveform.Sine, t => centre * (1f + (0.12f * MathF.Sin(2f * MathF.PI * rate * t)) + (0.15f * MathF.Sin(2f * MathF.PI * 1.7f * t))));
        Envelope.Shape(output, t => MathF.Pow(MathF.Sin(MathF.PI * Math.Min(1f, t / seconds)), 1.5f) * (0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 6f * t))));
        return output;
    }

    /// <summary>A cricket chirp: a few 25 ms pulses of a pure, slightly rough tone.</summary>
    private static float[] Chirp(float pitch, int pulses)
    {
        const float pulse = 0.025f;
        // Measured from start to start, so 13 ms of silence separate the pulses. Three pulses make
        // a 0.134 s layer whose last pulse ends at 0.101 s.
        const float gap = 0.038f;
        var output = SoundBuilder.Layer((pulses * gap) + 0.02f);
        for (var p = 0; p < pulses; p++)
        {
            var part = SoundBuilder.Layer(pulse);
            Oscillator.Add(part, Waveform.Sine, pitch);
            Oscillator.Add(part, Waveform.Sine, pitch * 2f, 0.1f);
            Envelope.Shape(part, t => MathF.Sin(MathF.PI * Math.Min(1f, t / pulse)));
            Signal.Mix(output, part, 1f, Signal.Frames(p * gap));
        }

        return output;
    }

    private static float[] Rasp(SynthRandom random)
    {
        var output = SoundBuilder.Layer(0.9f);
        Noise.White(output, random);
        Filter.BandPass(output, 6500f, 3f);
        // The swell stops at 0.8 s because its sine would turn negative there and start a second
        // swell; the 48 Hz factor chops the noise between silence and full level.
        Envelope.Shape(output, t => (t < 0.8f ? MathF.Sin(MathF.PI * t / 0.8f) : 0f) * (0.5f + (0.5f * MathF.Sin(2f * MathF.PI * 48f * t))));
        return output;
    }

    /// <summary>A car going by far off: a tyre and engine swell with a slight Doppler droop, panned across.</summary>
    private static (float[] From, float[] To) PassingCar(SynthRandom random, float seconds)
    {
        var frames = Signal.Frames(seconds);
        var tyres = new float[frames];
        Noise.Pink(tyres, random);
        Filter.BandPass(tyres, random.Range(500f, 900f), 0.8f);
        var engine = new float[frames];
        var hum = random.Range(70f, 110f);
        // The pitch slides from 4 % above the hum to 4 % below it: 100 Hz goes from 104 to 96.
        Oscillator.Add(engine, Waveform.Saw, t => hum * (1.04f - (0.08f * t / seconds)), 0.3f);
        Filter.LowPass(engine, 400f);
        Signal.Mix(tyres, engine);
        Envelope.Shape(tyres, t => MathF.Pow(MathF.Sin(MathF.PI * Math.Min(1f, t / seconds)), 3f));
        var (from, to) = (new float[frames], new float[frames]);
        for (var i = 0; i < frames; i++)
        {
            var x = i / (float)frames;
            // Cosine and sine keep the summed power constant while the car crosses: halfway, both
            // sides get 0.71. The swell comes from the envelope alone.
            from[i] = tyres[i] * MathF.Cos(x * MathF.PI / 2f);
            to[i] = tyres[i] * MathF.Sin(x * MathF.PI / 2f);
        }

        return (from, to);
    }

    private static float[] Horn(SynthRandom random)
    {
        var output = SoundBuilder.Layer(0.7f);
        var pitch = random.Range(380f, 460f);
        Oscillator.Add(output, Waveform.Square, pitch, 0.5f);
        Oscillator.Add(output, Waveform.Square, pitch * 1.26f, 0.4f);
        Filter.LowPass(output, 1400f);
        Envelope.Adsr(output, 0.02f, 0.1f, 0.8f, 0.5f, 0.12f);
        return output;
    }
}
