using BenchmarkDotNet.Attributes;
using Gunroom.Game.Sounds;

namespace Gunroom.Benchmarks.Audio;

/// <summary>The whole sound bank rendered in parallel, as the loading screen does it.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    [Benchmark]
    public int RenderBank() => SoundBank.RenderAsync(SoundCatalogue.All).GetAwaiter().GetResult().Names.Count;
}
