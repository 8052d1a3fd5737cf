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
        foreach (var weapon in ByRow)
        {
            world.Resources.AddTemplate(weapon.Drawing, weapon.ToTemplate(world.Resources, world.Log));
        }
    }
}
