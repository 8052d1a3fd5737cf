/*
 * Start launches a single routine that waits out the lifetime and then destroys the whole scene
 * object, not just this component.
 */
using System.Collections;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Effects;

/// <summary>Removes its object 0.65 s after its first frame.</summary>
public sealed class Unisti : Behaviour
{
    public const float Lifetime = 0.65f;

    protected override void Start() => StartRoutine(UnistiGO());

    private IEnumerator UnistiGO()
    {
        yield return new WaitForSeconds(Lifetime);
        W.Destroy(SceneObject);
    }
}
