using System.Numerics;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Resources;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene.Templates;

/// <summary>
/// One weapon's template, described: its drawing, the skeleton it is assembled into, how large it is drawn,
/// where its muzzle is, its cartridge, and the steps that give its parts their behaviours, clips and states.
/// A copy is the drawing's parts as sprites at their pivots, with the skeleton's holders, players, touch areas,
/// sound sources and particle systems, then the steps run in the order written.
/// </summary>
public sealed class WeaponTemplate
{
    /// <summary>Resource path of the drawing, which is also the template's resource path.</summary>
    public required string Drawing { get; init; }

    /// <summary>The weapon's entry in the sound-field table.</summary>
    public required string Sounds { get; init; }

    public required WeaponSkeleton Skeleton { get; init; }

    /// <summary>World units per millimetre of the drawing, at template scale 1.</summary>
    public required float UnitsPerMillimetre { get; init; }

    /// <summary>The muzzle, in millimetres from the drawing's top-left corner.</summary>
    public required Vector2 Muzzle { get; init; }

    public required Cartridge Cartridge { get; init; }

    /// <summary>Steps on named objects of each copy: behaviours with their fields, clips, states.</summary>
    public PartSteps Parts { get; } = [];

    /// <summary>The copy's name: the drawing's file name.</summary>
    public string Name => Drawing[(Drawing.LastIndexOf('/') + 1)..];

    /// <summary>A move in the drawing (millimetres, y down) as a local offset (world units, y up).</summary>
    public Vector3 ToLocal(Vector2 drawingMove) => new(drawingMove.X * UnitsPerMillimetre, -drawingMove.Y * UnitsPerMillimetre, 0f);

    /// <summary>The engine template making copies of this weapon from <paramref name="resources"/>.</summary>
    public Template ToTemplate(ResourceLibrary resources, Logger log)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        var layout = new Lazy<WeaponLayout>(() => WeaponLayout.Of(this, resources, log));
        return new Template(Name, () => WeaponAssembly.Build(this, layout.Value, resources));
    }
}
