using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Art;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Resources;
using Gunroom.Engine.Scene;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Scene.Templates;

/// <summary>What a template step works on: one object of a fresh weapon copy, with the copy and the drawing at hand.</summary>
public sealed class WeaponPart
{
    private readonly WeaponTemplate _weapon;
    private readonly ResourceLibrary _resources;
    private readonly Func<string, ArtPart?> _artOf;

    internal WeaponPart(WeaponTemplate weapon, ResourceLibrary resources, SceneObject root, SceneObject obj, Func<string, ArtPart?> artOf)
    {
        _weapon = weapon;
        _resources = resources;
        _artOf = artOf;
        Root = root;
        Object = obj;
        Art = obj == root ? null : artOf(obj.Name);
    }

    public SceneObject Object { get; }

    /// <summary>The copy's root.</summary>
    public SceneObject Root { get; }

    /// <summary>The drawing's part of that name (pivot, travel, rotation, stops), or null when it is not drawn.</summary>
    public ArtPart? Art { get; }

    /// <summary>The drawing's part of that name, or null when it is not drawn.</summary>
    public ArtPart? ArtOf(string name) => _artOf(name);

    public float UnitsPerMillimetre => _weapon.UnitsPerMillimetre;

    public ClipAnimation Clips => Object.RequireComponent<ClipAnimation>();

    public StateAnimator States => Object.RequireComponent<StateAnimator>();

    public SoundSource Sound => Object.RequireComponent<SoundSource>();

    /// <summary>Another object of the same copy.</summary>
    public SceneObject Find(string name) =>
        (name == PartSteps.Root ? Root : Root.FindDeep(name))
        ?? throw new InvalidOperationException($"weapon \"{_weapon.Name}\" has no object \"{name}\"");

    /// <summary>The bank clip the sound-field table gives this weapon's field, such as "mguntrigger.GunShot".</summary>
    public AudioClip? Clip(string field) => _resources.Clip(SoundFieldTable.ClipFor(_weapon.Sounds, field));

    /// <summary>A move in the drawing (millimetres, y down) as a local offset of the object (world units, y up).</summary>
    public Vector3 Local(Vector2 drawingMove) => _weapon.ToLocal(drawingMove);

    public T Add<T>()
        where T : Component, new() => Object.AddComponent<T>();

    public T Add<T>(T component)
        where T : Component => Object.AddComponent(component);
}
