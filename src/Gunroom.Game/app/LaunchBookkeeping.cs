using Gunroom.Engine.Scene;

namespace Gunroom.Game.App;

public sealed partial class save_load_GlobalSettings
{
    private const int CatalogueRows = 5;
    private const int ShuffleSwaps = 100;
    private const int AgeBeforeNewWeapons = 2;

    /// <summary>
    /// The bookkeeping of every start: the weapon order shuffled once at first launch (the last position always
    /// keeps the machine gun), one counted launch per calendar day, and from the third counted day on, a
    /// Wednesday or Saturday start offers every weapon. Flushes the store.
    /// </summary>
    public static void cold_Init(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = world.Settings;
        if (settings.GetInt(SettingsKeys.WeaponsOffered, 0) != CatalogueRows)
        {
            settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.Yes);
        }

        br_dostupnih_oruzja = CatalogueRows - 1;
        if (settings.GetString(SettingsKeys.FirstLaunch, SettingsKeys.Yes) == SettingsKeys.Yes)
        {
            settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
            settings.SetIntArray(SettingsKeys.WeaponOrder, ShuffledOrder(world));
        }

        vr_Oruzja = PackedArrays.Fit(
            settings.GetIntArray(SettingsKeys.WeaponOrder, 1, CatalogueRows, world.Log),
            CatalogueRows,
            static position => position,
            world.Log,
            SettingsKeys.WeaponOrder,
            static row => row is >= 0 and < CatalogueRows);

        var today = world.Today;
        var dayNumber = (today.Year * 365) + today.DayOfYear;
        if (settings.GetInt(SettingsKeys.LastLaunchDay, today.Year * 365) < dayNumber)
        {
            settings.SetInt(SettingsKeys.LastLaunchDay, dayNumber);
            var age = settings.GetInt(SettingsKeys.LaunchAge, 0);
            settings.SetInt(SettingsKeys.LaunchAge, age + 1);
            if (age >= AgeBeforeNewWeapons && today.DayOfWeek is DayOfWeek.Wednesday or DayOfWeek.Saturday)
            {
                br_dostupnih_oruzja = CatalogueRows;
                _initScript_globalVar.novoOruzje = true;
                settings.SetInt(SettingsKeys.WeaponsOffered, br_dostupnih_oruzja);
            }
        }

        settings.SetInt(SettingsKeys.WeaponsOffered, CatalogueRows);
        settings.Save();
    }

    /// <summary>Rows 0 to 4 with only the first four positions shuffled.</summary>
    private static int[] ShuffledOrder(World world)
    {
        int[] order = [0, 1, 2, 3, 4];
        for (var i = 0; i < ShuffleSwaps; i++)
        {
            var a = world.Random.Range(0, CatalogueRows - 1);
            var b = world.Random.Range(0, CatalogueRows - 1);
            (order[a], order[b]) = (order[b], order[a]);
        }

        return order;
    }
}
