using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Particles;

/// <summary>Removes its object <see cref="Delay"/> seconds of game time after its first frame (one-shot effects).</summary>
public sealed class AutoDestroy : Behaviour
{
    public float Delay { get; set; } = 2f;

    protected override void Start() => W.Destroy(SceneObject, Delay);
}
