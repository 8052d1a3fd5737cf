using BenchmarkDotNet.Attributes;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Benchmarks.Weapons;

/// <summary>
/// One frame of <see cref="FullAutoBench"/> and its 1/60 s of sound (target under 0.5 ms of engine and game
/// time, and no allocation once warm).
/// </summary>
[MemoryDiagnoser]
public class WeaponFrameBenchmarks
{
    private const int WarmUpFrames = 600;

    private readonly float[] _sound = new float[AudioFormat.SampleRate / 60 * AudioFormat.Channels];
    private SvgArtSource? _art;
    private World? _world;

    [GlobalSetup]
    public void SetUp()
    {
        _art = new SvgArtSource(ArtFolder.Locate());
        _world = FullAutoBench.Build(_art);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
        }

        if (bulletsNo.Bullets <= 0 || mguntrigger.P < 50)
        {
            throw new InvalidOperationException($"the rifle is not firing: {mguntrigger.P} shots, {bulletsNo.Bullets} rounds");
        }
    }

    [GlobalCleanup]
    public void CleanUp() => _art?.Dispose();

    [Benchmark]
    public void FullAutoFrame() => Frame();

    private void Frame()
    {
        _world!.Step(1f / 60f);
        _world.Audio.Render(_sound);
    }
}
