/*
 * Renders recipes in parallel into a set of clips keyed by name, which does not change once the
 * bank is built. StartRendering makes a load object, runs Render on the thread pool and attaches
 * the task to the load, through which the caller sees both progress and result. The workers share
 * one concurrent dictionary and the load's cost counter. The bank is built only after every recipe
 * has succeeded, so a failed or cancelled run yields none.
 */
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Gunroom.Engine.Audio;

namespace Gunroom.Game.Sounds;

/// <summary>All rendered clips of the session, served by name.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _clips;

    private SoundBank(IDictionary<string, AudioClip> clips)
    {
        _clips = new Dictionary<string, AudioClip>(clips, StringComparer.Ordinal);
        Names = [.. _clips.Keys.Order(StringComparer.Ordinal)];
    }

    public IReadOnlyList<string> Names { get; }

    /// <summary>Starts rendering in the background; poll the returned load for progress.</summary>
    /// <param name="store">Where each clip's samples go as soon as it is rendered; on the heap when null.</param>
    public static SoundBankLoad StartRendering(IReadOnlyList<SoundRecipe> recipes, CancellationToken cancellation = default, IClipStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        // The summed cost is the full scale of the progress, so it must cover the same recipes
        // that Render advances through.
        var load = new SoundBankLoad(recipes.Sum(r => r.Cost));
        load.Attach(Task.Run(() => Render(recipes, load, store, cancellation), cancellation));
        return load;
    }

    public static Task<SoundBank> RenderAsync(IReadOnlyList<SoundRecipe> recipes, CancellationToken cancellation = default) =>
        StartRendering(recipes, cancellation).Completion;

    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"The sound bank has no clip \"{name}\".");

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip) =>
        _clips.TryGetValue(name, out clip);

    public bool Contains(string name) => _clips.ContainsKey(name);

    private static SoundBank Render(IReadOnlyList<SoundRecipe> recipes, SoundBankLoad load, IClipStore? store, CancellationToken cancellation)
    {
        var clips = new ConcurrentDictionary<string, AudioClip>(StringComparer.Ordinal);
        // Longest first, handed out one at a time, so the last job to finish is a short one.
        var queue = Partitioner.Create(recipes.OrderByDescending(r => r.Cost), EnumerablePartitionerOptions.NoBuffering);
        // Cancelling stops further recipes from being handed out; one already rendering runs to
        // its end, as RenderOne takes no token.
        var options = new ParallelOptions { CancellationToken = cancellation, MaxDegreeOfParallelism = Environment.ProcessorCount };
        try
        {
            Parallel.ForEach(queue, options, recipe => RenderOne(recipe, clips, load, store));
        }
        catch (AggregateException error) when (error.InnerExceptions.Count == 1)
        {
            // Parallel.ForEach wraps failures; a lone one is unwrapped with its stack trace kept,
            // while several stay together in the AggregateException.
            ExceptionDispatchInfo.Capture(error.InnerExceptions[0]).Throw();
        }

        return new SoundBank(clips);
    }

    private static void RenderOne(SoundRecipe recipe, ConcurrentDictionary<string, AudioClip> clips, SoundBankLoad load, IClipStore? store)
    {
        var clip = recipe.Render();
        if (store is not null)
        {
            clip = store.Keep(clip);
        }

        // Checked after the store has had the clip, so a renamed clip is caught whichever of the
        // two returned it.
        if (clip.Name != recipe.Name || !clips.TryAdd(recipe.Name, clip))
        {
            throw new InvalidOperationException($"Recipe \"{recipe.Name}\" made a clip named \"{clip.Name}\" or came twice.");
        }

        load.Advance(recipe.Cost);
    }
}
