using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes.Music;

/// <summary>
/// Notes placed in time, rendered in parallel: every distinct note (by key) is synthesised once, on its own
/// random stream forked in order of first use, so the result does not depend on thread timing.
/// </summary>
internal sealed class Score(SynthRandom random)
{
    private readonly Dictionary<string, int> _keys = [];
    private readonly List<(Func<SynthRandom, float[]> Make, SynthRandom Random)> _parts = [];
    private readonly List<(int Part, float At, float Gain, float Pan)> _placements = [];

    /// <summary>Places the part named <paramref name="key"/>, made by <paramref name="make"/> the first time the key is seen.</summary>
    public void Add(string key, Func<SynthRandom, float[]> make, float at, float gain, float pan = 0f)
    {
        if (!_keys.TryGetValue(key, out var part))
        {
            part = _parts.Count;
            _keys[key] = part;
            _parts.Add((make, random.Fork()));
        }

        _placements.Add((part, at, gain, pan));
    }

    public void RenderInto(StereoTrack track)
    {
        var rendered = new float[_parts.Count][];
        Parallel.For(0, _parts.Count, i => rendered[i] = _parts[i].Make(_parts[i].Random));
        foreach (var (part, at, gain, pan) in _placements)
        {
            track.Place(rendered[part], at, gain, pan);
        }
    }
}
