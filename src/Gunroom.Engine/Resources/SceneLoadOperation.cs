namespace Gunroom.Engine.Resources;

/// <summary>
/// A scene loading in the background. Progress runs to 0.9 while its preparation runs, is 0.9 once there is
/// nothing left to prepare (or nothing to prepare at all) and stays there while activation is held back; the
/// scene is built at the end of the first frame after both allow it, then progress is 1 and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    private float _prepared;

    internal SceneLoadOperation(SceneDefinition scene) => Scene = scene;

    public SceneDefinition Scene { get; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    public float Progress =>
        IsDone ? 1f : Preparation is null || Preparation.IsCompleted ? 0.9f : 0.9f * Volatile.Read(ref _prepared);

    internal Task? Preparation { get; set; }

    internal bool ReadyToActivate => AllowSceneActivation && (Preparation is null || Preparation.IsCompleted);

    internal void Report(float fraction) => Volatile.Write(ref _prepared, Math.Clamp(fraction, 0f, 1f));

    internal void MarkDone() => IsDone = true;
}
