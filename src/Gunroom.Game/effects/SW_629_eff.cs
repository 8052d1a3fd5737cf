using Gunroom.Engine.Scene;

namespace Gunroom.Game.Effects;

/// <summary>The muzzle flash and the shot's vibration and torch, for weapons whose shot an animation drives.</summary>
public sealed class SW_629_eff : Behaviour
{
    public void eff() => MuzzleShot.Play(SceneObject, W);
}
