using System.Diagnostics;
using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds;

// Renders the whole sound bank, writes every clip to DIR/<name>.wav and prints each clip's length, peak, decay and
// loudness; then every shot through each surroundings group (DIR/surroundings/), measured.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Gunroom.SoundExport DIR");
    return 2;
}

var directory = Directory.CreateDirectory(args[0]);
var clock = Stopwatch.StartNew();
var bank = await SoundBank.RenderAsync(SoundCatalogue.All);
var rendered = clock.Elapsed;
Console.WriteLine($"{"clip",-28} {"seconds",8} {"peak dBFS",10} {"-40 dB after",13} {"LUFS400",8}");
foreach (var name in bank.Names)
{
    var clip = bank.Get(name);
    var mono = AudioMeasure.Mono(clip);
    Console.WriteLine($"{name,-28} {clip.Length,8:F2} {AudioMeasure.ToDb(AudioMeasure.Peak(clip.ToSamples())),10:F1} {AudioMeasure.DecayTime(mono, 40f),12:F2}s {AudioMeasure.MaxMomentaryLoudness(clip),8:F1}");
    WavWriter.Write(Path.Combine(directory.FullName, name + ".wav"), clip);
}

SurroundingsReport.Write(bank, directory);
Console.WriteLine($"{bank.Names.Count} clips rendered in {rendered.TotalMilliseconds:F0} ms, written to {directory.FullName}");
return 0;
