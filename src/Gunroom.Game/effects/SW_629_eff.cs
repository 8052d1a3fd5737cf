using Gunroom.Engine.Particles;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;

namespace Gunroom.Game.Effects;

/// <summary>The muzzle flash and the shot's vibration and torch, for weapons whose shot an animation drives.</summary>
public sealed class SW_629_eff : Behaviour
{
    public void eff()
    {
        SceneObject.Parent?.Find("eff_pucaj")?.GetComponent<ParticleSystem>()?.Play();
        try
        {
            _initScript_globalVar.a_PucajnEfekti(W);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"shot feedback failed: {e.Message}");
        }
    }
}
