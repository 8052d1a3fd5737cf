/*
 * Turns a weapon's layout into a tree of scene objects under one new root. Build works in a fixed
 * order: the drawn and required parts, the effects, the empty holders, and last the template's own
 * steps, which can then find objects from all the earlier stages by name. Equip gives a part the
 * touch area, players and sound source its skeleton kind asks for. Positions are differences
 * between points in the drawing, turned into local offsets by the weapon.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Resources;
using Gunroom.Engine.Scene;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Scene.Templates;

/// <summary>Builds one detached copy of a weapon from its description and its worked-out layout.</summary>
internal static class WeaponAssembly
{
    public static SceneObject Build(WeaponTemplate weapon, WeaponLayout layout, ResourceLibrary resources)
    {
        var root = new SceneObject(weapon.Name);
        // Keeps each part's object with its point in the drawing, so a child can be offset from
        // its parent. The layout must list a parent before its children, or the lookup below
        // throws.
        var placed = new Dictionary<string, (SceneObject Object, Vector2 Point)>(StringComparer.Ordinal);
        foreach (var part in layout.Parts)
        {
            var (parent, from) = part.Parent is { } id ? placed[id] : (root, layout.Origin);
            var obj = new SceneObject(part.Name);
            if (weapon.Skeleton.Pivoted.TryGetValue(part.Name, out var holders))
            {
                // Holders sit at the part's rest, unturned and at scale 1; the part itself at their origin.
                var holder = parent;
                for (var i = 0; i < holders.Count; i++)
                {
                    holder = new SceneObject(holders[i], holder);
                    // Only the outermost holder carries the offset, so it counts once however long
                    // the chain. For "p1" to "p4", p1 is moved and the other three stay at zero.
                    holder.Transform.LocalPosition = i == 0 ? weapon.ToLocal(part.Point - from) : Vector3.Zero;
                }

                holder.AddChild(obj);
            }
            else
            {
                parent.AddChild(obj);
                obj.Transform.LocalPosition = weapon.ToLocal(part.Point - from);
            }

            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.Picture = part.Picture;
            sprite.SortingOrder = part.Order;
            sprite.Visible = !part.StartsHidden;
            if (weapon.Skeleton.Kinds.TryGetValue(part.Name, out var kind))
            {
                Equip(obj, kind, part, weapon, resources);
            }

            // Stores the part and not its holder, so child parts follow when the part itself
            // moves.
            placed[part.Name] = (obj, part.Point);
        }

        // The trigger looks for its effects among its siblings.
        var (effectsParent, effectsFrom) = layout.Parts.First(p => p.Name == "trigger").Parent is { } triggerParent
            ? placed[triggerParent]
            : (root, layout.Origin);
        // Effects take 300, 301 and so on in skeleton order, so a later one sorts above an earlier
        // one.
        var order = WeaponLayers.Effects;
        foreach (var (name, kind, place) in weapon.Skeleton.Effects)
        {
            var look = layout.Effects[kind];
            // A Vector2 is copied here, so the flash's shift below leaves the shared layout
            // unchanged.
            var at = layout.EffectPoints[place];
            if (kind == EffectKind.Flash)
            {
                // Particles are drawn centred: the flash's middle goes that far ahead of the muzzle.
                at.X += ((0.5f - weapon.Cartridge.FlashMouth) * look.Length) / weapon.UnitsPerMillimetre;
            }

            var effect = new SceneObject(name, effectsParent);
            effect.Transform.LocalPosition = weapon.ToLocal(at - effectsFrom);
            effect.Transform.RotateZ(WeaponEffects.Heading(kind));
            var system = effect.AddComponent<ParticleSystem>();
            WeaponEffects.Configure(system, kind, look, weapon.UnitsPerMillimetre);
            system.SortingOrder = order++;
        }

        foreach (var name in weapon.Skeleton.Holders)
        {
            _ = new SceneObject(name, root);
        }

        foreach (var (name, step) in weapon.Parts)
        {
            var obj = name == PartSteps.Root ? root : root.FindDeep(name)
                ?? throw new InvalidOperationException($"weapon \"{weapon.Name}\" has no object \"{name}\" for its step");
            step(new WeaponPart(weapon, resources, root, obj, layout.ArtOf));
        }

        return root;
    }

    private static void Equip(SceneObject obj, PartKind kind, PlacedPart part, WeaponTemplate weapon, ResourceLibrary resources)
    {
        // Reach stays empty when neither the part nor its child parts are drawn, and then no touch
        // area is added.
        if (kind.Players.HasFlag(Players.Touch) && !part.Reach.IsEmpty)
        {
            // The part with its child parts, grown to a finger's size where the piece is small.
            var reach = part.Reach;
            var area = obj.AddComponent<TouchArea>();
            var centre = weapon.ToLocal(new Vector2(reach.X + (reach.Width / 2f), reach.Y + (reach.Height / 2f)) - part.Point);
            area.Center = new Vector2(centre.X, centre.Y);
            // The minimum applies to each axis alone: 20 by 5 mm at 0.05 units per millimetre is
            // 1.0 by 0.25, which a minimum of 0.7 makes 1.0 by 0.7.
            area.Size = Vector2.Max(new Vector2(reach.Width, reach.Height) * weapon.UnitsPerMillimetre, new Vector2(kind.MinTouch));
        }

        // Players are added without clips or states; the template steps reach them through
        // WeaponPart, which requires the component to exist.
        if (kind.Players.HasFlag(Players.Clips))
        {
            obj.AddComponent<ClipAnimation>();
        }

        if (kind.Players.HasFlag(Players.States))
        {
            obj.AddComponent<StateAnimator>();
        }

        if (kind.Players.HasFlag(Players.Sound))
        {
            var sound = obj.AddComponent<SoundSource>();
            sound.Pitch = kind.Pitch;
            if (kind.OwnClip is { } field)
            {
                sound.Clip = resources.Clip(SoundFieldTable.ClipFor(weapon.Sounds, field));
            }
        }
    }
}
