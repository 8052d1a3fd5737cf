using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Shotgun;

/// <summary>
/// On the loose shell of a gun with a see-through tube: as a shell goes in, its loading clip calls
/// <see cref="ShowTubeShells"/>, and the window shows as many shells as the tube holds, up to its four, from the
/// rear. The strokes put them out again as the count falls.
/// </summary>
public sealed class TubeWindow : Behaviour
{
    public const int Shown = 4;

    public void ShowTubeShells()
    {
        var inTube = bulletsNo.Bullets - (gizmoShotgun.OnceReloaded ? 1 : 0);
        for (var k = 1; k <= Shown; k++)
        {
            WeaponParts.Show(W.Find("MetakT" + k), k <= inTube);
        }
    }
}
