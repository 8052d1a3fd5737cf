using BenchmarkDotNet.Attributes;
using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds;

namespace Gunroom.Benchmarks.Audio;

/// <summary>
/// One 10 ms block of the mixer with 40 shots overlapping at shifted pitches (every voice resampled), spread over
/// the plain, forest and city groups, with the master limiter working.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private const int Voices = 40;
    private readonly float[] _block = new float[AudioFormat.SampleRate / 100 * AudioFormat.Channels];
    private AudioMixer _mixer = null!;
    private AudioClip[] _shots = [];

    [GlobalSetup]
    public void Setup()
    {
        _shots = [.. SoundCatalogue.All.Where(r => r.Kind == SoundKind.Shot).Select(r => r.Render())];
        _mixer = new AudioMixer(maxVoices: 64);
        SurroundingGroups.AddTo(_mixer);
        // Looping keeps all forty sounding for as long as the benchmark runs.
        for (var i = 0; i < Voices; i++)
        {
            var shot = _shots[i % _shots.Length];
            _mixer.Play(shot, volume: 0.8f, pitch: 0.9f + (i * 0.007f), loop: true, group: _mixer.Groups[i % _mixer.Groups.Count]);
        }

        _mixer.Render(_block);
    }

    [Benchmark]
    public float MixTenMilliseconds()
    {
        _mixer.Render(_block);
        return _block[0];
    }
}
