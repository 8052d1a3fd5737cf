using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>
/// On a camera: draws its view mirrored left to right while the mirror setting is on. The drawing flips the
/// finished picture, so face culling and text stay as they are.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and other behaviours use
public sealed partial class mirror : Behaviour
{
    public static bool mirorBool;

    private Camera? camera;

    /// <summary>-1 while mirrored, else 1.</summary>
    private int mir = 1;

    protected override void Start() => camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        mir = mirorBool ? -1 : 1;
        camera?.Mirrored = mir < 0;
    }

    protected override void OnDisable() => camera?.Mirrored = false;
}
