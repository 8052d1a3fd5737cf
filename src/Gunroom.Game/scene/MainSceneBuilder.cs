using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;
using Gunroom.Game.Device;

namespace Gunroom.Game.Scene;

/// <summary>
/// "mainScene": the start menu's two subtrees, shown, and the gun scene's two, switched off; choosing a weapon
/// switches them over and the gun scene's back key switches them back. Beside them stand the device readers
/// (orientation, swipe), the cursor feedback and the text-table keeper.
/// </summary>
public static class MainSceneBuilder
{
    public const string GunWorldName = "InitMain";
    public const string GunCanvasName = "InitMenuMain";
    public const string DeviceName = "Device";
    public const string TextKeeperName = "ImportAudio";

    /// <summary>A weapon drawn whole, without a template of its own, spans this much of a 16:9 view's width.</summary>
    private const float DrawnWeaponWidth = 15.1f / 0.83f;

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (TextManager.textTable is null)
        {
            TextManager.LoadLanguage(world, LoadingSceneBuilder.Language);
        }

        Template[] weapons = [.. Enumerable.Range(0, WeaponRows.Count).Select(row => WeaponTemplate(world, row))];
        var start = StartMenuBuilder.Build(world, weapons);
        var gun = GunSceneBuilder.Build(world, weapons);

        var controller = gun.Controller;
        controller.Init1 = start.World;
        controller.InitMenu = start.Canvas;
        controller.InitMain = gun.World;
        controller.InitMenuMain = gun.Canvas;
        if (start.Menu.PanelMenu2?.GetComponent<Panel_Main_Menu2>() is { } carousel)
        {
            carousel.Init1 = start.World;
            carousel.InitMenu = start.Canvas;
            carousel.InitMain = gun.World;
            carousel.InitMenuMain = gun.Canvas;
            carousel.Txt = start.Canvas.FindDeep(Panel_Main_Menu2.DescriptionText);
        }

        new Node(DeviceName)
        {
            obj => obj.AddComponent<orient>(),
            obj => obj.AddComponent<_swipe>(),
            obj => obj.AddComponent<CursorFeedback>(),
        }.Build(world);
        new Node(TextKeeperName) { obj => obj.AddComponent<ImportAudio>() }.Build(world);
    }

    /// <summary>The row's weapon template; a row without one shows its drawing whole, which works no part.</summary>
    private static Template WeaponTemplate(World world, int row)
    {
        var path = WeaponRows.Template(row);
        if (world.Resources.Template(path) is { } template)
        {
            return template;
        }

        world.Log.Warning($"no weapon template \"{path}\": the gun scene shows the drawing whole");
        return new Template(WeaponRows.Name(row), () =>
        {
            var weapon = new SceneObject(WeaponRows.Name(row));
            var picture = world.Resources.Picture(WeaponRows.Drawing(row));
            weapon.AddComponent(new SpriteRenderer { Picture = picture });
            weapon.AddComponent<_toolScript>();
            var scale = picture is { Size.X: > 0f } p ? DrawnWeaponWidth / p.Size.X : 1f;
            weapon.Transform.LocalScale = new Vector3(scale, scale, 1f);
            return weapon;
        });
    }
}
