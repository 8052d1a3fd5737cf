/*
 * Holds the weapon drawings and the inventory in weapon_parts.json against each other.
 * DrawnWeapons feeds the theories with the inventory entries that have an SVG file, and a separate
 * fact covers the other direction, drawings without an entry. The theories read a drawing in two
 * ways: as raw XML, for what the parser might pass over, and through SvgArtSource, for parts,
 * pivots and pixels.
 */
using System.Text.Json;
using System.Xml.Linq;
using Gunroom.Engine.Raylib.Art;

namespace Gunroom.Engine.Raylib.Tests.Art;

/// <summary>
/// Checks every weapon drawing against the scene-object names the game looks up (Art/weapon_parts.json).
/// A weapon whose drawing is not there yet is left out.
/// </summary>
public sealed class WeaponArtTests : IDisposable
{
    private static readonly string Folder = ArtFolder.Locate();
    private static readonly Dictionary<string, WeaponParts> Inventory = ReadInventory();
    private readonly SvgArtSource source = new(Folder);

    public void Dispose() => source.Dispose();

    public static TheoryData<string> DrawnWeapons()
    {
        var data = new TheoryData<string>();
        // Inventory keys are resource paths such as "weapons/x", so they serve both as file names
        // and as arguments to Load.
        foreach (var weapon in Inventory.Keys.Where(w => File.Exists(FileOf(w))))
        {
            data.Add(weapon);
        }

        return data;
    }

    [Fact]
    public void Every_weapon_drawing_is_in_the_inventory()
    {
        // Looks only at the top level of the weapons folder and builds names in the form of the
        // inventory keys.
        var drawn = Directory.GetFiles(Path.Combine(Folder, "weapons"), "*.svg")
            .Select(f => "weapons/" + Path.GetFileNameWithoutExtension(f));

        Assert.All(drawn, weapon => Assert.Contains(weapon, Inventory.Keys));
    }

    [Theory]
    [MemberData(nameof(DrawnWeapons))]
    public void Each_name_the_game_looks_up_is_a_part_group_exactly_once(string weapon)
    {
        // Collects the ids of all elements, not just groups, so a path that shares a part's name
        // counts as a duplicate.
        var ids = XDocument.Load(FileOf(weapon)).Descendants().Select(e => (string?)e.Attribute("id")).OfType<string>().ToList();
        var document = source.Load(weapon);

        Assert.All(Inventory[weapon].Parts, name =>
        {
            Assert.True(ids.Count(id => id == name) == 1, $"'{name}' is not exactly once in {weapon}");
            Assert.True(document.TryGetPart(name, out _), $"'{name}' is not a part group in {weapon}");
        });
    }

    [Theory]
    [MemberData(nameof(DrawnWeapons))]
    public void Every_moving_part_has_a_pivot(string weapon)
    {
        var document = source.Load(weapon);
        // A part counts as moving if the drawing gives it travel, rotation or stops, or if the
        // inventory lists it; Union drops the duplicates.
        var moving = document.Parts
            .Where(p => p.Travel is not null || p.Rotate is not null || p.Stops.Count > 0)
            .Select(p => p.Id)
            .Union(Inventory[weapon].Moving);

        Assert.All(moving, id => Assert.True(document.GetPart(id).Pivot is not null, $"'{id}' of {weapon} has no pivot"));
    }

    [Theory]
    [MemberData(nameof(DrawnWeapons))]
    public void Everything_drawn_belongs_to_a_part(string weapon)
    {
        // Drawing outside part groups would have no sprite to appear on.
        var root = XDocument.Load(FileOf(weapon)).Root!;
        // Only direct children of the root are checked. A top-level element passes if it is a
        // group whose id does not start with "d-", or one of the four non-drawing elements; a bare
        // path or a group without an id is a stray.
        var strays = root.Elements()
            .Where(e => e.Name.LocalName is not ("defs" or "title" or "desc" or "metadata"))
            .Where(e => e.Name.LocalName != "g" || e.Attribute("id") is null || ((string)e.Attribute("id")!).StartsWith("d-", StringComparison.Ordinal))
            .Select(e => e.Name.LocalName + " " + (string?)e.Attribute("id"));

        Assert.Empty(strays);
    }

    [Theory]
    [MemberData(nameof(DrawnWeapons))]
    public void The_whole_weapon_fills_its_drawing(string weapon)
    {
        // The scale makes the picture about 1920 pixels wide whatever units the drawing uses.
        var whole = source.RasteriseDocument(weapon, 1920 / source.Load(weapon).Width);
        var width = whole.Image.Width;
        var columns = new bool[width];
        for (var i = 3; i < whole.Image.Pixels.Length; i += 4)
        {
            // i / 4 is the pixel number and its remainder by the width is the column: with a width
            // of 1920, i = 7683 is pixel 1920, column 0 of the second row.
            columns[(i / 4) % width] |= whole.Image.Pixels[i] > 0;
        }

        // At a width of 1920, more than 1824 columns need a visible pixel; gaps may lie anywhere.
        Assert.True(columns.Count(c => c) > width * 0.95, $"{weapon} covers only {columns.Count(c => c)} of {width} columns");
    }

    private static string FileOf(string weapon) => Path.Combine(Folder, weapon + ".svg");

    private static Dictionary<string, WeaponParts> ReadInventory()
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Art", "weapon_parts.json"));
        // The web defaults match property names without regard to case. A file holding just null
        // gives null, which throws here.
        return JsonSerializer.Deserialize<Dictionary<string, WeaponParts>>(json, new JsonSerializerOptions(JsonSerializerDefaults.Web))
            ?? throw new InvalidDataException("weapon_parts.json is empty");
    }

    private sealed record WeaponParts(IReadOnlyList<string> Parts, IReadOnlyList<string> Moving);
}
