using Gunroom.Engine.Scene;
using Gunroom.Game.App;

namespace Gunroom.Game.Scene;

/// <summary>
/// "mainScene": the start menu's two subtrees, shown, and the gun scene's two, switched off; choosing a weapon
/// switches them over and the gun scene's back key switches them back.
/// </summary>
public static class MainSceneBuilder
{
    public const string GunWorldName = "InitMain";
    public const string GunCanvasName = "InitMenuMain";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (TextManager.textTable is null)
        {
            TextManager.LoadLanguage(world, LoadingSceneBuilder.Language);
        }

        StartMenuBuilder.Build(world);
        new Node(GunWorldName).Hidden().Build(world);
        new Node(GunCanvasName) { UiLook.Canvas }.Hidden().Build(world);
    }
}
