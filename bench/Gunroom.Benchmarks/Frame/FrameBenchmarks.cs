using BenchmarkDotNet.Attributes;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;

namespace Gunroom.Benchmarks.Frame;

/// <summary>
/// The engine's cost of one frame of <see cref="BenchScene"/> (target under 0.5 ms and no allocation once
/// steady), and the mixer's cost of one 10 ms block with its 40 voices (target under 5 % of real time, 0.5 ms).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int BlockFrames = AudioFormat.SampleRate / 100;
    private const int WarmUpFrames = 240;

    private readonly float[] _block = new float[BlockFrames * AudioFormat.Channels];
    private World? _world;
    private AudioMixer? _mixer;

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetUpFrame()
    {
        _world = BenchScene.Build();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [GlobalSetup(Target = nameof(MixerBlock))]
    public void SetUpMixer()
    {
        _mixer = new AudioMixer();
        SurroundingGroups.AddTo(_mixer);
        var clip = BenchScene.Tone("bench_shot", seconds: 1.5f);
        string[] groups = [SurroundingGroups.Default, SurroundingGroups.Forest, SurroundingGroups.City];
        for (var i = 0; i < BenchScene.OneShots; i++)
        {
            _mixer.Play(clip, 0.5f, 0.8f + (i % 5 * 0.1f), loop: true, _mixer.GetGroup(groups[i % groups.Length]));
        }

        _mixer.Render(_block);
    }

    [Benchmark]
    public void EngineFrame() => _world!.Step(1f / 60f);

    [Benchmark]
    public void MixerBlock() => _mixer!.Render(_block);
}
