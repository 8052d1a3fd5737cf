/*
 * Turns an assembled revolver template into a working weapon by attaching behaviours, clips and
 * sounds to parts it looks up by name. Steps hands out a single step for the template's root;
 * running it builds a RevolverRig for that copy and calls Rig, which sets up the hammer and
 * trigger, the cylinder, the loaders and the core in turn. The weapon's flags choose between the
 * gate-loaded and the swing-out layout, while turns and travels come from the drawn art and become
 * clips in RevolverClips. A missing required part throws, and optional ones are skipped or
 * created.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine;
using static Gunroom.Game.Scene.Templates.RigParts;

namespace Gunroom.Game.Weapons.Revolver.Templates;

/// <summary>
/// Puts the mechanics on a revolver template assembled from its drawing: the behaviours with their flags, sound
/// sources and clips, the chamber sprites, the clips and states of every part, and the cylinder mouth.
/// </summary>
public sealed class RevolverRig
{
    private const int TriggerTouchOrder = 10_000;
    private const string Side = "cylinder_side";
    private const string Face = "cilindar";

    private readonly WeaponPart _part;
    private readonly RevolverWeapon _weapon;
    private readonly SceneObject _root;

    private RevolverRig(WeaponPart part, RevolverWeapon weapon)
    {
        _part = part;
        _weapon = weapon;
        _root = part.Root;
    }

    /// <summary>The template step that rigs a copy of the revolver once it is assembled.</summary>
    public static IEnumerable<(string Part, Action<WeaponPart> Step)> Steps(RevolverWeapon weapon)
    {
        // Steps is an iterator, so this check runs when the sequence is first enumerated, not when
        // Steps is called.
        ArgumentNullException.ThrowIfNull(weapon);
        yield return (PartSteps.Root, part => new RevolverRig(part, weapon).Rig());
    }

    private void Rig()
    {
        if (_root.GetComponent<shakeRotate>() is null)
        {
            _root.AddComponent<shakeRotate>();
        }

        RigHammerAndTrigger();
        RigCylinder();
        RigLoaders();
        RigCore();
    }

    private void RigHammerAndTrigger()
    {
        var hammer = Part("Oroz");
        // Without art or a drawn turn the angle is 0: the states still exist, but the hammer does
        // not move. A drawn turn of 40 puts half cock at 16.
        States(hammer, "oroz_idle", RevolverClips.Hammer(_part.ArtOf("Oroz")?.Rotate ?? 0f));
        var back = Add<backtriger>(hammer);
        back.Colt = _weapon.Colt;
        back.singleShot = _weapon.SingleShot;

        var blade = Part("okidac");
        States(blade, "triggeriddle", RevolverClips.Trigger(_part.ArtOf("okidac")?.Rotate ?? 0f));
        var trigger = Part("trigger");
        if (trigger.GetComponent<TouchArea>() is { } pull)
        {
            pull.Order = TriggerTouchOrder;
        }

        var script = Add<trigerscript>(trigger);
        script.triggerObj = blade;
        script.Colt = _weapon.Colt;
        script.SingleShot = _weapon.SingleShot;

        // The flash is optional: a template without it gets no gunflash, and a missing frame
        // leaves its field null.
        if (_root.FindDeep("flash") is { } flash)
        {
            var frames = Add<gunflash>(flash);
            frames.flash1 = _root.FindDeep("flash1");
            frames.flash2 = _root.FindDeep("flash2");
        }
    }

    private void RigCylinder()
    {
        var crane = Part("chamber");
        var barrel = Part("barel3d");
        var face = Part(Face);
        Add<chamber3d>(barrel).singleShot = _weapon.SingleShot;
        face.AddComponent<Spinning>();

        // A swing-out cylinder shows its face only while it is out; a gate-loaded one shows it beside the weapon.
        if (!_weapon.SingleShot)
        {
            // The states live on the crane but move the side view and the face, so both are
            // addressed by their paths from the crane.
            States(crane, "chamberstop", RevolverClips.Crane(Path(crane, Part(Side)), Path(crane, face)));
            // Matches the starting state chamberstop, which holds the face at zero scale until
            // chamberstart grows it.
            face.Transform.LocalScale = Vector3.Zero;
        }

        // The cylinder mouth where rounds go in: the swung-out face, or the open loading gate.
        var gate = Part("otvarac");
        var mouthParent = _weapon.SingleShot ? barrel : face;
        var mouth = mouthParent.AddChild("cev");
        mouth.Tag = MouthZone.Tag;
        // The gate is not the mouth's parent, so its world position is converted into the barrel's
        // local space; on a swing-out cylinder the mouth sits at the face's own origin.
        mouth.Transform.LocalPosition = _weapon.SingleShot ? barrel.Transform.InverseTransformPoint(gate.Transform.Position) : Vector3.Zero;
        // The larger side of the drawn bounds, turned from millimetres into units, then widened
        // below. Bounds of 40 by 30 at 0.01 units per millimetre give 0.4, so the zone is 0.52
        // square on a face or 0.64 on a gate; without art the span is 1.
        var span = _part.ArtOf(_weapon.SingleShot ? "otvarac" : Face) is { } art ? Math.Max(art.Bounds.Width, art.Bounds.Height) * _part.UnitsPerMillimetre : 1f;
        mouth.AddComponent<MouthZone>().Size = new Vector2(span * (_weapon.SingleShot ? 1.6f : 1.3f));

        var latch = Part("otvarac");
        var motion = Motion("otvarac");
        // The latch gets the states of every kind, and only the starting one differs. Both
        // starting states end at the rest position with no turn, so the latch begins closed.
        States(latch, _weapon.Latch == LatchKind.Single ? "locksingleBack" : "lockcoltidle", RevolverClips.Latch(Rest(latch), motion, _part.ArtOf("otvarac")?.Rotate ?? 0f));
        var lockPart = Add<lockSC>(latch);
        lockPart.chamberObj = crane;
        // The four flags compare one enum value, so exactly one is true for any declared kind.
        lockPart.lockColt = _weapon.Latch == LatchKind.Colt;
        lockPart.lockRotate = _weapon.Latch == LatchKind.Rotate;
        lockPart.lockSlide = _weapon.Latch == LatchKind.Slide;
        lockPart.lockSingle = _weapon.Latch == LatchKind.Single;
        lockPart.helpPosition = HelpAt(latch);

        var rod = Part("ejector");
        var star = Part("ejector_star");
        States(rod, "gunanime stop", RevolverClips.Rod(Rest(rod), Motion("ejector")));
        // Motion returns zero when the art has no travel, and Star takes that as the sign to scale
        // the star instead of throwing a case out.
        States(star, "emptystop", RevolverClips.Star(Rest(star), Motion("ejector_star")));
        if (_root.FindDeep("IglaBurence") is { } needle)
        {
            (needle.GetComponent<ClipAnimation>() ?? needle.AddComponent<ClipAnimation>()).AddClip(RevolverClips.Needle(Rest(needle), Motion("IglaBurence")));
        }
        var ejector = Add<gunempty>(rod);
        ejector.gunobj = rod;
        ejector.emptyobj = star;
        ejector.SingleShot = _weapon.SingleShot;
        ejector.Python = _weapon.Python;
    }

    private void RigLoaders()
    {
        var face = Part(Face);
        var round = Part(DragObjRev.RoundName);
        // This is a world position; Loader converts it for each loader, as their parents may
        // differ.
        var mouth = _weapon.SingleShot ? Part("otvarac").Transform.Position : face.Transform.TransformPoint(_part.Local(new Vector2(0f, -14f)));
        Loader(round, "metakIdle", "metakload", "metakloadShort", mouth).single = true;
        // The moon clip part is required only when the flag is set; without the flag its absence
        // does not throw.
        if (_weapon.MoonClip)
        {
            Loader(Part(DragObjRev.MoonName), "mooniddle", "moonload", "moonloadShort", face.Transform.Position).moon = true;
        }
    }

    /// <summary>
    /// Gives a loose round or moon clip its three loading clips and its drag behaviour, which is
    /// returned so that the caller can mark it as single or moon. The loader must have a parent,
    /// because its clips move it in the parent's space.
    /// </summary>
    private DragObjRev Loader(SceneObject loader, string idle, string load, string loadShort, Vector3 mouthWorld)
    {
        var parent = loader.Parent!.Transform.InverseTransformPoint(mouthWorld);
        var player = loader.GetComponent<ClipAnimation>() ?? loader.AddComponent<ClipAnimation>();
        foreach (var clip in RevolverClips.Loader(idle, load, loadShort, Rest(loader), new Vector2(parent.X, parent.Y)))
        {
            player.AddClip(clip);
        }

        var drag = Add<DragObjRev>(loader);
        drag.singleShot = _weapon.SingleShot;
        return drag;
    }

    private void RigCore()
    {
        var main = Part("GlavniGO");
        (main.GetComponent<ClipAnimation>() ?? main.AddComponent<ClipAnimation>()).AddClip(RevolverClips.Shake(Rest(main)));
        // The script object is created when the template lacks it. trigerscript sends its PozHelp
        // message to an object of this name.
        var script = _root.FindDeep("skripta") ?? _root.AddChild("skripta");
        var core = Add<guncontrol>(script);
        core.GlavniGO = main;
        core.GO_To_Transform = _root.FindDeep("EmptObj");
        core.singleShot = _weapon.SingleShot;
        core.Python = _weapon.Python;
        core.bulletnumberInt = _weapon.Chambers;
        // Part names count from 1 and the arrays from 0, so metak1 goes to metak[0]. Six are
        // looked up whatever the number of chambers, and a part that is not found leaves null in
        // its slot.
        for (var k = 1; k <= 6; k++)
        {
            core.metak[k - 1] = _root.FindDeep("metak" + k);
            core.buletUsed[k - 1] = _root.FindDeep("buletUsed" + k);
            core.bullet[k - 1] = _root.FindDeep("bullet" + k);
            core.shell[k - 1] = _root.FindDeep("shell" + k);
        }

        core.helpHammer = HelpAt(Part("Oroz"));
        core.helpBarrel = HelpAt(Part(Side));
        core.helpGate = HelpAt(Part("otvarac"));
        core.helpBullet = HelpAt(Part(DragObjRev.RoundName));
        core.helpEmpty = HelpAt(Part("ejector"));
        core.ZombieHit = Numbered("guncontrol.ZombieHit");
        core.ZombieAct = Numbered("guncontrol.ZombieAct");
        core.Glass = Numbered("guncontrol.Glass");
    }

    /// <summary>Where the help pointer's parent sees the part.</summary>
    private Vector2 HelpAt(SceneObject part)
    {
        // Falls back to the root when there is no EmptObj, the same object that guncontrol
        // receives as GO_To_Transform.
        var holder = _root.FindDeep("EmptObj") ?? _root;
        var at = holder.Transform.InverseTransformPoint(part.Transform.Position);
        return new Vector2(at.X, at.Y);
    }

    /// <summary>
    /// Finds a part the rig cannot do without, and fails with the template's and part's names
    /// rather than with a null reference later.
    /// </summary>
    private SceneObject Part(string name) =>
        _root.FindDeep(name) ?? throw new InvalidOperationException($"revolver template \"{_root.Name}\" has no part \"{name}\"");

    /// <summary>
    /// The drawn travel in the part's units; missing art and missing travel both give zero, so the
    /// clips built from it stay in place.
    /// </summary>
    private Vector2 Motion(string name) => _part.ArtOf(name)?.Travel is { } travel ? Flat(_part.Local(travel)) : Vector2.Zero;

    private AudioClip?[] Numbered(string prefix) => SoundFieldBinding.Numbered(_weapon.Sounds, prefix, _part.Clip);

    /// <summary>
    /// Goes through SoundFields so that the part has a sound source before the behaviour, and so
    /// that table entries named after the type fill its properties: an entry
    /// trigerscript.TrigerAudioCock would create a child TrigerAudioCock holding that clip.
    /// </summary>
    private T Add<T>(SceneObject part)
        where T : Behaviour, new() => SoundFields.Add<T>(part, _weapon.Sounds, _part.Clip);
}
