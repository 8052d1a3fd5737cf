/*
 * Assembles the working flare pistol from a template's named parts, building animation clips from
 * the angles in the part art and adding the behaviours that play them. Steps hands out one step
 * for the root, which runs Rig. Rig works out where the breech stands once the barrel has tipped
 * and passes that point to RigCartridge, so the loading and ejecting clips line up with the open
 * barrel. A missing required part throws; a missing art angle counts as 0, which leaves that part
 * still.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;
using static Gunroom.Game.Scene.Templates.RigParts;

namespace Gunroom.Game.Weapons.Revolver.Templates;

/// <summary>
/// Puts the mechanics on the flare pistol's template: trigger, hammer, the barrel breaking open on its hinge,
/// the latch, the flare cartridge with its loading clips, the lanyard ring and the open breech's mouth.
/// </summary>
public sealed class FlareRig
{
    private const int TriggerTouchOrder = 10_000;

    private readonly WeaponPart _part;
    private readonly SceneObject _root;

    private FlareRig(WeaponPart part)
    {
        _part = part;
        _root = part.Root;
    }

    public static IEnumerable<(string Part, Action<WeaponPart> Step)> Steps()
    {
        yield return (PartSteps.Root, part => new FlareRig(part).Rig());
    }

    private static string Sounds => SoundFieldTable.FlarePistol;

    private void Rig()
    {
        // Added only if absent, so a root that already has one does not get a second.
        if (_root.GetComponent<shakeRotate>() is null)
        {
            _root.AddComponent<shakeRotate>();
        }

        var trigger = Part("trigger");
        var pull = _part.ArtOf("trigger")?.Rotate ?? 0f;
        States(trigger, "Okidac_fwd", ("Okidac_back", Turn("Okidac_back", (0f, 0f), (0.06f, pull))), ("Okidac_fwd", Turn("Okidac_fwd", (0f, pull), (0.08f, 0f))));
        if (trigger.GetComponent<TouchArea>() is { } area)
        {
            area.Order = TriggerTouchOrder;
        }

        Add<triggerS>(trigger);

        var hammer = Part("Oroz");
        States(hammer, "oroz_idle", PartClips.Hammer(_part.ArtOf("Oroz")?.Rotate ?? 0f));
        Add<orozS>(hammer);

        var latch = Part("Otvarac");
        var lift = _part.ArtOf("Otvarac")?.Rotate ?? 0f;
        States(latch, "otvZatv", ("otvOtv", Turn("otvOtv", (0f, 0f), (0.08f, lift))), ("otvZatv", Turn("otvZatv", (0f, lift), (0.1f, 0f))));

        var barrel = Part("Cev");
        var tip = _part.ArtOf("Cev")?.Rotate ?? 0f;
        // The barrel swings 6 percent past its stop and settles back: with a tip of 30 degrees it
        // reaches 31.8 at 0.2 s and 30 at 0.3 s.
        States(
            barrel,
            "idle",
            ("idle", Turn("idle", (0f, 0f), (0.05f, 0f))),
            ("BarrelOpen", AnimationClip.Build("BarrelOpen").RotationZ("", Interpolation.Smooth, (0f, 0f), (0.2f, tip * 1.06f), (0.3f, tip)).Done()),
            ("BarrelClosed", AnimationClip.Build("BarrelClosed").RotationZ("", Interpolation.Smooth, (0f, tip), (0.14f, 0f)).Done()));
        Add<barrelS>(barrel);

        // The open breech: where the flare goes in, and where it stands once the barrel is down.
        var breech = _part.Local(new Vector2(-16f, -18f));
        // A child of the barrel, so the drop zone turns with it when it opens.
        var mouth = barrel.AddChild("cev");
        mouth.Tag = MouthZone.Tag;
        mouth.Transform.LocalPosition = breech;
        mouth.AddComponent<MouthZone>().Size = new Vector2(40f * _part.UnitsPerMillimetre);
        // The cartridge clips need the breech as it stands after tipping, so the barrel-local
        // point is turned by tip and moved by the barrel's position. A point at (-1, 0) with a tip
        // of 90 degrees becomes (0, -1) before the move.
        var open = Vector3.Transform(breech, Angles.AboutZ(tip)) + barrel.Transform.LocalPosition;
        RigCartridge(new Vector2(open.X, open.Y), tip);

        // The ring is optional, hence FindDeep here and not Part, which would throw.
        if (_root.FindDeep("ring") is { } ring)
        {
            ring.AddComponent<swingRing>();
        }
    }

    /// <summary>The flare's clips: at rest, dragged in, put in by the tool button, and its case thrown out.</summary>
    private void RigCartridge(Vector2 breech, float tip)
    {
        var flare = Part("Granata");
        var rest = new Vector2(flare.Transform.LocalPosition.X, flare.Transform.LocalPosition.Y);
        // Unit vector along the tipped barrel; the sine and cosine take radians, hence the
        // conversion. A tip of 0 gives (1, 0).
        var axis = new Vector2(MathF.Cos(tip * MathF.PI / 180f), MathF.Sin(tip * MathF.PI / 180f));
        var length = (_part.ArtOf("Granata")?.Bounds.Width ?? 80f) * _part.UnitsPerMillimetre;
        // Start and end of the push into the barrel. With tip 0, length 10 and the breech at (0,
        // 0), behind is (-6, 0) and inside is (5, 0).
        var behind = breech - (axis * length * 0.6f);
        var inside = breech + (axis * length * 0.5f);
        var player = flare.GetComponent<ClipAnimation>() ?? flare.AddComponent<ClipAnimation>();
        // Restores position, angle, scale and visibility together, because the loading clips end
        // with the flare moved, squeezed to a fifth of its length and hidden.
        player.AddClip(AnimationClip.Build("GranSpawn").Position("", (0f, rest), (0.05f, rest)).RotationZ("", (0f, 0f)).Scale("", (0f, Vector2.One)).Visible("", (0f, true)).Done());
        // For a dragged flare, which is already at the breech: it starts behind it at the tipped
        // angle. Hiding comes at 0.32 s, just after the slide ends at 0.3 s.
        player.AddClip(AnimationClip.Build("GranUlazi")
            .Position("", Interpolation.Smooth, (0f, behind), (0.3f, inside)).RotationZ("", (0f, tip)).Scale("", (0f, Vector2.One), (0.3f, new Vector2(0.2f, 1f)))
            .Visible("", (0f, true), (0.32f, false)).Event(0f, nameof(DragObject.ShowgParts)).Done());
        // The button version first carries the flare from rest to behind the breech, turning it to
        // the barrel's angle by 0.35 s, and only then slides it in.
        player.AddClip(AnimationClip.Build("GranUlazi2")
            .Position("", Interpolation.Smooth, (0f, rest), (0.35f, behind), (0.6f, inside))
            .RotationZ("", Interpolation.Smooth, (0f, 0f), (0.35f, tip)).Scale("", (0f, Vector2.One), (0.35f, Vector2.One), (0.6f, new Vector2(0.2f, 1f)))
            .Visible("", (0f, true), (0.62f, false)).Event(0.3f, nameof(DragObject.ShowgParts)).Done());
        // High point of the thrown case, offset along fixed axes and not along the barrel.
        // Continuing the example above, it is (-14, 9), and the fall ends at (-16, -16).
        var gone = behind + new Vector2(-length * 0.8f, length * 0.9f);
        player.AddClip(AnimationClip.Build("GranIzlazi")
            .Position("", Interpolation.Smooth, (0f, breech), (0.35f, gone), (0.6f, gone + new Vector2(-length * 0.2f, -length * 2.5f)))
            .RotationZ("", (0f, tip), (0.6f, tip + 200f)).Scale("", (0f, Vector2.One))
            .Visible("", (0f, true), (0.6f, false)).Done());
        Add<DragObject>(flare).FlarePistol = true;
    }

    /// <summary>
    /// Fails at build time with the template and part named, so a misnamed part does not surface
    /// later as a null reference.
    /// </summary>
    private SceneObject Part(string name) =>
        _root.FindDeep(name) ?? throw new InvalidOperationException($"flare pistol template \"{_root.Name}\" has no part \"{name}\"");

    private T Add<T>(SceneObject part)
        where T : Behaviour, new() => SoundFields.Add<T>(part, Sounds, _part.Clip);

    private static AnimationClip Turn(string name, params (float Time, float Degrees)[] keys) =>
        AnimationClip.Build(name).RotationZ("", Interpolation.Smooth, keys).Done();
}
