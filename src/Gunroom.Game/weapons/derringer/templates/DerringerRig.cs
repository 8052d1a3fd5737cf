using System.Numerics;
using System.Reflection;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Weapons.Derringer.Templates;

/// <summary>
/// Puts the mechanics on a derringer template assembled from its drawing: the behaviours with their sound clips,
/// the clips and states of every part, the two breech zones, the second barrel's flash and the round counter.
/// </summary>
public sealed class DerringerRig
{
    /// <summary>Small parts over the barrels take the touch before the barrels do.</summary>
    private const int OverBarrels = 5_000;

    /// <summary>Drawing millimetres between the two bores.</summary>
    private const float BoreSpacing = 11f;

    /// <summary>Drawing millimetres from the loose cartridge's rim to its pivot.</summary>
    private const float RimToPivot = 11f;

    /// <summary>Half a rim's thickness, drawing millimetres.</summary>
    private const float RimHalf = 0.8f;

    private readonly WeaponPart _part;
    private readonly SceneObject _root;
    private readonly string _sounds;

    /// <summary>The breech of barrel 1, where a cartridge's rim sits, in the drawing: the face of the rim drawn there.</summary>
    private Vector2 _breech1;

    private DerringerRig(WeaponPart part, string sounds)
    {
        _part = part;
        _root = part.Root;
        _sounds = sounds;
    }

