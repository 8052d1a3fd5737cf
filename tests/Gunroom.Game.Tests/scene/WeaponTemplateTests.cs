/*
 * Checks the weapon templates that turn a drawing into a tree of scene objects. NewWorld supplies
 * art and sound clips and registers the templates, and Copy makes an instance of one row's weapon.
 * The tests then look at names, parents, components, positions, touch areas, effects and
 * independence between copies. Skeletons lists the expected objects as text, which Split takes
 * apart and Players compares with the components found. The last two tests build a template by
 * hand and try a world without drawings.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Tests.Scene;

/// <summary>The drawings, loaded once for every template test.</summary>
public sealed class WeaponArt : IDisposable
{
    /// <summary>
    /// Shared by the tests of the class, so they should only read from it. xUnit disposes of the
    /// fixture after the last of them has run.
    /// </summary>
    public SvgArtSource Source { get; } = new(ArtFolder.Locate());

    public void Dispose() => Source.Dispose();
}

/// <summary>
/// xUnit makes a new instance for each test but passes in the same WeaponArt, so the drawings are
/// not loaded anew for each row.
/// </summary>
public sealed class WeaponTemplateTests(WeaponArt art) : IClassFixture<WeaponArt>
{
    private const string Root = "";

    /// <summary>
    /// Lines common to rows 0 to 3; row 4 has its own full list. Names are case-sensitive, so
    /// "smoke" and "Smoke" are two objects. The codes must stand in the order Players writes them:
    /// TA touch area, CA clip animation, SA state animator, SND sound source, PS particle system.
    /// </summary>
    private static readonly string[] Magazine =
    [
        "trigger | | TA CA SND", "eff_pucaj | | PS", "smoke | | PS", "rel_button_pivot | |", "rel_button | rel_button_pivot | TA CA SA SND",
        "rel_panel | | CA", "Metak | |", "Caura | |", "clip | | TA SA SND", "lock | | TA CA SND", "Caure | | PS", "Meci | | PS",
        "Smoke | | PS", "SmokeC | | PS", "empty | |", "gui_bullets | |",
    ];

    /// <summary>Each row's objects as "name | parent | players", the parent left empty for the copy's root.</summary>
    public static TheoryData<int, string[]> Skeletons => new()
    {
        { 0, [.. Magazine, "Oroz | | TA SA SND", "slideRel | | TA CA SND", "Indic | rel_button |", "clip_button | | CA", "MetakSarzer | clip |"] },
        { 1, [.. Magazine, "PanelUp | | TA", "PanelDown | | SND", "clip_button | | CA"] },
        {
            2,
            [
                .. Magazine, "PanelUp | | TA", "PanelDown | | SND", "clip_button | | CA", "Drska_Levo | | CA SND", "Opruga | clip |",
                .. Enumerable.Range(1, 30).Select(i => $"MetakT{i} | clip |"),
            ]
        },
        { 3, [.. Magazine, "clip_button | | CA", "bolt_handle | rel_button |"] },
        {
            4,
            [
                "trigger | | TA CA SND", "eff_pucaj | | PS", "smoke | | PS", "p1 | |", "p2 | p1 |", "p3 | p2 |", "p4 | p3 |",
                "rel_button | p4 | TA CA SA SND", "clip | | TA SA SND", "clipGO_pivot | |", "clipGO | clipGO_pivot |", "feed_cover | | TA CA SND",
                "PanelDown | | SND", "PanelUp | |", "lock | | TA CA SND", "stock | | TA CA SND", "Caura | |", "Caure | | PS", "Smoke | | PS",
                "Smoke1 | | PS", "Links | | PS", "Meci | | PS", "gui_bullets | |",
                .. Enumerable.Range(1, 50).Select(i => $"MetakR{i} | clip |"),
            ]
        },
    };

    public static TheoryData<int> Rows => [0, 1, 2, 3, 4];

    /// <summary>
    /// Builds a fresh world for each call, so copies and log entries don't carry over between
    /// tests. The clips are silent samples, since the tests compare only their names.
    /// </summary>
    private World NewWorld()
    {
        var world = new World(seed: 3);
        world.Resources.Art = art.Source;
        world.Resources.AddClip(new AudioClip(ClipNames.SlideRelease, new float[480]));
        world.Resources.AddClip(new AudioClip(ClipNames.FeedCoverHinge, new float[480]));
        world.Resources.AddClip(new AudioClip(ClipNames.StockSwing, new float[480]));
        WeaponTemplates.Register(world);
        return world;
    }

    /// <summary>
    /// Looks the template up by the row's name, the way a scene would, so a template that was not
    /// registered under that name fails here.
    /// </summary>
    private static SceneObject Copy(World world, int row) => world.Instantiate(world.Resources.Template(WeaponRows.Template(row))!);

    /// <summary>
    /// The list isn't exhaustive: an object missing from it passes, unless it repeats a listed
    /// name. For the listed ones the components must match exactly, so an extra one fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Skeletons))]
    public void EveryNamedObjectIsThereOnceUnderItsParentWithItsPlayers(int row, string[] expected)
    {
        var world = NewWorld();
        var copy = Copy(world, row);
        var all = Descendants(copy).ToList();

        Assert.Equal(WeaponTemplates.ByRow[row].Name + "(Clone)", copy.Name);
        // Only the root gets the "(Clone)" ending. Parts are found by their plain names, so a
        // renamed child would be lost to those lookups.
        Assert.DoesNotContain(all, o => o.Name.Contains("(Clone)", StringComparison.Ordinal));
        Assert.All(expected, line =>
        {
            var (name, parent, players) = Split(line);
            // Counted rather than simply found, because a lookup by name returns one object and
            // would hide a second with the same name.
            var found = all.Where(o => o.Name == name).ToList();
            Assert.True(found.Count == 1, $"\"{name}\" is there {found.Count} times in row {row}");
            var obj = found[0];
            Assert.Equal(parent == Root ? copy : copy.FindDeep(parent), obj.Parent);
            Assert.Equal(players, Players(obj));
            Assert.True(obj.ActiveSelf, $"\"{name}\" is switched off");
        });
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// Recomputes each place from the drawing: the part's pivot, less the drawing's centre,
    /// converted to the weapon's units. Positions are compared in the copy's own space, with a
    /// small tolerance for rounding.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryDrawnPartSitsAtItsPivotWithItsPictureAroundIt(int row)
    {
        var weapon = WeaponTemplates.ByRow[row];
        var document = art.Source.Load(weapon.Drawing);
        var centre = WeaponLayout.DrawnCentre(document);
        var copy = Copy(NewWorld(), row);

        Assert.All(document.Parts, part =>
        {
            var obj = copy.FindDeep(part.Id)!;
            var sprite = obj.RequireComponent<SpriteRenderer>();
            Assert.Equal(!part.StartsHidden, sprite.Visible);
            // Parts without a pivot have only their visibility checked; the return leaves this
            // part's check, not the whole test.
            if (part.Pivot is not { } pivot)
            {
                return;
            }

            var at = copy.Transform.InverseTransformPoint(obj.Transform.Position);
            var expected = weapon.ToLocal(pivot - centre);
            Assert.True(Vector3.Distance(expected, at) < 1e-4f, $"\"{part.Id}\" of row {row} sits at {at}, its pivot at {expected}");

            // The picture's top-left corner is where the drawing puts the part's box.
            var corners = new Vector2[4];
            sprite.LocalCorners(corners);
            // Adding the corner straight to the position takes the part to be unturned and at
            // scale one in the copy's space, so this also fails if a part rests rotated.
            var topLeft = new Vector2(at.X, at.Y) + corners[0];
            var box = weapon.ToLocal(new Vector2(part.Bounds.X, part.Bounds.Y) - centre);
            Assert.True(Vector2.Distance(new Vector2(box.X, box.Y), topLeft) < 1e-4f, $"\"{part.Id}\" of row {row} is drawn off its box");
        });
    }

    /// <summary>
    /// The handle is moved in its own local units. A turned or scaled holder above it would bend or
    /// stretch that movement, and a start away from zero would shift it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void TheHandleMovesUnderUnturnedHoldersAtScaleOneFromItsRest(int row)
    {
        var copy = Copy(NewWorld(), row);
        var handle = copy.FindDeep("rel_button")!;

        Assert.Equal(Vector3.Zero, handle.Transform.LocalPosition);
        // Climbs from the handle's parent up to the copy, leaving the copy out. In row 4 this
        // passes p4, p3, p2 and p1.
        for (var holder = handle.Parent!; holder != copy; holder = holder.Parent!)
        {
            Assert.Equal((Vector3.One, Quaternion.Identity), (holder.Transform.LocalScale, holder.Transform.LocalRotation));
        }

        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
    }

    /// <summary>
    /// Small parts would be hard to hit if their touch area were only as large as the picture, so
    /// both width and height must reach a minimum, with a separate one for the trigger.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void TheTriggerTakesTheGuardAndSmallPartsAFinger(int row)
    {
        var copy = Copy(NewWorld(), row);

        Assert.All(copy.GetComponentsInChildren<TouchArea>(), area =>
        {
            var least = area.SceneObject.Name == "trigger" ? PartKind.Trigger : PartKind.Finger;
            var (_, size) = area.LocalBounds();
            Assert.True(size.X >= least && size.Y >= least, $"\"{area.SceneObject.Name}\" of row {row} takes only {size}");
        });
    }

    /// <summary>
    /// The child's position must lie inside the parent's touch area, so the area has to cover the
    /// children as well as the parent's own picture. MetakR1 and MetakR50 are the first and last of
    /// their numbered run.
    /// </summary>
    [Theory]
    [InlineData(0, "rel_button", "Indic")]
    [InlineData(3, "rel_button", "bolt_handle")]
    [InlineData(4, "clip", "MetakR1")]
    [InlineData(4, "clip", "MetakR50")]
    public void AWorkedPartIsTouchedOnItsChildPartsToo(int row, string part, string child)
    {
        var copy = Copy(NewWorld(), row);

        Assert.True(copy.FindDeep(part)!.RequireComponent<TouchArea>().Contains(copy.FindDeep(child)!.Transform.Position));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EffectsWaitToBeStartedAndSitAtTheMuzzleOrPort(int row)
    {
        var weapon = WeaponTemplates.ByRow[row];
        var document = art.Source.Load(weapon.Drawing);
        var world = NewWorld();
        var copy = Copy(world, row);
        // One step gives an effect that starts by itself the chance to do so; checking before it
        // would prove nothing.
        world.Step(1f / 60f);

        var systems = copy.GetComponentsInChildren<ParticleSystem>();
        Assert.All(systems, s =>
        {
            Assert.False(s.IsPlaying, $"\"{s.SceneObject.Name}\" of row {row} started on its own");
            Assert.NotNull(s.Picture);
        });
        // The muzzle is given in the drawing's coordinates, so it gets the same centring and
        // scaling as the parts before it is compared with the effect's place.
        var muzzle = weapon.ToLocal(weapon.Muzzle - WeaponLayout.DrawnCentre(document));
        var smoke = copy.Find("Smoke")!.Transform.LocalPosition;
        Assert.True(Vector3.Distance(muzzle, smoke) < 1e-4f);
        Assert.True(copy.Find("Caure")!.Transform.LocalPosition.X < muzzle.X, "cases fly from behind the muzzle");
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryWeaponIsDrawnAroundItsRootSoTheGunSceneCentresIt(int row)
    {
        var world = NewWorld();
        var copy = Copy(world, row);

        // The magazine starts out, below its well, until it is inserted: the weapon is centred as drawn, seated.
        if (copy.FindDeep("clip")?.GetComponent<StateAnimator>() is { } magazine)
        {
            // Switched off before the step so the animator can't move the magazine to its out
            // position, which would stretch the measured box downwards. Rows whose clip has no
            // animator skip this.
            magazine.Enabled = false;
        }

        world.Step(1f / 60f);

        Span<Vector2> corners = stackalloc Vector2[4];
        // Starting from the opposite extremes lets the first corner set both ends of the box.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var sprite in copy.GetComponentsInChildren<SpriteRenderer>().Where(s => s.Visible && s.Picture is not null))
        {
            sprite.LocalCorners(corners);
            foreach (var corner in corners)
            {
                // Corners go from the sprite's space to the world and then into the copy's, so the
                // result doesn't depend on where the copy stands.
                var at = copy.Transform.InverseTransformPoint(sprite.Transform.TransformPoint(new Vector3(corner, 0f)));
                min = Vector2.Min(min, new Vector2(at.X, at.Y));
                max = Vector2.Max(max, new Vector2(at.X, at.Y));
            }
        }

        var centre = (min + max) / 2f;
        // The middle may be off by two percent of the weapon's width: 0.2 units for one that is 10
        // wide.
        Assert.True(centre.Length() < 0.02f * (max - min).X, $"row {row} is drawn around {centre}, {max - min} large");
    }

    /// <summary>
    /// These sources must already hold their clip when the copy is made. If the clip is missing,
    /// the name compares as null and the test fails with the expected name shown.
    /// </summary>
    [Theory]
    [InlineData(0, "slideRel", ClipNames.SlideRelease)]
    [InlineData(4, "feed_cover", ClipNames.FeedCoverHinge)]
    [InlineData(4, "stock", ClipNames.StockSwing)]
    public void ASourceThatPlaysItsOwnClipHasItFromTheBank(int row, string part, string clip)
    {
        var copy = Copy(NewWorld(), row);

        Assert.Equal(clip, copy.FindDeep(part)!.RequireComponent<SoundSource>().Clip?.Name);
    }

    /// <summary>
    /// Two copies come from one template, so objects shared between them by mistake would vanish
    /// with the first. The lookups by name must then find the second copy's parts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void DestroyingOneCopyLeavesTheOtherWhole(int row)
    {
        var world = NewWorld();
        var first = Copy(world, row);
        var second = Copy(world, row);
        // Descendants is lazy, so the list is fixed now; evaluated after the destruction, it could
        // no longer show what had been lost.
        var kept = Descendants(second).ToList();

        world.Destroy(first);
        world.Step(1f / 60f);

        Assert.True(first.IsDestroyed);
        Assert.All(kept, o => Assert.False(o.IsDestroyed, $"\"{o.Name}\" went with the other copy"));
        Assert.Equal(kept, Descendants(second));
        Assert.Same(second.FindDeep("trigger"), world.Find("trigger"));
        Assert.Same(second.FindDeep("rel_button"), world.Find("rel_button"));
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// Uses the pistol's own data with three recording steps in place of its usual ones. They show
    /// that a step can reach other parts, the sound clips and the drawing's travel, and that steps
    /// run in the order they were added.
    /// </summary>
    [Fact]
    public void StepsRunInOrderOnTheWholeCopyWithTheDrawingAndTheBankAtHand()
    {
        var pistol = WeaponTemplates.ByRow[0];
        var seen = new List<string>();
        var weapon = new WeaponTemplate
        {
            Drawing = pistol.Drawing,
            Sounds = pistol.Sounds,
            Skeleton = pistol.Skeleton,
            UnitsPerMillimetre = pistol.UnitsPerMillimetre,
            Muzzle = pistol.Muzzle,
            Cartridge = pistol.Cartridge,
            Parts =
            {
                { "trigger", part => seen.Add($"{part.Object.Name} sees {part.Find("slideRel").Name} and {part.Clip("mguntrigger.GunShot")?.Name}") },
                { "clip", part => seen.Add($"clip travels {part.Local(part.Art!.Travel!.Value)}") },
                { PartSteps.Root, part => seen.Add($"root is {part.Object.Name}") },
            },
        };
        var world = NewWorld();
        // Must be in the resources before the copy is made, because the trigger step asks for it
        // while the weapon is being built.
        world.Resources.AddClip(new AudioClip(ClipNames.PistolShot, new float[480]));

        world.Instantiate(weapon.ToTemplate(world.Resources, world.Log));

        // An exact list, so a step that ran twice or out of turn fails. The travel of -18.5 by -57
        // is scaled by UnitsPerMillimetre. The root's name has no "(Clone)" ending yet, so the
        // steps run before the copy is renamed.
        Assert.Equal(
            [
                $"trigger sees slideRel and {ClipNames.PistolShot}",
                $"clip travels {new Vector3(-18.5f * pistol.UnitsPerMillimetre, -57f * pistol.UnitsPerMillimetre, 0f)}",
                "root is pistol_ez9",
            ],
            seen);
        // A step for a name that the skeleton lacks must stop the build with an error naming it,
        // so a misspelt part can't be skipped in silence.
        weapon.Parts.Add("Kocnica", _ => { });
        var unknown = Assert.Throws<InvalidOperationException>(() => weapon.ToTemplate(world.Resources, world.Log).Build());
        Assert.Contains("Kocnica", unknown.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// No art is set in this world. The weapon must still be built, with the missing drawing
    /// logged, so that code looking parts up by name finds them. With no picture to measure, the
    /// trigger gets no touch area.
    /// </summary>
    [Fact]
    public void AMissingDrawingStillGivesEveryObjectTheMechanicsLookUp()
    {
        var world = new World(seed: 3);
        WeaponTemplates.Register(world);
        var copy = Copy(world, 0);

        Assert.Contains(world.LogMemory.Entries, e => e.Text.Contains("weapons/pistol_ez9", StringComparison.Ordinal));
        Assert.All(WeaponSkeleton.Magazine.Required, name => Assert.NotNull(copy.FindDeep(name)?.GetComponent<SpriteRenderer>()));
        Assert.Null(copy.FindDeep("trigger")!.GetComponent<TouchArea>());
    }

    /// <summary>
    /// Trims the fields but keeps empty ones, so a line with both bars gives three: "clip_button |
    /// | CA" has an empty parent. A line with a bar missing would throw an index error.
    /// </summary>
    private static (string Name, string Parent, string Players) Split(string line)
    {
        var fields = line.Split('|', StringSplitOptions.TrimEntries);
        return (fields[0], fields[1], fields[2]);
    }

    /// <summary>
    /// Writes the codes in this fixed order, whatever order the components were added in. A part
    /// with a sound source and a touch area gives "TA SND", and one with none of the five gives an
    /// empty text.
    /// </summary>
    private static string Players(SceneObject obj) => string.Join(' ', new (bool Has, string Code)[]
    {
        (obj.GetComponent<TouchArea>() is not null, "TA"),
        (obj.GetComponent<ClipAnimation>() is not null, "CA"),
        (obj.GetComponent<StateAnimator>() is not null, "SA"),
        (obj.GetComponent<SoundSource>() is not null, "SND"),
        (obj.GetComponent<ParticleSystem>() is not null, "PS"),
    }.Where(p => p.Has).Select(p => p.Code));

    /// <summary>
    /// Walks depth first with each parent before its children and leaves out the starting object.
    /// The order is repeatable, which lets two walks of the same copy be compared as lists.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject obj) =>
        obj.Children.SelectMany(c => Descendants(c).Prepend(c));
}
