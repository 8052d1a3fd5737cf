/*
 * Names the loading screen as the first scene and fills a world with both scene definitions, then
 * the weapon templates, shake hint and help pointers.
 */
using Gunroom.Engine.Resources;
using Gunroom.Engine.Scene;
using Gunroom.Game.Effects;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;

namespace Gunroom.Game.App;

/// <summary>The game's scenes: the loading screen first, then the main scene prepared behind it.</summary>
public sealed class GunroomGame(Action<World> buildMainScene) : GameBootstrap
{
    public override string FirstScene => LoadingSceneBuilder.SceneName;

    public override void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Resources.AddScene(LoadingSceneBuilder.Define());
        // LoadScene loads this entry by the same MainScene name; buildMainScene is handed over
        // here, not called.
        world.Resources.AddScene(new SceneDefinition(LoadScene.MainScene, buildMainScene, PrepareAsync));
        WeaponTemplates.Register(world);
        ShakeHint.Register(world);
        HelpPointers.Register(world);
    }
}
