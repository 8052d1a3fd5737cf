namespace Gunroom.Game.Sounds;

/// <summary>What a clip is for; decides the checks it must pass and how long it may be.</summary>
public enum SoundKind
{
    Shot,
    MetalEcho,
    Glass,
    ZombieHit,
    ZombieGroan,
    Mechanics,
    Interface,
    Music,
    Ambience,
}
