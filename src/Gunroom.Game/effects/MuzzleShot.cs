using Gunroom.Engine.Particles;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;

namespace Gunroom.Game.Effects;

/// <summary>The muzzle flash next to a part and the shot's vibration and torch, whose failure never stops the shot.</summary>
public static class MuzzleShot
{
    public const string FlashName = "eff_pucaj";

    /// <summary>Plays the flash that is a sibling of <paramref name="part"/> and calls the per-shot feedback.</summary>
    public static void Play(SceneObject part, World world)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(world);
        part.Parent?.Find(FlashName)?.GetComponent<ParticleSystem>()?.Play();
        Feedback(world);
    }

    /// <summary>The per-shot vibration and torch; a failure there is logged and the shot goes on.</summary>
    public static void Feedback(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        try
        {
            _initScript_globalVar.a_PucajnEfekti(world);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            world.Log.Warning($"shot feedback failed: {e.Message}");
        }
    }
}
