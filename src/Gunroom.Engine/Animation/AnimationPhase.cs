using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Animation;

/// <summary>
/// The frame's animation phase, after the timed routines and before the after-frame hooks: first every
/// enabled clip animation and state animator in the order they were enabled, then every particle system, so
/// that effects start from this frame's poses. Animation events fire within it.
/// </summary>
internal sealed class AnimationPhase
{
    private readonly List<IAnimated?> _players = new(64);
    private readonly List<IAnimated?> _effects = new(64);
    private bool _removed;

    public void AddPlayer(IAnimated player) => _players.Add(player);

    public void AddEffect(IAnimated effect) => _effects.Add(effect);

    public void Remove(IAnimated item)
    {
        var list = _players;
        var i = list.IndexOf(item);
        if (i < 0)
        {
            list = _effects;
            i = list.IndexOf(item);
        }

        if (i >= 0)
        {
            list[i] = null;
            _removed = true;
        }
    }

    public void Advance(World world, float deltaTime)
    {
        Run(world, _players, deltaTime);
        Run(world, _effects, deltaTime);
        if (_removed)
        {
            _players.RemoveAll(static x => x is null);
            _effects.RemoveAll(static x => x is null);
            _removed = false;
        }
    }

    private static void Run(World world, List<IAnimated?> list, float deltaTime)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var item = list[i];
            if (item is null)
            {
                continue;
            }

            try
            {
                item.Advance(deltaTime);
            }
            catch (Exception e)
            {
                world.Report(e, $"{item}");
            }
        }
    }
}
