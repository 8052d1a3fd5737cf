using System.Diagnostics;
using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds;

// Renders the whole sound bank and writes every clip to DIR/<name>.wav.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Gunroom.SoundExport DIR");
    return 2;
}

var directory = Directory.CreateDirectory(args[0]);
var clock = Stopwatch.StartNew();
var bank = await SoundBank.RenderAsync(SoundCatalogue.All);
var rendered = clock.Elapsed;
foreach (var name in bank.Names)
{
    WavWriter.Write(Path.Combine(directory.FullName, name + ".wav"), bank.Get(name));
}

Console.WriteLine($"{bank.Names.Count} clips rendered in {rendered.TotalMilliseconds:F0} ms, written to {directory.FullName}");
return 0;
