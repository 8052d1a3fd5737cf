using Gunroom.Engine.Scene;

namespace Gunroom.Game;

/// <summary>
/// How the executable starts the game: the game registers its scenes and resources in a world and names the
/// scene to open first. The executable adds the work that must finish before the main scene can show
/// (rasterising the art, rendering the sound bank); the loading screen shows its progress.
/// </summary>
public abstract class GameBootstrap
{
    /// <summary>The scene the executable loads once <see cref="Register"/> has run.</summary>
    public abstract string FirstScene { get; }

    /// <summary>Work run on a worker thread while the loading screen shows, in order; each reports 0 to 1.</summary>
    public IList<Func<IProgress<float>, CancellationToken, Task>> Preparations { get; } = [];

    /// <summary>Run on the worker once every preparation is done, before the preparation as a whole completes.</summary>
    public Action? AfterPreparations { get; set; }

    /// <summary>Adds the game's scenes, templates, pictures, texts and clips to the world's resources.</summary>
    public abstract void Register(World world);

    /// <summary>Runs every preparation, reporting their combined progress, each counted as an equal share.</summary>
    public async Task PrepareAsync(IProgress<float> progress, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var steps = Preparations.ToArray();
        for (var i = 0; i < steps.Length; i++)
        {
            cancellation.ThrowIfCancellationRequested();
            var done = i;
            var share = new Share(progress, done, steps.Length);
            await steps[i](share, cancellation).ConfigureAwait(false);
            progress.Report((done + 1f) / steps.Length);
        }

        AfterPreparations?.Invoke();
        progress.Report(1f);
    }

    /// <summary>The game's bootstrap: the loading screen, then the main scene.</summary>
    public static GameBootstrap? ForGame() => new App.GunroomGame(Scene.MainSceneBuilder.Build);

    private sealed class Share(IProgress<float> total, int index, int count) : IProgress<float>
    {
        public void Report(float value) => total.Report((index + Math.Clamp(value, 0f, 1f)) / count);
    }
}
