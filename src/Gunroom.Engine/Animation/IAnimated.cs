namespace Gunroom.Engine.Animation;

/// <summary>Something the world advances once a frame in its animation phase.</summary>
internal interface IAnimated
{
    void Advance(float deltaTime);
}
