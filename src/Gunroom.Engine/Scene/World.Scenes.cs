using Gunroom.Engine.Resources;

namespace Gunroom.Engine.Scene;

public sealed partial class World
{
    private readonly List<SceneLoadOperation> _loads = [];

    /// <summary>The name of the scene last activated.</summary>
    public string? SceneName { get; private set; }

    /// <summary>Builds the scene at the end of this frame, replacing every object not kept across scenes.</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = Begin(name, background: false);
        return op;
    }

    /// <summary>Prepares the scene on a worker thread; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name) => Begin(name, background: true);

    /// <summary>
    /// Blocks until every scene being prepared in the background is ready, or the time is up (then false). A
    /// headless run calls it before each frame, so that loading takes no game time however fast the machine is.
    /// </summary>
    public bool WaitForScenePreparations(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        foreach (var op in _loads)
        {
            if (op.Preparation is { IsCompleted: false } task)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !((IAsyncResult)task).AsyncWaitHandle.WaitOne(left))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private SceneLoadOperation Begin(string name, bool background)
    {
        var scene = Resources.Scene(name) ?? throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        var op = new SceneLoadOperation(scene);
        if (scene.Prepare is { } prepare)
        {
            var progress = new Progress(op);
            op.Preparation = background
                ? Task.Run(() => prepare(progress, CancellationToken.None))
                : RunNow(prepare, progress);
        }

        _loads.Add(op);
        if (_loads.Count == 1)
        {
            AfterFrame += ActivateLoadedScenes;
        }

        return op;
    }

    private Task RunNow(Func<IProgress<float>, CancellationToken, Task> prepare, IProgress<float> progress)
    {
        try
        {
            prepare(progress, CancellationToken.None).GetAwaiter().GetResult();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private void ActivateLoadedScenes(World world)
    {
        for (var i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            if (!op.ReadyToActivate)
            {
                continue;
            }

            _loads.RemoveAt(i);
            i--;
            if (op.Preparation is { IsFaulted: true } failed)
            {
                Report(failed.Exception!.GetBaseException(), $"preparing scene \"{op.Scene.Name}\"");
            }

            Activate(op.Scene);
            op.MarkDone();
        }

        if (_loads.Count == 0)
        {
            AfterFrame -= ActivateLoadedScenes;
        }
    }

    private void Activate(SceneDefinition scene)
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.KeepAcrossScenes)
            {
                DestroyImmediate(root);
            }
        }

        SceneName = scene.Name;
        Guard(() => scene.Build(this), $"building scene \"{scene.Name}\"");
    }

    private sealed class Progress(SceneLoadOperation op) : IProgress<float>
    {
        public void Report(float value) => op.Report(value);
    }
}
