/*
 * Turns an assembled shotgun template into a working one by adding behaviours, clips, animator
 * states and touch zones to its named parts. Steps hands the template builder one step for the
 * root, which creates a ShotgunRig for that copy and runs Rig. Rig then goes through trigger,
 * action, safety, hammer and loader, reading the flags from the ShotgunWeapon and the turns and
 * travels from the part's art. A part fetched through Part must exist or the rigging throws, while
 * the safety is left out if there is no "lock". Clips are added to a part before its behaviour,
 * because a behaviour may look for them as it is enabled.
 */
using System.Numerics;
using System.Reflection;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Effects;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Weapons.Shotgun.Templates;

/// <summary>
/// Puts the mechanics on a shotgun template assembled from its drawing: trigger, pump or lever, safety, hammer,
/// the loose shell and the loading port, with their sounds and the clips and states of every part.
/// </summary>
public sealed class ShotgunRig
{
    public const string Shell = "Patrona";
    public const string Lifter = "lifter";

    private static readonly string[] Effects = ["eff_pucaj", "smoke", "Caure", "Meci", "Smoke", "SmokeC"];

    private readonly WeaponPart _part;
    private readonly ShotgunWeapon _weapon;
    private readonly SceneObject _root;

    private ShotgunRig(WeaponPart part, ShotgunWeapon weapon)
    {
        _part = part;
        _weapon = weapon;
        _root = part.Root;
    }

    /// <summary>The template step that rigs a copy of the shotgun once it is assembled.</summary>
    public static IEnumerable<(string Part, Action<WeaponPart> Step)> Steps(ShotgunWeapon weapon)
    {
        // Steps is an iterator, so this check runs when the result is first enumerated, not at the
        // call.
        ArgumentNullException.ThrowIfNull(weapon);
        yield return (PartSteps.Root, part => new ShotgunRig(part, weapon).Rig());
    }

    private void Rig()
    {
        if (_root.GetComponent<shakeRotate>() is null)
        {
            _root.AddComponent<shakeRotate>();
        }

        RigTrigger();
        RigAction();
        RigSafety();
        if (_weapon.Hammer)
        {
            var hammer = Part("oroz");
            States(hammer, "oroz_idle", ShotgunClips.Hammer(Turn("oroz")));
            Add<orozShotgun>(hammer);
        }

        RigLoader();
        var counter = _root.FindDeep("gui_bullets") ?? _root.AddChild("gui_bullets");
        counter.AddComponent<bulletsNo>().brojMetkova = _weapon.Capacity;
        WeaponParts.Show(_root.FindDeep("Caura"), false);
        foreach (var name in Effects)
        {
            // Names the template lacks, or that carry no particle system, are passed over without
            // an error.
            if (_root.FindDeep(name) is { } effect && effect.GetComponent<ParticleSystem>() is not null)
            {
                effect.AddComponent<particleSize>();
            }
        }
    }

    private void RigTrigger()
    {
        var trigger = Part("trigger");
        Clips(trigger, ShotgunClips.Trigger(Turn("trigger")));
        var shot = Add<shotguntrigger>(trigger);
        shot.c6_12 = _weapon.C6_12;
        shot.Kodiak = _weapon.Kodiak;
        shot.Transp = _weapon.Transp;
        shot.Oroz = _weapon.Hammer;
        // SemiAuto has no flag of its own and follows Hammer, so the two cannot be set apart from
        // the weapon's record.
        shot.SemiAuto = _weapon.Hammer;
        shot.BoltBack = _weapon.Lever;

        // The trigger takes the press before the safety button and the hammer spur behind it.
        if (trigger.GetComponent<TouchArea>() is { } pull)
        {
            pull.Order = 10_000;
        }
    }