    /// <summary>The derringer: trigger and blade, hammer, latch, barrels with the extractor and what they throw out, the cartridge.</summary>
    public static WeaponSkeleton Skeleton { get; } = new()
    {
        Kinds = new Dictionary<string, PartKind>(StringComparer.Ordinal)
        {
            ["trigger"] = new(Players.Touch | Players.States | Players.Sound, MinTouch: PartKind.Trigger),
            [orozDerr.BladeName] = new(Players.States),
            [orozDerr.HammerName] = new(Players.Touch | Players.States | Players.Sound),
            [lockDerr.LatchName] = new(Players.Touch | Players.Clips | Players.Sound),
            [barrelDerr.BarrelsName] = new(Players.Touch | Players.States | Players.Sound),
            ["extractor"] = new(Players.Touch | Players.Clips | Players.Sound),
            [DragDerr.CartridgeName] = new(Players.Touch | Players.Clips | Players.Sound, MinTouch: 1.2f),
            [extractorDerr.Round1] = new(Players.Clips),
            [extractorDerr.Round2] = new(Players.Clips),
            [extractorDerr.Case1] = new(Players.Clips),
            [extractorDerr.Case2] = new(Players.Clips),
        },
        Required = ["trigger"],
        Pivoted = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal),
        Effects =
        [
            (triggerDerr.FlashName, EffectKind.Flash, EffectPlace.Muzzle),
            (triggerDerr.SecondFlashName, EffectKind.Flash, EffectPlace.Muzzle),
            ("Smoke", EffectKind.MuzzleSmoke, EffectPlace.Muzzle),
        ],
        Holders = ["gui_bullets", "EmptObj"],
        ToolParts = ["trigger", barrelDerr.BarrelsName, lockDerr.LatchName, "", DragDerr.CartridgeName],
    };

    /// <summary>The template step that rigs a copy of the derringer once it is assembled.</summary>
    public static IEnumerable<(string Part, Action<WeaponPart> Step)> Steps(string sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        yield return (PartSteps.Root, part => new DerringerRig(part, sounds).Rig());
    }

    private void Rig()
    {
        if (_root.GetComponent<shakeRotate>() is null)
        {
            _root.AddComponent<shakeRotate>();
        }

        var open = _part.ArtOf(barrelDerr.BarrelsName)?.Rotate ?? 30f;
        _breech1 = Pivot(extractorDerr.InBarrel1) - new Vector2(RimHalf, 0f);
        RigLock();
        RigBarrels(open);
        RigCartridge(open);
        Add<bulletsNo>(Part("gui_bullets")).brojMetkova = 2;

        // The second flash stands at the lower muzzle.
        Part(triggerDerr.SecondFlashName).Transform.LocalPosition += _part.Local(new Vector2(0f, BoreSpacing));
    }

    private void RigLock()
    {
        var hammer = Part(orozDerr.HammerName);
        States(hammer, "orozFwd", DerringerClips.Hammer(_part.ArtOf(orozDerr.HammerName)?.Rotate ?? 34f));
        Add<orozDerr>(hammer);
        States(Part(orozDerr.BladeName), "Okidac_orozBack", DerringerClips.Blade(_part.ArtOf(orozDerr.BladeName)?.Rotate ?? 8f));
        var trigger = Part("trigger");
        States(trigger, "Okidac_fwd", DerringerClips.Trigger());
        Add<triggerDerr>(trigger);

        var latch = Part(lockDerr.LatchName);
        Clips(latch, DerringerClips.Latch(_part.ArtOf(lockDerr.LatchName)?.Rotate ?? -26f));
        Add<lockDerr>(latch);
    }

    private void RigBarrels(float open)
    {
        var barrels = Part(barrelDerr.BarrelsName);
        States(barrels, "idle", DerringerClips.Barrels(open));
        var tip = Add<barrelDerr>(barrels);
        tip.GO_To_Transform = Part("EmptObj");
        var extractor = Part("extractor");
        tip.helpExtract = Flat(tip.GO_To_Transform.Transform.InverseTransformPoint(OpenWorld(barrels, extractor.Transform.LocalPosition, open)));

        var back = new Vector2(-1f, 0f) * (3f * _part.UnitsPerMillimetre);
        Clips(extractor, [DerringerClips.Extract(Rest(extractor), back)]);
        Add<extractorDerr>(extractor);
        extractor.RequireComponent<TouchArea>().Order = OverBarrels;

        // One step back along the barrel, and one down the screen seen from the open barrels.
        var along = new Vector2(-6f * _part.UnitsPerMillimetre, 0f);
        var down = Turned(new Vector2(0f, -4f * _part.UnitsPerMillimetre), -open);
        foreach (var (name, clip) in new[]
        {
            (extractorDerr.Round1, "GranIzlazi"), (extractorDerr.Round2, "GranIzlazi2"),
            (extractorDerr.Case1, "caura1out"), (extractorDerr.Case2, "caura2out"),
        })
        {
            var piece = Part(name);
            Clips(piece, [DerringerClips.Out(clip, Rest(piece), along, down), DerringerClips.Hidden("GranSpawn", Rest(piece))]);
        }

        // The breech zones a dragged cartridge is dropped on, each a bore wide and a case long behind its breech.
        for (var barrel = 0; barrel < 2; barrel++)
        {
            var zone = barrels.AddChild(barrel == 0 ? "cev_zone" : "cev2_zone");
            zone.Tag = barrel == 0 ? DragDerr.Zone1 : DragDerr.Zone2;
            zone.Transform.LocalPosition = BarrelLocal(barrels, _breech1 + new Vector2(-4f, barrel * BoreSpacing));
            zone.AddComponent<MouthZone>().Size = new Vector2(22f, BoreSpacing) * _part.UnitsPerMillimetre;
        }
    }

    private void RigCartridge(float open)
    {
        var cartridge = Part(DragDerr.CartridgeName);
        var barrels = Part(barrelDerr.BarrelsName);
        var rest = Rest(cartridge);

        var rimToPivot = RimToPivot * _part.UnitsPerMillimetre;
        var parent = cartridge.Parent!.Transform;
        var loads = new List<AnimationClip> { DerringerClips.Spawn(rest) };
        for (var barrel = 0; barrel < 2; barrel++)
        {
            var breech = BarrelLocal(barrels, _breech1 + new Vector2(0f, barrel * BoreSpacing));
            var seated = Flat(parent.InverseTransformPoint(OpenWorld(barrels, breech + new Vector3(rimToPivot, 0f, 0f), open)));
            var entry = Flat(parent.InverseTransformPoint(OpenWorld(barrels, breech + new Vector3(rimToPivot - (16f * _part.UnitsPerMillimetre), 0f, 0f), open)));
            var show = barrel == 0 ? nameof(DragDerr.ShowgParts) : nameof(DragDerr.ShowgParts2);
            loads.Add(DerringerClips.Load(barrel == 0 ? "GranUlazi1" : "GranUlazi", null, entry, seated, open, show));
            loads.Add(DerringerClips.Load(barrel == 0 ? "GranUlazi3" : "GranUlazi2", rest, entry, seated, open, show));
        }

        Clips(cartridge, [.. loads]);
        Add<DragDerr>(cartridge);
    }

    /// <summary>A drawing point as a local point of the barrels.</summary>
    private Vector3 BarrelLocal(SceneObject barrels, Vector2 drawing) =>
        barrels.Transform.InverseTransformPoint(_root.Transform.TransformPoint(Drawing(drawing)));

    /// <summary>The root-local position of a drawing point, from where the barrels' pivot is drawn and placed.</summary>
    private Vector3 Drawing(Vector2 drawing)
    {
        var pivot = Pivot(barrelDerr.BarrelsName);
        var barrels = Part(barrelDerr.BarrelsName);
        return _root.Transform.InverseTransformPoint(barrels.Transform.Position) + _part.Local(drawing - pivot);
    }

    /// <summary>Where a local point of the barrels is in the world once they stand open.</summary>
    private static Vector3 OpenWorld(SceneObject barrels, Vector3 local, float open)
    {
        var turned = Turned(Flat(local), open);
        return barrels.Transform.TransformPoint(new Vector3(turned, local.Z));
    }

    private static Vector2 Turned(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private Vector2 Pivot(string name) =>
        _part.ArtOf(name)?.Pivot ?? throw new InvalidOperationException($"derringer drawing \"{_root.Name}\" has no pivot for \"{name}\"");

    private SceneObject Part(string name) =>
        _root.FindDeep(name) ?? throw new InvalidOperationException($"derringer template \"{_root.Name}\" has no part \"{name}\"");

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Rest(SceneObject part) => Flat(part.Transform.LocalPosition);

    private static void States(SceneObject part, string entry, (string Name, AnimationClip Clip)[] states)
    {
        var animator = part.GetComponent<StateAnimator>() ?? part.AddComponent<StateAnimator>();
        foreach (var (name, clip) in states)
        {
            animator.AddState(name, clip);
        }

        animator.DefaultState = entry;
    }

    private static void Clips(SceneObject part, AnimationClip[] clips)
    {
        var player = part.GetComponent<ClipAnimation>() ?? part.AddComponent<ClipAnimation>();
        foreach (var clip in clips)
        {
            player.AddClip(clip);
        }
    }

    /// <summary>Adds the behaviour and gives each of its sound-clip properties the clip the weapon's table names.</summary>
    private T Add<T>(SceneObject part)
        where T : Behaviour, new()
    {
        var behaviour = part.AddComponent<T>();
        var prefix = typeof(T).Name + ".";
        foreach (var field in SoundFieldTable.All[_sounds].Keys)
        {
            if (field.StartsWith(prefix, StringComparison.Ordinal)
                && typeof(T).GetProperty(field[prefix.Length..], BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true } property
                && property.PropertyType == typeof(AudioClip))
            {
                property.SetValue(behaviour, _part.Clip(field));
            }
        }

        return behaviour;
    }
}
