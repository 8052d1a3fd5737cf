using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Particles;

/// <summary>Removes its object <see cref="Delay"/> seconds of game time after its first frame (one-shot effects).</summary>
public sealed class AutoDestroy : Behaviour
{
    /// <summary>How long an effect lives unless its template sets another time.</summary>
    public const float DefaultDelay = 5f;

    public float Delay { get; set; } = DefaultDelay;

    protected override void Start() => W.Destroy(SceneObject, Delay);
}
