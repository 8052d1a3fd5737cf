using System.Collections;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>A help pointer: shows where to touch next and removes itself after a moment.</summary>
#pragma warning disable CS8981 // the established name the weapon art and other behaviours use
public sealed class help : Behaviour
{
    /// <summary>The copy name that help routines test for, so only one pointer shows at a time.</summary>
    public const string CopyName = "HelpMe(Clone)";

    public const float ShortLife = 0.7f;
    public const float NormalLife = 1.5f;

    /// <summary>A short pointer instead of the normal one.</summary>
    public bool singleShot { get; set; }

    /// <summary>Whether a new pointer may be shown: none is on screen.</summary>
    public static bool NoneShown(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Find(CopyName) is null;
    }

    protected override void Start() => StartRoutine(Expire());

    private IEnumerator Expire()
    {
        yield return new WaitForSeconds(singleShot ? ShortLife : NormalLife);
        W.Destroy(SceneObject);
    }
}
