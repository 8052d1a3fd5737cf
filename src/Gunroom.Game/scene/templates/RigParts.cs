using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene.Templates;

/// <summary>The small steps the weapon rigs share on the parts of a fresh copy.</summary>
public static class RigParts
{
    /// <summary>Gives the part's state player the states it lacks, entering at <paramref name="entry"/>.</summary>
    public static StateAnimator States(SceneObject part, string entry, params (string Name, AnimationClip Clip)[] states)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(states);
        var animator = part.GetComponent<StateAnimator>() ?? part.AddComponent<StateAnimator>();
        foreach (var (name, clip) in states)
        {
            if (!animator.HasState(name))
            {
                animator.AddState(name, clip);
            }
        }

        animator.DefaultState = entry;
        return animator;
    }

    /// <summary>Adds the clips to the part's clip player.</summary>
    public static ClipAnimation Clips(SceneObject part, params AnimationClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(clips);
        var player = part.GetComponent<ClipAnimation>() ?? part.AddComponent<ClipAnimation>();
        foreach (var clip in clips)
        {
            player.AddClip(clip);
        }

        return player;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The part's local position in its parent's plane.</summary>
    public static Vector2 Rest(SceneObject part)
    {
        ArgumentNullException.ThrowIfNull(part);
        return Flat(part.Transform.LocalPosition);
    }

    /// <summary>The names from below <paramref name="from"/> down to <paramref name="to"/>, joined by '/'.</summary>
    public static string Path(SceneObject from, SceneObject to)
    {
        var names = new List<string>();
        for (var p = to; p is not null && p != from; p = p.Parent)
        {
            names.Insert(0, p.Name);
        }

        return string.Join('/', names);
    }
}
