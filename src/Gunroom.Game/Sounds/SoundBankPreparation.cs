using Gunroom.Engine.Audio;
using Gunroom.Engine.Resources;

namespace Gunroom.Game.Sounds;

/// <summary>Renders the whole sound bank while the loading screen shows, then serves its clips by name.</summary>
public static class SoundBankPreparation
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(15);

    /// <summary>
    /// Starts rendering the loading sting on a worker at once, so the loading screen has it within its first
    /// second without waiting for it, and the rest of the bank once <paramref name="begin"/> completes (when
    /// the loading screen is on screen, so the rendering does not slow its first frame). Adds a preparation
    /// step of the game that waits for both, so a run that waits for its preparations always has them.
    /// </summary>
    /// <param name="store">Where the bank's clips are kept (the loading sting stays on the heap); on the heap when null.</param>
    public static void AddTo(GameBootstrap game, ResourceLibrary resources, Task begin, IClipStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(begin);
        var sting = SoundCatalogue.All.First(r => r.Name == ClipNames.LoadingSting);
        var early = Task.Run(() => resources.AddClip(sting.Render()));
        var rest = begin.ContinueWith(
            _ => SoundBank.StartRendering([.. SoundCatalogue.All.Where(r => r != sting)], CancellationToken.None, store),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        game.Preparations.Add(async (progress, cancellation) =>
        {
            await early.ConfigureAwait(false);
            await Into(resources, await rest.ConfigureAwait(false), progress, cancellation).ConfigureAwait(false);
        });
    }

    /// <summary>Reports the bank's rendering, then adds its clips to the resources.</summary>
    private static async Task Into(ResourceLibrary resources, SoundBankLoad load, IProgress<float> progress, CancellationToken cancellation)
    {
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
    }
}
