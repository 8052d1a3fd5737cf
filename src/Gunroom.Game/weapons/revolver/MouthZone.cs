using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// A zone a dragged round or cartridge goes into (the cylinder mouth, the open breech), found by the tag "cev";
/// it takes no touches. Size and centre in the object's local units.
/// </summary>
public sealed class MouthZone : Component
{
    public const string Tag = "cev";

    public Vector2 Size { get; set; }

    public Vector2 Center { get; set; }

    public bool Contains(Vector3 worldPoint)
    {
        var local = SceneObject.Transform.InverseTransformPoint(worldPoint);
        return Math.Abs(local.X - Center.X) <= Size.X / 2f && Math.Abs(local.Y - Center.Y) <= Size.Y / 2f;
    }

    /// <summary>The first active zone tagged "cev" in the world, or null.</summary>
    public static MouthZone? Find(World world) => Find(world, Tag);

    /// <summary>The first active zone with the tag in the world, or null.</summary>
    public static MouthZone? Find(World world, string tag)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var zone in world.FindAll<MouthZone>())
        {
            if (zone.SceneObject.Tag == tag && zone.SceneObject.ActiveInHierarchy)
            {
                return zone;
            }
        }

        return null;
    }
}
