using Gunroom.Engine.Scene;

namespace Gunroom.Game;

/// <summary>
/// How the executable starts the game: the game registers its scenes and resources in a world and names the
/// scene to open first.
/// </summary>
public abstract class GameBootstrap
{
    /// <summary>The scene the executable loads once <see cref="Register"/> has run.</summary>
    public abstract string FirstScene { get; }

    /// <summary>Adds the game's scenes, templates, pictures, texts and clips to the world's resources.</summary>
    public abstract void Register(World world);

    /// <summary>The game's bootstrap, or null while the game has no scene of its own to open.</summary>
    public static GameBootstrap? ForGame() => null;
}
