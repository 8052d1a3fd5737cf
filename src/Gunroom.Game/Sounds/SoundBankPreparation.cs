using Gunroom.Engine.Audio;
using Gunroom.Engine.Resources;

namespace Gunroom.Game.Sounds;

/// <summary>Renders the whole sound bank while the loading screen shows, then serves its clips by name.</summary>
public static class SoundBankPreparation
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(15);

    /// <summary>
    /// Starts rendering the loading sting on a worker at once, so the loading screen has it within its first
    /// second without waiting for it, and adds the rest of the bank as a preparation step of the game (which
    /// also waits for the sting, so a run that waits for its preparations always has it).
    /// </summary>
    /// <param name="store">Where the bank's clips are kept (the loading sting stays on the heap); on the heap when null.</param>
    public static void AddTo(GameBootstrap game, ResourceLibrary resources, IClipStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(resources);
        var sting = SoundCatalogue.All.First(r => r.Name == ClipNames.LoadingSting);
        var early = Task.Run(() => resources.AddClip(sting.Render()));
        var rest = Into(resources, [.. SoundCatalogue.All.Where(r => r != sting)], store);
        game.Preparations.Add(async (progress, cancellation) =>
        {
            await early.ConfigureAwait(false);
            await rest(progress, cancellation).ConfigureAwait(false);
        });
    }

    /// <summary>A preparation step: renders the clips and adds them to the resources.</summary>
    private static Func<IProgress<float>, CancellationToken, Task> Into(ResourceLibrary resources, IReadOnlyList<SoundRecipe> recipes, IClipStore? store)
    {
        return async (progress, cancellation) =>
        {
            var load = SoundBank.StartRendering(recipes, cancellation, store);
            while (!load.Completion.IsCompleted)
            {
                progress.Report(load.Progress);
                await Task.WhenAny(load.Completion, Task.Delay(Poll, cancellation)).ConfigureAwait(false);
            }

            var bank = await load.Completion.ConfigureAwait(false);
            foreach (var name in bank.Names)
            {
                resources.AddClip(bank.Get(name));
            }

            progress.Report(1f);
        };
    }
}
