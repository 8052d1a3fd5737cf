/*
 * Runs one timed routine from Start: shakes begin at 0.9 s and 2.7 s, and removal follows at 4.4
 * s. Without an animator the shakes are skipped but the object still goes.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Effects;

/// <summary>The shake hint: plays its shake twice, then removes itself 4.4 s after it appeared.</summary>
#pragma warning disable CS8981 // the established name the weapon art addresses
public sealed class shakeAnimScr : Behaviour
#pragma warning restore CS8981
{
    /// <summary>
    /// ShakeHint registers its clip under this same name, which Play relies on.
    /// </summary>
    public const string ShakeState = "ShakePhAnim";

    protected override void Start() => StartRoutine(Hint());

    private IEnumerator Hint()
    {
        var animator = GetComponent<StateAnimator>();
        yield return new WaitForSeconds(0.9f);
        animator?.Play(ShakeState);
        yield return new WaitForSeconds(1.8f);
        animator?.Play(ShakeState);
        yield return new WaitForSeconds(1.7f);
        W.Destroy(SceneObject);
    }
}
