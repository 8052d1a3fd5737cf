/*
 * Composes and renders the looping menu music. Render seeds a Score from the clip name, and the
 * part methods only register notes in it, as a key, a function that makes the sound, a time, a
 * gain and a pan; synthesis happens later, in RenderInto. The result then goes through reverb,
 * tail folding and normalising. Bars fall into sections of eight, with a last one of four, and the
 * part methods test bar numbers to decide what plays. A key must identify everything that shapes
 * its sound, because later notes with the same key reuse the first buffer.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Effects;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes.Music;

/// <summary>
/// The menu theme: 28 bars in D minor at 96 beats a minute (70 s), a quiet opening, a driving middle with
/// arpeggios and drums, a melody over a darker turn of chords, and a turnaround back into the opening.
/// Notes that ring past the last bar are folded onto the first, so the loop joins without a seam.
/// </summary>
internal static class MenuTheme
{
    public const float BeatSeconds = 0.625f;
    public const int BeatsPerBar = 4;
    public const float BarSeconds = BeatSeconds * BeatsPerBar;
    /// <summary>
    /// Room past the loop for releases and reverb: the last pads start at 67.5 s and ring until
    /// 71.2 s, and the reverb has until 74 s.
    /// </summary>
    private const float TailSeconds = 4f;

    // Chords as MIDI notes, voiced around middle C.
    private static readonly int[] Dm = [50, 53, 57];
    /// <summary>
    /// Inverted to stay close to its neighbours: from Dm only the top voice moves, 57 to 58. The
    /// lowest number is therefore not always the chord's root, which is why the progression names
    /// bass roots separately.
    /// </summary>
    private static readonly int[] Bb = [50, 53, 58];
    private static readonly int[] F = [53, 57, 60];
    private static readonly int[] C = [52, 55, 60];
    private static readonly int[] Gm = [50, 55, 58];
    private static readonly int[] A = [49, 52, 57];
    private static readonly int[] Eb = [51, 55, 58];

    // One chord and one bass root per bar.
    private static readonly (int[] Chord, int Root)[] Progression =
    [
        (Dm, 38), (Bb, 34), (F, 41), (C, 36), (Dm, 38), (Bb, 34), (Gm, 43), (A, 33),
        (Dm, 38), (Bb, 34), (F, 41), (C, 36), (Dm, 38), (Bb, 34), (Gm, 43), (A, 33),
        (Gm, 43), (Dm, 38), (Bb, 34), (F, 41), (Gm, 43), (Dm, 38), (Eb, 39), (A, 33),
        (Dm, 38), (Bb, 34), (C, 36), (A, 33),
    ];

    // The melody of the third section: (MIDI note, length in beats), one bar per line.
    private static readonly (int Note, float Beats)[][] Melody =
    [
        [(67, 2), (69, 1), (70, 1)],
        [(69, 3), (65, 1)],
        [(74, 2), (72, 1), (70, 1)],
        [(69, 2), (67, 1), (65, 1)],
        [(67, 1), (70, 1), (74, 2)],
        [(77, 2), (76, 1), (74, 1)],
        [(75, 2), (74, 1), (72, 1)],
        [(73, 2), (76, 2)],
    ];

    /// <summary>
    /// Follows the progression, but the part methods also hold fixed bar numbers (8, 16, 24, 27),
    /// which must be revised if bars are added or removed.
    /// </summary>
    public static int Bars => Progression.Length;

    public static float LoopSeconds => Bars * BarSeconds;

    public static AudioClip Render(string name)
    {
        var score = new Score(new SynthRandom(SynthRandom.SeedFrom(name)));
        // Score forks a random stream at the first use of each key, so reordering these calls
        // changes the streams the notes receive.
        Pads(score);
        BassLine(score);
        Arpeggios(score);
        Drums(score);
        Lead(score);
        var track = new StereoTrack(Signal.Frames(LoopSeconds + TailSeconds));
        score.RenderInto(track);

        var hall = new ReverbSettings(Size: 1.3f, Feedback: 0.86f, Damping: 0.45f, Wet: 0.9f, Dry: 1f, PreDelay: 0.02f, WetLowPass: 6000f);
        // Reverb must run before the fold so that its tail wraps to the start as well; normalising
        // comes last because the folded overlap can raise the peak.
        track.Process(() => new Reverb(hall), TailSeconds);
        var loop = Signal.FoldTail(track.Samples, Signal.Frames(LoopSeconds), channels: 2);
        Signal.Normalize(loop, -3f);
        return new AudioClip(name, loop, channels: 2);
    }

    /// <summary>
    /// Start time in seconds, both arguments counted from zero: bar 2, beat 1.5 is 5 + 0.9375 =
    /// 5.9375 s.
    /// </summary>
    private static float At(int bar, float beat = 0f) => (bar * BarSeconds) + (beat * BeatSeconds);

    /// <summary>
    /// Integer division: bars 0 to 7 are section 0, 8 to 15 section 1, 16 to 23 section 2, and 24
    /// to 27 section 3.
    /// </summary>
    private static bool InSection(int bar, int section) => bar / 8 == section;

    private static void Pads(Score score)
    {
        const float level = 0.11f;
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Progression[bar].Chord;
            for (var n = 0; n < chord.Length; n++)
            {
                // Copied to a local because the lambda runs only in RenderInto; capturing n would
                // read its final value, past the end of the chord.
                var note = chord[n];
                score.Add($"pad {note}", r => Instruments.Pad(note, BarSeconds, r), At(bar), level, (n - 1) * 0.5f);
            }
        }
    }

    private static void BassLine(Score score)
    {
        const float level = 0.32f;
        for (var bar = 0; bar < Bars; bar++)
        {
            var root = Progression[bar].Root;
            if (InSection(bar, 0) || bar >= 24)
            {
                // Held 2.4 s, so its 0.08 s release ends before the next bar's note begins.
                score.Add($"bass whole {root}", _ => Instruments.Bass(root, BarSeconds - 0.1f), At(bar), level);
                continue;
            }

            for (var eighth = 0; eighth < 8; eighth++)
            {
                // The last eighth jumps an octave as a lead-in to the next bar: root 38 gives
                // seven 38s and a 50.
                var note = eighth == 7 ? root + 12 : root;
                var accent = eighth % 2 == 0 ? 1f : 0.75f;
                // The accent stays out of the key because gain is applied at placement, so loud
                // and soft eighths share one buffer.
                score.Add($"bass eighth {note}", _ => Instruments.Bass(note, (BeatSeconds / 2f) - 0.06f), At(bar, eighth * 0.5f), level * accent);
            }
        }
    }

    private static void Arpeggios(Score score)
    {
        const float level = 0.3f;
        // Indexes into the chord, with 3 standing for its lowest note an octave up. Everything is
        // then raised another octave, so Dm plays 62, 65, 69, 74, 69, 65, 62, 65, twice a bar in
        // sixteenths.
        int[] pattern = [0, 1, 2, 3, 2, 1, 0, 1];
        for (var bar = 8; bar < 24; bar++)
        {
            var chord = Progression[bar].Chord;
            for (var step = 0; step < 16; step++)
            {
                var index = pattern[step % pattern.Length];
                var note = (index == 3 ? chord[0] + 12 : chord[index]) + 12;
                var pan = MathF.Sin(step * 0.7f) * 0.6f;
                var accent = step % 4 == 0 ? 1f : 0.7f;
                // Two takes of each string, alternated, so repeats do not sound copied.
                score.Add($"pluck {note} {step % 2}", r => Instruments.Pluck(note, r), At(bar, step * 0.25f), level * accent, pan);
            }
        }
    }

    private static void Drums(Score score)
    {
        const float level = 0.55f;
        var hits = new Dictionary<string, int>();
        void Hit(string drum, Func<SynthRandom, float[]> make, float at, float gain, float pan = 0f)
        {
            // Four takes of each drum, round-robin.
            var take = hits[drum] = (hits.GetValueOrDefault(drum) + 1) % 4;
            // The key holds only drum name and take, so a name must go with one way of making the
            // sound; a variant needs its own name.
            score.Add($"{drum} {take}", make, at, level * gain, pan);
        }

        for (var bar = 0; bar < Bars; bar++)
        {
            if (InSection(bar, 0))
            {
                // The opening: a lone war drum that thickens toward the entry of the beat.
                Hit("tom low", r => Instruments.Tom(r, 70f), At(bar), 1f);
                if (bar % 2 == 1)
                {
                    Hit("tom high", r => Instruments.Tom(r, 92f), At(bar, 2.5f), 0.7f, -0.3f);
                }

                if (bar == 7)
                {
                    Roll(bar, 1f);
                }

                continue;
            }

            // The last four bars drop the hats and soften the snare, thinning out towards the loop
            // point.
            var full = bar < 24;
            for (var beat = 0; beat < BeatsPerBar; beat++)
            {
                // Kicks fall on beats 0 and 2, with an extra one on beat 3 in bars 16 to 23.
                if (beat % 2 == 0 || (InSection(bar, 2) && beat == 3))
                {
                    Hit("kick", Instruments.Kick, At(bar, beat), 1f);
                }

                if (beat % 2 == 1)
                {
                    Hit("snare", r => Instruments.Snare(r), At(bar, beat), full ? 0.7f : 0.45f, 0.1f);
                }

                if (full)
                {
                    var open = beat == 3;
                    Hit(open ? "hat open" : "hat", r => Instruments.HiHat(r, open), At(bar, beat + 0.5f), 0.3f, -0.35f);
                    Hit("hat", r => Instruments.HiHat(r, open: false), At(bar, beat), 0.18f, -0.35f);
                }
            }

            if (bar == 27)
            {
                // The turnaround rolls back into the opening drum.
                Roll(bar, 1.1f);
            }
        }

        void Roll(int bar, float tone)
        {
            for (var i = 0; i < 8; i++)
            {
                // Eight sixteenths fill beats 2 to 3.75, with gain rising from 0.22 to 0.745. The
                // tone is part of the name so that rolls of different pitch do not share buffers.
                Hit($"snare {tone}", r => Instruments.Snare(r, tone), At(bar, 2f + (i * 0.25f)), 0.22f + (i * 0.075f), 0.1f);
            }
        }
    }

    private static void Lead(Score score)
    {
        const float level = 0.2f;
        void Note(int note, float beats, int bar, float beat, float gain, float pan)
        {
            // Stops 0.05 s short of the written length, while the 0.35 s release still overlaps
            // the following note.
            var seconds = (beats * BeatSeconds) - 0.05f;
            score.Add($"lead {note} {beats}", _ => Instruments.Lead(note, seconds), At(bar, beat), level * gain, pan);
        }

        for (var bar = 0; bar < Melody.Length; bar++)
        {
            var beat = 0f;
            foreach (var (note, beats) in Melody[bar])
            {
                // The melody starts at bar 16. Each row adds up to four beats; a longer one would
                // run into the next bar.
                Note(note, beats, 16 + bar, beat, 1f, 0.15f);
                beat += beats;
            }
        }

        // The theme answered an octave down and quieter in the turnaround.
        Note(62, 2, 24, 0f, 0.6f, -0.2f);
        Note(65, 2, 24, 2f, 0.6f, -0.2f);
        Note(62, 4, 25, 0f, 0.6f, -0.2f);
        Note(64, 4, 26, 0f, 0.6f, -0.2f);
        // With its release this note ends about 2.2 s into the 2.5 s bar, so the dry lead is
        // silent before the loop restarts.
        Note(61, 3, 27, 0f, 0.6f, -0.2f);
    }
}
