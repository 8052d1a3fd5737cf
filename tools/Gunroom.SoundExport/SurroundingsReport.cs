/*
 * Plays each shot of the catalogue, then a machine-gun burst, through every surroundings group,
 * prints a table of measurements for each and writes the results as WAV files. Through pads a mono
 * signal and runs it through the group's effects; the figures come from that result, while the
 * file gets a copy passed through Limited. Printed levels can therefore differ from those in the
 * WAV files.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;
using Gunroom.Game.Sounds;

/// <summary>
/// Every shot dry and through each surroundings chain (before the master limiter), and a machine-gun burst of ten
/// shots at 600 a minute: written as WAV and measured for what makes a shot read as a close-range report.
/// </summary>
internal static class SurroundingsReport
{
    private const int BurstShots = 10;
    private const float BurstInterval = 0.1f;

    public static void Write(SoundBank bank, DirectoryInfo directory)
    {
        var folder = directory.CreateSubdirectory("surroundings");
        Console.WriteLine();
        Console.WriteLine($"{"shot through group",-34} {"<200Hz",7} {"200-3k",7} {"+20ms dB",9} {"loudest",8} {"LUFS400",8} {"peak",6} {"-40 dB after",13} {"+150ms dB",10}");
        var shots = SoundCatalogue.All.Where(r => r.Kind == SoundKind.Shot).Select(r => bank.Get(r.Name));
        foreach (var shot in shots)
        {
            foreach (var group in SurroundingGroups.Names)
            {
                var wet = Through(group, shot.ToSamples(), 3f);
                var mono = AudioMeasure.Mono(wet);
                // Units count towards the column widths of the heading: 6 digits plus "ms" fill
                // the 8 of "loudest", and 12 plus "s" the 13 of the decay time.
                Console.WriteLine(
                    $"{shot.Name + " " + group,-34} {Percent(AudioMeasure.BandShare(mono, 0f, 200f)),7} {Percent(AudioMeasure.BandShare(mono, 200f, 3000f)),7} " +
                    $"{AudioMeasure.LevelAfterLoudest(mono, 0.02f),9:F1} {AudioMeasure.LoudestAt(mono) * 1000f,6:F0}ms " +
                    $"{AudioMeasure.MaxMomentaryLoudness(wet),8:F1} {AudioMeasure.ToDb(AudioMeasure.Peak(wet.ToSamples())),6:F1} {AudioMeasure.DecayTime(mono, 40f),12:F2}s {AudioMeasure.LevelAfterLoudest(mono, 0.15f, 0.01f),10:F1}");
                WavWriter.Write(Path.Combine(folder.FullName, $"{shot.Name}_{group}.wav"), Limited(wet));
            }
        }

        Console.WriteLine();
        Console.WriteLine($"{"machine-gun burst through group",-34} {"peak",6} {"after 0.3s",11} {"LUFS400",8}");
        // Built once for all groups, as Through copies it into a buffer of its own.
        var burst = Burst(bank.Get(ClipNames.MachineGunShot));
        foreach (var group in SurroundingGroups.Names)
        {
            var wet = Through(group, burst, 3f);
            var mono = AudioMeasure.Mono(wet);
            // The tenth shot starts after nine intervals, at 0.9 s.
            var lastShot = Signal.Frames((BurstShots - 1) * BurstInterval);
            // A 50 ms window from 1.2 s to 1.25 s, compared with the first 50 ms of the last shot.
            // The 3 s of padding keep it inside the buffer. The printed difference is negative
            // when the tail is quieter than the shot.
            var after = AudioMeasure.Rms(mono.AsSpan(lastShot + Signal.Frames(0.3f), Signal.Frames(0.05f)));
            var shot = AudioMeasure.Rms(mono.AsSpan(lastShot, Signal.Frames(0.05f)));
            Console.WriteLine(
                $"{group,-34} {AudioMeasure.ToDb(AudioMeasure.Peak(wet.ToSamples())),6:F1} {AudioMeasure.ToDb(after) - AudioMeasure.ToDb(shot),11:F1} " +
                $"{AudioMeasure.MaxMomentaryLoudness(wet),8:F1}");
            WavWriter.Write(Path.Combine(folder.FullName, $"machine_gun_burst_{group}.wav"), Limited(wet));
        }
    }

    /// <summary>A mono clip played into the group, with <paramref name="ring"/> seconds more for the tail; no limiter.</summary>
    private static AudioClip Through(string group, float[] mono, float ring)
    {
        // The zeros after the clip give the effects room to ring out; without them the tail would
        // be cut at the clip's end.
        var padded = new float[mono.Length + Signal.Frames(ring)];
        mono.CopyTo(padded, 0);
        var stereo = Signal.Interleave(padded, padded);
        // Effects work in place on the one stereo buffer, so each hears the output of the one
        // before and their order matters.
        foreach (var effect in SurroundingGroups.CreateChain(group))
        {
            effect.Process(stereo);
        }

        return new AudioClip(group, stereo, channels: 2);
    }

    /// <summary>
    /// Expects a mono shot, since the length is counted in frames. The buffer runs from the first
    /// start to the end of the last shot, so the last one just fits; shots longer than the interval
    /// overlap and add up.
    /// </summary>
    private static float[] Burst(AudioClip shot)
    {
        var burst = new float[Signal.Frames((BurstShots - 1) * BurstInterval) + shot.Frames];
        for (var i = 0; i < BurstShots; i++)
        {
            Signal.Mix(burst, shot.ToSamples(), 1f, Signal.Frames(i * BurstInterval));
        }

        return burst;
    }

    /// <summary>What the player hears: the measured signal through the master limiter, for the WAV file.</summary>
    private static AudioClip Limited(AudioClip stereo)
    {
        var samples = stereo.ToSamples();
        // A new limiter for each clip, so no state carries over from the clip before.
        new Gunroom.Engine.Audio.Effects.SoftLimiter().Process(samples);
        return new AudioClip(stereo.Name, samples, channels: 2);
    }

    /// <summary>
    /// Takes a fraction of one: 0.256 prints as 26%.
    /// </summary>
    private static string Percent(float share) => $"{share * 100f:F0}%";
}
