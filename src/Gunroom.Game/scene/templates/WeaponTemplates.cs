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

    /// <summary>The more-weapons shelf, in its order.</summary>
    public static IReadOnlyList<WeaponTemplate> Shelf { get; } =
    [
        RevolverDr6.Template,
        RevolverR45.Template,
        FlarePistolFp1.Template,
        ShotgunPumpC612.Template,
        ShotgunLeverK87.Template,
        DerringerDd2.Template,
        MusketPm1.Template,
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

        for (var index = 0; index < Shelf.Count; index++)
        {
            var weapon = Shelf[index];
            var template = weapon.ToTemplate(world.Resources, world.Log);
            var shelved = index;
            world.Resources.AddTemplate(weapon.Drawing, new Template(template.Name, () => Bind(template.Build(), weapon.Skeleton, button => WeaponShelf.Offers(shelved, button))));
        }
    }

    /// <summary>
    /// The root's <see cref="_toolScript"/> names the parts the tool buttons work; a button the row does not
    /// offer is left unbound.
    /// </summary>
    public static SceneObject BindTools(SceneObject root, WeaponSkeleton skeleton, int row)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(skeleton);
        return Bind(root, skeleton, button => WeaponRows.Offers(row, button));
    }

    private static SceneObject Bind(SceneObject root, WeaponSkeleton skeleton, Func<int, bool> offers)
    {
        SceneObject? Part(int button) =>
            button <= skeleton.ToolParts.Count && offers(button) && skeleton.ToolParts[button - 1] is { Length: > 0 } name ? root.FindDeep(name) : null;
        root.AddComponent(new _toolScript
        {
            scrFIRE = Part(1),
            scrRELOAD = Part(2),
            scrLOCK = Part(3),
            scrCLIP = Part(4),
            scrAttGrenade = Part(5),
            scrSilencer = Part(6),
            scrGunStock = Part(7),
            scrFrontHandle = Part(8),
            scrRammingRod = Part(9),
        });
        return root;
    }
}
