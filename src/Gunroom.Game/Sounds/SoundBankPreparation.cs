using Gunroom.Engine.Resources;

namespace Gunroom.Game.Sounds;

/// <summary>Renders the whole sound bank while the loading screen shows, then serves its clips by name.</summary>
public static class SoundBankPreparation
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(15);

    /// <summary>
    /// Renders the loading sting at once, so the loading screen can play it, and adds the rest of the bank as
    /// the first preparation step of the game.
    /// </summary>
    public static void AddTo(GameBootstrap game, ResourceLibrary resources)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(resources);
        resources.AddClip(SoundCatalogue.All.First(r => r.Name == ClipNames.LoadingSting).Render());
        game.Preparations.Insert(0, Into(resources));
    }

    /// <summary>A preparation step: renders every clip and adds it to the resources.</summary>
    public static Func<IProgress<float>, CancellationToken, Task> Into(ResourceLibrary resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return async (progress, cancellation) =>
        {
            var load = SoundBank.StartRendering(SoundCatalogue.All, cancellation);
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
