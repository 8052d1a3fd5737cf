using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Effects;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using static Gunroom.Game.Scene.Templates.RigParts;

namespace Gunroom.Game.Weapons.Magazine.Templates;

/// <summary>
/// Puts the mechanics on a magazine-fed weapon template assembled from its drawing: the behaviours with their
/// flags and sounds, the clips and states of every part from the drawn travels, and the shot's particles.
/// The template's parts are found by name below its root.
/// </summary>
public sealed class MagazineRig
{
    private static readonly string[] Effects = ["eff_pucaj", "smoke", "smoke2", "Caure", "Meci", "Smoke", "SmokeC"];

    private readonly SceneObject _root;
    private readonly MagazineWeapon _weapon;
    private readonly DrawnMotion _motion;
    private readonly Func<string, AudioClip?> _clipOf;

    private MagazineRig(SceneObject root, MagazineWeapon weapon, DrawnMotion motion, Func<string, AudioClip?> clipOf)
    {
        _root = root;
        _weapon = weapon;
        _motion = motion;
        _clipOf = clipOf;
    }

    /// <summary>
    /// Rigs the template below <paramref name="root"/>; its parts must be in place and unrotated at rest.
    /// <paramref name="clipOf"/> gives the clip of a sound field such as "mguntrigger.GunShot".
    /// </summary>
    public static void Attach(SceneObject root, MagazineWeapon weapon, DrawnMotion motion, Func<string, AudioClip?> clipOf)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(weapon);
        ArgumentNullException.ThrowIfNull(motion);
        ArgumentNullException.ThrowIfNull(clipOf);
        new MagazineRig(root, weapon, motion, clipOf).Rig();
    }

    /// <summary>The template step that rigs a copy of the weapon once it is assembled.</summary>
    public static IEnumerable<(string Part, Action<WeaponPart> Step)> Steps(MagazineWeapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        yield return (PartSteps.Root, part => Attach(part.Root, weapon, new DrawnMotion(part.ArtOf, part.UnitsPerMillimetre), part.Clip));
    }

    private void Rig()
    {
        var handle = Part("rel_button");
        var chambered = Part("Metak");
        var topRound = _root.FindDeep("MetakSarzer");
        var stroke = _motion.Travel("rel_button").X;

        Clips(Part("trigger"), PartClips.Trigger(_motion.Rotate("trigger")));
        Sound(Part("trigger"));

        // Where boxes overlap, the handle (a bolt knob over the guard) takes the press before the trigger's
        // generous area, and the trigger before the selector lever's box.
        if (Part("trigger").GetComponent<TouchArea>() is { } pull
            && Part("lock").GetComponent<TouchArea>() is { } lever
            && Part("rel_button").GetComponent<TouchArea>() is { } grip)
        {
            pull.Order = Math.Max(TouchOrder(pull), TouchOrder(lever) + 1);
            grip.Order = Math.Max(TouchOrder(grip), pull.Order.Value + 1);

            // The trigger's area is grown for the finger: it grows down over the guard, not up into the action.
            if (pull.SceneObject.GetComponent<SpriteRenderer>()?.Picture is { } blade && pull.Size.Y > blade.Size.Y)
            {
                pull.Center -= new Vector2(0f, (pull.Size.Y - blade.Size.Y) / 2f);
            }
        }

        var trigger = Add<mguntrigger>(Part("trigger"));
        trigger.objToMove = handle;
        trigger.MetakSarzer = topRound;
        trigger.SndEfekti = true;
        _weapon.Trigger(trigger);

        var indicator = _root.FindDeep("Indic") is not null ? "Indic" : null;
        var boltHandle = _weapon.BoltHandle ? "bolt_handle" : null;
        Clips(handle, PartClips.Handle(stroke, indicator, boltHandle, _motion.Rotate("bolt_handle")));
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
            Clips(panel, PartClips.BoltPanel(Rest(panel), open));
            if (_weapon.HandleOnCarrier && stroke != 0f)
            {
                var link = panel.AddComponent<CarrierHandleLink>();
                link.Handle = handle;
                link.Stroke = stroke;
                link.Travel = open.X;
            }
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
        foreach (var name in Effects)
        {
            if (_root.FindDeep(name) is { } effect && effect.GetComponent<ParticleSystem>() is not null)
            {
                effect.AddComponent<particleSize>();
            }
        }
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
            Clips(button, PartClips.MagazineButton(Rest(button), _motion.Travel("clip_button"), _motion.Rotate("clip_button")));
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

        // A see-through magazine shows its rounds and spring: the count puts them out one by one.
        if (_root.FindDeep("MetakT1") is not null && _root.FindDeep("Opruga") is not null)
        {
            var trigger = Part("trigger").GetComponent<mguntrigger>()!;
            trigger.Transp = clip.Transp = Part("rel_button").GetComponent<gizmo>()!.Transp = true;
            for (var n = 1; n <= mguntrigger.VisibleRounds; n++)
            {
                if (_root.FindDeep("MetakT" + n) is { } round)
                {
                    trigger.MeciOff.Add(round);
                }
            }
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
        Clips(lever, _weapon.ThreePositions ? PartClips.ThreePositionSelector(turn) : PartClips.TwoPositionSelector(turn));
        Sound(lever);
        var selector = Add<swipeHoriz>(lever);
        selector.threeStates = _weapon.ThreePositions;
        _weapon.Selector(selector);
        if (_root.FindDeep("empty") is { } help)
        {
            // The pointer shows where to touch: the middle of the lever's touch area, not its pivot.
            var touch = lever.GetComponent<TouchArea>() is { } area ? lever.Transform.TransformPoint(new Vector3(area.Center, 0f)) : lever.Transform.Position;
            var at = _root.Transform.InverseTransformPoint(touch) - help.Transform.LocalPosition;
            Part("rel_button").GetComponent<gizmo>()!.helpPosition = new Vector2(at.X, at.Y);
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
            Clips(stop, PartClips.SlideStop(_motion.Rotate("slideRel")));
            Sound(stop).Clip = ClipOf("SlideRelease.clip");
            Add<SlideRelease>(stop);
        }
    }

    private static int TouchOrder(TouchArea area) => area.Order ?? area.SceneObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    private SceneObject Part(string name) =>
        _root.FindDeep(name) ?? throw new InvalidOperationException($"weapon template \"{_root.Name}\" has no part \"{name}\"");

    private static SoundSource Sound(SceneObject part) => part.GetComponent<SoundSource>() ?? part.AddComponent<SoundSource>();

    /// <summary>Adds the behaviour after the part's players and sound source, and gives its sound-clip fields their clips.</summary>
    private T Add<T>(SceneObject part)
        where T : Behaviour, new()
    {
        var behaviour = part.AddComponent<T>();
        SoundFieldBinding.Assign(behaviour, _weapon.Sounds, _clipOf);
        return behaviour;
    }

    private AudioClip? ClipOf(string field) => SoundFieldTable.All[_weapon.Sounds].ContainsKey(field) ? _clipOf(field) : null;
}
