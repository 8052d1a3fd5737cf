using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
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
        var gunWorld = new SceneObject(GunWorldName);
        gunWorld.SetActive(false);
        world.Add(gunWorld);
        var gunCanvas = new SceneObject(GunCanvasName);
        gunCanvas.AddComponent<Canvas>();
        gunCanvas.AddComponent<RectTransform>().Stretch();
        gunCanvas.SetActive(false);
        world.Add(gunCanvas);
    }
}
