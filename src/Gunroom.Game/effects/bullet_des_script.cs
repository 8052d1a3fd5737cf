using Gunroom.Engine.Scene;

namespace Gunroom.Game.Effects;

/// <summary>The end of an ejected round's or case's flight removes it.</summary>
public sealed class bullet_des_script : Behaviour
{
    public void UnistiME() => W.Destroy(SceneObject);
}
