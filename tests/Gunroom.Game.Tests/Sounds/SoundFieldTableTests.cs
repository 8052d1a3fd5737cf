/*
 * Checks the table that maps a weapon and a sound field to a clip name, from both ends.
 * Hand-written field lists are expanded to weapon and field pairs, and each pair must lead to a
 * clip in the catalogue. In the other direction, each entry of the table is followed to the
 * catalogue, including those the lists leave out. The last tests check that the weapons' shots
 * differ and that an unknown field is refused. Only names are compared, so nothing is rendered.
 */
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Tests.Sounds;

public sealed class SoundFieldTableTests
{
    // The sound-clip fields each catalogue weapon's behaviours play.
    private static readonly string[] MagazineFedFields =
    [
        "mguntrigger.GunShot", "mguntrigger.Metal1", "mguntrigger.Metal2", "mguntrigger.Metal3", "mguntrigger.Metal4",
        "mguntrigger.Glass1", "mguntrigger.Glass2", "mguntrigger.Glass3", "mguntrigger.Glass4", "mguntrigger.Shells_falls",
        "mguntrigger.Locked", "mguntrigger.LockedReleased", "clip_script.clip_in", "clip_script.clip_in_full",
        "clip_script.clip_out", "clip_script.off", "gizmo.Gun_Reload_Back", "gizmo.Gun_Reload_Fwd", "gizmo.Bull_Fall",
        "gizmo.off", "swipeHoriz.on", "swipeHoriz.off", "swipeHoriz.lockedsnd", "kalasLock.on", "kalasLock.off",
        "PanelUp.on", "PanelUp.off", "gunstock.cock", "CaureRif.clip",
    ];

    /// <summary>
    /// The machine gun's behaviours are types of their own, so it shares no key with the list
    /// above, even where the field names are the same.
    /// </summary>
    private static readonly string[] MachineGunFields =
    [
        "gatlingtrigger.GunShot", "gatlingtrigger.Metal1", "gatlingtrigger.Metal4", "gatlingtrigger.Glass1",
        "gatlingtrigger.Glass4", "gatlingtrigger.Shells_falls", "gatlingtrigger.Locked", "gatlingtrigger.SmokedBarrel",
        "gizmo_MG.Gun_Reload_Back", "gizmo_MG.Gun_Reload_Fwd", "gizmo_MG.Bull_Fall", "clip_script_MG.clip_in",
        "clip_script_MG.clip_out", "clip_script_MG.off", "PanelUp_MG.on", "PanelUp_MG.on2", "PanelUp_MG.clip",
        "swipeHoriz_MG.on", "swipeHoriz_MG.off", "swipeHoriz_MG.lockedsnd", "kundakMG.clip",
    ];

    public static TheoryData<string, string> RequiredFields
    {
        // Crosses the 29 magazine-fed fields with four weapons for 116 cases, then adds 21 for the
        // machine gun and 14 single ones. Each pair is a case of its own, so a failure names the
        // exact weapon and field.
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var weapon in new[] { SoundFieldTable.Pistol, SoundFieldTable.SportingRifle, SoundFieldTable.AssaultRifle, SoundFieldTable.SniperRifle })
            {
                foreach (var name in MagazineFedFields)
                {
                    data.Add(weapon, name);
                }
            }

            foreach (var name in MachineGunFields)
            {
                data.Add(SoundFieldTable.MachineGun, name);
            }

            // From here on come fields that only one weapon has, then those of the scenes, which
            // are stored under a row of their own beside the weapons.
            data.Add(SoundFieldTable.Pistol, "mguntrigger.boltCatch");
            data.Add(SoundFieldTable.Pistol, "orozS.cock");
            data.Add(SoundFieldTable.Pistol, "SlideRelease.clip");
            data.Add(SoundFieldTable.SniperRifle, "gizmo.Shell_Fall");
            data.Add(SoundFieldTable.SniperRifle, "gizmo.SniperHandle");
            data.Add(SoundFieldTable.Scenes, "start_init.btn_Short");
            data.Add(SoundFieldTable.Scenes, "start_init.btn_Long");
            data.Add(SoundFieldTable.Scenes, "start_init.clip");
            data.Add(SoundFieldTable.Scenes, "LoadScene.clip");
            // Array elements are mapped one by one, with the index as part of the key, from
            // main_init.Sound_Effects[0] to main_init.Sound_Effects[4].
            for (var i = 0; i < 5; i++)
            {
                data.Add(SoundFieldTable.Scenes, $"main_init.Sound_Effects[{i}]");
            }

            return data;
        }
    }

    /// <summary>
    /// Can fail in two ways: ClipFor throws when the field is not mapped, and Contains fails when
    /// it is mapped to a name that no recipe has.
    /// </summary>
    [Theory]
    [MemberData(nameof(RequiredFields))]
    public void Every_field_the_inventory_names_has_a_clip(string weapon, string field) =>
        Assert.Contains(SoundFieldTable.ClipFor(weapon, field), SoundCatalogue.All.Select(r => r.Name));

    [Fact]
    public void Every_mapped_clip_exists_in_the_catalogue()
    {
        // A set, because each entry of each row is looked up in it.
        var names = SoundCatalogue.All.Select(r => r.Name).ToHashSet();
        foreach (var (weapon, fields) in SoundFieldTable.All)
        {
            Assert.All(fields, f => Assert.True(names.Contains(f.Value), $"{weapon} {f.Key} -> {f.Value}"));
        }
    }

    [Fact]
    public void Each_catalogue_weapon_fires_its_own_shot()
    {
        // The trigger's key differs for the machine gun, so asking it for mguntrigger.GunShot
        // would look up a field from the other list.
        var shots = SoundFieldTable.CatalogueRows
            .Select(w => SoundFieldTable.ClipFor(w, w == SoundFieldTable.MachineGun ? "gatlingtrigger.GunShot" : "mguntrigger.GunShot"))
            .ToArray();

        // Two weapons sharing a clip would leave four distinct names. The fixed count also fails
        // if the table has fewer than five catalogue rows.
        Assert.Equal(5, shots.Distinct().Count());
    }

    [Fact]
    public void Unknown_fields_are_reported_by_name()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => SoundFieldTable.ClipFor(SoundFieldTable.Pistol, "gizmo.nothing"));
        Assert.Contains("gizmo.nothing", error.Message);
    }
}
