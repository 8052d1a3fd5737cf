using BenchmarkDotNet.Attributes;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;

namespace Gunroom.Benchmarks.Scene;

/// <summary>
/// Copying a weapon template into a world and removing it again, as the gun scene does each time a weapon is
/// chosen: the drawings are loaded and the layouts worked out beforehand. The machine gun is the largest copy
/// (its belt is 50 links); the pistol the smallest.
/// </summary>
[MemoryDiagnoser]
public class WeaponCopyBenchmarks
{
    private World? _world;
    private SvgArtSource? _art;

    [Params(0, 4)]
    public int Row { get; set; }

    [GlobalSetup]
    public void Register()
    {
        _art = new SvgArtSource(ArtFolder.Locate(Directory.GetCurrentDirectory()));
        _world = new World(seed: 1);
        _world.Resources.Art = _art;
        WeaponTemplates.Register(_world);
        CopyAndRemove();
    }

    [GlobalCleanup]
    public void Unload() => _art?.Dispose();

    [Benchmark]
    public void CopyAndRemove()
    {
        var copy = _world!.Instantiate(_world.Resources.Template(WeaponRows.Template(Row))!);
        _world.Step(1f / 60f);
        _world.Destroy(copy);
        _world.Step(1f / 60f);
    }
}
