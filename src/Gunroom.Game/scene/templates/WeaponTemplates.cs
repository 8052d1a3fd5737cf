using Gunroom.Engine.Scene;
using Gunroom.Game.Scene.Templates.Weapons;

namespace Gunroom.Game.Scene.Templates;

/// <summary>The weapon templates in catalogue-row order, registered under their drawings' resource paths.</summary>
public static class WeaponTemplates
{
    public static IReadOnlyList<WeaponTemplate> ByRow { get; } =
    [
        PistolEz9.Template,
        SportingRiflePap.Template,
        AssaultRifleM05.Template,
        SniperRifleM07.Template,
        MachineGunM84.Template,
    ];

    /// <summary>Adds every weapon template to the world's resources; each is worked out from its drawing on first use.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (var row = 0; row < ByRow.Count; row++)
        {
            var weapon = ByRow[row];
            var template = weapon.ToTemplate(world.Resources, world.Log);
            var offered = row;
            world.Resources.AddTemplate(weapon.Drawing, new Template(template.Name, () => BindTools(template.Build(), weapon.Skeleton, offered)));
        }
    }

    /// <summary>
    /// The root's <see cref="_toolScript"/> names the parts tool buttons 1 to 4 work; a button the row does not
    /// offer is left unbound.
    /// </summary>
    public static SceneObject BindTools(SceneObject root, WeaponSkeleton skeleton, int row)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(skeleton);
        SceneObject? Part(int button) => WeaponRows.Offers(row, button) ? root.FindDeep(skeleton.ToolParts[button - 1]) : null;
        root.AddComponent(new _toolScript { scrFIRE = Part(1), scrRELOAD = Part(2), scrLOCK = Part(3), scrCLIP = Part(4) });
        return root;
    }
}
