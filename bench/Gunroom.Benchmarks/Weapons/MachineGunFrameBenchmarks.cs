using BenchmarkDotNet.Attributes;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.MachineGun;

namespace Gunroom.Benchmarks.Weapons;

/// <summary>
/// One frame of the machine gun held on automatic with every effect on (flash, two smoke puffs, a case and a
/// link a shot, falling-case sounds, the forest's chain, rain and two ambient loops) and its 1/60 s of sound.
/// The belt shows 45 links and never runs out. Target under 0.5 ms of engine and game time, no allocation.
/// </summary>
[MemoryDiagnoser]
public class MachineGunFrameBenchmarks
{
    public const int Row = 4;
    private const int WarmUpFrames = 600;

    private readonly float[] _sound = new float[AudioFormat.SampleRate / 60 * AudioFormat.Channels];
    private SvgArtSource? _art;
    private World? _world;

    [GlobalSetup]
    public void SetUp()
    {
        _art = new SvgArtSource(ArtFolder.Locate());
        _world = FullAutoBench.Stage(_art, Row);
        var driver = new WorldDriver(_world);
        _world.Find("feed_cover")!.GetComponent<PanelUp_MG>()!.LockState();
        driver.Frames(1);
        _world.Find("clip")!.GetComponent<clip_script_MG>()!.SarzerF();
        driver.Frames(1);
        _world.Find("feed_cover")!.GetComponent<PanelUp_MG>()!.LockState();
        driver.Wait(0.5f);
        var handle = _world.Find("rel_button")!.GetComponent<gizmo_MG>()!;
        handle.ReloadBack();
        driver.Frames(1);
        handle.ReloadFwd();
        driver.Wait(0.5f);
        bulletsNo_MG.Bullets = 45;
        _world.InputFeed.PointerPosition = driver.Locate("trigger");
        _world.InputFeed.PrimaryDown = true;
        var peak = 0;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
            peak = Math.Max(peak, Particles(_world));
        }

        if (!main_init._unlimitAmmo || gatlingtrigger.P < 50)
        {
            throw new InvalidOperationException($"the machine gun is not firing: {gatlingtrigger.P} shots, {bulletsNo_MG.Bullets} rounds");
        }

        Console.WriteLine($"// machine gun: {gatlingtrigger.P} shots in {WarmUpFrames} frames, at most {peak} particles alive");
    }

    [GlobalCleanup]
    public void CleanUp() => _art?.Dispose();

    [Benchmark]
    public void BeltFrame() => Frame();

    private static int Particles(World world)
    {
        var count = 0;
        foreach (var obj in world.FindAll<ParticleSystem>())
        {
            count += obj.ParticleCount;
        }

        return count;
    }

    private void Frame()
    {
        _world!.Step(1f / 60f);
        _world.Audio.Render(_sound);
    }
}