    private void RigAction()
    {
        var handle = Part("rel_button");
        var chambered = Part("Metak");
        // Signed distance along local x, negative towards the back. A stroke of -2 makes
        // "rel_part_back2" pass -1.6 at 0.06 s and reach -2 at 0.09 s.
        var stroke = Travel("rel_button").X;
        Clips(handle, ShotgunClips.Handle(stroke, Path(handle, chambered)));
        States(handle, "rel_part_idle", [("rel_part_idle", AnimationClip.Build("rel_part_idle").PositionX("", (0f, 0f), (0.05f, 0f)).Done())]);
        var action = Add<gizmoShotgun>(handle);
        action.objToDrag = handle;
        action.sacmara = true;
        action.leverAction = _weapon.Lever;
        action.XlockMin = 0f;
        // The far end of the stroke, not the larger number: for a backward stroke it lies below
        // XlockMin.
        action.XlockMax = stroke;
        action.metakCev = chambered;
        action.Transp = _weapon.Transp;

        var bolt = Part("rel_panel");
        // "is var" always matches and merely names the travel; the link is added when neither that
        // travel nor the stroke is zero.
        if (Travel("rel_panel") is var open && open != Vector2.Zero && stroke != 0f)
        {
            var link = bolt.AddComponent<CarrierHandleLink>();
            link.Handle = handle;
            link.Stroke = stroke;
            link.Travel = open.X;
        }

        if (_weapon.Lever)
        {
            var lever = Part("Repertir");
            // The entry state is the closing swing, which ends at 0 degrees, so the lever comes to
            // rest shut.
            States(lever, "repetirDesno", ShotgunClips.Lever(Turn("Repertir")));

            // The finger swipes the lever's bar in front of the trigger guard: the bolt's touch area lies there, and
            // reaches forward far enough that with the bolt back it still stays clear of the trigger's.
            if (handle.GetComponent<TouchArea>() is { } area && _part.ArtOf("Repertir")?.Pivot is { } hinge && _part.ArtOf("rel_button")?.Pivot is { } grip)
            {
                // Opposite corners of a box 160 by 24 mm in the drawing, from 100 before the hinge
                // to 60 past it. Subtracting the grip's pivot makes them relative to the handle,
                // which owns the area. The low corner takes +12 and the high one -12, so the
                // height is positive only because Local turns the drawing's y over.
                var low = _part.Local(hinge + new Vector2(-100f, 12f) - grip);
                var high = _part.Local(hinge + new Vector2(60f, -12f) - grip);
                area.Center = new Vector2((low.X + high.X) / 2f, (low.Y + high.Y) / 2f);
                area.Size = new Vector2(high.X - low.X, high.Y - low.Y);
            }
        }
    }

    private void RigSafety()
    {
        if (_root.FindDeep("lock") is not { } button)
        {
            return;
        }

        // The clip stores absolute local positions, so the lever must already stand at its safe
        // position here. It has to be added before swipeLockShotgun, whose OnEnable fetches the
        // player.
        Clips(button, ShotgunClips.Safety(Flat(button.Transform.LocalPosition), Travel("lock")));
        var safety = Add<swipeLockShotgun>(button);

        // The lever gun's cross-bolt starts off and is pushed through by a tap; the pump's tang slide is swiped.
        safety.lockFree = _weapon.Lever;
        safety.OnClick = _weapon.Lever;
    }

