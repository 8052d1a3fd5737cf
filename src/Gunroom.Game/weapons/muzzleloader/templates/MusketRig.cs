/*
 * Turns the parts of a musket drawing into a working weapon. Steps hands out one root step, and
 * running it builds a rig that looks parts up by name, gives them animation states and behaviours,
 * and then places things measured on the drawing. The muzzle and nipple are worked out once in the
 * body's local space and passed to the lock, rod and item stages, which convert them into the
 * space of the part they place. Drawing lengths are in millimetres and are scaled by the part's
 * UnitsPerMillimetre. A missing part or pivot stops the rigging with an exception, while a missing
 * rotation or rod width falls back to a default.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;
using static Gunroom.Game.Scene.Templates.RigParts;

namespace Gunroom.Game.Weapons.Muzzleloader.Templates;

/// <summary>
/// Puts the mechanics on a musket template assembled from its drawing: the behaviours with their sound clips and
/// help positions, the clips and states of every part, and the muzzle and nipple zones.
/// </summary>
public sealed class MusketRig
{
    public const string Body = DragCap.BodyName;
    /// <summary>
    /// Holder whose local space the help positions are expressed in; the loading items also receive
    /// it as their GO_To_Transform.
    /// </summary>
    public const string Help = "EmptObj";

    /// <summary>Items' sound fields shared by the flask, the ball and the cap.</summary>
    private const string ItemFields = "items.";

    private readonly WeaponPart _part;
    private readonly SceneObject _root;
    private readonly string _sounds;

    private MusketRig(WeaponPart part, string sounds)
    {
        _part = part;
        _root = part.Root;
        _sounds = sounds;
    }

    /// <summary>The musket: body, lock, set trigger, ramrod and the three loading items beside it.</summary>
    public static WeaponSkeleton Skeleton { get; } = new()
    {
        Kinds = new Dictionary<string, PartKind>(StringComparer.Ordinal)
        {
            // The long musket is drawn small: a finger-sized trigger area would cover the hammer.
            ["trigger"] = new(Players.Touch | Players.States | Players.Sound, MinTouch: 0.55f),
            [setTrigger.BladeName] = new(Players.States),
            [setTrigger.SetTriggerName] = new(Players.Touch | Players.States | Players.Sound, MinTouch: 0.35f),
            [orozFlint.HammerName] = new(Players.Touch | Players.States | Players.Sound),
            [Body] = new(Players.Touch | Players.States | Players.Sound),
            [triggerFlint.RecoilHolder] = new(Players.States),
            [sipkaFlint.RodName] = new(Players.Touch | Players.States | Players.Sound),
            [DragBarut.FlaskName] = new(Players.Touch | Players.Clips | Players.Sound),
            [DragBall.BallName] = new(Players.Touch | Players.States | Players.Sound, MinTouch: 0.9f),
            [DragCap.CapName] = new(Players.Touch | Players.States | Players.Sound, MinTouch: 0.9f),
        },
        Required = ["trigger"],
        Pivoted = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal),
        Effects =
        [
            ("eff_pucaj", EffectKind.Flash, EffectPlace.Muzzle),
            (triggerFlint.CapFlashName, EffectKind.Flash, EffectPlace.Muzzle),
            ("Smoke", EffectKind.MuzzleSmoke, EffectPlace.Muzzle),
        ],
        Holders = [Help],
        ToolParts = ["trigger", Body, orozFlint.HammerName, "", DragBall.BallName, "", DragCap.CapName, DragBarut.FlaskName, sipkaFlint.RodName],
    };

    /// <summary>
    /// Being an iterator, this runs nothing until it is enumerated, so a null sounds throws at the
    /// first MoveNext and not at the call. The rig itself is built when the yielded step is invoked
    /// with a part.
    /// </summary>
    public static IEnumerable<(string Part, Action<WeaponPart> Step)> Steps(string sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        yield return (PartSteps.Root, part => new MusketRig(part, sounds).Rig());
    }

    private void Rig()
    {
        // The root may already carry a shakeRotate, and adding one unconditionally would leave two
        // on the same object.
        if (_root.GetComponent<shakeRotate>() is null)
        {
            _root.AddComponent<shakeRotate>();
        }

        var body = Part(Body);
        // The body's drawn rotation in degrees, or 80 without art. The same angle goes to the
        // body's clips and to the upright positions below, so that items and help spots match the
        // pose the clips are built for.
        var upright = _part.ArtOf(Body)?.Rotate ?? 80f;
        States(body, "RifleBack", MusketClips.Body(upright));
        Add<rifleRotate>(body);
        var recoil = Part(triggerFlint.RecoilHolder);
        // The recoil clip starts from where the holder rests now, so the holder must already be in
        // its final place.
        States(recoil, "RifleIdle", MusketClips.Recoil(Rest(recoil), 0.45f));

        // The muzzle and the nipple, in the body's units, and the zones the items are dropped on.
        var muzzle = BodyLocal(Pivot(DragBall.InMuzzle));
        // Pivots are read from the drawing and throw when absent: without a muzzle or nipple point
        // neither the zones nor the item clips could be placed.
        var nipple = BodyLocal(Pivot("nipple"));
        // The muzzle zone is 120 mm square and the nipple zone 60 mm, each found later by its tag.
        Zone(body, MouthZone.Tag, muzzle, 120f);
        Zone(body, DragCap.NippleZone, nipple, 60f);

        RigLock(body, nipple);
        RigRod(body, muzzle);
        RigItems(body, muzzle, nipple, upright);
    }

    private void RigLock(SceneObject body, Vector3 nipple)
    {
        var hammer = Part(orozFlint.HammerName);
        // Rotations come from the drawing when it has them; otherwise 42 degrees for the hammer, 6
        // for the blade and -18 for the set trigger.
        States(hammer, "orozDecock", MusketClips.Hammer(_part.ArtOf(orozFlint.HammerName)?.Rotate ?? 42f));
        Add<orozFlint>(hammer);
        States(Part(setTrigger.BladeName), "setMainTrig", MusketClips.Blade(_part.ArtOf(setTrigger.BladeName)?.Rotate ?? 6f));
        var set = Part(setTrigger.SetTriggerName);
        States(set, "setTriggerFwd", MusketClips.SetTrigger(_part.ArtOf(setTrigger.SetTriggerName)?.Rotate ?? -18f));
        Add<setTrigger>(set);

        var trigger = Part("trigger");
        States(trigger, "Okidac_fwd", MusketClips.Trigger());

        // The set trigger and the hammer sit inside the trigger's finger-sized area: they take the touch there.
        var above = (trigger.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0) + 1;
        // With the trigger sprite at sorting order 5 the set trigger takes touch order 6 and the
        // hammer 7, so the hammer also wins over the set trigger where they overlap. Without a
        // sprite they get 1 and 2. Both parts must already have a TouchArea.
        set.RequireComponent<TouchArea>().Order = above;
        hammer.RequireComponent<TouchArea>().Order = above + 1;
        var shot = Add<triggerFlint>(trigger);
        // Makes a shot or misfire unset the set trigger, and stops triggerFlint.Start from marking
        // it as set by itself.
        shot.setTriggerBool = true;
        shot.Kapisla = Part(DragCap.CapName);
        shot.MetakZrno = Part(DragBall.BallName);
        // The cap's parent is read now, while the cap is still in its starting place;
        // triggerFlint.CapBack puts the cap back under it after use. Reading it once the cap hung
        // on another object would send it to the wrong home.
        shot.GO_To_Transform = shot.Kapisla.Parent;
        // Clip arrays are filled by prefix here, separately from the single-clip properties that
        // Add assigns.
        shot.ZombieHit = Numbered("triggerFlint.ZombieHit");
        shot.ZombieAct = Numbered("triggerFlint.ZombieAct");
        shot.Glass = Numbered("triggerFlint.Glass");

        // The cap's pop is a small flash at the nipple.
        var pop = Part(triggerFlint.CapFlashName);
        // The nipple goes from body space to world space and then into the flash's parent, because
        // the two parts need not share a parent. The flash keeps its own Z, so only its place in
        // the drawing plane changes.
        pop.Transform.LocalPosition = pop.Parent!.Transform.InverseTransformPoint(body.Transform.TransformPoint(nipple)) with { Z = pop.Transform.LocalPosition.Z };
        pop.Transform.LocalScale = new Vector3(0.35f);
    }

    private void RigRod(SceneObject body, Vector3 muzzle)
    {
        var rod = Part(sipkaFlint.RodName);
        var rest = Rest(rod);
        // Rod length in scene units, from the drawn width or 930 mm without art.
        var length = (_part.ArtOf(sipkaFlint.RodName)?.Bounds.Width ?? 930f) * _part.UnitsPerMillimetre;
        var mouth = Flat(rod.Parent!.Transform.InverseTransformPoint(body.Transform.TransformPoint(muzzle)));
        // Distances follow the rod's length: an offset of 1.02 lengths along x, and an end point
        // 0.8 lengths to the left of the mouth. For a 930 mm rod these are 948.6 mm and 744 mm.
        // Mouth and rest are both in the space of the rod's parent.
        States(rod, "sipkaIdle", MusketClips.Rod(rest, new Vector2(length * 1.02f, 0f), mouth, mouth - new Vector2(length * 0.8f, 0f)));
        Add<sipkaFlint>(rod);
    }

    private void RigItems(SceneObject body, Vector3 muzzle, Vector3 nipple, float upright)
    {
        var flask = Part(DragBarut.FlaskName);
        var ball = Part(DragBall.BallName);
        var cap = Part(DragCap.CapName);
        // World position of the muzzle with the body standing. The flask and ball clips below
        // target this point, not the muzzle of the lying musket.
        var uprightMuzzle = Upright(body, muzzle, upright);
        var u = _part.UnitsPerMillimetre;

        // The flask pours from its spout, 68 mm above its middle, tipped over the muzzle.
        var pourAt = Flat(flask.Parent!.Transform.InverseTransformPoint(uprightMuzzle)) + (new Vector2(34f, 59f) * u);
        // The flask is played by clips rather than states, in line with its Players.Clips kind in
        // Skeleton.
        Clips(flask, MusketClips.Flask(Rest(flask), pourAt));

        var ballMouth = Flat(ball.Parent!.Transform.InverseTransformPoint(uprightMuzzle));
        // The ball gets two points, one 40 mm above the mouth and the mouth itself. The DragBall
        // method is passed by name, and nameof keeps that name right if the method is renamed.
        States(ball, "zrnoSpawn", MusketClips.Ball(Rest(ball), ballMouth + new Vector2(0f, 40f * u), ballMouth, nameof(DragBall.ZrnoUCevi)));

        var capOnBody = Flat(body.Transform.InverseTransformPoint(cap.Transform.Position));
        // Local scale that keeps the cap's world size when it hangs on the body: with a body scale
        // of 0.5 and a cap scale of 1 it is 2. Only X is read, so both scales are taken to be
        // uniform.
        var bodyScale = 1f / body.Transform.LossyScale.X * cap.Transform.LossyScale.X;
        States(cap, "capIdle", MusketClips.Cap(Rest(cap), capOnBody, Flat(nipple) + new Vector2(0f, -2f * u), new Vector2(0f, 30f * u), bodyScale));

        var helpAt = HelpSpots(body, muzzle, upright);
        // The array is complete before the loop begins, so all three behaviours exist before the
        // first one gets its help positions.
        foreach (var item in new LoadingItem[] { Add<DragBarut>(flask), Add<DragBall>(ball), Add<DragCap>(cap) })
        {
            item.GO_To_Transform = Part(Help);
            helpAt(item);
        }
    }

    /// <summary>Sets every help position of an item from where the parts it points at stand, lying or upright.</summary>
    private Action<LoadingItem> HelpSpots(SceneObject body, Vector3 muzzle, float upright)
    {
        var holder = Part(Help).Transform;
        Vector2 At(Vector3 world) => Flat(holder.InverseTransformPoint(world));
        Vector2 Of(string name) => At(Part(name).Transform.Position);
        // Upright spots are computed once here and captured by the returned action, so the body is
        // not posed again for each item.
        var muzzleUp = At(Upright(body, muzzle, upright));
        var bodyUp = At(Upright(body, Vector3.Zero, upright));
        // The rod's world position is first taken into body space, so it turns with the body as if
        // fixed to it.
        var rodUp = At(Upright(body, body.Transform.InverseTransformPoint(Part(sipkaFlint.RodName).Transform.Position), upright));
        var flask = Of(DragBarut.FlaskName);
        var ball = Of(DragBall.BallName);
        return item =>
        {
            item.helpPositionCev = muzzleUp;
            item.helpNapunjen = flask;
            item.helpPosNapunjen = ball;
            item.helpIspraviPusku = rodUp;
            item.helpSveZavrseno = bodyUp;
            item.helpPositionRot = Of(Body);
            item.helpPosBarut = flask;
            item.helpPosCap = Of(DragCap.CapName);
            item.helpSipkaVodoravno = Of(sipkaFlint.RodName);
            item.helpTrigPos = Of("trigger");
            item.helpPosDecocked = Of(orozFlint.HammerName);
            item.setTrigPos = Of(setTrigger.SetTriggerName);
        };
    }

    /// <summary>Where a point of the body is in the world once the body stands upright.</summary>
    private static Vector3 Upright(SceneObject body, Vector3 local, float upright)
    {
        // The body is really posed for the calculation, then its rotation and scale are put back
        // before returning. Its position is not touched, so the result holds for a body that
        // stands up in place.
        var (rotation, scale) = (body.Transform.LocalRotation, body.Transform.LocalScale);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, upright * MathF.PI / 180f);
        body.Transform.LocalScale = new Vector3(MusketClips.UprightScale, MusketClips.UprightScale, 1f);
        var world = body.Transform.TransformPoint(local);
        (body.Transform.LocalRotation, body.Transform.LocalScale) = (rotation, scale);
        return world;
    }

    /// <summary>
    /// The zone is a child of the body, so it follows the body when that turns or recoils. The
    /// point is in body space and the size is in drawing millimetres.
    /// </summary>
    private void Zone(SceneObject body, string tag, Vector3 at, float millimetres)
    {
        var zone = body.AddChild(tag + "_zone");
        zone.Tag = tag;
        zone.Transform.LocalPosition = at;
        zone.AddComponent<MouthZone>().Size = new Vector2(millimetres * _part.UnitsPerMillimetre);
    }

    /// <summary>A drawing point as a local point of the body.</summary>
    private Vector3 BodyLocal(Vector2 drawing)
    {
        // The body's pivot is its local origin, so it is subtracted first: a body pivot at (100,
        // 50) and a point at (700, 60) pass (600, 10) on to the part's conversion.
        return _part.Local(drawing - Pivot(Body));
    }

    private Vector2 Pivot(string name) =>
        _part.ArtOf(name)?.Pivot ?? throw new InvalidOperationException($"musket drawing \"{_root.Name}\" has no pivot for \"{name}\"");

    /// <summary>
    /// Searches the whole tree under the root and fails at once, naming the part, so a wrong
    /// drawing shows up while rigging and not during play.
    /// </summary>
    private SceneObject Part(string name) =>
        _root.FindDeep(name) ?? throw new InvalidOperationException($"musket template \"{_root.Name}\" has no part \"{name}\"");

    private AudioClip?[] Numbered(string prefix) => SoundFieldBinding.Numbered(_sounds, prefix, _part.Clip);

    /// <summary>Adds the behaviour and gives each of its sound-clip properties the clip the weapon's table names.</summary>
    private T Add<T>(SceneObject part)
        where T : Behaviour, new()
    {
        var behaviour = part.AddComponent<T>();
        // Loading items also look under the shared "items." prefix; other behaviours pass null and
        // have no such prefix.
        SoundFieldBinding.Assign(behaviour, _sounds, _part.Clip, behaviour is LoadingItem ? ItemFields : null);
        return behaviour;
    }
}
