using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Resources;

/// <summary>
/// A scene: what must be ready before it can show (run on a worker thread, reporting progress from 0 to 1) and a
/// builder that makes its objects on the frame thread when it is activated.
/// </summary>
public sealed class SceneDefinition(
    string name,
    Action<World> build,
    Func<IProgress<float>, CancellationToken, Task>? prepare = null)
{
    public string Name { get; } = name;

    public Action<World> Build { get; } = build;

    public Func<IProgress<float>, CancellationToken, Task>? Prepare { get; } = prepare;
}
