using System.Numerics;
using System.Reflection;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Resources;
using Gunroom.Engine.Scene;
using Gunroom.Game.Effects;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Weapons.Magazine.Templates;

/// <summary>
/// Puts the mechanics on a magazine-fed weapon template assembled from its drawing: the behaviours with their
/// flags and sounds, the clips and states of every part from the drawn travels, and the shot's particles.
/// The template's parts are found by name below its root.
/// </summary>
public sealed class MagazineRig
{
    private const string SmokeArt = "effects/smoke_puff_1";
    private const string WispArt = "effects/smoke_wisp_1";
    private const float SmokeSize = 32f;
    private const float WispSize = 22f;

    /// <summary>Cases and rounds leave the port up and a little back (degrees from the muzzle's direction).</summary>
    private const float EjectionAngle = 100f;

    private readonly SceneObject _root;
    private readonly MagazineWeapon _weapon;
    private readonly DrawnMotion _motion;
    private readonly ResourceLibrary _resources;

    private MagazineRig(SceneObject root, MagazineWeapon weapon, DrawnMotion motion, ResourceLibrary resources)
    {
        _root = root;
        _weapon = weapon;
        _motion = motion;
        _resources = resources;
    }

    /// <summary>World units per millimetre of drawing at the root's own scale.</summary>
    private float Scale => _motion.UnitsPerDocumentUnit * _root.Transform.LocalScale.X;

