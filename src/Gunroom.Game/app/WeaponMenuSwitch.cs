using System.Collections;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.App;

/// <summary>The weapon menu's answers to the back key: it closes itself and brings the first menu back.</summary>
public sealed class WeaponMenuSwitch : Behaviour
{
    private const float CloseDelay = 0.1f;

    /// <summary>The first menu stays shown under the weapon menu, so there is nothing to bring back.</summary>
    public void prikazi_Menu1()
    {
    }

    public void sakri_Menu2() => StartRoutine(CloseSoon());

    private IEnumerator CloseSoon()
    {
        yield return new WaitForSeconds(CloseDelay);
        SceneObject.SetActive(false);
    }
}