    private void RigLoader()
    {
        var shell = Part(Shell);
        var port = _root.FindDeep(DragObject.LoadingGate) ?? Part(Lifter);
        // The shell's clips move it in its parent's space, so the port's world position is
        // converted to that space; the shell must therefore have a parent.
        var portAt = shell.Parent!.Transform.InverseTransformPoint(port.Transform.Position);
        // The last push from the port, in local units: mostly towards negative x for a lever gun,
        // mostly up for a pump. A pump's port at (3, -1) gives an end point of (3.2, -0.1).
        var inward = _weapon.Lever ? new Vector2(-0.6f, 0.25f) : new Vector2(0.2f, 0.9f);
        Clips(shell, ShotgunClips.Loader(Flat(shell.Transform.LocalPosition), Flat(portAt), inward, _weapon.Transp));
        var loader = Add<DragObject>(shell);
        loader.leverAction = _weapon.Lever;
        if (_weapon.Transp)
        {
            // Goes with the same flag that makes ShotgunClips.Loader put ShowTubeShells events
            // into the shell's clips.
            shell.AddComponent<TubeWindow>();
        }

        if (_weapon.Lever)
        {
            States(port, "gateClosed", ShotgunClips.Gate(Turn(DragObject.LoadingGate)));
        }

        // The loading port: a shell let go over it goes in.
        var mouth = port.AddChild("cev");
        mouth.Tag = MouthZone.Tag;
        var zone = mouth.AddComponent<MouthZone>();
        zone.Size = new Vector2(PartKind.Finger);
        if (_part.ArtOf(port.Name) is { Pivot: { } pivot, Bounds: var bounds })
        {
            // The zone is 1.6 times the drawn port, but on neither axis smaller than a finger: a
            // port 20 by 5 mm at 0.01 units per mm asks for 0.32 by 0.08, and PartKind.Finger
            // replaces whichever is below it.
            zone.Size = Vector2.Max(new Vector2(bounds.Width, bounds.Height) * _part.UnitsPerMillimetre * 1.6f, zone.Size);
            // Bounds are in drawing coordinates, so their middle is taken relative to the pivot,
            // the part's own origin.
            zone.Center = Flat(_part.Local(new Vector2(bounds.X + (bounds.Width / 2f), bounds.Y + (bounds.Height / 2f)) - pivot));
        }
    }

    private SceneObject Part(string name) =>
        _root.FindDeep(name) ?? throw new InvalidOperationException($"shotgun template \"{_root.Name}\" has no part \"{name}\"");

    /// <summary>
    /// Art without a turn gives 0, so the clips built from it hold the part still; Travel does the
    /// same with a zero vector.
    /// </summary>
    private float Turn(string name) => _part.ArtOf(name)?.Rotate ?? 0f;

    private Vector2 Travel(string name) => _part.ArtOf(name)?.Travel is { } travel ? Flat(_part.Local(travel)) : Vector2.Zero;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static string Path(SceneObject from, SceneObject to)
    {
        var names = new List<string>();
        // Climbs from the target and puts each name in front: a Metak under "slide" under the
        // handle gives "slide/Metak". The start must be an ancestor, or the walk runs to the top
        // and the path names the whole chain.
        for (var p = to; p is not null && p != from; p = p.Parent)
        {
            names.Insert(0, p.Name);
        }

        return string.Join('/', names);
    }

    private static void Clips(SceneObject part, params AnimationClip[] clips)
    {
        var player = part.GetComponent<ClipAnimation>() ?? part.AddComponent<ClipAnimation>();
        foreach (var clip in clips)
        {
            player.AddClip(clip);
        }
    }

    private static void States(SceneObject part, string entry, (string Name, AnimationClip Clip)[] states)
    {
        var animator = part.GetComponent<StateAnimator>() ?? part.AddComponent<StateAnimator>();
        foreach (var (name, clip) in states)
        {
            // A state already on the animator keeps its clip; the default state is replaced
            // regardless.
            if (!animator.HasState(name))
            {
                animator.AddState(name, clip);
            }
        }

        animator.DefaultState = entry;
    }

    /// <summary>Adds the behaviour, with a sound source on its part, and gives its sound-clip fields their clips.</summary>
    private T Add<T>(SceneObject part)
        where T : Behaviour, new()
    {
        if (part.GetComponent<SoundSource>() is null)
        {
            part.AddComponent<SoundSource>();
        }

        var behaviour = part.AddComponent<T>();
        // Keys read "Class.property", so "swipeLockShotgun.on" fills on. The dot keeps out classes
        // whose names merely begin alike. A key with no matching public AudioClip property is
        // skipped silently, so renaming a class or property loses its sound without an error.
        var prefix = typeof(T).Name + ".";
        foreach (var field in SoundFieldTable.All[_weapon.Sounds].Keys)
        {
            if (field.StartsWith(prefix, StringComparison.Ordinal)
                && typeof(T).GetProperty(field[prefix.Length..], BindingFlags.Public | BindingFlags.Instance) is { PropertyType: var type } property
                && type == typeof(AudioClip))
            {
                property.SetValue(behaviour, _part.Clip(field));
            }
        }

        return behaviour;
    }
}