    /// <summary>Rigs the template below <paramref name="root"/>; its parts must be in place and unrotated at rest.</summary>
    public static void Attach(SceneObject root, MagazineWeapon weapon, DrawnMotion motion, ResourceLibrary resources)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(weapon);
        ArgumentNullException.ThrowIfNull(motion);
        ArgumentNullException.ThrowIfNull(resources);
        new MagazineRig(root, weapon, motion, resources).Rig();
    }

    private void Rig()
    {
        var handle = Part("rel_button");
        var chambered = Part("Metak");
        var topRound = _root.FindDeep("MetakSarzer");
        var stroke = _motion.Travel("rel_button").X;

        Players(Part("trigger"), PartClips.Trigger(_motion.Rotate("trigger")));
        Sound(Part("trigger"));
        var trigger = Add<mguntrigger>(Part("trigger"));
        trigger.objToMove = handle;
        trigger.MetakSarzer = topRound;
        trigger.SndEfekti = true;
        _weapon.Trigger(trigger);

        var indicator = _root.FindDeep("Indic") is not null ? "Indic" : null;
        var boltHandle = _weapon.BoltHandle ? "bolt_handle" : null;
        Players(handle, PartClips.Handle(stroke, indicator, boltHandle, _motion.Rotate("bolt_handle")));
        States(handle, "rel_part_idle", PartClips.HandleStates(stroke));
        Sound(handle);
        var gizmo = Add<gizmo>(handle);
        gizmo.XlockMin = 0f;
        gizmo.XlockMax = stroke;
        gizmo.metakCev = chambered;
        gizmo.MetakSarzer = topRound;
        gizmo.objToMove = handle;
        gizmo.Indicator = indicator is not null;
        _weapon.Handle(gizmo);

        var panel = Part("rel_panel");
        if (_motion.Travel("rel_panel") is { } open && open != Vector2.Zero)
        {
            Players(panel, PartClips.BoltPanel(Rest(panel), open));
        }

        RigMagazine(topRound);
        RigSelector();
        RigPistolParts();

        var counter = _root.FindDeep("gui_bullets") ?? _root.AddChild("gui_bullets");
        counter.AddComponent<bulletsNo>().brojMetkova = _weapon.Capacity;
        if (_root.GetComponent<shakeRotate>() is null)
        {
            _root.AddComponent<shakeRotate>();
        }

        WeaponParts.Show(_root.FindDeep("Caura"), false);
        RigParticles();
    }

    private void RigMagazine(SceneObject? topRound)
    {
        var magazine = Part("clip");
        var outside = _motion.Stop("clip", "out") ?? _motion.Travel("clip");
        var states = States(magazine, "clip_idle", []);
        Sound(magazine);
        var clip = Add<clip_script>(magazine);
        clip.objToMove = Part("rel_button");
        clip.metakSarzer = topRound;
        if (_root.FindDeep("clip_button") is { } button)
        {
            Players(button, PartClips.MagazineButton(Rest(button), _motion.Travel("clip_button"), _motion.Rotate("clip_button")));
            clip.clipButton = true;
        }

        if (_root.FindDeep("PanelUp") is { } cover && _root.FindDeep("PanelDown") is { } open)
        {
            clip.plocica = true;
            Sound(open);
            if (cover.GetComponent<TouchArea>() is null)
            {
                cover.AddComponent<TouchArea>();
            }

            Add<PanelUp>(cover);
        }

        _weapon.Magazine(clip);

        // A magazine that needs a firm push stops at the drawn half-way point; any other goes home in one stroke.
        var half = clip.ImaShake ? _motion.Stop("clip", "half") ?? outside * 0.12f : (Vector2?)null;
        foreach (var (name, motion) in PartClips.Magazine(Rest(magazine), outside, half))
        {
            states.AddState(name, motion);
        }
    }

    private void RigSelector()
    {
        var lever = Part("lock");
        var turn = _motion.Rotate("lock");
        Players(lever, _weapon.ThreePositions ? PartClips.ThreePositionSelector(turn) : PartClips.TwoPositionSelector(turn));
        Sound(lever);
        var selector = Add<swipeHoriz>(lever);
        selector.threeStates = _weapon.ThreePositions;
        _weapon.Selector(selector);
        if (_root.FindDeep("empty") is { } help && _motion.Centre("lock") is { } at)
        {
            var below = help.Transform.LocalPosition;
            _root.FindDeep("rel_button")!.GetComponent<gizmo>()!.helpPosition = at - new Vector2(below.X, below.Y);
        }
    }

    private void RigPistolParts()
    {
        if (_root.FindDeep("Oroz") is { } hammer)
        {
            States(hammer, "oroz_idle", PartClips.Hammer(_motion.Rotate("Oroz")));
            Sound(hammer);
            Add<orozS>(hammer).triger_hammer = true;
        }

        if (_root.FindDeep("slideRel") is { } stop)
        {
            Players(stop, PartClips.SlideStop(_motion.Rotate("slideRel")));
            Sound(stop).Clip = ClipOf("SlideRelease.clip");
            Add<SlideRelease>(stop);
        }
    }

    private void RigParticles()
    {
        var scale = Scale;
        var port = _motion.Centre("Caura") ?? _motion.Centre("Metak") ?? Vector2.Zero;
        var muzzle = _motion.Muzzle;
        var caseArt = Art(_weapon.CaseArt);
        var roundArt = Art(_weapon.RoundArt);
        var flashArt = Art(_weapon.FlashArt);

        ShotParticles.Cases(Emitter("Caure", port, EjectionAngle), caseArt.Picture, caseArt.Height, scale);
        ShotParticles.Rounds(Emitter("Meci", port, EjectionAngle + 8f), roundArt.Picture, roundArt.Height, scale);
        ShotParticles.PortSmoke(Emitter("SmokeC", port, 90f), Art(WispArt).Picture, WispSize * scale, scale);
        ShotParticles.MuzzleSmoke(Emitter("Smoke", muzzle, 0f), Art(SmokeArt).Picture, SmokeSize * scale, scale);

        // The flash and the barrel smoke are looked up among the trigger's siblings.
        var triggerParent = Part("trigger").Parent ?? _root;
        var flashLength = flashArt.Picture.Aspect * flashArt.Height;
        var flashAt = muzzle + new Vector2(flashLength * 0.42f * _motion.UnitsPerDocumentUnit, 0f);
        ShotParticles.Flash(Emitter("eff_pucaj", flashAt, 0f, triggerParent), flashArt.Picture, flashArt.Height * _motion.UnitsPerDocumentUnit);
        var barrel = muzzle - new Vector2(SmokeSize * 1.5f * _motion.UnitsPerDocumentUnit, 0f);
        ShotParticles.BarrelSmoke(Emitter("smoke", barrel, 90f, triggerParent), Art(SmokeArt).Picture, SmokeSize * 0.6f * scale, scale);
    }

    /// <summary>The particle system of that name (made if the template has none), placed and turned; sized for the screen.</summary>
    private ParticleSystem Emitter(string name, Vector2 at, float degrees, SceneObject? parent = null)
    {
        var obj = _root.FindDeep(name) ?? (parent ?? _root).AddChild(name);
        var place = obj.Parent == _root ? at : at - Flat(obj.Parent!.Transform.LocalPosition);
        obj.Transform.LocalPosition = new Vector3(place, obj.Transform.LocalPosition.Z);
        obj.Transform.LocalRotation = Angles.AboutZ(degrees);
        var system = obj.GetComponent<ParticleSystem>() ?? obj.AddComponent<ParticleSystem>();
        if (obj.GetComponent<particleSize>() is null)
        {
            obj.AddComponent<particleSize>();
        }

        return system;
    }

    private (Picture Picture, float Height) Art(string path)
    {
        var document = _resources.TryLoadArt(path);
        var size = document is null ? new Vector2(1f) : new Vector2(document.Width, document.Height);
        var picture = _resources.Picture(path) ?? new ArtPicture(path, null, size * ResourceLibrary.WorldUnitsPerDocumentUnit, new Vector2(0.5f));
        return (picture, size.Y);
    }

    private SceneObject Part(string name) =>
        _root.FindDeep(name) ?? throw new InvalidOperationException($"weapon template \"{_root.Name}\" has no part \"{name}\"");

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Rest(SceneObject part) => Flat(part.Transform.LocalPosition);

    private static ClipAnimation Players(SceneObject part, params AnimationClip[] clips)
    {
        var player = part.GetComponent<ClipAnimation>() ?? part.AddComponent<ClipAnimation>();
        foreach (var clip in clips)
        {
            player.AddClip(clip);
        }

        return player;
    }

    private static StateAnimator States(SceneObject part, string entry, (string Name, AnimationClip Clip)[] states)
    {
        var animator = part.GetComponent<StateAnimator>() ?? part.AddComponent<StateAnimator>();
        foreach (var (name, clip) in states)
        {
            if (!animator.HasState(name))
            {
                animator.AddState(name, clip);
            }
        }

        animator.DefaultState = entry;
        return animator;
    }

    private static SoundSource Sound(SceneObject part) => part.GetComponent<SoundSource>() ?? part.AddComponent<SoundSource>();

    /// <summary>Adds the behaviour after the part's players and sound source, and gives its sound-clip fields their clips.</summary>
    private T Add<T>(SceneObject part)
        where T : Behaviour, new()
    {
        var behaviour = part.AddComponent<T>();
        var prefix = typeof(T).Name + ".";
        foreach (var (field, clip) in SoundFieldTable.All[_weapon.Sounds])
        {
            if (field.StartsWith(prefix, StringComparison.Ordinal)
                && typeof(T).GetProperty(field[prefix.Length..], BindingFlags.Public | BindingFlags.Instance) is { PropertyType: var type } property
                && type == typeof(AudioClip))
            {
                property.SetValue(behaviour, _resources.Clip(clip));
            }
        }

        return behaviour;
    }

    private AudioClip? ClipOf(string field) =>
        SoundFieldTable.All[_weapon.Sounds].TryGetValue(field, out var clip) ? _resources.Clip(clip) : null;
}
