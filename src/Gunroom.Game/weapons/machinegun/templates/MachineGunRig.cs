using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Scene;
using Gunroom.Game.Effects;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;
using static Gunroom.Game.Scene.Templates.RigParts;

namespace Gunroom.Game.Weapons.MachineGun.Templates;

/// <summary>
/// Puts the mechanics on the belt-fed machine gun's template assembled from its drawing: the behaviours with
/// their flags and sounds, the clips and states of every part from the drawn travels, the shot's particles.
/// </summary>
public sealed class MachineGunRig
{
    public const int Capacity = 100;

    /// <summary>Seconds between two shots: about 600 rounds a minute.</summary>
    public const float FireRate = 0.1f;

    /// <summary>The middle of the trigger's touch area in drawing millimetres from its pivot: over the guard and grip.</summary>
    private static readonly Vector2 TriggerReach = new(24.5f, 25.5f);

    /// <summary>The barrel's hottest stretch in drawing millimetres from the feed cover's hinge.</summary>
    private static readonly Vector2 HotSpot = new(80f, 22f);

    private static readonly string[] Effects = ["eff_pucaj", "smoke", "Caure", "Smoke", "Smoke1", "Links", "Meci"];

    private readonly SceneObject _root;
    private readonly DrawnMotion _motion;
    private readonly Func<string, AudioClip?> _clipOf;

    private MachineGunRig(SceneObject root, DrawnMotion motion, Func<string, AudioClip?> clipOf)
    {
        _root = root;
        _motion = motion;
        _clipOf = clipOf;
    }

    /// <summary>
    /// Rigs the template below <paramref name="root"/>; its parts must be in place and unrotated at rest.
    /// <paramref name="clipOf"/> gives the clip of a sound field such as "gatlingtrigger.GunShot".
    /// </summary>
    public static void Attach(SceneObject root, DrawnMotion motion, Func<string, AudioClip?> clipOf)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(motion);
        ArgumentNullException.ThrowIfNull(clipOf);
        new MachineGunRig(root, motion, clipOf).Rig();
    }

    /// <summary>The template step that rigs a copy once it is assembled.</summary>
    public static IEnumerable<(string Part, Action<WeaponPart> Step)> Steps()
    {
        yield return (PartSteps.Root, part => Attach(part.Root, new DrawnMotion(part.ArtOf, part.UnitsPerMillimetre), part.Clip));
    }

    private void Rig()
    {
        var trigger = Part("trigger");
        Clips(trigger, PartClips.Trigger(_motion.Rotate("trigger")));
        if (trigger.GetComponent<TouchArea>() is { } finger)
        {
            // The trigger, its guard and the grip, clear of the selector lever just behind them.
            var u = _motion.UnitsPerDocumentUnit;
            finger.Center = new Vector2(TriggerReach.X * u, -TriggerReach.Y * u);
            finger.Size = new Vector2(PartKind.Trigger);
        }

        var gatling = Add<gatlingtrigger>(trigger);
        gatling.fireRate = FireRate;
        gatling.SndEfekti = true;

        var handle = Part("rel_button");
        var stroke = _motion.Travel("rel_button").X;
        Clips(handle, PartClips.Handle(stroke, null, null, 0f));
        States(handle, "rel_part_idle", PartClips.HandleStates(stroke));
        var charging = Add<gizmo_MG>(handle);
        charging.gatling = true;
        charging.XlockMin = 0f;
        charging.XlockMax = stroke;
        charging.metakCev = _root.FindDeep("Metak");

        var belt = Part("clip");
        var links = Enumerable.Range(1, gatlingtrigger.Links)
            .Select(n => _root.FindDeep("MetakR" + n))
            .OfType<SceneObject>()
            .Select(link => (link.Name, Rest(link)))
            .ToList();
        States(belt, "clip_idle", BeltClips.Belt(Rest(belt), _motion.Travel("clip"), links));
        var box = Add<clip_script_MG>(belt);
        box.gatling = true;
        box.plocica = true;

        var cover = Part("feed_cover");
        Clips(cover, BeltClips.FeedCover(_motion.Rotate("feed_cover")));
        Add<PanelUp_MG>(cover);
        HotBarrel(cover);

        var lever = Part("lock");
        Clips(lever, PartClips.TwoPositionSelector(_motion.Rotate("lock")));
        var selector = Add<swipeHoriz_MG>(lever);

        // The feed cover takes tool button 3, so the gun starts off safe; the lever turns up and down.
        selector.lockFree = true;
        selector.vertical = true;

        if (_root.FindDeep("stock") is { } stock)
        {
            Clips(stock, BeltClips.Stock(_motion.Rotate("stock")));
            Add<kundakMG>(stock);
        }

        var counter = _root.FindDeep("gui_bullets") ?? _root.AddChild("gui_bullets");
        counter.AddComponent<bulletsNo_MG>().brojMetkova = Capacity;
        if (_root.GetComponent<shakeRotate>() is null)
        {
            _root.AddComponent<shakeRotate>();
        }

        foreach (var name in Effects)
        {
            if (_root.FindDeep(name) is { } effect && effect.GetComponent<ParticleSystem>() is not null)
            {
                effect.AddComponent<particleSize>();
            }
        }
    }

    /// <summary>After a whole belt the barrel smokes where it runs hottest, just ahead of the receiver, and for longer.</summary>
    private void HotBarrel(SceneObject cover)
    {
        if (_root.FindDeep("smoke") is { } smoke && smoke.GetComponent<ParticleSystem>() is { } barrel && smoke.Parent == cover.Parent)
        {
            var u = _motion.UnitsPerDocumentUnit;
            smoke.Transform.LocalPosition = cover.Transform.LocalPosition + new Vector3(HotSpot.X * u, -HotSpot.Y * u, 0f);
            barrel.EmissionRate = 22f;
            barrel.Duration = 5f;
            barrel.MaxParticles = 120;
        }
    }

    private SceneObject Part(string name) =>
        _root.FindDeep(name) ?? throw new InvalidOperationException($"weapon template \"{_root.Name}\" has no part \"{name}\"");

    /// <summary>Adds the behaviour after the part's players and sound source, with its sound-clip fields set.</summary>
    private T Add<T>(SceneObject part)
        where T : Behaviour, new()
    {
        var behaviour = part.AddComponent<T>();
        SoundFieldBinding.Assign(behaviour, SoundFieldTable.MachineGun, _clipOf);
        return behaviour;
    }
}
